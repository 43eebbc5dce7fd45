using System.Numerics;
using Engine;

namespace Game.Tests;

public class DebugPanelTests
{
    [Fact]
    public void DebugButtonOpensThePanelWhoseControlsWork()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(), storedLevel: 2);
        w.Host.Step();
        Assert.False(w.Find("Debug Panel").ActiveSelf);
        w.TapObject(w.Find("Debug Button"));
        Assert.True(w.Find("Debug Panel").ActiveSelf);

        w.TapObject(w.Find("Gizmos"));
        Assert.True(w.Find("Volume Gizmos").ActiveSelf);
        Assert.Equal("Gizmos\nON", w.Find("Gizmos").GetComponentInChildren<TextLabel>()!.text);

        var slider = w.Find("Time Scale").GetComponent<Slider>()!;
        var rect = slider.PixelRect;
        w.Tap(new Vector2(rect.X + rect.Width * 0.9f, rect.Center.Y));
        Assert.InRange(w.Engine.Clock.TimeScale, 2.5f, 3f);
        w.TapObject(w.Find("Reset Time Scale"));
        Assert.Equal(1f, w.Engine.Clock.TimeScale);

        w.TapObject(w.Find("Reset Saved Data"));
        Assert.False(w.Engine.Preferences.HasKey("Level"));
        w.TapObject(w.Find("Close"));
        Assert.False(w.Find("Debug Panel").ActiveSelf);
    }

    [Fact]
    public void WatcherListsTheLiveValues()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.Engine.RunGuiPass();
        var corner = new Vector2(w.Engine.ScreenWidth - 10, 10);
        w.Engine.Ui.PointerDown(5, corner);
        w.Host.Step();
        w.Engine.RunGuiPass();
        w.Engine.Ui.PointerUp(5, corner);
        w.Host.Step();
        w.Engine.RunGuiPass();
        w.Engine.RunGuiPass();
        var texts = string.Join("|", w.Engine.Gui.Commands.Select(c => c.Text));
        Assert.Contains("Enemies alive", texts);
        Assert.Contains("Bullets alive", texts);
        Assert.Contains("Wave", texts);
        Assert.Empty(w.Host.Errors);
    }
}
