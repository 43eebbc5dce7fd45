/*
 * Runs the app headless as a child process on a temporary data folder, to check that a level test
 * changes no stored data and that bad option combinations are refused. Each case gets its own
 * folder, because xUnit makes a new instance for it.
 */
namespace Ringfire.App.Tests;

/// <summary><c>--level N</c> plays a level for testing and leaves the player's data as it was.</summary>
public sealed class TestLevelTests : IDisposable
{
    readonly string data = Directory.CreateTempSubdirectory("ringfire-level-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void Level_N_starts_there_without_storing_progress_or_writing_analytics()
    {
        // Compared later as text, so even a rewrite with the same values in another layout would
        // fail the test.
        const string stored = """{ "ints": { "Level": 1, "Muted": 1 } }""";
        var prefs = Path.Combine(data, "preferences.json");
        File.WriteAllText(prefs, stored);
        // The autopilot wins level 4 within 60 game seconds, which would store progress 4 in a normal run.
        var run = AppProcess.Run(["--headless", "--autoplay", "--seed", "1", "--level", "4", "--frames", "3600", "--data-dir", data]);
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Contains("Level Won", run.Output);
        // The last line shows level 5, so the run did move on after its win, although the stored
        // file still says 1.
        Assert.StartsWith("level 5,", run.Output.TrimEnd().Split('\n')[^1]);
        Assert.Equal(stored, File.ReadAllText(prefs));
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")), "analytics were written");
    }

    /// <summary>
    /// 32 is one past the last level and 0 one below the first; each bound has its own message.
    /// </summary>
    [Theory]
    [InlineData("--level 32", "--level must be between 1 and 31 (the levels of the file). (try --help)")]
    [InlineData("--level 0", "--level must be 1 or more. (try --help)")]
    [InlineData("--watch", "--watch needs --levels FILE (the file to watch). (try --help)")]
    [InlineData("--level 2 --record x.jsonl", "--record and --replay cannot be combined with --watch or --level.")]
    public void Bad_designer_options_are_one_line_and_exit_2(string args, string expected)
    {
        // The options are split at spaces, so a value in these cases cannot contain one.
        var run = AppProcess.Run([.. args.Split(' '), "--headless", "--frames", "1", "--data-dir", data]);
        Assert.Equal(2, run.ExitCode);
        Assert.StartsWith(expected, run.Error);
        Assert.Single(run.Error.TrimEnd().Split('\n'));
    }
}
