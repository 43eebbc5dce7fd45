using Engine;

namespace Ringfire.App.Tests;

public sealed class HeadlessTests
{
    [Fact]
    public void Headless_frames_run_on_the_game_clock_and_end_with_the_summary_line()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 3, LogToConsole = false });
        var launch = GameLaunch.Start(host, new AppOptions { Demo = true, Headless = true });
        var output = new StringWriter();

        var code = HeadlessRunner.Run(host, launch, 120, output);

        Assert.Equal(0, code);
        Assert.Equal(120, host.Clock.FrameCount);
        Assert.Equal(2f, host.Clock.Time, 3);
        Assert.Equal("level 0, wave 0, outcome demo, game seconds 2.00", output.ToString().Trim());
    }

    [Fact]
    public void A_headless_process_prints_one_summary_line()
    {
        var run = AppProcess.Run(["--headless", "--demo", "--frames", "30", "--data-dir", Path.Combine(Path.GetTempPath(), "ringfire-headless-" + Guid.NewGuid().ToString("N"))],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        Assert.True(run.ExitCode == 0, run.Error);
        Assert.Matches(@"^level \d+, wave \d+, outcome \w+, game seconds 0\.50$", run.Output.Trim());
    }

    [Fact]
    public void A_bad_levels_file_is_one_line_naming_the_field_and_exit_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-badlevels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "mine.json");
        File.WriteAllText(file, """{ "enemies": { "w": { "health": 10, "speed": 5, "size": 0.2 } }, "levels": [ { "waves": [ { "spawners": [ { "enemy": "ghost", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }""");

        var run = AppProcess.Run(["--headless", "--frames", "30", "--levels", file, "--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("--levels: mine.json: levels[0].waves[0].spawners[0].enemy: \"ghost\" is not an enemy kind of this file (known: w)", run.Error.Trim());
        Assert.Equal("", run.Output.Trim());
    }

    [Fact]
    public void A_missing_levels_file_is_one_line_and_exit_code_2()
    {
        var run = AppProcess.Run(["--headless", "--frames", "1", "--levels", Path.Combine(Path.GetTempPath(), "no-such-levels.json")]);
        Assert.Equal(2, run.ExitCode);
        Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("--levels", run.Error);
    }
}
