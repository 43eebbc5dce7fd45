/*
 * Tests the upgrade offer and what the upgrades do to the game's values. Most tests skip play:
 * they start a world, replace the pool or call Execute directly, then read the fields of the game.
 * The upgrades find that game by themselves, so a world has to exist before Execute is called. The
 * last test goes the whole way, from a cleared wave through a tap on the panel to the next wave.
 */
using Engine;

namespace Game.Tests;

public class UpgradeTests
{
    /// <summary>
    /// One step after creation lets the scene's components start, so the manager and the game can
    /// be used. The caller owns the world and disposes it.
    /// </summary>
    static GameWorld Started()
    {
        var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        return w;
    }

    [Fact]
    public void OfferHoldsThreeDifferentUpgradesEveryTime()
    {
        using var w = Started();
        var upgrades = UpgradeManager.Instance;
        var a = new MultiShotUpgrade { description = "a" };
        var b = new FireRate { description = "b" };
        var c = new BulletPierce { description = "c" };
        // The same upgrade fills three of five entries, so drawing by position would often offer
        // it twice. With only three different ones, each offer must hold all of them, which is why
        // exactly one can equal a. Forty draws give chance room to show a duplicate.
        upgrades.upgrades = new List<UpgradeObject> { a, b, a, c, a };
        for (var i = 0; i < 40; i++)
        {
            upgrades.SetUpgradeObjects();
            var offer = new[] { upgrades.Left, upgrades.Middle, upgrades.Right };
            Assert.Equal(3, offer.Distinct().Count());
            Assert.Equal("a", offer.Single(o => o == a)!.description);
        }
        // The buttons have to show the latest offer, not the first one.
        Assert.Equal(upgrades.Left!.description, upgrades.leftUpgradeButtonUI.descriptionText!.text);
        Assert.Equal(upgrades.Right!.icon, upgrades.rightUpgradeButtonUI.iconImage!.sprite);
    }

    /// <summary>
    /// Slots fill from the left: with two upgrades the right one stays null and its button is
    /// hidden, so the player cannot pick an empty offer.
    /// </summary>
    [Fact]
    public void SmallPoolOffersWhatItHasHidesTheRestAndWarns()
    {
        using var w = Started();
        var upgrades = UpgradeManager.Instance;
        upgrades.upgrades = new List<UpgradeObject> { new MultiShotUpgrade(), new FireRate() };
        upgrades.SetUpgradeObjects();
        Assert.NotNull(upgrades.Left);
        Assert.NotNull(upgrades.Middle);
        Assert.Null(upgrades.Right);
        Assert.False(w.Find("Right Upgrade").ActiveSelf);
        Assert.True(w.Find("Left Upgrade").ActiveSelf);
        Assert.Contains(w.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Text.Contains("2 different upgrade"));
    }

    [Fact]
    public void UpgradeEffectsAddUp()
    {
        using var w = Started();
        var g = w.Game;
        // Each pierce upgrade doubles the value: 1.5 becomes 3, then 6. Squaring would give about
        // 5.06 instead.
        g.bulletPiercingValue = 1.5f;
        new BulletPierce().Execute();
        new BulletPierce().Execute();
        Assert.Equal(6f, g.bulletPiercingValue);
        // Doubling zero leaves zero, so the upgrade has no effect on a game whose piercing value
        // is 0.
        g.bulletPiercingValue = 0;
        new BulletPierce().Execute();
        Assert.Equal(0f, g.bulletPiercingValue);

        var radius = g.explosiveParticleRadius;
        new ExplosiveShot().Execute();
        new ExplosiveShot().Execute();
        Assert.Equal(radius + 2 * g.explosiveUpgradeRadius, g.explosiveParticleRadius, 4);

        var shots = g.multipleBullet;
        new MultiShotUpgrade().Execute();
        Assert.Equal(shots + 1, g.multipleBullet);
    }

    /// <summary>
    /// Executing twice must leave the same two turrets, while the reload changes both times, the
    /// first included: the result is the start value plus twice turretFireRate.
    /// </summary>
    [Fact]
    public void TurretUpgradeShowsTurretsOnceAndChangesTheirReloadEachTime()
    {
        using var w = Started();
        var g = w.Game;
        var reload = g.turretBulletSpawn;
        Assert.All(g.turretObjects, t => Assert.False(t.ActiveSelf));
        new TurretUpgrade().Execute();
        new TurretUpgrade().Execute();
        Assert.All(g.turretObjects, t => Assert.True(t.ActiveSelf));
        Assert.Equal(2, w.Host.Scene.FindObjectsWithTag("Turret").Count);
        Assert.Equal(reload + 2 * g.turretFireRate, g.turretBulletSpawn, 4);
    }

    /// <summary>
    /// Clears the first wave by real play, because the offer and its panel appear only between
    /// waves. Health is set to 3 so that healing to the maximum is visible.
    /// </summary>
    [Fact]
    public void ChoosingStartsTheNextWaveHealedWithThePanelHidden()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        w.RunUntil(() => w.Level.currentWaveIndex == 1, 30, "the first wave to clear");
        w.Player.currentHealth = 3;
        // Read before the tap, because the last check depends on which upgrade the draw put on the
        // right.
        var chosen = UpgradeManager.Instance.Right!;
        var before = (w.Game.multipleBullet, w.Game.bulletPiercingValue, w.Game.explosiveParticleRadius, w.Game.turretBulletSpawn);
        w.TapObject(w.Find("Right Upgrade"));
        Assert.Equal(w.Player.maxHealth, w.Player.currentHealth);
        Assert.False(w.PanelShown("Upgrade"));
        // Each wave holds one walker, so a single live enemy proves that the next wave has
        // started.
        Assert.Single(w.LiveEnemies());
        var after = (w.Game.multipleBullet, w.Game.bulletPiercingValue, w.Game.explosiveParticleRadius, w.Game.turretBulletSpawn);
        // FireRate changes none of the four compared values, so its effect cannot be seen here.
        if (chosen is not FireRate) Assert.NotEqual(before, after);
    }
}
