using System.Text.Json;

namespace Engine;

/// <summary>
/// Appends one JSON line per report to <c>analytics.jsonl</c> in the data folder. Nothing leaves the
/// machine. A failed write (a full disk, something that is not a file in its place) is logged once
/// and the game goes on.
/// </summary>
public sealed class JsonLinesAnalytics(string? folder, Logger log, GameClock clock) : IAnalytics
{
    public const string FileName = "analytics.jsonl";
    bool warned;

    public string? FilePath { get; } = folder == null ? null : Path.Combine(folder, FileName);
    public int ReportCount { get; private set; }

    public void GameStarted(string level) =>
        Append(new { @event = "game_started", level, time = clock.Time });

    public void GameFinished(bool levelComplete, float score, string level) =>
        Append(new { @event = "game_finished", levelComplete, score, level, time = clock.Time });

    void Append(object report)
    {
        ReportCount++;
        if (FilePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // A FIFO in its place would block the game for ever; a device would swallow the lines.
            if (!BoundedFile.IsRegularOrAbsent(FilePath)) throw new FileRejectedException(FilePath, "is not a regular file");
            File.AppendAllText(FilePath, JsonSerializer.Serialize(report) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (warned) return;
            warned = true;
            log.Warning($"Analytics could not be written to {FilePath}: {e.Message}");
        }
    }
}
