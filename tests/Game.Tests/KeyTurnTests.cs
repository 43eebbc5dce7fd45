using Engine;
using Kitbag;

namespace Game.Tests;

/// <summary>The turning keys and sticks: a steady angular speed through the player's own turning event.</summary>
public class KeyTurnTests
{
    /// <summary>Simple levels at the shipped sensitivity, where a held key turns 90° a second.</summary>
    static LevelsFile Shipped() => TestLevels.ThreeSimpleLevels(sensitivity: LevelsFile.LoadShipped().Tuning.Sensitivity);

    /// <summary>The level started, then <paramref name="frames"/> frames at <paramref name="fps"/> with the axis held; returns the turn in degrees.</summary>
    static float Hold(GameWorld w, float axis, int fps, int frames)
    {
        var before = w.Player.Yaw;
        w.Engine.Controls.SetTurn(axis);
        for (var i = 0; i < frames; i++) w.Engine.Frame(1f / fps);
        w.Engine.Controls.SetTurn(0f);
        return w.Player.Yaw - before;
    }

    [Theory]
    [InlineData(20)]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void AHeldKeyTurnsNinetyDegreesASecondAndATapAFewAtAnyFrameRate(int fps)
    {
        using var w = new GameWorld(Shipped());
        w.TapToStart();
        var drags = 0;
        InputPanel.Instance.OnDragDelta.AddListener(_ => drags++);

        var frames = fps / 4;
        Assert.Equal(90f * frames / fps, Hold(w, 1f, fps, frames), 0.01f);
        Assert.Equal(-90f * frames / fps, Hold(w, -1f, fps, frames), 0.01f);

        // A tap shorter than a frame: the key is no longer down when the frame reads it.
        var before = w.Player.Yaw;
        w.Engine.Controls.Press(ControlButton.Right);
        for (var i = 0; i < fps / 5; i++) w.Engine.Frame(1f / fps);
        Assert.Equal(3f, w.Player.Yaw - before, 0.01f);
        Assert.Equal(0, drags);
    }

    [Theory]
    [InlineData("the shipped sensitivity", 1f, 1f, 0.175f, 18f)]
    [InlineData("half a stick's travel", 0.5f, 1f, 0.175f, 9f)]
    [InlineData("aim setting 2", 1f, 2f, 0.175f, 36f)]
    [InlineData("half the sensitivity", 1f, 1f, 0.0875f, 9f)]
    [InlineData("to the left at aim 0.5", -1f, 0.5f, 0.175f, -9f)]
    public void TheTurnFollowsTheAxisTheSensitivityAndTheAimSetting(string what, float axis, float aim, float sensitivity, float degrees)
    {
        using var w = new GameWorld(Shipped());
        w.Engine.Preferences.SetFloat(SettingsScreen.AimSensitivityKey, aim);
        w.TapToStart();
        w.Game.sensitivity = sensitivity;
        Assert.True(MathF.Abs(degrees - Hold(w, axis, 60, 12)) < 0.01f, what);
    }

    [Fact]
    public void NothingTurnsBeforeTheStartOrAfterDeathAndTheLimitsHold()
    {
        using var w = new GameWorld(Shipped());
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        Assert.Equal(0f, Hold(w, 1f, 60, 30));
        w.Engine.Controls.Press(ControlButton.Right);
        w.Host.Step(5);
        Assert.Equal(0f, w.Player.Yaw);

        w.TapToStart();
        Hold(w, 1f, 60, 120);
        Assert.Equal(45f, w.Player.Yaw);
        // The overshoot is not kept: turning back turns at once.
        Hold(w, -1f, 60, 6);
        Assert.Equal(36f, w.Player.Yaw, 0.01f);

        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        Assert.Equal(0f, Hold(w, -1f, 60, 30));
    }

    [Fact]
    public void WhileAMenuIsUpTheKeysMoveItsFocusAndTurnNothing()
    {
        using var w = new GameWorld(Shipped());
        w.TapToStart();
        w.Engine.Controls.Press(ControlButton.Pause);
        w.Host.Step();
        Assert.True(UIManager.Instance.IsShown(PanelType.Pause));
        Assert.Equal(0f, Hold(w, 1f, 60, 30));
        w.Engine.Controls.Press(ControlButton.Right);
        w.Host.Step(3);
        Assert.Equal(0f, w.Player.Yaw);
    }
}
