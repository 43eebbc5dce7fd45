using System.Numerics;

namespace Game.Tests;

/// <summary>The shipped first level, played by the test through a player's inputs only.</summary>
public class EndToEndTests
{
    /// <summary>Drags so the player turns towards the nearest enemy, as a finger would.</summary>
    static void AimAtNearest(GameWorld w)
    {
        var from = w.Player.Node.Position;
        var nearest = w.LiveEnemies().OrderBy(e => Vector3.DistanceSquared(e.Node.Position, from)).FirstOrDefault();
        if (nearest == null) { w.Host.Step(); return; }
        var to = nearest.Node.Position - from;
        var wanted = Math.Clamp(MathF.Atan2(to.X, to.Z) * 180f / MathF.PI, -45f, 45f);
        var degrees = Math.Clamp(wanted - w.Player.Yaw, -6f, 6f);
        // degrees = sensitivity × pixels × 1536 / width × the aim setting's factor
        var pixels = degrees / (w.Game.sensitivity * 1536f / w.Engine.ScreenWidth * w.Player.aim!.DragFactor);
        if (MathF.Abs(pixels) > 0.01f) w.Drag(pixels);
        else w.Host.Step();
    }

    [Fact]
    public void ClearsTheFirstTwoWavesOfLevelOneAndPicksAnUpgrade()
    {
        using var w = new GameWorld(seed: 5);
        w.TapToStart();
        var end = w.Host.Clock.Time + 120f;
        while (w.Level.currentWaveIndex < 1 && w.Host.Clock.Time < end) AimAtNearest(w);
        Assert.Equal(1, w.Level.currentWaveIndex);
        Assert.True(w.PanelShown("Upgrade"));
        var shots = w.Game.multipleBullet;
        var offered = UpgradeManager.Instance.Left;
        w.TapObject(w.Find("Left Upgrade"));
        Assert.False(w.PanelShown("Upgrade"));
        if (offered is MultiShotUpgrade) Assert.Equal(shots + 1, w.Game.multipleBullet);
        while (w.Level.currentWaveIndex < 2 && w.Host.Clock.Time < end) AimAtNearest(w);
        Assert.Equal(2, w.Level.currentWaveIndex);
        Assert.True(w.Player.currentHealth > 0);
        Assert.Empty(w.Host.Errors);
    }

    [Fact]
    public void WithoutAimingTheShippedLastLevelIsLostAndProgressStays()
    {
        var last = LastLevelIndex();
        using var w = new GameWorld(seed: 5, storedLevel: last);
        w.TapToStart();
        w.Drag(-400); // turned away from the field: nothing is aimed at
        w.RunUntil(() => w.Player.currentHealth <= 0, 300, "the player to fall");
        w.Host.Step();
        Assert.True(w.PanelShown("Lose"));
        Assert.Equal(last, w.Engine.Preferences.GetInt("Level"));
    }

    /// <summary>The campaign's last level: the bonus level after it is not one a player loses by turning away.</summary>
    static int LastLevelIndex() => LevelsFile.LoadShipped().Levels.ToList().FindIndex(l => l.Name == "Storm") - 1;
}
