/*
 * Checks that the aim sensitivity leaves pointer input alone, by making the same slider drag in a
 * whole game world at two settings and comparing the volume that gets stored.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class AimSettingTests
{
    /// <summary>The master volume after its slider is dragged 60 pixels left from its middle, at the given aim setting.</summary>
    static float VolumeAfterDrag(float aim)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Engine.Preferences.SetFloat(SettingsScreen.AimSensitivityKey, aim);
        w.RunUntil(() => w.LevelManager.IsReady, 5, "the start screen");
        w.Host.Step();
        w.TapObject(w.Find("Settings"));
        var rect = w.Find("Master volume").GetComponent<Slider>()!.PixelRect;
        var at = rect.Center;
        w.Engine.Ui.PointerDown(2, at);
        w.Host.Step();
        // Moves in six steps of 10 pixels with a frame after each, so the drag is handled over
        // several frames.
        for (var i = 1; i <= 6; i++)
        {
            w.Engine.Ui.PointerMove(2, at - new Vector2(10 * i, 0));
            w.Host.Step();
        }
        w.Engine.Ui.PointerUp(2, at - new Vector2(60, 0));
        w.Host.Step();
        return w.Engine.Preferences.GetFloat(AudioSettings.MasterVolumeKey, 1f);
    }

    [Fact]
    public void TheAimSettingTurnsThePlayerOnlyAndMovesNoPointer()
    {
        var slow = VolumeAfterDrag(0.25f);
        // The slider must have stopped short of both ends; pinned at one, the volumes would be
        // equal even if the setting scaled the drag.
        Assert.InRange(slow, 0.05f, 0.95f);
        Assert.Equal(slow, VolumeAfterDrag(4f), 4);
    }
}
