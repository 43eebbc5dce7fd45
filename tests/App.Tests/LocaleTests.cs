/*
 * Two sides of number formatting are checked. In process, InCulture runs the levels reader under a
 * chosen culture, and its data and messages must match the invariant ones. Out of process,
 * CounterLineBottom starts the app under a given locale, takes a screenshot and measures how low
 * the frame counter's first line reaches, which shows whether a decimal comma was drawn.
 */
using System.Globalization;
using System.Text.Json;

namespace Ringfire.App.Tests;

/// <summary>Screen numbers follow the player's language; the files the game reads and writes do not.</summary>
public sealed class LocaleTests : IClassFixture<DisplayFixture>
{
    readonly DisplayFixture display;

    public LocaleTests(DisplayFixture display) => this.display = display;

    /// <summary>
    /// The earlier culture is restored in a finally block, so a failing read cannot leak its
    /// culture into later tests on the thread. A name of length zero selects the invariant culture.
    /// </summary>
    static T InCulture<T>(string name, Func<T> read)
    {
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = name.Length == 0 ? CultureInfo.InvariantCulture : new CultureInfo(name);
            return read();
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    static string Error(string json) =>
        Assert.Throws<LevelsFileException>(() => LevelsFileReader.Parse(json, "mine.json")).Message;

    [Fact]
    public void The_shipped_levels_and_the_readers_messages_are_the_same_under_a_German_locale()
    {
        // System.Text.Json skips public fields by default. Without this option their values would
        // be missing from both texts and the comparison would prove less.
        var json = new JsonSerializerOptions { IncludeFields = true };
        var invariant = JsonSerializer.Serialize(InCulture("", LevelsFile.LoadShipped), json);
        var german = JsonSerializer.Serialize(InCulture("de-DE", LevelsFile.LoadShipped), json);
        // Guards the comparison below: without a fractional number in the output, equal texts
        // would say nothing about decimal separators.
        Assert.Contains("0.", invariant);
        Assert.Equal(invariant, german);

        const string broken = """{ "tuning": { "bulletSize": 2.5 }, "enemies": { "a": { "health": 1, "speed": 1, "size": 0.5 } }, "levels": [] }""";
        // Formatting with the current culture would give 2,5 and 0,05 here, so the exact text
        // proves the message ignores it.
        Assert.Equal("mine.json: tuning.bulletSize: 2.5 is out of range (0.05 to 2)", InCulture("de-DE", () => Error(broken)));
    }

    [Fact]
    public void Under_LC_ALL_de_DE_the_frame_counter_shows_a_decimal_comma()
    {
        // A missing display fails the test with the fixture's reason; it is not skipped.
        Assert.True(display.Display != null, display.Error ?? "No display.");
        // The counter's first line ("MS: 16.7"): a comma reaches below the digits' baseline, a full stop does not.
        var dot = CounterLineBottom("C.UTF-8");
        var comma = CounterLineBottom("de_DE.UTF-8");
        Assert.True(comma > dot, $"the counter's first line ends at row {comma} under de_DE and {dot} under C: no decimal comma");
    }

    int CounterLineBottom(string locale)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ringfire-locale-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"ringfire-locale-data-{Guid.NewGuid():N}");
        try
        {
            // Shown by default today; the stored settings keep it shown where the debug aids are opt-in.
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "preferences.json"), """{ "ints": { "DebugAids": 1, "ShowFrameCounter": 1 } }""");
            var run = AppProcess.Run(["--frames", "30", "--seed", "1", "--screenshot", shot, "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = display.Display, ["LC_ALL"] = locale, ["LANG"] = locale });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var picture = new Picture(shot);
            // The counter's text is green, orange or red on the dark backdrop of the top-left corner.
            static bool Coloured(Raylib_cs.Color c) => Math.Max(c.R, Math.Max(c.G, c.B)) - Math.Min(c.R, Math.Min(c.G, c.B)) > 40;
            // Both stay -1 until a coloured row is found, so a top of -1 after the loop means no
            // counter was seen.
            int top = -1, bottom = -1;
            // Rows are scanned downwards and the scan stops at the first empty row after the text,
            // which keeps the counter's second line out. With colour in rows 10 to 21 and none in
            // row 22, the result is 21.
            for (var y = 0; y < 60 && y < picture.Height; y++)
            {
                var any = picture.Count(0, y, 150, y + 1, Coloured) > 0;
                if (any && top < 0) top = y;
                if (any) bottom = y;
                else if (top >= 0) break;
            }
            Assert.True(top >= 0, $"no frame counter in the top-left corner under {locale}");
            return bottom;
        }
        finally
        {
            // File.Delete accepts a file that does not exist, as when the run failed before the
            // screenshot; Directory.Delete would throw, hence the check on the folder.
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }
}
