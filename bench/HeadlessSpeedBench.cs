using System.Diagnostics;
using Engine;
using Ringfire.App;

namespace Bench;

/// <summary>
/// The app's headless run (what <c>--headless --autoplay</c> does): the autopilot plays from a
/// fresh start, level 1 first, with no window, frames of the game's own frame time as fast as the
/// machine allows. Game seconds simulated per wall-clock second, against real time (1×).
/// </summary>
public sealed class HeadlessSpeedBench : IBenchmark
{
    public string Name => "headless";
    public string Description => "game seconds per wall second of the autopilot playing level 1 headless, vs real time [game seconds]";

    public void Run(TextWriter output, string[] args)
    {
        var seconds = args.Length > 0 && float.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var s) ? s : 120f;
        output.WriteLine("| run | game seconds | wall seconds | frames | game s per wall s | vs real time | end state |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---|");
        // A short first run warms the JIT; the second is the figure.
        foreach (var (what, length) in new[] { ("warm-up", 5f), ("measured", seconds) })
        {
            var folder = Path.Combine(Path.GetTempPath(), "ringfire-bench-" + Guid.NewGuid().ToString("N"));
            try
            {
                var host = new EngineHost(new EngineHostOptions
                {
                    DataFolder = folder,
                    ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
                    Seed = 1,
                    LogToConsole = false,
                });
                host.MakeCurrent();
                var options = new AppOptions { Autoplay = true, Headless = true, Seed = 1 };
                AudioSession.Start(host, options);
                var launch = GameLaunch.Start(host, options);
                long frames = 0;
                var sw = Stopwatch.StartNew();
                HeadlessRunner.Run(host, launch, null, TextWriter.Null, () => frames++ > 0 && host.Clock.Time >= length);
                sw.Stop();
                var game = host.Clock.Time;
                var speed = game / sw.Elapsed.TotalSeconds;
                output.WriteLine(FormattableString.Invariant(
                    $"| {what} | {game:F1} | {sw.Elapsed.TotalSeconds:F2} | {frames - 1} | {speed:F0} | {speed:F0}× | {launch.Summary(host)} |"));
            }
            finally
            {
                try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
    }
}
