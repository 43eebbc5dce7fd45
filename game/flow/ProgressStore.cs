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

    public static progress Load(EngineHost host)
    {
        if (host.DataFolder == null) return new progress();
        var controller = DataController<progress>.Instance;
        // The saver takes its folder from the host it was made under: made afresh for this one.
        try
        {
            lock (Gate)
            {
                controller.ForceInitialize(SaveType.Json);
                return Clean(controller.Load());
            }
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            var path = Path.Combine(host.DataFolder, FileName);
            var aside = KeepAside(path);
            Log.Warning($"Best results in {path} could not be read ({e.Message}); the stars start again" +
                        (aside != null ? $", the broken file is kept as {aside}." : "."));
            return new progress();
        }
    }

    public static void Save(EngineHost host, progress data)
    {
        if (host.DataFolder == null) return;
        var controller = DataController<progress>.Instance;
        try
        {
            lock (Gate)
            {
                controller.ForceInitialize(SaveType.Json);
                // The coins in memory are always the newest: whoever saves, saves them.
                Bank.Overlay(host, data);
                controller.Save(data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Best results could not be saved: " + e.Message);
        }
    }

    /// <summary>Reads the stored object and writes it back with the live bank laid over it, as one step.</summary>
    public static void Rewrite(EngineHost host)
    {
        if (host.DataFolder == null) return;
        lock (Gate) Save(host, Load(host));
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

    public static int Stars(progress data, int level) => level >= 0 && level < data.stars.Count ? data.stars[level] : 0;

    public static float? BestSeconds(progress data, int level) =>
        level >= 0 && level < data.bestSeconds.Count && data.bestSeconds[level] > 0 ? data.bestSeconds[level] : null;

    /// <summary>Keeps the better of the stored and the new result for each measure.</summary>
    public static void Record(progress data, int level, int stars, float seconds)
    {
        if (level < 0) return;
        while (data.stars.Count <= level) data.stars.Add(0);
        while (data.bestSeconds.Count <= level) data.bestSeconds.Add(0f);
        data.stars[level] = Math.Max(data.stars[level], Math.Clamp(stars, 0, 3));
        var best = data.bestSeconds[level];
        if (seconds > 0 && (best <= 0 || seconds < best)) data.bestSeconds[level] = seconds;
    }

    public static string TimeText(float seconds)
    {
        var whole = (int)Math.Round(seconds, MidpointRounding.ToEven);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", whole / 60, whole % 60);
    }

    // A hand-edited file may hold nulls or numbers out of range: read as no result.
    static progress Clean(progress data)
    {
        data.stars ??= new List<int>();
        data.bestSeconds ??= new List<float>();
        data.bank = PlayerBank.Clean(data.bank);
        for (var i = 0; i < data.stars.Count; i++) data.stars[i] = Math.Clamp(data.stars[i], 0, 3);
        for (var i = 0; i < data.bestSeconds.Count; i++)
            if (!float.IsFinite(data.bestSeconds[i]) || data.bestSeconds[i] < 0) data.bestSeconds[i] = 0;
        return data;
    }

    static string? KeepAside(string path)
    {
        for (var i = 0; i < 100; i++)
        {
            var aside = path + (i == 0 ? ".corrupt" : string.Create(CultureInfo.InvariantCulture, $".corrupt{i}"));
            if (File.Exists(aside)) continue;
            try
            {
                File.Move(path, aside);
                return aside;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        }
        return null;
    }
}
