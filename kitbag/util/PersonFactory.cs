using Engine;

namespace Kitbag;

/// <summary>
/// Hands out random people from two lists of first names loaded from files or text resources.
/// Shared static state for the main thread; each initialisation starts from empty lists.
/// </summary>
public static class PersonFactory
{
    const string NotInitialized = "Not initialized. Initialization required.";
    const long MaxNamesFileBytes = 16 * 1024 * 1024;
    static readonly List<string> MaleNames = new();
    static readonly List<string> FemaleNames = new();
    static bool isInitialized;

    /// <summary>Loads the names from text files, one a line. The male list is read first.</summary>
    public static void Initialize(string femaleNamePath, string maleNamePath)
    {
        isInitialized = false;
        MaleNames.Clear();
        FemaleNames.Clear();
        if (File.Exists(maleNamePath)) MaleNames.AddRange(ReadLines(maleNamePath));
        else Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        if (File.Exists(femaleNamePath)) FemaleNames.AddRange(ReadLines(femaleNamePath));
        else Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        isInitialized = true;
    }

    /// <summary>A names file's lines, read through the bounded reader (a FIFO or a device is refused, not waited on).</summary>
    static List<string> ReadLines(string path)
    {
        var lines = new List<string>();
        using var reader = new StringReader(BoundedFile.ReadAllText(path, MaxNamesFileBytes));
        while (reader.ReadLine() is string line) lines.Add(line);
        return lines;
    }

    /// <summary>
    /// Loads the names from text resources, split at every line feed with every piece kept
    /// (a carriage return stays on its name; a final line feed gives an empty last name).
    /// </summary>
    public static void InitializeWithResources(string femaleNamePath, string maleNamePath)
    {
        var resources = EngineHost.RequireCurrent("PersonFactory").Resources;
        isInitialized = false;
        MaleNames.Clear();
        FemaleNames.Clear();
        var female = resources.LoadText(femaleNamePath);
        var male = resources.LoadText(maleNamePath);
        if (male != null) MaleNames.AddRange(male.Split('\n'));
        else Log.Error(maleNamePath + " is Empty. Male name Initialization Failed.");
        if (female != null) FemaleNames.AddRange(female.Split('\n'));
        else Log.Error(femaleNamePath + " is Empty. Female name Initialization Failed.");
        isInitialized = true;
    }

    /// <summary>A person of a random gender (first draw) with a random name (second draw), or null.</summary>
    public static Person? GetRandomPerson(int min = 0, int max = 10)
    {
        if (!isInitialized)
        {
            Log.Info(NotInitialized);
            return null;
        }
        return GetPersonByGender(GetRandomGender(min, max));
    }

    public static string? GetRandomName(int min = 0, int max = 10)
    {
        if (!isInitialized)
        {
            Log.Info(NotInitialized);
            return null;
        }
        return GetNameByGender(GetRandomGender(min, max));
    }

    /// <summary>An integer drawn from max(0, min) to max(0, max), excluded; even is male, odd female.</summary>
    static Gender GetRandomGender(int min, int max)
    {
        var r = EngineHost.RequireCurrent("PersonFactory").Random.Range(Math.Max(0, min), Math.Max(0, max));
        return r % 2 == 0 ? Gender.Male : Gender.Female;
    }

    /// <summary>A new person of <paramref name="gender"/> (kept as given), or null when no name can be had.</summary>
    public static Person? GetPersonByGender(Gender gender)
    {
        if (!isInitialized)
        {
            Log.Info(NotInitialized);
            return null;
        }
        var person = new Person { Gender = gender };
        var name = GetNameByGender(gender);
        if (name == null) return null;
        person.Name = name;
        return person;
    }

    /// <summary>A random name from the male list for <see cref="Gender.Male"/>, from the female list for any other value.</summary>
    public static string? GetNameByGender(Gender gender)
    {
        if (!isInitialized)
        {
            Log.Info(NotInitialized);
            return null;
        }
        var names = gender == Gender.Male ? MaleNames : FemaleNames;
        if (names.Count == 0)
        {
            // A failed load leaves the list empty; there is nothing to draw from.
            Log.Warning("No " + (gender == Gender.Male ? "male" : "female") + " names loaded.");
            return null;
        }
        return names[EngineHost.RequireCurrent("PersonFactory").Random.Range(0, names.Count)];
    }
}
