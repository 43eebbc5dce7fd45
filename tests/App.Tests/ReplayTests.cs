using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

/// <summary>A run recorded with <c>--record</c> plays back to the same end with <c>--replay</c>.</summary>
[Collection(GameInProcess.Name)]
public sealed class ReplayTests : IDisposable, IClassFixture<DisplayFixture>
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets its own folder and fixed
    /// names such as run.jsonl cannot collide.
    /// </summary>
    readonly string work = Directory.CreateTempSubdirectory("ringfire-replay-test-").FullName;
    readonly DisplayFixture display;

    public ReplayTests(DisplayFixture display) => this.display = display;

    public void Dispose() => Directory.Delete(work, recursive: true);

    /// <summary>A quiet host on the session's data folder and seed, with the app's resources.</summary>
    static EngineHost HostFor(ReplaySession session) => new(new EngineHostOptions
    {
        DataFolder = session.DataFolder,
        Seed = session.Options.Seed,
        LogToConsole = false,
        ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
    });

    /// <summary>
    /// A seeded autopilot run, headless, recorded the way the app records one, with turning on the
    /// controls and a drag and taps through the device layer's sink; returns the summary and the final preferences.
    /// </summary>
    (string Summary, string Preferences) Record(string file, string data, bool autoplay, bool withInput = true)
    {
        var options = new AppOptions { Headless = true, Autoplay = autoplay, Seed = 11, Record = file, DataDir = data };
        using var session = ReplaySession.Open(options, out var error);
        Assert.True(session != null, error);
        var host = HostFor(session);
        var launch = GameLaunch.Start(host, session.Options);
        var sink = session.Sink(host);
        var centre = new Vector2(270, 480);
        for (var i = 0; i < 4000; i++)
        {
            if (withInput) host.Controls.SetTurn(i % 400 is >= 100 and < 160 ? (i % 800 < 400 ? 1f : -0.5f) : 0f);
            // Taps at the centre start a level from its start screen (and press what lies there).
            if (withInput && i % 1000 == 30) { sink.Down(PointerFeed.KeyPointerId, centre, 0); sink.Up(PointerFeed.KeyPointerId, centre); }
            if (withInput && i % 1000 == 500) { sink.Down(PointerFeed.MouseId, centre, 0); sink.Move(PointerFeed.MouseId, centre + new Vector2(40, 3)); }
            if (withInput && i % 1000 == 530) sink.Up(PointerFeed.MouseId, centre + new Vector2(40, 3));
            session.Recorder!.Frame(1f / 60);
            host.Frame(1f / 60);
            session.Recorder.Gui();
            host.RunGuiPass();
        }
        Assert.Equal(0, session.Finish(host, launch, TextWriter.Null, printSummary: false));
        return (launch.Summary(host), PreferencesIn(data));
    }

    /// <summary>
    /// A missing file gives a fixed text instead of an exception. Two runs that both stored nothing
    /// therefore compare as equal, while a file on one side only shows up as a difference.
    /// </summary>
    static string PreferencesIn(string data)
    {
        var path = Path.Combine(data, StoredPreferences.FileName);
        return File.Exists(path) ? File.ReadAllText(path) : "(none)";
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_recorded_run_with_injected_drags_replays_headless_to_the_same_summary_and_preferences(bool autoplay)
    {
        var file = Path.Combine(work, "run.jsonl");
        var (summary, prefs) = Record(file, Path.Combine(work, "recorded"), autoplay);
        var lines = File.ReadAllLines(file);
        Assert.StartsWith("{\"ringfire\":\"replay\",\"format\":" + ReplayHeader.CurrentFormat + ",\"version\":\"" + AppVersion.Number + "\",\"seed\":11,", lines[0]);
        Assert.Contains("{\"turn\":-0.5}", lines);
        // The frames without input between the turns are counted on idle lines, not written one by one.
        Assert.Contains(lines, l => l.StartsWith("{\"idle\":[[", StringComparison.Ordinal));
        Assert.InRange(lines.Length, 100, 4000);
        Assert.Equal($"{{\"end\":\"{summary}\"}}", lines[^1]);

        var replayData = Path.Combine(work, "replayed");
        var run = AppProcess.Run(["--replay", file, "--headless", "--data-dir", replayData]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(summary, run.Output.TrimEnd().Split('\n')[^1]);
        Assert.Equal(prefs, PreferencesIn(replayData));

        // Without the autopilot the input decides: the same seed without it ends elsewhere, and a
        // replay that lost its input says that it did not reproduce the run.
        if (autoplay) return;
        var (plain, _) = Record(Path.Combine(work, "plain.jsonl"), Path.Combine(work, "plain"), autoplay, withInput: false);
        Assert.NotEqual(summary, plain);
        var stripped = Path.Combine(work, "stripped.jsonl");
        File.WriteAllLines(stripped, lines.Where(l => !l.StartsWith("{\"down\"", StringComparison.Ordinal)));
        var diverged = AppProcess.Run(["--replay", stripped, "--headless"]);
        Assert.Equal(1, diverged.ExitCode);
        Assert.Equal($"--replay: the replay ended elsewhere than the recording ({summary})", diverged.Error.Trim());
    }

    /// <summary>
    /// Frames with nothing in them are written as runs on "idle" lines, equal times counted; a frame
    /// with input before it, or a pass without a frame (a pause), stays on lines of its own. "F"
    /// and a time is a frame, "G" a GUI pass, "K" a key; each sequence reads back to the same calls.
    /// </summary>
    [Theory]
    [InlineData("G F.5 G F.5 G F.25 G", """{"gui":1}|{"idle":[[2,0.5],0.25]}""")]
    [InlineData("G F.5 G K F.5 G F.5 G", """{"gui":1}|{"idle":[0.5]}|{"key":"F3"}|{"frame":0.5}|{"gui":1}|{"idle":[0.5]}""")]
    [InlineData("G F.5 G G G F.5 G", """{"gui":1}|{"idle":[0.5]}|{"gui":1}|{"gui":1}|{"idle":[0.5]}""")]
    [InlineData("G F.5 F.25 G K", """{"gui":1}|{"frame":0.5}|{"frame":0.25}|{"gui":1}|{"key":"F3"}""")]
    [InlineData("F0 G F.5", """{"frame":0}|{"gui":1}|{"frame":0.5}""")]
    public void Empty_frames_are_written_as_counted_runs_and_read_back_as_the_same_calls(string calls, string expected)
    {
        var file = Path.Combine(work, "calls.jsonl");
        using (var recorder = ReplayRecorder.Create(file, new ReplayHeader("v", 1, "x", false, 540, 960, null)))
            foreach (var call in calls.Split(' '))
            {
                if (call == "G") recorder.Gui();
                else if (call == "K") recorder.Toggle(DebugToggle.FrameCounter);
                else recorder.Frame(float.Parse(call[1..], System.Globalization.CultureInfo.InvariantCulture));
            }
        Assert.Equal(expected.Split('|'), File.ReadAllLines(file)[1..]);

        var player = ReplayPlayer.Load(file);
        var passes = calls.Split(' ').Count(c => c == "G");
        Assert.Equal(passes, player.GuiPassesLeft);
        var host = new EngineHost(new EngineHostOptions { LogToConsole = false });
        player.PlayHeadless(host, new NullPointerSink());
        Assert.Equal(calls.Split(' ').Count(c => c.StartsWith('F')), player.FramesPlayed);
        Assert.Equal(0, player.GuiPassesLeft);
        Assert.True(player.Done);
        Assert.Null(player.RecordedSummary);
    }

    [Fact]
    public void A_recording_of_the_second_format_one_line_a_frame_still_replays_to_its_end()
    {
        // Made in a window by the recorder before idle lines: a drag, the turning keys, F3, the
        // pause button twice, varying frame times, stored preferences. Only its version is brought up to date.
        var fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");
        var file = Path.Combine(work, "format2.jsonl");
        var text = File.ReadAllText(Path.Combine(fixtures, "replay-format2.jsonl"));
        Assert.Contains("\"format\":2,", text);
        File.WriteAllText(file, text.Replace("\"version\":\"1.0.0\"", $"\"version\":\"{AppVersion.Number}\""));
        var run = AppProcess.Run(["--replay", file, "--headless", "--levels", Path.Combine(fixtures, "four-x10-gates.json")]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal("level 1, wave 1, outcome playing, game seconds 9.97", run.Output.TrimEnd().Split('\n')[^1]);
    }

    /// <summary>
    /// The test sends no drags, so "Easy" must be winnable without steering: one enemy with health
    /// 2, straight ahead at x 0. "Doom" is found by its name in DoomReady, so renaming it here
    /// would make those waits time out.
    /// </summary>
    const string TwoLevels = """
        { "enemies": { "w": { "health": 2, "speed": 5, "size": 0.2 }, "tank": { "health": 1000, "speed": 40, "size": 0.05 } },
          "levels": [
            { "name": "Easy", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] },
            { "name": "Doom", "waves": [ { "spawners": [ { "enemy": "tank", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """;

    [Fact]
    public void A_run_made_only_with_control_buttons_and_a_focus_loss_replays_to_the_same_end_and_not_without_them()
    {
        var levels = Path.Combine(work, "levels.json");
        File.WriteAllText(levels, TwoLevels);
        var file = Path.Combine(work, "keys.jsonl");
        var data = Path.Combine(work, "recorded");
        string summary;
        using (var session = ReplaySession.Open(new AppOptions { Headless = true, Seed = 4, Record = file, DataDir = data, LevelsFile = levels }, out var error))
        {
            Assert.True(session != null, error);
            var host = HostFor(session);
            host.MakeCurrent();
            var launch = GameLaunch.Start(host, session.Options);
            var recorder = session.Recorder!;
            var device = new ScriptedDevice();
            session.Sink(host);
            var pump = new ControlPump(host.Controls, new IControlDevice[] { device });
            recorder.Size(host.ScreenWidth, host.ScreenHeight);
            void Frames(int n = 1)
            {
                for (var i = 0; i < n; i++)
                {
                    pump.Poll();
                    recorder.Frame(HeadlessHost.DefaultFrameTime);
                    host.Frame(HeadlessHost.DefaultFrameTime);
                    recorder.Gui();
                    host.RunGuiPass();
                }
            }
            void Press(params ControlButton[] buttons)
            {
                foreach (var b in buttons) { device.Queue(b); Frames(2); }
            }
            void Until(Func<bool> condition, string what)
            {
                for (var i = 0; i < 1800 && !condition(); i++) Frames();
                Assert.True(condition(), "timed out waiting for " + what);
            }
            bool DoomReady() => LevelManager.Instance.IsReady && LevelManager.Instance.currentLevel!.Object.Name == "Doom";

            // Win the first level from the start screen, then play it again from the level select.
            Until(() => LevelManager.Instance.IsReady, "the start screen");
            Press(ControlButton.Press);
            Until(() => UIManager.Instance.IsShown(PanelType.Win), "the win");
            Press(ControlButton.Press);
            Until(DoomReady, "the second level");
            Frames();
            Press(ControlButton.Next, ControlButton.Press);
            Assert.True(UIManager.Instance.IsShown(PanelType.LevelSelect));
            Frames();
            Press(ControlButton.Press);
            Until(() => UIManager.Instance.IsShown(PanelType.Win), "the level select's win");
            Press(ControlButton.Press);
            Until(DoomReady, "the second level again");

            // Play it; the window loses the focus, and Esc resumes from the pause menu.
            while (MenuFocus.Instance.Focused != null) Press(ControlButton.Next);
            Press(ControlButton.Press);
            Until(() => host.Scene.FindObjectOfType<MenuScreens>()!.IsPlaying, "play");
            Frames(5);
            host.Controls.FocusLost();
            Assert.True(UIManager.Instance.IsShown(PanelType.Pause));
            Frames(30);
            Press(ControlButton.Pause);
            Assert.False(UIManager.Instance.IsShown(PanelType.Pause));
            Frames(60);
            Assert.Equal(0, session.Finish(host, launch, TextWriter.Null, printSummary: false));
            summary = launch.Summary(host);
        }
        var lines = File.ReadAllLines(file);
        Assert.Contains("{\"button\":\"Next\"}", lines);
        Assert.Contains("{\"pause\":1}", lines);
        // The centre taps are made again from the recorded presses, so they are not written.
        Assert.DoesNotContain(lines, l => l.StartsWith("{\"down\"", StringComparison.Ordinal));

        var replayData = Path.Combine(work, "replayed");
        var run = AppProcess.Run(["--replay", file, "--headless", "--levels", levels, "--data-dir", replayData]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(summary, run.Output.TrimEnd().Split('\n')[^1]);
        Assert.Equal(PreferencesIn(data), PreferencesIn(replayData));

        foreach (var kind in new[] { "{\"button\"", "{\"pause\"" })
        {
            var stripped = Path.Combine(work, "stripped.jsonl");
            File.WriteAllLines(stripped, lines.Where(l => !l.StartsWith(kind, StringComparison.Ordinal)));
            var diverged = AppProcess.Run(["--replay", stripped, "--headless", "--levels", levels]);
            Assert.True(diverged.ExitCode == 1, $"without {kind}: exit {diverged.ExitCode}");
            Assert.Equal($"--replay: the replay ended elsewhere than the recording ({summary})", diverged.Error.Trim());
        }
    }

    /// <summary>
    /// A recording of the first format, made by the build before the controls moved into the game:
    /// its mouse travel is already scaled by the aim setting (2 here) and its keys turn by drags.
    /// Its outcome hangs on the aim: the level is won only when both enemies, off to each side, are hit.
    /// Its end line was rewritten once (20.68 → 20.77 s) when the debug panel, which it opens at its
    /// end, stopped halting the clock.
    /// </summary>
    [Fact]
    public void A_recording_of_the_first_format_still_replays_to_its_end()
    {
        var fixtures = Path.Combine(AppContext.BaseDirectory, "fixtures");
        var file = Path.Combine(work, "format1.jsonl");
        File.WriteAllText(file, File.ReadAllText(Path.Combine(fixtures, "replay-format1.jsonl")).Replace("\"version\":\"1.0.0\"", $"\"version\":\"{AppVersion.Number}\""));
        var run = AppProcess.Run(["--replay", file, "--headless", "--levels", Path.Combine(fixtures, "replay-format1-levels.json")]);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal("level 2, wave 1, outcome start, game seconds 20.77", run.Output.TrimEnd().Split('\n')[^1]);
    }

    [Fact]
    public void A_replay_of_another_version_or_levels_file_or_no_replay_at_all_is_refused_with_one_line()
    {
        var file = Path.Combine(work, "run.jsonl");
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--seed", "2", "--frames", "30", "--record", file, "--data-dir", Path.Combine(work, "rec")]);
        Assert.Equal(0, recorded.ExitCode);

        var older = Path.Combine(work, "older.jsonl");
        // The replacement must match the header's text exactly. If the header were written
        // differently, the copy would stay unchanged, be accepted, and fail its case below.
        File.WriteAllText(older, File.ReadAllText(file).Replace($"\"version\":\"{AppVersion.Number}\"", "\"version\":\"0.0.1\""));
        var otherLevels = Path.Combine(work, "levels.json");
        // One changed number is enough to give the file another SHA-256. It depends on the shipped
        // file spelling "playerHealth": 20 with this spacing.
        File.WriteAllText(otherLevels, File.ReadAllText(LevelsFile.ShippedPath).Replace("\"playerHealth\": 20", "\"playerHealth\": 21"));
        var junk = Path.Combine(work, "junk.jsonl");
        // A record without a header line in front of it.
        File.WriteAllText(junk, "{\"frame\":0.016}\n");
        var badButton = Path.Combine(work, "button.jsonl");
        File.WriteAllText(badButton, File.ReadLines(file).First() + "\n{\"button\":\"Jump\"}\n");
        var used = Directory.CreateDirectory(Path.Combine(work, "used")).FullName;
        File.WriteAllText(Path.Combine(used, StoredPreferences.FileName), "{}");

        // The expected texts are prefixes, because some messages go on with details such as the
        // two hashes or the reason for rejecting a line.
        foreach (var (args, expected) in new (string[], string)[]
        {
            (["--replay", older, "--headless"], $"--replay: older.jsonl was recorded by Ringfire 0.0.1; this is Ringfire {AppVersion.Number}"),
            (["--replay", file, "--headless", "--levels", otherLevels], "--replay: run.jsonl was recorded with another levels file (SHA-256 "),
            (["--replay", junk, "--headless"], "--replay: junk.jsonl is not a Ringfire replay: "),
            (["--replay", badButton, "--headless"], "--replay: button.jsonl is not a Ringfire replay: line 2 is not a replay record: {\"button\":\"Jump\"}"),
            (["--replay", file, "--headless", "--data-dir", used], $"--replay: {used} already holds preferences.json"),
            (["--replay", file, "--record", older, "--headless"], "--record and --replay cannot be used together."),
        })
        {
            var run = AppProcess.Run(args);
            Assert.Equal(2, run.ExitCode);
            Assert.StartsWith(expected, run.Error);
            Assert.Single(run.Error.TrimEnd().Split('\n'));
            // Nothing on standard output, so a refusal cannot be taken for a summary.
            Assert.Equal("", run.Output);
        }
    }

    [Fact]
    public void A_headless_recording_replays_in_a_window_to_the_same_end_with_a_screenshot_of_its_last_frame()
    {
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var file = Path.Combine(work, "run.jsonl");
        var recorded = AppProcess.Run(["--headless", "--autoplay", "--seed", "5", "--frames", "240", "--record", file, "--data-dir", Path.Combine(work, "rec")]);
        Assert.Equal(0, recorded.ExitCode);
        var shot = Path.Combine(work, "last.png");
        // Without --headless the same recording runs in a real window, so the end may not depend
        // on how the frames are shown.
        var run = AppProcess.Run(["--replay", file, "--screenshot", shot], new Dictionary<string, string?> { ["DISPLAY"] = display.Display });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        Assert.Equal(recorded.Output.TrimEnd().Split('\n')[^1], run.Output.TrimEnd().Split('\n')[^1]);
        Assert.True(new Picture(shot).DistinctColours() > 50, "the last frame is (nearly) blank");
    }
}
