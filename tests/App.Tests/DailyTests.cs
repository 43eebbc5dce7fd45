/*
 * Starts the app as a separate process for fixed dates and judges it by its exit code, its output
 * and the files it leaves behind.
 */
namespace Ringfire.App.Tests;

/// <summary><c>--daily</c> plays a day's challenge without storing anything; <c>--print-level</c> writes it out.</summary>
public sealed class DailyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own empty folder, deleted in
    /// Dispose.
    /// </summary>
    readonly string data = Directory.CreateTempSubdirectory("ringfire-daily-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Print_level_writes_the_days_level_as_a_file_that_levels_plays()
    {
        var run = AppProcess.Run(["--daily", "2027-01-04", "--print-level"]);
        Assert.True(run.ExitCode == 0, run.Error);
        // The expected text is generated in this process from the same date and the shipped
        // levels. It must equal the whole output, so one extra printed line would fail the test.
        var expected = LevelsFileWriter.Write(GeneratedRun.Daily(new DateOnly(2027, 1, 4)).Level(LevelsFile.LoadShipped()), schema: null);
        Assert.Equal(expected, run.Output);
        var file = Path.Combine(data, "daily.json");
        File.WriteAllText(file, run.Output);
        Assert.Equal("Daily 2027-01-04", LevelsFileReader.Load(file).Levels.Single().Name);
        var play = AppProcess.Run(["--levels", file, "--headless", "--autoplay", "--seed", "1", "--frames", "600", "--data-dir", data]);
        Assert.True(play.ExitCode == 0, play.Error);
        Assert.Contains("Level Started", play.Output);
    }

    [Fact]
    public void Daily_plays_the_day_and_stores_nothing()
    {
        var run = AppProcess.Run(["--daily", "2027-01-04", "--headless", "--autoplay", "--seed", "1", "--frames", "1200", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Level Started", run.Output);
        // Even after 1200 frames of play the lock file is the only file in the folder; a stored
        // preference or progress file would appear here.
        Assert.Equal(["ringfire.lock"], Directory.GetFiles(data).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("--daily 2027-13-01", "--daily needs a date like 2027-01-02, not '2027-13-01'.")]
    [InlineData("--print-level", "--print-level needs --daily YYYY-MM-DD (try --help)")]
    [InlineData("--daily 2027-01-04 --level 2", "--daily cannot be combined with --record, --replay, --level or --watch. (try --help)")]
    public void Bad_daily_options_are_one_line_and_exit_2(string args, string expected)
    {
        // With one headless frame, a line wrongly accepted would end soon with another exit code
        // instead of playing on.
        var run = AppProcess.Run([.. args.Split(' '), "--headless", "--frames", "1", "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(expected, run.Error);
        // TrimEnd drops the final line break, which would otherwise count as a second, empty line.
        Assert.Single(run.Error.TrimEnd().Split('\n'));
    }
}
