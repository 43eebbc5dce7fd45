using System.Threading;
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
    // Wins recorded in the background, one after another; reads and erases wait for them.
    static readonly object PendingGate = new();
    static Task pending = Task.CompletedTask;

    /// <summary>
    /// Records a won level's result and saves it on a worker thread: reading, writing and flushing the
    /// file to disk would stall the frame of the win. <see cref="Load(EngineHost)"/> and <see cref="Erase"/> wait for it.
    /// </summary>
    public static void RecordInBackground(EngineHost host, int level, int stars, float seconds)
    {
        if (host.DataFolder == null) return;
        lock (PendingGate)
            pending = pending.ContinueWith(_ =>
            {
                var data = Load(host, waitForPending: false);
                Record(data, level, stars, seconds);
                Save(host, data);
            }, CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Waits, at most <paramref name="timeout"/>, for the results recorded in the background; true when all are written.</summary>
    public static bool WaitForSaves(TimeSpan timeout)
    {
        Task last;
        lock (PendingGate) last = pending;
        try { return last.Wait(timeout); }
        // A failure was logged where it happened; the next save starts afresh.
        catch (AggregateException) { return true; }
    }

    public static progress Load(EngineHost host) => Load(host, waitForPending: true);

    static progress Load(EngineHost host, bool waitForPending)
    {
        if (host.DataFolder == null) return new progress();
        if (waitForPending) WaitForSaves(Timeout.InfiniteTimeSpan);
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
                controller.Save(data);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Log.Warning("Best results could not be saved: " + e.Message);
        }
    }

    /// <summary>Deletes the best results (the debug panel's reset).</summary>
    public static void Erase(EngineHost host)
    {
        if (host.DataFolder == null) return;
        WaitForSaves(Timeout.InfiniteTimeSpan);
        var path = Path.Combine(host.DataFolder, FileName);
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
