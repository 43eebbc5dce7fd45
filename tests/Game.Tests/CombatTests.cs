/*
 * Drives a GameWorld through aiming, firing, bullets, blasts, enemy contact and spawn rings, and
 * compares the outcome with worked numbers. Tests of live play tap to start first, while the
 * health bar and shot row tests call the player or firing code by hand after a single step. Bullet
 * tests go through BulletWorld, which places each bullet itself so that its position and direction
 * are known. Upgrade values are set on the world's Game before the shot that should read them. The
 * ring tests need no world, since EnemySpawner.GetCircularPositions is static.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class CombatTests
{
    /// <summary>
    /// Compares by distance, so the small float error left by turning and reflecting vectors still
    /// passes.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void DragTurnsWithinTheLimitsAndStopsAfterDeath()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        // The drag formula alone at the aim setting's default of 1, with a sensitivity of 0.5.
        w.Game.sensitivity = 0.5f;
        // 100 reference units on a 1536-wide reference: 100 × 540 / 1536 pixels here.
        w.Drag(100f * w.Engine.ScreenWidth / 1536f);
        // The drag asks for 100 × 0.5 = 50 degrees and is cut to the limit of 45.
        Assert.Equal(45f, w.Player.Yaw, 3);
        w.Drag(-10f * w.Engine.ScreenWidth / 1536f);
        // Turning back starts from the limited 45, not from the 50 asked for: 45 - 10 × 0.5 = 40.
        Assert.Equal(40f, w.Player.Yaw, 3);
        Assert.Equal(40f, w.Player.Node.EulerAngles.Y, 2);
        // Health is written directly here, so the bar update is called by hand before checking
        // that a dead player no longer turns.
        w.Player.currentHealth = 0;
        w.Player.UpdateHpBarColor();
        w.Drag(-200);
        Assert.Equal(40f, w.Player.Yaw, 3);
    }

    /// <summary>
    /// The fill is health over a maximum of 20. The rows sit on both sides of each colour change:
    /// 14 (0.7) is still green and 13 (0.65) orange, 5 (0.25) is still orange and 4 (0.2) red.
    /// </summary>
    [Theory]
    [InlineData(20, 1.0, 0, 1, 0)]
    [InlineData(14, 0.7, 0, 1, 0)]
    [InlineData(13, 0.65, 1, 0.64, 0)]
    [InlineData(5, 0.25, 1, 0.64, 0)]
    [InlineData(4, 0.2, 1, 0, 0)]
    public void HealthBarFillAndColour(float health, float fill, float r, float g, float b)
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        w.Player.currentHealth = health;
        w.Player.UpdateHpBarColor();
        var bar = w.Player.healthBar!;
        Assert.Equal(fill, bar.fillAmount, 3);
        Assert.Equal(new Color(r, g, b, 1), bar.color);
        // Each row leaves some health, so even a red bar must not lose the level.
        Assert.DoesNotContain("Level Lost", w.Log);
    }

    [Fact]
    public void ShotRowLiesAlongWorldXWithOnePulseEach()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.Host.Step();
        w.Game.multipleBullet = 3;
        var fire = w.Find("Rig").GetComponent<PlayerFire>()!;
        var haptics = (ScreenHaptics)w.Engine.Haptics;
        var before = haptics.LightCount;
        // Called directly, this fires one row at once, with no need to run the level until a shot
        // is due.
        fire.AnimSync();
        // Sorted by X, so the order in which the scene returns the bullets does not matter.
        var xs = w.Host.Scene.FindObjectsOfType<Bullet>().Select(b => b.Node.Position.X).OrderBy(x => x).ToArray();
        var muzzle = w.Find("Muzzle").Node.Position.X;
        Assert.Equal(new[] { muzzle - 1, muzzle, muzzle + 1 }, xs);
        Assert.Equal(before + 3, haptics.LightCount);
    }

    [Fact]
    public void FiringCadenceFollowsTheClipAndTheFireRateUpgrade()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(health: 100));
        w.TapToStart();
        var start = w.Game.bulletCount;
        w.Host.RunSeconds(2f);
        var perSecond = (w.Game.bulletCount - start) / 2f;
        // Over two seconds, one shot more or less shifts the average by 0.5, which is the margin
        // allowed.
        Assert.InRange(perSecond, w.Levels.Tuning.ShotsPerSecond - 0.5f, w.Levels.Tuning.ShotsPerSecond + 0.5f);
        var fire = w.Find("Rig").GetComponent<PlayerFire>()!;
        var speed = fire.animSpeedControl;
        w.Player.currentWeapon!.FireRate();
        w.Player.currentWeapon.FireRate();
        // The upgrades compound: two of them multiply the speed by the fire rate value squared.
        Assert.Equal(speed * w.Game.fireRateValue * w.Game.fireRateValue, fire.animSpeedControl, 4);
    }

    /// <summary>A small world: the game's bullet template flying in a bare arena.</summary>
    sealed class BulletWorld : IDisposable
    {
        public readonly GameWorld World = new(TestLevels.ThreeSimpleLevels());
        /// <summary>
        /// The world takes one step before Fire can read the bullet template from it.
        /// </summary>
        public BulletWorld() => World.Host.Step();
        public Bullet Fire(Vector3 at, Vector3 direction)
        {
            var template = World.Game.bulletPrefabs[0];
            return World.Host.Scene.Instantiate(template, at, Euler.LookRotation(direction, Vector3.UnitY));
        }
        public void Dispose() => World.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void BulletBouncesOffEitherWall(float side)
    {
        using var b = new BulletWorld();
        // (0.6, 0, 0.8) has length 1, so the bullet's forward vector can be compared with it
        // directly. A bounce flips only the X part.
        var bullet = b.Fire(new Vector3(side * 4.5f, 0.6f, 2), new Vector3(side * 0.6f, 0, 0.8f));
        b.World.RunUntil(() => bullet.Node.Forward.X * side < 0, 2, "the bounce");
        Near(new Vector3(-side * 0.6f, 0, 0.8f), bullet.Node.Forward);
        var spark = b.World.Host.Scene.Roots.Single(r => r.Name == "Wall Spark");
        Assert.True(spark.ActiveSelf);
    }

    /// <summary>
    /// Each enemy hit uses up 1 of the piercing value. With 1.5, something is left after the first
    /// hit, so the bullet goes on to the second enemy just as with 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(2f, 2)]
    [InlineData(1.5f, 2)]
    public void PiercingDecidesOnWhichEnemyTheBulletIsSpent(float piercing, int spentOn)
    {
        using var b = new BulletWorld();
        var w = b.World;
        w.Game.bulletPiercingValue = piercing;
        var enemyTemplate = new Templates(w.Levels).Enemies["walker"];
        var first = w.Host.Scene.Instantiate(enemyTemplate, new Vector3(0, 0, 6), Quaternion.Identity);
        var second = w.Host.Scene.Instantiate(enemyTemplate, new Vector3(0, 0, 10), Quaternion.Identity);
        // Standing still, the enemies stay in line at 6 and 10, so the bullet meets them in a
        // known order.
        first.speed = 0; second.speed = 0;
        var bullet = b.Fire(new Vector3(0, 0.6f, 2), Vector3.UnitZ);
        w.Host.StepPhysics(30);
        Assert.True(bullet.IsDestroyed);
        Assert.Equal(8f, first.currentHealth);
        // A hit costs 2 of 10 health, so 8 means hit once and 10 means never reached.
        Assert.Equal(spentOn == 2 ? 8f : 10f, second.currentHealth);
    }

    [Fact]
    public void BulletThatHitsNothingDiesAfterItsRangeWithoutExploding()
    {
        using var b = new BulletWorld();
        var bullet = b.Fire(new Vector3(0, 0.6f, 2), Vector3.UnitZ);
        // The range is a time in seconds: the bullet is checked 0.1 s before it runs out and again
        // 0.1 s after.
        b.World.Host.RunSeconds(b.World.Game.bulletRange - 0.1f);
        Assert.False(bullet.IsDestroyed);
        b.World.Host.RunSeconds(0.2f);
        Assert.True(bullet.IsDestroyed);
        // The prefix also covers "Explosion Visual", and inactive objects are let through.
        Assert.DoesNotContain(b.World.Host.Scene.Roots, r => r.Name.StartsWith("Explosion") && r.ActiveSelf);
    }

    [Fact]
    public void ExplosionOfTheUpgradeHitsEveryEnemyAroundForATenthOfASecond()
    {
        using var b = new BulletWorld();
        var w = b.World;
        w.Game.explosiveParticleRadius = 3;
        var enemyTemplate = new Templates(w.Levels).Enemies["walker"];
        var enemies = new[] { new Vector3(0, 0, 8), new Vector3(1, 0, 8.5f), new Vector3(-1, 0, 8.5f) }
            .Select(p => w.Host.Scene.Instantiate(enemyTemplate, p, Quaternion.Identity)).ToList();
        enemies.ForEach(e => e.speed = 0);
        var bullet = b.Fire(new Vector3(0, 0.6f, 4), Vector3.UnitZ);
        w.RunUntil(() => bullet.IsDestroyed, 2, "the bullet to be spent");
        // The blast deals its damage during physics steps, so it needs a moment after the bullet
        // is spent before health is read.
        w.Host.StepPhysics(2);
        var blast = w.Host.Scene.Roots.First(r => r.Name == "Explosion");
        Assert.Equal(3f, blast.Node.LocalScale.X);
        var visual = w.Host.Scene.Roots.First(r => r.Name == "Explosion Visual");
        // The visual is drawn at 0.8 of the blast's scale: 3 × 0.8 = 2.4.
        Assert.Equal(2.4f, visual.Node.LocalScale.X, 4);
        // The direct hit costs 2, the blast 2 more for the one hit; the two beside lose 2 each.
        Assert.Equal(6f, enemies[0].currentHealth);
        Assert.Equal(8f, enemies[1].currentHealth);
        Assert.Equal(8f, enemies[2].currentHealth);
        // Twice the blast's lifetime of a tenth of a second, so it must be gone by now.
        w.Host.RunSeconds(0.2f);
        Assert.True(blast.IsDestroyed);
    }

    [Fact]
    public void EnemyShrinksDiesOnTheFifthHitAndCountsAsAKill()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels());
        w.TapToStart();
        var enemy = w.LiveEnemies().Single();
        var full = enemy.visual!.LocalScale.X;
        w.RunUntil(() => enemy.currentHealth < 10, 20, "the first hit");
        // The size follows the health left: after one hit 8 of 10 remain, so the scale is 0.8 of
        // the full one.
        Assert.Equal(full * 0.8f, enemy.visual.LocalScale.X, 3);
        w.RunUntil(() => enemy.IsSpent, 20, "the kill");
        Assert.Equal(0f, enemy.currentHealth);
        Assert.Equal(1, w.Game.enemyKillCount);
        // A kill counts at once, but the object stays in the scene for about two seconds more.
        // IsSpent, not IsDestroyed, marks the moment of death.
        Assert.False(enemy.Object.IsDestroyed);
        w.Host.RunSeconds(2.1f);
        Assert.True(enemy.Object.IsDestroyed);
    }

    [Fact]
    public void EnemyThatReachesThePlayerCostsItsHealthAndIsNotAKill()
    {
        using var w = new GameWorld(TestLevels.ThreeSimpleLevels(health: 4));
        w.TapToStart();
        w.Game.multipleBullet = 0; // hold fire
        w.RunUntil(() => w.Player.currentHealth < w.Player.maxHealth, 30, "the contact");
        // The contact costs the enemy's own 4 health: 20 - 4 = 16, a fill of 0.8 and so still
        // green.
        Assert.Equal(16f, w.Player.currentHealth);
        Assert.Equal(0, w.Game.enemyKillCount);
        Assert.Equal(Color.Green, w.Player.healthBar!.color);
    }

    /// <summary>
    /// Ring r holds count × r points, so 3 per ring over 3 rings gives 3 + 6 + 9 = 18, and 4 over 2
    /// gives 4 + 8 = 12. A zero count or step gives none.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2f, 1)]
    [InlineData(3, 3, 1f, 18)]
    [InlineData(4, 2, 1.5f, 12)]
    [InlineData(0, 3, 1f, 0)]
    [InlineData(3, 0, 1f, 0)]
    public void SpawnerPlacesRings(int count, int step, float radius, int total)
    {
        // Enumerable.Range throws on a negative count, so a negative step is treated as no rings.
        var points = Enumerable.Range(1, Math.Max(0, step))
            .SelectMany(r => EnemySpawner.GetCircularPositions(Vector3.Zero, count, radius, r)).ToList();
        Assert.Equal(total, points.Count);
        // Ring r lies at 2 × radius × r from the centre. Here that is 4, placed on the diagonal: 4
        // / √2 = 2.828.
        if (count == 1 && step == 1) Near(new Vector3(2.828f, 0, -2.828f), points[0]);
        if (count == 4 && step == 2)
        {
            // The first 4 points are ring 1 at 2 × 1.5 = 3, and the remaining 8 are ring 2 at 6.
            Assert.All(points.Take(4), p => Assert.Equal(3f, p.Length(), 3));
            Assert.All(points.Skip(4), p => Assert.Equal(6f, p.Length(), 3));
        }
    }

    [Fact]
    public void NegativeRadiusGivesTheSamePoints()
    {
        var a = EnemySpawner.GetCircularPositions(new Vector3(1, 0, 2), 3, 1.5f, 2);
        var b = EnemySpawner.GetCircularPositions(new Vector3(1, 0, 2), 3, -1.5f, 2);
        // The lists are compared in order, so the sign may not even change which point comes
        // first.
        Assert.Equal(a, b);
    }
}
