using Engine;

namespace Ringfire.App;

/// <summary>Runs the frames without a window, on the game clock, as fast as the machine allows.</summary>
public static class HeadlessRunner
{
    public static int Run(EngineHost host, GameLaunch launch, AppOptions options, TextWriter output)
    {
        var rate = host.Clock.TargetFrameRate > 0 ? host.Clock.TargetFrameRate : 60;
        var frames = options.Frames;
        var stop = false;
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
        for (long i = 0; !stop && (frames == null || i < frames); i++)
        {
            // The target may change while the game runs (it sets its own at start-up).
            if (host.Clock.TargetFrameRate > 0) rate = host.Clock.TargetFrameRate;
            host.Frame(1f / rate);
            host.RunGuiPass();
        }
        output.WriteLine(launch.Summary(host));
        return 0;
    }
}
