using Engine;

namespace Ringfire.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var parsed = AppCommandLine.Parse(args);
        if (parsed.Error != null)
        {
            Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode ?? AppCommandLine.UsageExitCode;
        }
        if (parsed.Options == null) return parsed.ExitCode ?? 0;
        var options = parsed.Options;
        if (options.Headless && options.Screenshot != null)
        {
            Console.Error.WriteLine("--screenshot needs a window; leave out --headless. (try --help)");
            return AppCommandLine.UsageExitCode;
        }

        if (!options.Headless)
        {
            // Before anything else: no display means one line and exit 2, not a crash.
            DisplayGuard.Install();
            if (DisplayGuard.NoDisplayNamed())
            {
                Console.Error.WriteLine(DisplayGuard.NoDisplayMessage);
                return AppCommandLine.UsageExitCode;
            }
        }

        var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = DataFolder.Resolve(options.DataDir),
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            Seed = options.Seed,
        });

        if (options.Headless)
        {
            var launch = GameLaunch.Start(host, options);
            var stop = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
            return HeadlessRunner.Run(host, launch, options.Frames, Console.Out, () => stop);
        }

        // The window comes first: scene builders may load fonts or ask for the screen size.
        using var window = new AppWindow(host, options);
        GameLaunch.Start(host, options);
        return window.Run();
    }
}
