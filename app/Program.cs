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

        if (options.LevelsFile != null && !File.Exists(options.LevelsFile))
        {
            Console.Error.WriteLine($"--levels: no file at {Path.GetFullPath(options.LevelsFile)}. (try --help)");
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

        var dataFolder = DataFolder.Resolve(options.DataDir);
        if (DataFolderCheck.Problem(dataFolder) is string problem)
        {
            Console.Error.WriteLine(problem + " (choose another with --data-dir)");
            return AppCommandLine.UsageExitCode;
        }
        var host = new EngineHost(new EngineHostOptions
        {
            DataFolder = dataFolder,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            Seed = options.Seed,
        });
        // The app's one host serves code outside its frames too (the window, the headless loop).
        host.MakeCurrent();

        if (options.Headless)
        {
            if (Launch(host, options) is not GameLaunch launch) return AppCommandLine.UsageExitCode;
            var stop = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
            return HeadlessRunner.Run(host, launch, options.Frames, Console.Out, () => stop);
        }

        // A player's own levels file is checked before a window opens for it.
        if (options.LevelsFile != null && !options.Demo && CheckLevels(options.LevelsFile) is string bad)
        {
            Console.Error.WriteLine($"--levels: {bad}");
            return AppCommandLine.UsageExitCode;
        }
        // The scene is built, and its first frame run, while the window opens: the two take about
        // as long as each other, so start-up costs one of them, not both. Nothing of the window is
        // touched by the build; the screen size it may ask for is the size asked for.
        host.ScreenWidth = options.Width;
        host.ScreenHeight = options.Height;
        var launching = Task.Run(() =>
        {
            var started = Launch(host, options);
            if (started != null) host.Frame(0f);
            return started;
        });
        using var window = new AppWindow(host, options);
        if (launching.GetAwaiter().GetResult() == null) return AppCommandLine.UsageExitCode;
        host.MakeCurrent();
        return window.Run();
    }

    static string? CheckLevels(string path)
    {
        try
        {
            LevelsFileReader.Load(path);
            return null;
        }
        catch (LevelsFileException e) { return e.Message; }
    }

    /// <summary>Registers and loads the scenes; a levels file the game rejects is a bad value: one line, no trace.</summary>
    static GameLaunch? Launch(EngineHost host, AppOptions options)
    {
        try { return GameLaunch.Start(host, options); }
        catch (LevelsFileException e)
        {
            Console.Error.WriteLine($"--levels: {e.Message}");
            return null;
        }
    }
}
