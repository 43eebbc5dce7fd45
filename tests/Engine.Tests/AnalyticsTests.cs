/*
 * Checks the analytics sink that writes game reports as JSON lines, both writing directly and
 * after WriteBehind. Each test points a sink at a temporary path, sends it two reports and calls
 * Flush, so that work left to a worker is done before the file or the logged warnings are
 * examined.
 */
using System.Text.Json;

namespace Engine.Tests;

public class AnalyticsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // written on a worker: the same lines, in order, once flushed
    public void EachReportIsOneJsonLineInTheDataFolder(bool writeBehind)
    {
        // A fresh GUID keeps runs apart, so the two lines counted below can only be this run's
        // reports.
        var folder = Path.Combine(Path.GetTempPath(), "analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            var log = new Logger { ToConsole = false };
            var sink = new JsonLinesAnalytics(folder, log, new GameClock());
            if (writeBehind) sink.WriteBehind();
            sink.GameStarted("3");
            sink.GameFinished(false, 0f, "3");
            sink.Flush();
            var lines = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.FileName));
            Assert.Equal(2, lines.Length);
            using var start = JsonDocument.Parse(lines[0]);
            Assert.Equal("game_started", start.RootElement.GetProperty("event").GetString());
            Assert.Equal("3", start.RootElement.GetProperty("level").GetString());
            using var end = JsonDocument.Parse(lines[1]);
            Assert.Equal("game_finished", end.RootElement.GetProperty("event").GetString());
            Assert.False(end.RootElement.GetProperty("levelComplete").GetBoolean());
            Assert.Equal(0f, end.RootElement.GetProperty("score").GetSingle());
        }
        finally
        {
            // The test does not create the folder itself, so a sink that failed before making it
            // leaves nothing to delete.
            if (Directory.Exists(folder)) Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AnUnwritableSinkWarnsOnceAndTheGameGoesOn(bool writeBehind)
    {
        var file = Path.GetTempFileName();
        try
        {
            var log = new Logger { ToConsole = false };
            var warnings = new List<LogEntry>();
            // Listening before the sink is built lets a warning from its constructor count too.
            log.AddListener(warnings.Add);
            // A folder path that is a file: every write fails.
            var sink = new JsonLinesAnalytics(file, log, new GameClock());
            if (writeBehind) sink.WriteBehind();
            sink.GameStarted("1");
            sink.GameStarted("1");
            sink.Flush();
            Assert.Single(warnings, w => w.Level == LogLevel.Warning);
            // Reports that could not be written are still counted: two calls, one warning,
            // ReportCount 2.
            Assert.Equal(2, sink.ReportCount);
        }
        finally
        {
            File.Delete(file);
        }
    }
}
