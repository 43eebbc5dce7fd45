/*
 * Parses argument lists in process through AppCommandLine, without starting the app. The first
 * tests call Parse and check that a result carries either options or an exit code. The last one
 * builds tens of thousands of lines from the Names and Values tables, gives each to ReadPlain, and
 * compares what it accepts with ParseFully on the same line. An option missing from Names is not
 * covered by that comparison.
 */
namespace Ringfire.App.Tests;

public sealed class CommandLineTests
{
    [Fact]
    public void Every_option_reaches_the_options()
    {
        // The size differs from the default 540 by 960, so a dropped width or height would show.
        var r = AppCommandLine.Parse(["--seed", "42", "--data-dir", "d", "--levels", "l.json", "--autoplay", "--frames", "9",
            "--screenshot", "s.png", "--width", "600", "--height", "800", "--headless"]);
        Assert.Null(r.Error);
        var o = r.Options!;
        Assert.Equal((42, "d", "l.json", true, 9), (o.Seed, o.DataDir, o.LevelsFile, o.Autoplay, o.Frames));
        // The screenshot path comes back absolute, resolved against the current directory, while
        // the data folder and levels file above stay as typed.
        Assert.Equal(Path.GetFullPath("s.png"), o.Screenshot);
        Assert.Equal((600, 800, true), (o.Width, o.Height, o.Headless));
    }

    [Fact]
    public void Defaults_are_a_portrait_window_that_runs_until_closed()
    {
        var o = AppCommandLine.Parse([]).Options!;
        // A null frame count means no limit was given.
        Assert.Equal((540, 960, null, false, false), (o.Width, o.Height, o.Frames, o.Headless, o.Autoplay));
    }

    /// <summary>
    /// Each case breaks one rule: an unknown name, a value that is not a number, a number out of
    /// range (a height of 10), a missing or blank value, a file type other than PNG, or a line
    /// break inside a value.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--seed", "x")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--width", "wide")]
    [InlineData("--height", "10")]
    [InlineData("--seed")]
    [InlineData("--screenshot", " ")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--screenshot", "shot")]
    [InlineData("--levels", "")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "a\nb")]
    public void Bad_command_lines_give_one_line_and_exit_code_2(params string[] args)
    {
        var r = AppCommandLine.Parse(args);
        Assert.Equal(2, r.ExitCode);
        Assert.Null(r.Options);
        Assert.False(string.IsNullOrWhiteSpace(r.Error));
        // The case "a\nb" matters here: a message that echoed the value unchanged would span two
        // lines.
        Assert.DoesNotContain('\n', r.Error!);
    }

    [Fact]
    public void Help_prints_the_options_and_exits_0()
    {
        var output = new StringWriter();
        // The writer passed in receives the help text, so the test can read it.
        var r = AppCommandLine.Parse(["--help"], output);
        Assert.Equal(0, r.ExitCode);
        Assert.Null(r.Options);
        foreach (var name in new[] { "--seed", "--data-dir", "--levels", "--autoplay", "--frames", "--screenshot", "--width", "--height", "--headless" })
            Assert.Contains(name, output.ToString());
        // Then where the files go and what each exit code means.
        foreach (var fact in new[] { "RINGFIRE_DATA_DIR", "~/.local/share/Ringfire", @"%LOCALAPPDATA%\Ringfire", "Exit codes:", "130", "143" })
            Assert.Contains(fact, output.ToString());
        Assert.Matches(@"(?m)^\s+2\s+a bad command line", output.ToString());
    }
    /// <summary>
    /// The last entries are spellings the quick reader may meet but need not understand: an unknown
    /// name, a value joined with "=", and a wrong case.
    /// </summary>
    static readonly string[] Names =
    [
        "--seed", "--data-dir", "--levels", "--autoplay", "--frames", "--screenshot", "--width", "--height", "--headless", "--demo",
        "--debug", "--mute", "--volume", "--audio-out", "--version", "--watch", "--level", "--record", "--replay", "--daily",
        "--print-level", "--frame-log", "--print-progress", "--help", "-h", "--bogus", "--frames=3", "--Mute",
    ];

    /// <summary>
    /// Each value is tried after each name, so flags also get stray words and options get "--mute"
    /// where a value belongs. 99999999999 is too large for a 32-bit integer.
    /// </summary>
    static readonly string[] Values =
    [
        "1", "0", "-3", "007", "+5", "100", "99999999999", "x", "d", " ", "", "a\nb", "s.png", "S.PNG", "s.jpg", "2027-01-02",
        "2027-13-01", "/h", "/?", "-?", "@r", "[x]", "true", "Ringfire", "--mute", "--",
    ];

    /// <summary>
    /// The quick reader of plain command lines: whatever it reads, the full parser reads the same
    /// way; whatever it leaves (help, errors, odd spellings), the parser reads as always.
    /// </summary>
    [Fact]
    public void The_quick_reader_reads_what_the_parser_reads_or_leaves_the_line_to_it()
    {
        // The loops below make lines of one, two and four words, so the empty line and those of
        // three words come only from this list.
        List<string[]> lines = [[], ["--frames", "1", "--mute"], ["--mute", "--mute"], ["--print-level"], ["--daily", "2027-01-02", "--print-level"]];
        foreach (var name in Names)
        {
            lines.Add([name]);
            foreach (var value in Values)
            {
                lines.Add([name, value]);
                foreach (var second in Names)
                    foreach (var other in new[] { "2", "", "/h", "s.png" })
                        lines.Add([name, value, second, other]);
            }
        }
        var read = 0;
        foreach (var line in lines)
        {
            // Null means the line is left to the full parser, which is always allowed, so there is
            // nothing to compare.
            if (AppCommandLine.ReadPlain(line) is not AppOptions quick) continue;
            read++;
            var full = AppCommandLine.ParseFully(line, TextWriter.Null);
            var shown = string.Join(" ", line.Select(a => $"'{a}'"));
            // An exit code without options, as help gives, also counts as a disagreement.
            Assert.True(full.Error == null && full.ExitCode == null, $"{shown}: the quick reader took it, the parser says {full.Error} ({full.ExitCode})");
            Assert.Equal(full.Options, quick);
        }
        // Not a test that cannot fail: most plain lines are read quickly.
        Assert.True(read > 1500, $"only {read} of {lines.Count} lines were read quickly");
        Assert.Null(AppCommandLine.ReadPlain(["--help"]));
        Assert.Null(AppCommandLine.ReadPlain(["--frames", "0"]));
        Assert.NotNull(AppCommandLine.ReadPlain(["--frames", "1", "--mute", "--data-dir", "/tmp/x"]));
    }
}
