/*
 * Starts the app as a separate process with the fixture's X display in its environment, lets it
 * run a set number of frames and save a screenshot, then counts pixels by colour in chosen regions
 * of that picture. Thresholds and regions are used instead of a reference image. The tests cover
 * the demo scene, the demo with a component that keeps throwing, the game itself, and the refusal
 * to start without a display. Screenshots and data folders get unique names in the temp folder and
 * are removed in a finally block.
 */
namespace Ringfire.App.Tests;

/// <summary>Starts the real app in a window on an X display and checks the saved picture.</summary>
public sealed class WindowTests : IClassFixture<DisplayFixture>
{
    readonly DisplayFixture display;

    public WindowTests(DisplayFixture display) => this.display = display;

    string RequireDisplay()
    {
        // No silent skip: a machine that cannot show the window fails this test, in CI and out of it.
        Assert.True(display.Display != null, display.Error ?? "No display.");
        // The assertion above has failed the test if this is null, so callers can use the result
        // directly.
        return display.Display!;
    }

    [Fact]
    public void Demo_frame_shows_the_scene_with_plus_x_on_the_right_and_the_label_text()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ringfire-window-{Guid.NewGuid():N}.png");
        // Only the path is made here; creating the folder is left to the app. A run that fails
        // early may leave none, hence the Exists check in the finally block, while File.Delete
        // accepts a missing file.
        var data = Path.Combine(Path.GetTempPath(), $"ringfire-window-data-{Guid.NewGuid():N}");
        try
        {
            var run = AppProcess.Run(["--demo", "--frames", "5", "--screenshot", shot, "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = RequireDisplay() });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            Assert.True(File.Exists(shot), "no screenshot was saved: " + run.Error);

            var picture = new Picture(shot);
            Assert.Equal((540, 960), (picture.Width, picture.Height));
            Assert.True(picture.DistinctColours() > 50, "the picture is (nearly) blank");

            // The marker at world +X is magenta, and nothing else in the scene is.
            static bool Magenta(Raylib_cs.Color c) => c.R > 120 && c.B > 120 && c.G < 60;
            // The picture is split at its middle, x 270 of 540. Requiring the marker on the right
            // and none of it on the left catches a mirrored view, which a count over the whole
            // picture would miss.
            var right = picture.Count(picture.Width / 2, 0, picture.Width, picture.Height, Magenta);
            var left = picture.Count(0, 0, picture.Width / 2, picture.Height, Magenta);
            Assert.True(right > 500, $"the +X marker is not on the right half ({right} pixels there)");
            Assert.True(left == 0, $"the +X marker shows on the left half ({left} pixels there)");

            // The title band (40..130 px from the top) holds white glyph pixels on a dark bar, not a white block.
            static bool White(Raylib_cs.Color c) => c.R > 220 && c.G > 220 && c.B > 220;
            static bool Dark(Raylib_cs.Color c) => c.R < 40 && c.G < 40 && c.B < 50;
            var glyphs = picture.Count(0, 40, picture.Width, 130, White);
            var bar = picture.Count(0, 40, picture.Width, 130, Dark);
            Assert.True(glyphs > 800, $"the label's text is missing ({glyphs} white pixels)");
            // The bar must show through around the letters: 900 white pixels, for example, need
            // more than 2700 dark ones. Glyphs drawn as solid blocks would cover too much of it.
            Assert.True(bar > glyphs * 3, "the label band is not text on a bar");
            // Nothing below the band may be white, so the white pixels counted above can only come
            // from the label and not from the scene.
            Assert.Equal(0, picture.Count(0, 135, picture.Width, picture.Height, White));
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_component_that_throws_every_frame_costs_one_error_line_not_the_run()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ringfire-window-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"ringfire-window-data-{Guid.NewGuid():N}");
        try
        {
            var run = AppProcess.Run(["--demo", "--frames", "30", "--screenshot", shot, "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = RequireDisplay(), [DemoScene.FaultVariable] = "1" });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            // Thirty frames with a throw in each must still give one error line, so the first
            // failure is reported in full and the repeats are not.
            var errors = run.Error.Split('\n').Where(l => l.StartsWith("Error:")).ToList();
            var error = Assert.Single(errors);
            Assert.Contains("'Faulty' (DemoFault) threw in OnFrame", error);
            // The repeats are summed up in a warning that names the count 10, so the run has to
            // last well beyond ten frames for it to appear.
            Assert.Contains(run.Error.Split('\n'), l => l.StartsWith("Warning:") && l.Contains("OnFrame 10 times"));

            // The scene goes on being drawn as without the fault: the +X marker is there.
            var picture = new Picture(shot);
            static bool Magenta(Raylib_cs.Color c) => c.R > 120 && c.B > 120 && c.G < 60;
            Assert.True(picture.Count(picture.Width / 2, 0, picture.Width, picture.Height, Magenta) > 500, "the scene is not drawn");
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void The_game_is_the_default_and_its_gate_label_reads_in_the_world()
    {
        var shot = Path.Combine(Path.GetTempPath(), $"ringfire-window-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"ringfire-window-data-{Guid.NewGuid():N}");
        try
        {
            var run = AppProcess.Run(["--frames", "90", "--seed", "2", "--screenshot", shot, "--data-dir", data],
                new Dictionary<string, string?> { ["DISPLAY"] = RequireDisplay() });
            Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Error}");
            var picture = new Picture(shot);

            // The first shipped level's gate; its label hangs above it, seen by the start camera.
            var gate = LevelsFile.LoadShipped().Levels[0].Gates[0];
            // The test projects the label's place itself: the position and target given here must
            // be those of the game's start camera, and the height that of the label above the
            // gate. If either changes in the game, the box below looks at the wrong spot.
            var at = ViewCamera.LookingAt(new System.Numerics.Vector3(0, 14, -10), new System.Numerics.Vector3(0, 0, 12))
                .WorldToScreen(new System.Numerics.Vector3(gate.X, LevelContent.GateHeight + 0.45f, gate.Z), picture.Width, picture.Height);
            // A box of 80 by 44 pixels around the projected point; the casts cut off fractions, so
            // a point at x 270.6 gives 230 to 310.
            int x0 = (int)at.X - 40, x1 = (int)at.X + 40, y0 = (int)at.Y - 22, y1 = (int)at.Y + 22;
            static bool Light(Raylib_cs.Color c) => c.R > 150 && c.G > 150 && c.B > 150;
            // Light glyphs and a dark rim are both required, since light pixels alone could also
            // come from the scene behind the label.
            static bool Rim(Raylib_cs.Color c) => c.R < 30 && c.G < 30 && c.B < 40;
            var light = picture.Count(x0, y0, x1, y1, Light);
            var rim = picture.Count(x0, y0, x1, y1, Rim);
            Assert.True(light > 40, $"no label glyphs around ({at.X:0}, {at.Y:0}): {light} light pixels");
            Assert.True(rim > 40, $"the label has no dark rim: {rim} dark pixels");
        }
        finally
        {
            File.Delete(shot);
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":9876")]
    public void Without_a_display_the_app_says_so_in_one_line_and_exits_2(string? displayValue)
    {
        // WAYLAND_DISPLAY is cleared too, as a desktop session could otherwise still offer a way
        // to open the window and the app would start.
        var run = AppProcess.Run(["--frames", "2"], new Dictionary<string, string?> { ["DISPLAY"] = displayValue, ["WAYLAND_DISPLAY"] = null });
        Assert.Equal(2, run.ExitCode);
        // Empty pieces are dropped so that the final line break does not count as a second line.
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.Contains("xvfb-run", lines[0]);
        Assert.DoesNotContain("Exception", run.Error + run.Output);
    }
}
