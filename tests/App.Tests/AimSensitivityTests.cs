using System.Numerics;
using Engine;

namespace Ringfire.App.Tests;

[Collection(GameInProcess.Name)]
public class AimSensitivityTests
{
    /// <summary>A mouse drag on the drag surface through the app's pointer sink into the real game; returns the turn in degrees.</summary>
    static float TurnFor(float pixels, float sensitivity, int width)
    {
        using var host = new HeadlessHost(seed: 1);
        host.Engine.ScreenWidth = width;
        host.Engine.Preferences.SetFloat(SettingsScreen.AimSensitivityKey, sensitivity);
        GameLaunch.Start(host.Engine, new AppOptions { Headless = true });
        for (var i = 0; i < 90 && !LevelManager.Instance.IsReady; i++) host.Step();
        var sink = new EnginePointerSink(host.Engine);
        var start = new Vector2(width / 2f, host.Engine.ScreenHeight * 0.6f);
        sink.Down(3, start, 0);
        sink.Up(3, start);
        host.Step(2);
        var player = GameManager.Instance.player!;
        var before = player.Yaw;
        sink.Down(4, start, 0);
        host.Step();
        // In small steps, as a mouse moves, so the player's clamp shows only at the ends.
        for (var i = 1; i <= 20; i++)
        {
            sink.Move(4, start + new Vector2(pixels * i / 20f, 0));
            host.Step();
        }
        sink.Up(4, start + new Vector2(pixels, 0));
        host.Step();
        return player.Yaw - before;
    }

    [Theory]
    [InlineData(540)]
    [InlineData(1080)]
    public void AtTheDefaultTheFullTurnTakesAboutAThirdOfTheWindow(int width)
    {
        // Half the turn (0 to 45 degrees) in a sixth of the width.
        Assert.InRange(TurnFor(width / 6f, 1f, width), 40f, 45f);
        Assert.InRange(TurnFor(width / 12f, 1f, width), 20f, 25f);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(2f)]
    public void TheSettingScalesTheTurnPerPixel(float sensitivity)
    {
        var one = TurnFor(20f, 1f, 540);
        Assert.Equal(one * sensitivity, TurnFor(20f, sensitivity, 540), 1);
    }
}
