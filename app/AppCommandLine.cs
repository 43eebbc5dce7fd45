/*
 * Turns the argument array into either an AppOptions or a reason to exit. Parse declares the
 * options, lets System.CommandLine match them against the arguments, then checks for errors, then
 * for an action such as help, and only then reads the values. Numeric options go through Whole,
 * which records problems on the parse result instead of throwing, so they surface in the same
 * error check as unknown options.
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

    /// <summary>
    /// Options is set only when the program should go on; otherwise ExitCode is set. Error
    /// accompanies a bad command line and stays null after help or version output.
    /// </summary>
    public sealed record Result(AppOptions? Options, int? ExitCode, string? Error);

    public static Result Parse(string[] args, TextWriter? output = null)
    {
        var seed = new Option<int?>("--seed") { Description = "Seed of the shared random generator.", HelpName = "N", CustomParser = r => Whole(r, "--seed", int.MinValue, int.MaxValue) };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for preferences, saves, analytics and screenshots.", HelpName = "DIR" };
        var levels = new Option<string?>("--levels") { Description = "Level file to play instead of the shipped one.", HelpName = "FILE" };
        var autoplay = new Option<bool>("--autoplay") { Description = "Let the autopilot play." };
        var frames = new Option<int?>("--frames") { Description = "Run N frames, then exit.", HelpName = "N", CustomParser = r => Whole(r, "--frames", 1, int.MaxValue) };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save the last frame to FILE (PNG).", HelpName = "FILE" };
        // A refused width becomes 0 because the option's type is not nullable. That 0 never
        // reaches AppOptions: Whole has already recorded an error, and Parse returns on it first.
        var width = new Option<int>("--width") { Description = "Window width in pixels.", HelpName = "PIXELS", DefaultValueFactory = _ => AppOptions.DefaultWidth, CustomParser = r => Whole(r, "--width", 64, 16384) ?? 0 };
        var height = new Option<int>("--height") { Description = "Window height in pixels.", HelpName = "PIXELS", DefaultValueFactory = _ => AppOptions.DefaultHeight, CustomParser = r => Whole(r, "--height", 64, 16384) ?? 0 };
        var headless = new Option<bool>("--headless") { Description = "No window: run the frames on the game clock as fast as possible." };
        var demo = new Option<bool>("--demo") { Description = "Show the demo scene instead of the game." };
        var debug = new Option<bool>("--debug") { Description = "Show the developer aids: frame counter, debug panel and value watcher buttons." };

        // Path.GetFullPath below throws on an empty name, so a blank one is refused here as an
        // ordinary command line error.
        screenshot.Validators.Add(r => { if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--screenshot needs a file name."); });

        var root = new RootCommand("Ringfire: turn, fire, survive five waves.")
        {
            seed, dataDir, levels, autoplay, frames, screenshot, width, height, headless, demo, debug,
        };

        var parsed = root.Parse(args);
        // Only the first error is passed on, which keeps the report to one line.
        if (parsed.Errors.Count > 0)
            return new Result(null, UsageExitCode, parsed.Errors[0].Message + " (try --help)");

        // The root has no action of its own: an action here is --help or --version. Run it and stop.
        if (parsed.Action is not null)
            return new Result(null, parsed.Invoke(new InvocationConfiguration { Output = output ?? Console.Out }), null);

        // Made absolute against the current directory at parse time; the data folder and levels
        // file are passed on as typed.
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
            Debug = parsed.GetValue(debug),
        }, null, null);
    }

    /// <summary>
    /// Returns the number, or null after recording an error. With --frames, "0" parses but falls
    /// below 1 and gives "--frames must be 1 or more."; "abc", or a value too large for an int,
    /// fails TryParse and gives the "needs a whole number" message. The upper bound is named only
    /// when it is tighter than int.MaxValue.
    /// </summary>
    static int? Whole(ArgumentResult result, string name, int min, int max)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            result.AddError($"{name} needs a whole number, not '{text}'.");
        else if (value < min || value > max)
            result.AddError(max == int.MaxValue ? $"{name} must be {min} or more." : $"{name} must be between {min} and {max}.");
        else return value;
        return null;
    }
}
