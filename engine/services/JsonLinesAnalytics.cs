using System.Text.Json;

namespace Engine;

/// <summary>
/// Appends one JSON line per report to <c>analytics.jsonl</c> in the data folder. Nothing leaves the
/// machine. A failed write (a full disk, something that is not a file in its place) is logged once
/// and the game goes on. With <see cref="WriteBehind"/> the lines are written on a worker, in order,
/// and the report's frame pays only for making the line.
/// </summary>
public sealed class JsonLinesAnalytics(string? folder, Logger log, GameClock clock) : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    bool warned;
    readonly object queue = new();
    // The last line's write, when lines are written on a worker; each waits for the one before it.
    Task? tail;

    public string? FilePath { get; } = folder == null ? null : Path.Combine(folder, FileName);
    public int ReportCount { get; private set; }

    public void GameStarted(string level) =>
        Append(new { @event = "game_started", level, time = clock.Time });

    public void GameFinished(bool levelComplete, float score, string level) =>
        Append(new { @event = "game_finished", levelComplete, score, level, time = clock.Time });

    /// <summary>
    /// Pays the serializer's start-up for both reports (their types are these same anonymous ones)
    /// and the file checks' first use, without writing: for a worker before play, so that the first
    /// line costs its frame no more than the later ones.
    /// </summary>
    public void Warm()
    {
        // As objects, the way the reports reach the serializer: its path for a value typed object
        // has a start-up of its own (2.6 ms at the first line when only the typed path was warmed).
        _ = JsonSerializer.Serialize((object)new { @event = "", level = "", time = 0f });
        _ = JsonSerializer.Serialize((object)new { @event = "", levelComplete = false, score = 0f, level = "", time = 0f });
        if (FilePath != null) _ = BoundedFile.IsRegularOrAbsent(FilePath);
    }

    /// <summary>From now on the lines are appended on a worker, one after another; <see cref="Flush"/> waits for them.</summary>
    public void WriteBehind()
    {
        lock (queue) tail ??= Task.CompletedTask;
    }

    /// <summary>Waits until every line reported so far is written (or failed).</summary>
    public void Flush()
    {
        Task? last;
        lock (queue) last = tail;
        last?.GetAwaiter().GetResult();
    }

    void Append(object report)
    {
        ReportCount++;
        if (FilePath == null) return;
        var line = JsonSerializer.Serialize(report) + "\n";
        lock (queue)
        {
            if (tail != null)
            {
                tail = tail.ContinueWith(_ => Write(FilePath, line), System.Threading.CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
                return;
            }
        }
        Write(FilePath, line);
    }

    void Write(string path, string line)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            // A FIFO in its place would block the game for ever; a device would swallow the lines.
            if (!BoundedFile.IsRegularOrAbsent(path)) throw new FileRejectedException(path, "is not a regular file");
            File.AppendAllText(path, line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            log.Warning($"Analytics could not be written to {FilePath}: {e.Message}");
        }
    }
}
