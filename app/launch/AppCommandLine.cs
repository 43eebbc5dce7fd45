/*
 * Turns the argument array into AppOptions, or into an exit code with or without an error line.
 * Parse first tries ReadPlain, a simple loop that gives up with null on anything unusual;
 * ParseFully then reads the same arguments from the start with System.CommandLine and produces the
 * help, version and error texts. Both readers share the helpers that check numbers, dates and
 * names. What ReadPlain accepts must give the same options as ParseFully would, so a change to an
 * option's range, check or path handling has to reach both.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Ringfire.App;

/// <summary>Parses the command line. Errors come back as one line; <c>--help</c> prints the usage.</summary>
public static class AppCommandLine
{
    /// <summary>Exit code for a bad command line and for a missing display.</summary>
    public const int UsageExitCode = 2;

    // The ranges both readers check (the full parser and the plain one).
    const int MinWindowPixels = 64, MaxWindowPixels = 16384, MaxVolume = 100;

    /// <summary>
    /// Comes in three shapes: Options alone means run the game; ExitCode 0 without Error means the
    /// answer was already printed; ExitCode 2 with Error means a bad command line, whose text the
    /// caller still has to show.
    /// </summary>
    public sealed record Result(AppOptions? Options, int? ExitCode, string? Error);

    /// <summary>
    /// The plain reader prints nothing, so output matters only on the second path, where null
    /// stands for the console.
    /// </summary>
    public static Result Parse(string[] args, TextWriter? output = null) =>
        ReadPlain(args) is AppOptions plain ? new Result(plain, null, null) : ParseFully(args, output);

    /// <summary>The full parser alone: what <see cref="Parse"/> does with every command line <see cref="ReadPlain"/> leaves to it.</summary>
    public static Result ParseFully(string[] args, TextWriter? output = null)
    {
        // The custom parsers return null only after adding an error to the result, so a refused
        // number ends the parse at the error check below and is not mistaken for an option left
        // out.
        var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator.", HelpName = "N", CustomParser = r => Whole(r, "--seed", int.MinValue, int.MaxValue) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saves, analytics and screenshots.", HelpName = "DIR" };
        var levels = new Option<string?>("--levels") { Description = "Level file to play instead of the shipped one.", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play." };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then exit.", HelpName = "N", CustomParser = r => Whole(r, "--frames", 1, int.MaxValue) };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to FILE (PNG).", HelpName = "FILE" };
        // The 0 only satisfies the non-nullable type. Whole has added an error whenever it returns
        // null, so ParseFully returns before this 0 could become a window size.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", HelpName = "PIXELS", DefaultValueFactory = _ => AppOptions.DefaultWidth, CustomParser = r => Whole(r, "--width", MinWindowPixels, MaxWindowPixels) ?? 0 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", HelpName = "PIXELS", DefaultValueFactory = _ => AppOptions.DefaultHeight, CustomParser = r => Whole(r, "--height", MinWindowPixels, MaxWindowPixels) ?? 0 };
        var headless = new Option<bool>("--headless") { Description = "No window: run the frames on the game clock as fast as possible; prints the log, then one summary line." };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene instead of the game." };
        var watch = new Option<bool>("--watch") { Description = "With --levels: reload the file whenever it is saved." };
        var level = new Option<int?>("--level") { Description = "Play level N for testing: progress is not stored, no analytics.", HelpName = "N", CustomParser = r => Whole(r, "--level", 1, int.MaxValue) };
        var record = new Option<string?>("--record") { Description = "Write a replay of this run to FILE.", HelpName = "FILE" };
        var replay = new Option<string?>("--replay") { Description = "Play the replay in FILE (in a window, or with --headless without one).", HelpName = "FILE" };
        var version = new Option<bool>("--version") { Description = "Print \"Ringfire <version>\" and exit." };
        var mute = new Option<bool>("--mute") { Description = "No sound this run (the stored setting stays)." };
        var volume = new Option<int?>("--volume") { Description = "Master volume for this run, 0 to 100.", HelpName = "0..100", CustomParser = r => Whole(r, "--volume", 0, MaxVolume) };
        var audioOut = new Option<string?>("--audio-out") { Description = "Write the sound of the run to FILE (WAV).", HelpName = "FILE.wav" };
        audioOut.Validators.Add(r => { if (AudioOutProblem(r.GetValueOrDefault<string?>()) is string problem) r.AddError(problem); });
        // Day here is the overload that takes the parser's ArgumentResult; ReadPlain calls the one
        // that takes text.
        var daily = new Option<DateOnly?>("--daily") { Description = "Play the daily challenge of a day (nothing stored).", HelpName = "YYYY-MM-DD", CustomParser = Day };
        var printLevel = new Option<bool>("--print-level") { Description = "With --daily: write the day's level to standard output as a levels file and exit." };
        var frameLog = new Option<string?>("--frame-log") { Description = "Write each frame's times to FILE (CSV).", HelpName = "FILE" };
        var printProgress = new Option<bool>("--print-progress") { Description = "Print the stored progress as JSON and exit." };
        var debug = new Option<bool>("--debug") { Description = "Show the developer aids: frame counter, debug panel and value watcher buttons." };

        // The name and the wording are passed in because the message is built from them: a blank
        // --levels gives "--levels needs a file name."
        NeedsPath(dataDir, "--data-dir", "a folder name");
        NeedsPath(levels, "--levels", "a file name");
        NeedsPath(screenshot, "--screenshot", "a file name");
        NeedsPath(frameLog, "--frame-log", "a file name");
        // A second validator next to the one from NeedsPath. ScreenshotProblem lets a blank name
        // pass, so that mistake is reported once, by the other.
        screenshot.Validators.Add(r => { if (ScreenshotProblem(r.GetValueOrDefault<string?>()) is string problem) r.AddError(problem); });

        var root = new RootCommand("Ringfire: turn, fire, survive five waves.")
        {
            seed, dataDir, levels, autoplay, frames, screenshot, width, height, headless, demo, debug, mute, volume, audioOut,
        };
        // Our own --version in place of the library's, which prints the bare assembly version.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        // The parser knows only options that were added to the root. A new one must be created
        // above, added here or in the list above, and copied into AppOptions below; until
        // ReadPlain knows it too, command lines that use it simply take the slower path.
        root.Options.Add(version);
        root.Options.Add(watch);
        root.Options.Add(level);
        root.Options.Add(record);
        root.Options.Add(replay);
        root.Options.Add(daily);
        root.Options.Add(printLevel);
        root.Options.Add(frameLog);
        root.Options.Add(printProgress);

        var parsed = root.Parse(args);
        // Errors are dealt with before any value is read. Only the first is passed on, which keeps
        // the answer to one line, so a command line with two mistakes shows them one run at a
        // time.
        if (parsed.Errors.Count > 0)
            return new Result(null, UsageExitCode, parsed.Errors[0].Message + " (try --help)");

        // Looked at before the action, so the version line wins when --help is given as well, and
        // before the rule about --print-level, which then does not matter.
        if (parsed.GetValue(version))
        {
            (output ?? Console.Out).WriteLine(AppVersion.Line);
            return new Result(null, 0, null);
        }

        // The root has no action of its own: an action here is --help or --version. Run it and stop.
        if (parsed.Action is not null)
        {
            // The library writes its help to the same writer as the text appended after it, so a
            // caller that passes its own writer gets the whole of it in order.
            var code = parsed.Invoke(new InvocationConfiguration { Output = output ?? Console.Out });
            if (parsed.Action is System.CommandLine.Help.HelpAction) (output ?? Console.Out).Write(HelpEnd);
            return new Result(null, code, null);
        }

        // This rule spans two options, so it is checked once both are parsed instead of in a
        // validator. ReadPlain returns null for the same combination, which leaves the message to
        // this place.
        if (parsed.GetValue(printLevel) && parsed.GetValue(daily) == null)
            return new Result(null, UsageExitCode, "--print-level needs --daily YYYY-MM-DD (try --help)");

        // The files the run writes for the screenshot, sound and frame log become absolute here,
        // against the folder the program was started in, so a later change of the current
        // directory cannot move them. The data folder, levels, record and replay names are passed
        // on as typed. ReadPlain makes the same split.
        var shot = parsed.GetValue(screenshot);
        return new Result(new AppOptions
        {
            Seed = parsed.GetValue(seed),
            DataDir = parsed.GetValue(dataDir),
            LevelsFile = parsed.GetValue(levels),
            Autoplay = parsed.GetValue(autoplay),
            Frames = parsed.GetValue(frames),
            Screenshot = shot == null ? null : Path.GetFullPath(shot),
            Width = parsed.GetValue(width),
            Height = parsed.GetValue(height),
            Headless = parsed.GetValue(headless),
            Demo = parsed.GetValue(demo),
            Watch = parsed.GetValue(watch),
            Level = parsed.GetValue(level),
            Record = parsed.GetValue(record),
            Replay = parsed.GetValue(replay),
            Mute = parsed.GetValue(mute),
            Volume = parsed.GetValue(volume),
            AudioOut = parsed.GetValue(audioOut) is string wav ? Path.GetFullPath(wav) : null,
            Debug = parsed.GetValue(debug),
            Daily = parsed.GetValue(daily),
            PrintLevel = parsed.GetValue(printLevel),
            FrameLog = parsed.GetValue(frameLog) is string log ? Path.GetFullPath(log) : null,
            PrintProgress = parsed.GetValue(printProgress),
        }, null, null);
    }

    /// <summary>What --help says after the options: where the files go and what the exit codes mean.</summary>
    public static readonly string HelpEnd = $"""
        Data folder (preferences, progress, analytics, screenshots):
          --data-dir DIR, else the environment variable {Engine.DataFolder.EnvironmentVariable}, else the per-user folder:
          Linux $XDG_DATA_HOME/Ringfire or ~/.local/share/Ringfire; Windows %LOCALAPPDATA%\Ringfire;
          macOS ~/Library/Application Support/Ringfire.

        Exit codes:
          0    the run did what was asked
          1    it ran but could not do all of it (the screenshot or the progress was not saved)
          2    a bad command line, levels file, replay or data folder, a second game on the same data folder,
               no display, or a preferences.json that cannot be read
          3    a failure outside the game's error boundary ended the run ("Ringfire stopped: ...")
          130  ended by SIGINT (Ctrl+C); 143 ended by SIGTERM (the frame finishes, the progress is kept)

        """;

    // An empty path would fall back to a default (the data folder) or fail deep inside a path call.
    static void NeedsPath(Option<string?> option, string name, string what) => option.Validators.Add(r =>
    {
        if (PathProblem(r.GetValueOrDefault<string?>(), name, what) is string problem) r.AddError(problem);
    });

    /// <summary>
    /// Returns the error text, or null when the name is usable. Blank is tested first, which also
    /// covers null, so the control character test has a string to look at.
    /// </summary>
    static string? PathProblem(string? value, string name, string what) =>
        string.IsNullOrWhiteSpace(value) ? $"{name} needs {what}."
        : value.Any(char.IsControl) ? $"{name}: the name holds a control character."
        : null;

    /// <summary>
    /// Upper and lower case count the same: "shot.PNG" passes and "shot.jpg" is refused. The
    /// message shows just the last part of the path.
    /// </summary>
    static string? ScreenshotProblem(string? value) =>
        value is string s && !string.IsNullOrWhiteSpace(s) && !s.EndsWith(".png", StringComparison.OrdinalIgnoreCase)
            ? $"--screenshot saves a PNG: the file name must end in .png, not '{Path.GetFileName(s)}'." : null;

    static string? AudioOutProblem(string? value) => string.IsNullOrWhiteSpace(value) ? "--audio-out needs a file name." : null;

    /// <summary>
    /// Adapts the text overload to the parser: the error it hands back is added to the result,
    /// which makes the whole parse fail. A missing token is read as empty text, which is no date.
    /// </summary>
    static DateOnly? Day(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (Day(text, out var error) is DateOnly day) return day;
        result.AddError(error!);
        return null;
    }

    /// <summary>
    /// Error is null exactly when a day is returned. The format is exact and the day must exist:
    /// "2027-1-2" and "2027-02-30" are both refused.
    /// </summary>
    static DateOnly? Day(string text, out string? error)
    {
        error = null;
        if (DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var day)) return day;
        error = $"--daily needs a date like 2027-01-02, not '{text}'.";
        return null;
    }

    /// <summary>
    /// The same adapter for whole numbers: null always goes with an added error.
    /// </summary>
    static int? Whole(ArgumentResult result, string name, int min, int max)
    {
        if (Whole(result.Tokens.Count > 0 ? result.Tokens[0].Value : "", name, min, max, out var error) is int value) return value;
        result.AddError(error!);
        return null;
    }

    /// <summary>
    /// Returns the number, or null with the reason in error; the limits themselves are allowed.
    /// NumberStyles.Integer also takes a leading sign and surrounding spaces, so "+5" reads as 5.
    /// </summary>
    static int? Whole(string text, string name, int min, int max, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            // With --volume, 100 is returned, while 101 falls through to the message "--volume
            // must be between 0 and 100."
            if (value >= min && value <= max) return value;
            error = OutOfRange(name, min, max, below: value < min);
        }
        // A whole number too long for the range is out of range, not "not a whole number".
        else if (System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var big))
            error = OutOfRange(name, min, max, below: big.Sign < 0);
        else error = $"{name} needs a whole number, not '{text}'.";
        // Each way of reaching this line has set error, which the callers rely on when they add it
        // with a null-forgiving mark. For --frames, "99999999999" is too long for an int but is
        // still read as a big number and reported as out of range, while "1.5" is reported as not
        // a whole number.
        return null;
    }

    /// <summary>
    /// A plain command line read without building the parser, whose options, types and converters
    /// cost about 10 ms of every start: each token a known option's name, given once, each value
    /// option followed by a value that its own check above accepts and that the parser would take
    /// as it stands. Anything else (help, --version, an error, another spelling, a value that looks
    /// like an option, a response file or a directive) is null: the full parser reads it, and says
    /// what it always said.
    /// </summary>
    public static AppOptions? ReadPlain(string[] args)
    {
        // Starts from the defaults, so an empty command line returns them unchanged. Each accepted
        // option replaces the record with a changed copy.
        var o = new AppOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            // Holds option names only, since values are skipped further down. A repeated name such
            // as "--mute --mute" is left to the full parser, which decides what repetition means.
            if (!seen.Add(name)) return null;
            // Null from this switch means only that the name is no switch without a value; it may
            // still be a value option or unknown.
            AppOptions? flagged = name switch
            {
                "--autoplay" => o with { Autoplay = true },
                "--headless" => o with { Headless = true },
                "--demo" => o with { Demo = true },
                "--debug" => o with { Debug = true },
                "--mute" => o with { Mute = true },
                "--watch" => o with { Watch = true },
                "--print-level" => o with { PrintLevel = true },
                "--print-progress" => o with { PrintProgress = true },
                _ => null,
            };
            if (flagged != null)
            {
                o = flagged;
                continue;
            }
            // Whatever is left needs a value, so a name at the very end, known or not, goes to the
            // full parser.
            if (i + 1 == args.Length) return null;
            // Moving the index here keeps the value from being read as the next option name. A
            // negative seed, as in "--seed -5", is a valid value but starts with a dash, so it
            // takes the full parser's path.
            var value = args[++i];
            // The parser would take these as options, directives or response files, not as values.
            if (value.Length == 0 || value[0] is '-' or '@' or '[' || value is "/h" or "/?") return null;
            // The checks are the ones the full parser uses, with the same ranges. Their error
            // texts are dropped, because a refused value sends the command line to ParseFully,
            // which builds the message again.
            AppOptions? next = name switch
            {
                "--seed" => Whole(value, name, int.MinValue, int.MaxValue, out _) is int n ? o with { Seed = n } : null,
                "--frames" => Whole(value, name, 1, int.MaxValue, out _) is int n ? o with { Frames = n } : null,
                "--width" => Whole(value, name, MinWindowPixels, MaxWindowPixels, out _) is int n ? o with { Width = n } : null,
                "--height" => Whole(value, name, MinWindowPixels, MaxWindowPixels, out _) is int n ? o with { Height = n } : null,
                "--level" => Whole(value, name, 1, int.MaxValue, out _) is int n ? o with { Level = n } : null,
                "--volume" => Whole(value, name, 0, MaxVolume, out _) is int n ? o with { Volume = n } : null,
                "--daily" => Day(value, out _) is DateOnly day ? o with { Daily = day } : null,
                "--data-dir" => PathProblem(value, name, "a folder name") == null ? o with { DataDir = value } : null,
                "--levels" => PathProblem(value, name, "a file name") == null ? o with { LevelsFile = value } : null,
                "--frame-log" => PathProblem(value, name, "a file name") == null ? o with { FrameLog = Path.GetFullPath(value) } : null,
                "--screenshot" => (PathProblem(value, name, "a file name") ?? ScreenshotProblem(value)) == null ? o with { Screenshot = Path.GetFullPath(value) } : null,
                "--audio-out" => AudioOutProblem(value) == null ? o with { AudioOut = Path.GetFullPath(value) } : null,
                "--record" => o with { Record = value },
                "--replay" => o with { Replay = value },
                _ => null,
            };
            // Covers both an unknown name and a refused value. What was collected so far is thrown
            // away; the full parser begins again at the first argument.
            if (next == null) return null;
            o = next;
        }
        // Checked after the loop because the two options may come in either order.
        return o.PrintLevel && o.Daily == null ? null : o;
    }

    /// <summary>
    /// The short form is used for a value that is too low when the range has no real upper limit:
    /// --frames 0 gives "--frames must be 1 or more." Otherwise both ends are named, as for --width
    /// 10 ("between 64 and 16384") or a --frames value that is too high. The seed spans the whole
    /// int range, so it names both ends even when too low.
    /// </summary>
    static string OutOfRange(string name, int min, int max, bool below) =>
        below && max == int.MaxValue && min != int.MinValue ? $"{name} must be {min} or more." : $"{name} must be between {min} and {max}.";
}
