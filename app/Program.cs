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

        using var session = ReplaySession.Open(options, out var replayError);
        if (replayError != null)
        {
            Console.Error.WriteLine(replayError);
            return AppCommandLine.UsageExitCode;
        }
        if (session != null) options = session.Options;
        if (DesignerProblem(options) is string designerProblem)
        {
            Console.Error.WriteLine(designerProblem);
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

        var dataFolder = session?.DataFolder ?? DataFolder.Resolve(options.DataDir);
        if (DataFolderCheck.Problem(dataFolder) is string problem)
        {
            Console.Error.WriteLine(problem + " (choose another with --data-dir)");
            return AppCommandLine.UsageExitCode;
        }
        var host = new EngineHost(new EngineHostOptions
        {
            // A test of one level keeps everything in memory: no progress stored, no analytics.
            DataFolder = options.Level != null ? null : dataFolder,
            ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
            Seed = options.Seed,
        });
        // The app's one host serves code outside its frames too (the window, the headless loop).
        host.MakeCurrent();
        var sound = AudioSession.Start(host, options);
        if (sound.Error != null) { Console.Error.WriteLine(sound.Error); return AppCommandLine.UsageExitCode; }
        using var recording = sound.Recording;

        if (options.Level is int testLevel) LevelTest.Prepare(host, dataFolder, testLevel);

        if (options.Headless)
        {
            if (Launch(host, options) is not GameLaunch launch) return AppCommandLine.UsageExitCode;
            var stop = false;
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop = true; };
            if (session?.Player is ReplayPlayer player)
            {
                player.PlayHeadless(host, session.Sink(host));
                return session.Finish(host, launch, Console.Out, printSummary: true);
            }
            var code = HeadlessRunner.Run(host, launch, options.Frames, Console.Out, () => stop, session?.Recorder);
            return session?.Finish(host, launch, Console.Out, printSummary: false) ?? code;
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
            if (started != null && session?.Player == null)
            {
                session?.Recorder?.Frame(0f);
                host.Frame(0f);
            }
            return started;
        });
        using var window = new AppWindow(host, options, session: session);
        if (launching.GetAwaiter().GetResult() is not GameLaunch game) return AppCommandLine.UsageExitCode;
        using var speakers = AudioOutput.Open(host.Audio, Console.Out);
        host.MakeCurrent();
        var watcher = options.Watch ? new LevelsWatcher(host, options.LevelsFile!, options.Autoplay) : null;
        if (watcher != null || options.Level != null) window.Designer = new DesignerOverlay(watcher, options.Level != null);
        var exit = window.Run();
        return session?.Finish(host, game, Console.Out, printSummary: true) is int replayed && replayed != 0 ? replayed : exit;
    }

    /// <summary>--watch needs a file of the player's; --level must name a level of the file.</summary>
    static string? DesignerProblem(AppOptions options)
    {
        if (options.Watch && options.LevelsFile == null) return "--watch needs --levels FILE (the file to watch). (try --help)";
        if (options.Watch && options.Headless) return "--watch needs a window; leave out --headless. (try --help)";
        if (options.Level is not int level) return null;
        int count;
        try { count = LevelsFileReader.Load(options.LevelsFile ?? LevelsFile.ShippedPath).Levels.Count; }
        catch (LevelsFileException) { return null; } // the file's own error is reported where it is read
        return level <= count ? null : $"--level must be between 1 and {count} (the levels of the file). (try --help)";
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
