using Engine;

namespace Ringfire.App;

public static class Program
{
    /// <summary>Exit code of a run that did not do all it was asked (a screenshot or the progress not saved).</summary>
    public const int FailedExitCode = 1;

    public static int Main(string[] args)
    {
        StartupMarks.Mark("main");
        WindowsConsole.AttachToParent();
        WarmCulture();
        // Nothing written to a closed or full standard output may end the game.
        SafeConsole.Install();
        var parsed = AppCommandLine.Parse(args);
        StartupMarks.Mark("command line read");
        if (parsed.Error != null)
        {
            Console.Error.WriteLine(parsed.Error);
            return parsed.ExitCode ?? AppCommandLine.UsageExitCode;
        }
        if (parsed.Options == null) return parsed.ExitCode ?? 0;
        var options = parsed.Options;
        if (options.Headless && options.Screenshot != null)
            return Usage("--screenshot needs a window; leave out --headless.");
        if (PathChecks.Problem(options) is string badPath) return Usage(badPath);
        if (options.PrintProgress) return ProgressPrint.Run(options, Console.Out);

        // A player's own levels file is checked before anything opens for it, also with --demo.
        if (options.LevelsFile != null && CheckLevels(options.LevelsFile) is string bad)
            return Fail($"--levels: {bad}");
        if (options.PrintLevel && options.Daily is DateOnly printed) return DailyLevel.Print(printed, Console.Out);

        using var session = ReplaySession.Open(options, out var replayError);
        if (replayError != null) return Fail(replayError);
        if (session != null) options = session.Options;
        if (DesignerProblem(options) is string designerProblem) return Fail(designerProblem);

        if (!options.Headless)
        {
            // Before anything else: no display means one line and exit 2, not a crash.
            DisplayGuard.Install();
            if (DisplayGuard.NoDisplayNamed()) return Fail(DisplayGuard.NoDisplayMessage);
        }

        string dataFolder;
        try { dataFolder = session?.DataFolder ?? DataFolder.Resolve(options.DataDir); }
        catch (InvalidOperationException e) { return Fail(e.Message); }
        if (DataFolderCheck.Problem(dataFolder) is string problem)
            return Fail(problem + " (choose another with --data-dir)");
        using var folderLock = DataFolderLock.Take(dataFolder, out var lockProblem);
        if (folderLock == null) return Fail(lockProblem!);
        if (!options.Headless && options.Level == null && options.Daily == null) JitProfile.Start(dataFolder);

        using var signals = new StopSignals();
        EngineHost host;
        try
        {
            host = new EngineHost(new EngineHostOptions
            {
                // A test of one level keeps everything in memory: no progress stored, no analytics.
                DataFolder = options.Level != null || options.Daily != null ? null : dataFolder,
                ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "resources"),
                Seed = options.Seed,
            });
        }
        catch (PreferencesUnreadableException e) { return Fail(e.Message); }
        // The app's one host serves code outside its frames too (the window, the headless loop).
        host.MakeCurrent();
        StartupMarks.Mark("host made");
        // In a window, where a frame's time shows: the stored level is saved the moment it changes
        // (a kill right after keeps it), the game's other preferences a moment later on a writer's
        // thread, and the analytics lines on a worker (a level's first line would pay for the
        // file's creation in its frame). A headless run saves everything as it comes.
        var writer = options.Headless ? null : new PreferencesWriter(host.Preferences, new HashSet<string>(StringComparer.Ordinal) { LevelManager.PrefsLevelKey });
        if (writer != null) signals.OnFirst = writer.Flush;
        var analytics = options.Headless ? null : host.Analytics as JsonLinesAnalytics;
        analytics?.WriteBehind();
        var sound = AudioSession.Start(host, options);
        if (sound.Error != null) return Fail(sound.Error);
        using var recording = sound.Recording;
        if (options.Level is int testLevel) LevelTest.Prepare(host, dataFolder, testLevel);
        // A test run, a recording and a replay play with a fixed set of armoury upgrades, said in the log.
        var loadout = session?.Player?.Header.Loadout is string replayed ? Loadout.Parse(replayed) ?? Loadout.None
            : options.Level != null || session?.Recorder != null ? Loadout.Stored(host.Preferences.GetInt(Loadout.ClassicRulesKey) == 1, dataFolder) : null;
        if (loadout != null)
        {
            Loadout.Force(host, loadout);
            Log.Info("Upgrades in force: " + (loadout.IsEmpty ? "none" : loadout.ToString()));
        }
        DailyLevel.Prepare(host, options.Daily);

        // What escapes the engine's boundary ends the run in one line. Everything stored is written
        // before the sound device closes: a device whose sound server died may never close, and the
        // close waits for it only a moment.
        var speakers = new System.Runtime.CompilerServices.StrongBox<AudioOutput?>();
        var code = CrashBoundary.Run(host.Logger, () =>
            options.Headless ? RunHeadless(host, options, signals, session) : RunWindow(host, options, signals, session, speakers));
        writer?.Dispose();
        analytics?.Flush();
        code = Finish(host, code, signals);
        recording?.Dispose();
        session?.Dispose();
        speakers.Value?.Dispose();
        JitProfile.WaitWritten();
        return code;
    }

    static int RunHeadless(EngineHost host, AppOptions options, StopSignals signals, ReplaySession? session)
    {
        if (Launch(host, options, () => GameLaunch.Read(options)) is not GameLaunch launch) return AppCommandLine.UsageExitCode;
        if (session?.Player is ReplayPlayer player)
        {
            player.PlayHeadless(host, session.Sink(host));
            return session.Finish(host, launch, Console.Out, printSummary: true);
        }
        var code = HeadlessRunner.Run(host, launch, options.Frames, Console.Out, () => signals.Requested, session?.Recorder);
        return session?.Finish(host, launch, Console.Out, printSummary: false) ?? code;
    }

    static int RunWindow(EngineHost host, AppOptions options, StopSignals signals, ReplaySession? session, System.Runtime.CompilerServices.StrongBox<AudioOutput?> speakers)
    {
        host.ScreenWidth = options.Width;
        host.ScreenHeight = options.Height;
        // A recording observes the controls from the scene's first frame on.
        var sink = session?.Sink(host);
        // The window takes this thread for most of the start-up inside raylib; meanwhile the host is
        // lent to a worker that reads the levels file, builds the scene and runs its first logic
        // frame (the level placed, its texts written, the fade begun). Nothing on this thread
        // touches the host until the loan is joined.
        var building = host.Lend(() =>
        {
            if (Launch(host, options, () => GameLaunch.Read(options)) is not GameLaunch built) return null;
            StartupMarks.Mark("scene built");
            if (session?.Player == null)
            {
                session?.Recorder?.Frame(0f);
                host.Frame(0f);
            }
            return built;
        });
        // Joined whatever the window does: a host still lent would refuse the run's end its saves.
        GameLaunch? launched;
        try { AppWindow.Open(options); }
        finally { launched = building.Join(); }
        if (launched is not GameLaunch launch)
        {
            Raylib_cs.Raylib.CloseWindow();
            return AppCommandLine.UsageExitCode;
        }
        using var window = new AppWindow(host, options, sink, session);
        StartupMarks.Mark("drawers made");
        // The music's notes would each be synthesised in the frame that first plays it (7–12 ms in
        // the first frames); a worker makes every sound the scene defined now, while the first frame
        // draws. A note the worker has not reached yet is made by the mixer as before.
        var sounds = host.Audio.Bank.Sounds.ToArray();
        _ = Task.Run(() => { foreach (var sound in sounds) _ = sound.Samples; });
        speakers.Value = AudioOutput.Open(host.Audio, Console.Out);
        host.MakeCurrent();
        var watcher = options.Watch ? new LevelsWatcher(host, options.LevelsFile!, options.Autoplay) : null;
        if (watcher != null || options.Level != null) window.Designer = new DesignerOverlay(watcher, options.Level != null);
        var code = window.Run(() => signals.Requested);
        if (session?.Finish(host, launch, Console.Out, printSummary: true) is int replayed && replayed != 0) return replayed;
        if (signals.Requested && session == null) Console.Out.WriteLine(launch.Summary(host));
        return code;
    }

    /// <summary>--watch needs a file of the player's; --level must name a level of the file.</summary>
    static string? DesignerProblem(AppOptions options)
    {
        if (options.Watch && options.LevelsFile == null) return "--watch needs --levels FILE (the file to watch). (try --help)";
        if (options.Watch && options.Headless) return "--watch needs a window; leave out --headless. (try --help)";
        if (options.Daily != null && (options.Record != null || options.Replay != null || options.Level != null || options.Watch))
            return "--daily cannot be combined with --record, --replay, --level or --watch. (try --help)";
        if (options.FrameLog != null && options.Headless) return "--frame-log times the window's frames; leave out --headless. (try --help)";
        if (options.Level is not int level) return null;
        int count;
        try { count = LevelsFileReader.Load(options.LevelsFile ?? LevelsFile.ShippedPath).Levels.Count; }
        catch (LevelsFileException) { return null; } // the file's own error is reported where it is read
        return level <= count ? null : $"--level must be between 1 and {count} (the levels of the file). (try --help)";
    }

    /// <summary>
    /// Loads ICU and the player's culture on a thread of its own while the command line is read and
    /// the window opens: about 10 ms that the main thread would otherwise spend at its first number
    /// or string comparison.
    /// </summary>
    static void WarmCulture() => new System.Threading.Thread(() =>
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        _ = culture.NumberFormat;
        _ = culture.CompareInfo.Compare("a", "B");
    }) { IsBackground = true, Name = "culture warm-up" }.Start();

    /// <summary>
    /// The run's exit code: a signal's when one ended it; a failure when the progress could not be
    /// saved (a full disk), since the player would lose it without a word.
    /// </summary>
    public static int Finish(EngineHost host, int code, StopSignals? signals = null)
    {
        // Coins earned in the last moments are still with the background writer.
        Bank.Of(host).Flush();
        if (host.Preferences.LastSaveError is string error)
        {
            Console.Error.WriteLine($"The progress could not be saved to {host.Preferences.FilePath}: {error}");
            if (code == 0) code = FailedExitCode;
        }
        return signals?.Requested == true ? signals.ExitCode : code;
    }

    static int Usage(string line) => Fail(line + " (try --help)");

    static int Fail(string line)
    {
        Console.Error.WriteLine(line);
        return AppCommandLine.UsageExitCode;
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
    static GameLaunch? Launch(EngineHost host, AppOptions options, Func<LevelsFile?> read)
    {
        try { return GameLaunch.Start(host, options, read()); }
        catch (LevelsFileException e)
        {
            Console.Error.WriteLine($"--levels: {e.Message}");
            return null;
        }
    }
}
