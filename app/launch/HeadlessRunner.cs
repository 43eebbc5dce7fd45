using Engine;

namespace Ringfire.App;

/// <summary>Runs the frames without a window, on the game clock, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    /// <summary>Runs <paramref name="frames"/> frames (null: for ever) or until <paramref name="stop"/> says so, then prints the summary line.</summary>
    public static int Run(EngineHost host, GameLaunch launch, int? frames, TextWriter output, Func<bool>? stop = null, ReplayRecorder? recorder = null)
    {
        var rate = host.Clock.TargetFrameRate > 0 ? host.Clock.TargetFrameRate : 60;
        for (long i = 0; (frames == null || i < frames) && stop?.Invoke() != true; i++)
        {
            // The target may change while the game runs (it sets its own at start-up).
            if (host.Clock.TargetFrameRate > 0) rate = host.Clock.TargetFrameRate;
            recorder?.Frame(1f / rate);
            host.Frame(1f / rate);
            recorder?.Gui();
            host.RunGuiPass();
        }
        output.WriteLine(launch.Summary(host));
        return 0;
    }
}
