/*
 * Checks the headless game at two depths. Some tests start it in this process with
 * GameLaunch.Start, advance it through HeadlessRunner.Run or HeadlessHost.Step, and then look at
 * the clock, the status or the scene objects. The others go through AppProcess.Run and judge only
 * what a caller of the program sees: exit code, standard output and standard error. Rejected
 * levels files must give exit code 2 and a single error line.
 */
using Engine;

namespace Ringfire.App.Tests;

[Collection(GameInProcess.Name)]
public sealed class HeadlessTests
{
    [Fact]
    public void Headless_frames_run_on_the_game_clock_and_end_with_the_summary_line()
    {
        var host = new EngineHost(new EngineHostOptions { Seed = 3, LogToConsole = false });
        var launch = GameLaunch.Start(host, new AppOptions { Demo = true, Headless = true });
        var output = new StringWriter();

        // Time here is counted in frames, not read from the wall clock: 120 frames at 60 to the
        // game second give the 2.00 expected below, however fast the machine runs them.
        var code = HeadlessRunner.Run(host, launch, 120, output);

        Assert.Equal(0, code);
        Assert.Equal(120, host.Clock.FrameCount);
        Assert.Equal(2f, host.Clock.Time, 3);
        Assert.Equal("level 0, wave 0, outcome demo, game seconds 2.00", output.ToString().Trim());
    }

    [Fact]
    public void A_headless_process_prints_one_summary_line()
    {
        // The GUID gives each run a data folder of its own, so neither stored preferences nor
        // another game's lock on the folder can change the result.
        var run = AppProcess.Run(["--headless", "--demo", "--frames", "30", "--data-dir", Path.Combine(Path.GetTempPath(), "ringfire-headless-" + Guid.NewGuid().ToString("N"))],
            new Dictionary<string, string?> { ["DISPLAY"] = null });
        // Passing the error text as the message puts the app's own complaint in the test report
        // when the exit code is wrong.
        Assert.True(run.ExitCode == 0, run.Error);
        // The pattern is anchored at both ends, so any further output line fails it. Level, wave
        // and outcome are left open, but the time is fixed: 30 frames / 60 = 0.50.
        Assert.Matches(@"^level \d+, wave \d+, outcome \w+, game seconds 0\.50$", run.Output.Trim());
    }

    [Fact]
    public void A_bad_levels_file_is_one_line_naming_the_field_and_exit_2()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ringfire-badlevels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, "mine.json");
        // The file is well-formed JSON whose only enemy kind is "w"; the spawner asks for "ghost",
        // so the failure comes from the cross-reference and not from parsing.
        File.WriteAllText(file, """{ "enemies": { "w": { "health": 10, "speed": 5, "size": 0.2 } }, "levels": [ { "waves": [ { "spawners": [ { "enemy": "ghost", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }""");

        var run = AppProcess.Run(["--headless", "--frames", "30", "--levels", file, "--data-dir", dir], new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.Equal(2, run.ExitCode);
        // The whole of standard error is compared: the path is cut to the file name, list
        // positions count from 0, and the kinds the file does define are listed.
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

    /// <summary>
    /// The first case parses but holds text where a number belongs, so the line must give the
    /// field's path; the second never parses, so there is no field to name.
    /// </summary>
    [Theory]
    [InlineData("{ \"enemies\": { \"walker\": { \"health\": \"lots\", \"speed\": 5, \"size\": 0.2, \"color\": \"#B45CFF\" } }, \"levels\": [] }", "enemies.walker.health")]
    [InlineData("{ not json", "not valid JSON")]
    public void A_levels_file_the_game_rejects_is_one_line_naming_file_and_field_and_exit_code_2(string json, string expected)
    {
        var file = Path.Combine(Path.GetTempPath(), $"ringfire-bad-levels-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        try
        {
            var run = AppProcess.Run(["--headless", "--frames", "1", "--levels", file, "--data-dir", Path.Combine(Path.GetTempPath(), "ringfire-headless-" + Guid.NewGuid().ToString("N"))]);
            Assert.Equal(2, run.ExitCode);
            var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith("--levels: " + Path.GetFileName(file), line);
            Assert.Contains(expected, line);
            Assert.DoesNotContain("Exception", run.Error + run.Output);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Without_the_demo_flag_the_game_runs()
    {
        // The fresh data folder means the run starts without saved progress.
        var host = new EngineHost(new EngineHostOptions { Seed = 3, LogToConsole = false, DataFolder = Path.Combine(Path.GetTempPath(), "ringfire-headless-" + Guid.NewGuid().ToString("N")) });
        var launch = GameLaunch.Start(host, new AppOptions { Headless = true, Autoplay = true });
        HeadlessRunner.Run(host, launch, 600, TextWriter.Null);
        Assert.True(launch.IsGame);
        // 600 frames are 10 game seconds, and the level must still be undecided by then.
        Assert.Equal("playing", launch.Status(host).Outcome);
        Assert.NotNull(host.Scene.FindObjectOfType<LevelManager>());
    }

    [Fact]
    public void Debug_keys_open_and_close_the_panel_and_show_and_hide_the_frame_counter()
    {
        using var host = new HeadlessHost(seed: 3);
        GameLaunch.Start(host.Engine, new AppOptions { Headless = true });
        host.Step(2);
        var panel = host.Scene.FindObjectOfType<DebugAids>()!.panel!;
        // The counter starts inactive, so a search without includeInactive would not find it.
        var counter = host.Scene.FindObjectOfType<Kitbag.FPSCounter>(includeInactive: true)!.Object;
        Assert.False(panel.ActiveSelf);
        Assert.False(counter.ActiveSelf, "hidden from players");

        host.Engine.Controls.Toggle(DebugToggle.Panel);
        Assert.True(panel.ActiveSelf);
        // An active panel alone is not enough: the slider must also accept input, which tells a
        // proper opening from merely showing the object.
        Assert.True(host.Scene.FindObjectOfType<Slider>(includeInactive: true)!.interactable, "opened through the manager");
        host.Engine.Controls.Toggle(DebugToggle.Panel);
        Assert.False(panel.ActiveSelf);

        // F1 turned the aids on, the counter with them; F3 turns it off and on again.
        host.Step();
        // The panel was closed again above, yet the counter is on: closing the panel does not turn
        // the aids off.
        Assert.True(counter.ActiveSelf);
        host.Engine.Controls.Toggle(DebugToggle.FrameCounter);
        Assert.False(counter.ActiveSelf);
        host.Step();
        host.Engine.Controls.Toggle(DebugToggle.FrameCounter);
        Assert.True(counter.ActiveSelf);
        Assert.Empty(host.Errors);
    }
}
