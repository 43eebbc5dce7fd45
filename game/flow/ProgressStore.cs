using System.Globalization;
using Engine;
using Kitbag;

/// <summary>
/// Reads and writes the best results through the toolkit's data controller. A missing or damaged
/// file costs only the stars: it is kept aside like a bad preferences file and play goes on from
/// none. The stored level lives in the preferences and is never touched here.
/// </summary>
public static class ProgressStore
{
    public const string FileName = "data.json";
    // The controller is one per data class for the whole process: hosts side by side take turns.
    static readonly object Gate = new();

    public static ProgressData Load(EngineHost host)
    {
        if (host.DataFolder == null) return new ProgressData();
        // Reading makes no file: the controller's first load would write an empty one, and a look
        // at the progress (the start screen, the demo, a print) must leave the folder as it is.
        if (!File.Exists(Path.Combine(host.DataFolder, FileName))) return new ProgressData();
        var controller = DataController<ProgressData>.Instance;
        // The saver takes its folder from the host current when it is made: made afresh under this one.
        try
        {
            lock (Gate)
            {
                using var current = host.Enter();
                controller.ForceInitialize(SaveType.Json);
                return Clean(controller.Load());
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            var path = Path.Combine(host.DataFolder, FileName);
            var aside = BrokenFile.KeepAside(path);
            Log.Warning($"Best results in {path} could not be read ({e.Message}); the stars start again" +
                        (aside != null ? $", the broken file is kept as {aside}." : "."));
            return new ProgressData();
        }
    }

    /// <summary>
    /// Reads the file once and builds what its first save needs (the reader's and the writer's
    /// start-up), on the calling thread: the win then saves in its own frame without paying for them.
    /// </summary>
    public static void Prepare(EngineHost host)
    {
        var data = Load(host);
        if (host.DataFolder != null) JsonSaver<ProgressData>.PrepareWriting(data);
    }

    public static void Save(EngineHost host, ProgressData data) => Save(host, data, Bank.Live(host));

    // The bank in memory is always the newest: whoever saves, saves it (the writer hands its own, off the main thread).
    static void Save(EngineHost host, ProgressData data, Bank? bank)
    {
        if (host.DataFolder == null) return;
        var controller = DataController<ProgressData>.Instance;
        try
        {
            lock (Gate)
            {
                using var current = host.Enter();
                controller.ForceInitialize(SaveType.Json);
                bank?.Overlay(data);
                controller.Save(data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Best results could not be saved: " + e.Message);
        }
    }

    /// <summary>Reads the stored object and writes it back with the live bank laid over it, as one step.</summary>
    public static void Rewrite(EngineHost host, Bank bank)
    {
        if (host.DataFolder == null) return;
        lock (Gate) Save(host, Load(host), bank);
    }

    /// <summary>Deletes the best results (the debug panel's reset).</summary>
    public static void Erase(EngineHost host)
    {
        if (host.DataFolder == null) return;
        var path = Path.Combine(host.DataFolder, FileName);
        Bank.Reset(host);
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Best results could not be erased: " + e.Message);
        }
    }

    public static int Stars(ProgressData data, int level) => level >= 0 && level < data.stars.Count ? data.stars[level] : 0;

    public static float? BestSeconds(ProgressData data, int level) =>
        level >= 0 && level < data.bestSeconds.Count && data.bestSeconds[level] > 0 ? data.bestSeconds[level] : null;

    /// <summary>True when the level was won: before the stored "Level", or with stars of its own in the file.</summary>
    public static bool IsWon(ProgressData data, int stored, int level) => level >= 0 && (level < stored || Stars(data, level) > 0);

    /// <summary>True when the level may be played: the first, up to the stored "Level", or opened by a win recorded here.</summary>
    public static bool IsUnlocked(ProgressData data, int stored, int level) =>
        level == 0 || (level > 0 && (level <= stored || level < data.unlocked || IsWon(data, stored, level - 1)));

    /// <summary>The first level of <paramref name="count"/> that is open and not won yet; -1 when there is none.</summary>
    public static int NextToPlay(ProgressData data, int stored, int count)
    {
        for (var i = 0; i < count; i++)
            if (!IsWon(data, stored, i)) return IsUnlocked(data, stored, i) ? i : -1;
        return -1;
    }

    /// <summary>Keeps the better of the stored and the new result for each measure, and opens the level after a won one.</summary>
    public static void Record(ProgressData data, int level, int stars, float seconds)
    {
        if (level < 0) return;
        if (level < int.MaxValue - 1) data.unlocked = Math.Max(data.unlocked, level + 2);
        while (data.stars.Count <= level) data.stars.Add(0);
        while (data.bestSeconds.Count <= level) data.bestSeconds.Add(0f);
        data.stars[level] = Math.Max(data.stars[level], Math.Clamp(stars, 0, 3));
        var best = data.bestSeconds[level];
        if (seconds > 0 && (best <= 0 || seconds < best)) data.bestSeconds[level] = seconds;
    }

    /// <summary>
    /// The stored progress as one JSON object: the stored "Level", and for each level of the order its
    /// stars, best time in seconds (null while none), whether it is won and whether it is open.
    /// </summary>
    public static string ToJson(int stored, ProgressData data, IReadOnlyList<string> names)
    {
        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("level", stored);
            json.WriteStartArray("levels");
            for (var i = 0; i < names.Count; i++)
            {
                json.WriteStartObject();
                json.WriteNumber("number", i + 1);
                json.WriteString("name", names[i]);
                var won = IsWon(data, stored, i);
                // A win before the progress file existed is worth the one star the level select shows.
                json.WriteNumber("stars", won ? Math.Max(1, Stars(data, i)) : 0);
                if (BestSeconds(data, i) is float best) json.WriteNumber("bestSeconds", Math.Round(best, 2));
                else json.WriteNull("bestSeconds");
                json.WriteBoolean("won", won);
                json.WriteBoolean("unlocked", IsUnlocked(data, stored, i));
                json.WriteEndObject();
            }
            json.WriteEndArray();
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public static string TimeText(float seconds)
    {
        var whole = (int)Math.Round(seconds, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    // A hand-edited file may hold nulls or numbers out of range: read as no result.
    static ProgressData Clean(ProgressData data)
    {
        data.stars ??= new List<int>();
        data.bestSeconds ??= new List<float>();
        data.bank = PlayerBank.Clean(data.bank);
        if (data.unlocked < 0) data.unlocked = 0;
        data.dailyDays ??= new List<string>();
        data.dailyStars ??= new List<int>();
        data.dailySeconds ??= new List<float>();
        data.endlessBestWave = Math.Max(0, data.endlessBestWave);
        for (var i = 0; i < data.stars.Count; i++) data.stars[i] = Math.Clamp(data.stars[i], 0, 3);
        for (var i = 0; i < data.bestSeconds.Count; i++)
            if (!float.IsFinite(data.bestSeconds[i]) || data.bestSeconds[i] < 0) data.bestSeconds[i] = 0;
        return data;
    }
}
