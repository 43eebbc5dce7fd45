/*
 * Runs the app as a child process with a window on the fixture's display, and judges its start by
 * what it prints and what it leaves in the data folder. Start launches it and fails the test on a
 * non-zero exit, and Steps parses the start-up lines of its output. xUnit makes a new instance for
 * each test, so starts within one test share a data folder while separate tests do not.
 */
using System.Globalization;

namespace Ringfire.App.Tests;

/// <summary>What a windowed start leaves for the next one, what it reports, and how its first frames collect.</summary>
public sealed class StartupProfileTests : IClassFixture<DisplayFixture>, IDisposable
{
    readonly DisplayFixture display;
    /// <summary>
    /// Only a name at this point: the folder is not created here, which is why Dispose checks that
    /// it exists before deleting it.
    /// </summary>
    readonly string data = Path.Combine(Path.GetTempPath(), "ringfire-startup-" + Guid.NewGuid().ToString("N"));

    public StartupProfileTests(DisplayFixture display) => this.display = display;

    public void Dispose()
    {
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// The display is asserted first, so a machine without one fails with the fixture's own error
    /// instead of a failed launch. The extra arguments come last on the command line.
    /// </summary>
    AppProcess.Result Start(int frames = 1, params string[] extra)
    {
        Assert.True(display.Display != null, display.Error ?? "No display.");
        var run = AppProcess.Run(["--frames", frames.ToString(CultureInfo.InvariantCulture), "--mute", "--data-dir", data, .. extra],
            new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["RINGFIRE_REPORT_STARTUP"] = "1" });
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
        return run;
    }

    /// <summary>The report's steps in order, each with its time, its thread and the methods that thread had compiled by then.</summary>
    static List<(string Step, int Ms, bool Main, int Compiled)> Steps(string output) =>
        output.Split('\n').Where(l => l.StartsWith("startup: ", StringComparison.Ordinal)).Select(l =>
        {
            // For example, "startup: window open at 120 ms (main thread compiled 900 methods in 80
            // ms)" becomes ("window open", 120, true, 900). The closing compile time must be there
            // but is not kept.
            var m = System.Text.RegularExpressions.Regex.Match(l, @"^startup: (.+) at (\d+) ms \((main thread|worker) compiled (\d+) methods in \d+ ms\)");
            Assert.True(m.Success, "not a start-up line: " + l);
            return (m.Groups[1].Value, int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), m.Groups[3].Value == "main thread",
                int.Parse(m.Groups[4].Value, CultureInfo.InvariantCulture));
        }).ToList();

    [Fact]
    public void A_windowed_start_records_what_it_compiled_and_the_next_start_compiles_less_on_the_main_thread()
    {
        var first = Start();
        Assert.True(new FileInfo(Path.Combine(data, JitProfile.FileName)).Length > 0, "no start-up profile was written");
        Assert.Contains("first frame after ", first.Output);
        var steps = Steps(first.Output);
        var main = steps.Where(s => s.Main).ToList();
        Assert.Equal(["main", "command line read", "host made", "window open", "drawers made", "first frame drawn"], main.Select(s => s.Step));
        // Pairs each step with the one after it. Times and method counts are both running totals,
        // so they may stay equal from step to step but must not fall.
        Assert.True(main.Zip(main.Skip(1)).All(p => p.First.Ms <= p.Second.Ms && p.First.Compiled <= p.Second.Compiled), first.Output);
        // The scene is built on a worker while the window opens, and joined before the window's drawers are made.
        var built = Assert.Single(steps, s => !s.Main);
        Assert.Equal("scene built", built.Step);
        // Only the upper bound is checked, since the worker runs beside the main thread and may
        // finish before or after its earlier steps.
        Assert.True(built.Ms <= main.Single(s => s.Step == "drawers made").Ms, first.Output);

        var second = Steps(Start().Output).Where(s => s.Main).ToList();
        // The second start uses the same folder and so finds the profile of the first. Counts are
        // cumulative, so the last main-thread step holds the total up to the first drawn frame.
        Assert.True(second[^1].Compiled < main[^1].Compiled,
            $"the second start compiled {second[^1].Compiled} methods on its main thread, the first {main[^1].Compiled}");
    }

    [Fact]
    public void A_test_of_one_level_leaves_no_profile()
    {
        Start(1, "--level", "1");
        Assert.False(File.Exists(Path.Combine(data, JitProfile.FileName)));
    }

    [Fact]
    public void The_frame_log_names_the_generation_collected_and_the_first_frames_settle_the_start_up()
    {
        var log = Path.Combine(data, "frames.csv");
        // The log goes into the data folder, which must exist before the app is told to write
        // there.
        Directory.CreateDirectory(data);
        Start(30, "--frame-log", log);
        var lines = File.ReadAllLines(log);
        Assert.Equal(FrameLog.Header, lines[0]);
        Assert.Equal("gc_gen", lines[0].Split(',')[^1]);
        var rows = lines.Skip(1).Select(l => l.Split(',')).ToList();
        Assert.Equal(30, rows.Count);
        foreach (var row in rows)
        {
            Assert.Equal(8, row.Length);
            var count = int.Parse(row[3], CultureInfo.InvariantCulture);
            var generation = int.Parse(row[7], CultureInfo.InvariantCulture);
            // Column 3 counts the frame's collections and column 7 names the generation: -1 when
            // there were none, otherwise 0 to 2.
            Assert.True(count == 0 ? generation == -1 : generation is >= 0 and <= 2, string.Join(',', row));
        }
        // The start-up's survivors are moved on by collections of the older generations in the first frames.
        Assert.Contains(rows.Take(15), r => int.Parse(r[7], CultureInfo.InvariantCulture) >= 1);
    }
}
