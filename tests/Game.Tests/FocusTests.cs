/*
 * Checks where keyboard focus lands on the upgrade, pause, start and settings screens, and how the
 * focus ring is drawn around it. Tests send control buttons through the engine, then read the
 * focused object's name from MenuFocus and the ring's rectangle from the scene.
 */
using Engine;

namespace Game.Tests;

/// <summary>Where the keys' focus goes on the screens around play.</summary>
public class FocusTests
{
    /// <summary>
    /// Two frames pass after the press, so focus and panels have settled before a test reads them.
    /// </summary>
    static void Press(GameWorld w, ControlButton button)
    {
        w.Engine.Controls.Press(button);
        w.Host.Step(2);
    }

    /// <summary>
    /// Null means no widget has focus, which is also the case at the play area's stop.
    /// </summary>
    static string? Focused() => MenuFocus.Instance.Focused?.Object.Name;

    [Fact]
    public void OnTheUpgradeScreenTheFirstTabGoesToTheCardsAndAPauseFromThereFocusesResume()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Upgrade"), 30, "the upgrade offer");
        w.Host.Step();
        Press(w, ControlButton.Next);
        Assert.Equal("Left Upgrade", Focused());
        Press(w, ControlButton.Previous);
        Assert.Equal("Pause Button", Focused());
        // The pause button comes just before the left card in the cycle, so one more step back
        // wraps round to the right card.
        Press(w, ControlButton.Previous);
        Assert.Equal("Right Upgrade", Focused());

        Press(w, ControlButton.Pause);
        Assert.True(w.PanelShown("Pause"));
        Assert.Equal("Resume", Focused());
        Press(w, ControlButton.Press);
        Assert.True(w.PanelShown("Upgrade"));
    }

    [Fact]
    public void EscOnTheUpgradeScreenFocusesResumeBeforeAnyTab()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.RunUntil(() => w.PanelShown("Upgrade"), 30, "the upgrade offer");
        Press(w, ControlButton.Pause);
        Assert.Equal("Resume", Focused());
    }

    [Fact]
    public void ThePlayAreaStopOfTheTabCycleIsFramedUntilItIsPressed()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        var ring = w.Find("Focus Ring");
        Press(w, ControlButton.Next);
        Assert.Equal("Levels", Focused());
        // The ring's size around a button is kept to compare with the play area's frame later.
        var button = UiRect.RectOf(ring);
        // Settings, then the Armoury under them, then the play area.
        Press(w, ControlButton.Next);
        Press(w, ControlButton.Next);
        Press(w, ControlButton.Next);
        // No widget is focused here, so OnPlayArea tells this stop from having no focus at all.
        Assert.Null(Focused());
        Assert.True(MenuFocus.Instance.OnPlayArea);
        Assert.True(ring.ActiveSelf, "the play area's stop shows");
        var frame = UiRect.RectOf(ring);
        var screen = UiRect.RectOf(Kitbag.InputPanel.Instance.Object);
        // The frame must be wider than a button's ring yet narrower than the input panel, and over
        // nine tenths of its height: above 900 on a panel 1000 high.
        Assert.True(frame.Width > button.Width && frame.Width < screen.Width && frame.Height > screen.Height * 0.9f, $"framed at {frame}");

        Press(w, ControlButton.Press);
        Assert.Contains("Level Started", w.Log);
        Assert.False(ring.ActiveSelf);
    }

    [Fact]
    public void TheRingAroundAFocusedSliderTakesInItsHandleAtEitherEnd()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        MenuScreens.Instance.OpenSettings();
        w.Host.Step(2);
        Press(w, ControlButton.Next);
        var slider = MenuFocus.Instance.Focused?.Object.GetComponent<Slider>();
        Assert.NotNull(slider);
        w.Host.Step();
        var track = UiRect.RectOf(slider.Object);
        var ring = UiRect.RectOf(w.Find("Focus Ring"));
        // The handle is a disc as tall as the slider, centred on the end of the track at 0 and at 1.
        Assert.True(ring.X < track.X - track.Height / 2f && ring.Right > track.Right + track.Height / 2f, $"ring {ring}, track {track}");
        Assert.True(ring.Y <= track.Y && ring.Bottom >= track.Bottom, $"ring {ring}, track {track}");
    }
}
