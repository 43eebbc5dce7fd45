/*
 * Plays through the debug aids as a user meets them: the button and panel, the frame counter, the
 * time slider, the reset question and the watcher. Panel controls are tapped as scene objects,
 * while the watcher is drawn by the immediate-mode GUI, so its tests must run RunGuiPass before
 * reading Gui.Commands. Whether the aids show is kept in the preferences, which is why one test
 * opens two worlds in turn on the same data folder.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class DebugPanelTests
{
    [Fact]
    public void DebugButtonOpensThePanelWhoseSliderDrivesTheClockAtOnceAndAsksBeforeErasing()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 2, debugAids: true);
        w.TapToStart();
        Assert.False(w.Find("Debug Panel").ActiveSelf);
        w.TapObject(w.Find("Debug Button"));
        Assert.True(w.Find("Debug Panel").ActiveSelf);

        // Opening leaves the clock as it is: play goes on behind the panel.
        Assert.Equal(1f, w.Engine.Clock.TimeScale);
        var enemy = w.LiveEnemies().Single().Node.Position;
        // Thirty frames with the panel open: the enemy must have moved, which shows that play is
        // not paused.
        w.Host.Step(30);
        Assert.NotEqual(enemy, w.LiveEnemies().Single().Node.Position);

        w.TapObject(w.Find("Gizmos"));
        Assert.True(w.Find("Volume Gizmos").ActiveSelf);
        Assert.Equal("Gizmos\nON", w.Find("Gizmos").GetComponentInChildren<TextLabel>()!.text);

        var slider = w.Find("Time Scale").GetComponent<Slider>()!;
        var rect = slider.PixelRect;
        // A tap at 90% of the slider's width must land near the top of its scale, and the clock
        // takes the value without the panel being closed.
        w.Tap(new Vector2(rect.X + rect.Width * 0.9f, rect.Center.Y));
        var chosen = w.Engine.Clock.TimeScale;
        Assert.InRange(chosen, 2.5f, 3f);

        // "Reset Saved Data" asks; "No" leaves the preferences file as it was, byte for byte.
        var file = w.Engine.Preferences.FilePath!;
        var before = File.ReadAllBytes(file);
        var stars = Path.Combine(w.Engine.DataFolder!, ProgressStore.FileName);
        // Puts a results file in place by hand, so that the test can see "No" leave it alone and
        // "Yes" delete it.
        File.WriteAllText(stars, "{\"stars\":[3,2],\"bestSeconds\":[40,50]}");
        w.TapObject(w.Find("Reset Saved Data"));
        Assert.True(w.Find("Confirm Reset").ActiveSelf);
        Assert.Equal("Erase all progress?", w.Find("Question").GetComponent<TextLabel>()!.text);
        w.TapObject(w.Find("No"));
        Assert.False(w.Find("Confirm Reset").ActiveSelf);
        Assert.Equal(before, File.ReadAllBytes(file));
        // The stored level is still the 2 the world was opened with.
        Assert.Equal(2, w.Engine.Preferences.GetInt("Level"));

        w.TapObject(w.Find("Reset Saved Data"));
        // Checked with the question open for the second time: neither the earlier "No" nor asking
        // again has touched the file.
        Assert.True(File.Exists(stars), "No keeps the best results too");
        w.TapObject(w.Find("Yes"));
        // "Yes" clears both places where progress is kept, the level in the preferences and the
        // results file beside them.
        Assert.False(w.Engine.Preferences.HasKey("Level"));
        Assert.False(File.Exists(stars));

        w.TapObject(w.Find("Close"));
        Assert.False(w.Find("Debug Panel").ActiveSelf);
        // Neither the reset nor closing the panel puts the clock back to 1, so the chosen speed
        // holds.
        Assert.Equal(chosen, w.Engine.Clock.TimeScale);
    }

    [Fact]
    public void AidsAreHiddenForPlayersAndTheirPlacesActAsThePlayArea()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        Assert.False(w.Find("Frame Counter").ActiveSelf);
        Assert.False(w.Find("Debug Button").ActiveSelf);
        // The command list is filled by a GUI pass, so without this call the check below would
        // prove nothing.
        w.Engine.RunGuiPass();
        Assert.DoesNotContain(w.Engine.Gui.Commands, c => c.Kind == GuiCommandKind.Button);

        // A tap where the watcher's button would be is a tap on the play area: it starts the level and opens nothing.
        var corner = new Vector2(w.Engine.ScreenWidth - 10, 10);
        TapWithGuiPasses(w, corner);
        // The log line proves that the tap reached the play area and was not swallowed by a hidden
        // button.
        Assert.Contains("Level Started", w.Log);
        Assert.Empty(w.Engine.Gui.Commands);
        Assert.False(w.Find("Debug Panel").ActiveSelf);
    }

    [Fact]
    public void TheDebugKeysTurnTheAidsOnAndThePreferencesRememberIt()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ringfire-aids-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner using block disposes this world before the next one opens the same folder,
            // so the second reads what the first stored.
            using (var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder))
            {
                w.Host.Step();
                var aids = w.Host.Scene.FindObjectOfType<DebugAids>()!;
                // Opening the panel also turns the aids on. The step after it lets the button
                // appear before it is checked.
                aids.TogglePanel();
                w.Host.Step();
                Assert.True(w.Find("Debug Panel").ActiveSelf);
                Assert.True(w.Find("Debug Button").ActiveSelf);
                aids.TogglePanel();
                Assert.False(w.Find("Debug Panel").ActiveSelf);
                // Closing the panel does not turn the aids off again: the stored value stays 1.
                Assert.Equal(1, w.Engine.Preferences.GetInt(DebugAids.AidsKey));
            }
            using (var w = new GameWorld(TestLevels.ThreeSimpleLevels(), dataFolder: folder))
            {
                w.Host.Step();
                // No debugAids argument and no key press this time: the stored preference alone
                // brings the aids back.
                Assert.True(w.Find("Debug Button").ActiveSelf);
                Assert.True(w.Find("Frame Counter").ActiveSelf);
                // F3 hides the counter, and with it the other aids, for this run and the next.
                w.Host.Scene.FindObjectOfType<DebugAids>()!.ToggleFrameCounter();
                w.Host.Step();
                Assert.False(w.Find("Frame Counter").ActiveSelf);
                Assert.False(w.Find("Debug Button").ActiveSelf);
                w.Host.Scene.FindObjectOfType<DebugAids>()!.ToggleFrameCounter();
                w.Host.Step();
                Assert.True(w.Find("Frame Counter").ActiveSelf);
                // Turning the counter back on restores only the counter. The button stays hidden,
                // so the two are not simply tied together.
                Assert.False(w.Find("Debug Button").ActiveSelf);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void WatcherListsTheLiveValues()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), debugAids: true);
        w.TapToStart();
        // A first pass draws the watcher's button before the tap looks for it.
        w.Engine.RunGuiPass();
        var corner = new Vector2(w.Engine.ScreenWidth - 10, 10);
        TapWithGuiPasses(w, corner);
        w.Engine.RunGuiPass();
        // Joined with a bar, so a label and the value drawn right after it can be matched as one
        // string.
        var texts = string.Join("|", w.Engine.Gui.Commands.Select(c => c.Text));
        Assert.Contains("Enemies alive", texts);
        Assert.Contains("Bullets alive", texts);
        Assert.Contains("Wave", texts);
        Assert.Empty(w.Host.Errors);

        // Frames slower than the clock's cap still show their real rate.
        w.Host.Step(3, 0.2f);
        w.Engine.RunGuiPass();
        // Frames of 0.2 s give 1 / 0.2 = 5 per second. A rate taken from the capped clock would
        // come out higher.
        Assert.Contains("|Frame rate|5", string.Join("|", w.Engine.Gui.Commands.Select(c => c.Text)));
    }

    /// <summary>A tap as the app makes it: each frame is followed by the immediate-mode GUI pass, where the watcher's button lives.</summary>
    static void TapWithGuiPasses(GameWorld w, Vector2 at)
    {
        // Press and release share pointer id 5 and fall in separate frames, each with its own GUI
        // pass, so the button sees the pointer go down and then up.
        w.Engine.Ui.PointerDown(5, at);
        w.Host.Step();
        w.Engine.RunGuiPass();
        w.Engine.Ui.PointerUp(5, at);
        w.Host.Step();
        w.Engine.RunGuiPass();
    }
}
