/*
 * Tests the turret's search, hold and fire cycle one physics step at a time. TurretWorld builds a
 * game, unlocks the turrets through the upgrade and leaves one active, so that every turret bullet
 * comes from the turret under test. Each test then places motionless enemies relative to that
 * turret, steps the physics and reads isAiming, currentTarget and the bullet count. The level is
 * not tapped to start, so the tests place their own enemies.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

public class TurretTests
{
    sealed class TurretWorld : IDisposable
    {
        public readonly GameWorld World = new(TestLevels.ThreeSimpleLevels());
        public readonly Turret Turret;

        /// <summary>
        /// The upgrade comes before the lookup because the turret objects are inactive until then;
        /// the step after it lets the turret run once before it is read.
        /// </summary>
        public TurretWorld()
        {
            World.Host.Step();
            World.Game.UpgradeTurret();
            World.Host.Step();
            Turret = World.Game.turretObjects[0].GetComponent<Turret>()!;
            // Only the one turret under test.
            World.Game.turretObjects[1].SetActive(false);
        }

        /// <summary>
        /// Builds the enemy from the world's own level data and sets its speed to 0, so its
        /// distance to the turret stays what the test chose.
        /// </summary>
        public Enemy Enemy(Vector3 at)
        {
            var e = World.Host.Scene.Instantiate(new Templates(World.Levels).Enemies["walker"], at, Quaternion.Identity);
            e.speed = 0;
            return e;
        }

        public int TurretBullets() => World.Host.Scene.FindObjectsOfType<Bullet>().Count(b => !b.IsDestroyed);
        public void Dispose() => World.Dispose();
    }

    /// <summary>
    /// 200 steps is about twice what the first shot takes when there is a target, so a turret
    /// firing without one would be caught.
    /// </summary>
    [Fact]
    public void WithoutEnemiesTheTurretNeverHoldsNorFires()
    {
        using var t = new TurretWorld();
        var gun = t.Turret.currentGun!.Node.Rotation;
        t.World.Host.StepPhysics(200);
        Assert.False(t.Turret.isAiming);
        Assert.Equal(gun, t.Turret.currentGun.Node.Rotation);
        Assert.Equal(0, t.TurretBullets());
    }

    /// <summary>
    /// The turret holds a target on every second physics step, and its reload timer runs down only
    /// on those. A 0.5 s reload therefore takes 50 steps rather than 25.
    /// </summary>
    [Fact]
    public void HoldsEveryOtherStepAndFiresEveryTwiceTheReload()
    {
        using var t = new TurretWorld();
        t.World.Game.turretBulletSpawn = 0.5f;
        var near = t.Enemy(t.Turret.Node.Position + new Vector3(0, 0, 4));
        var far = t.Enemy(t.Turret.Node.Position + new Vector3(0, 0, 6));
        var holds = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            t.World.Host.StepPhysics(1);
            holds.Add(t.Turret.isAiming);
            // The nearer of the two is the one taken, and only on holding steps.
            Assert.Same(t.Turret.isAiming ? near.Object : null, t.Turret.currentTarget);
        }
        Assert.Equal(3, holds.Count(h => h));
        // Pairs each step with the next one: three holds in six steps could also come in a row,
        // and this demands strict alternation.
        Assert.All(holds.Zip(holds.Skip(1)), p => Assert.NotEqual(p.First, p.Second));

        // The first shot after the 1 s timer has run down on holding steps (about 100 steps), then one every 50.
        var shotSteps = new List<long>();
        var count = 0;
        for (var i = 0; i < 260; i++)
        {
            // Stepping one at a time ties each rise of bulletCount to an exact step number.
            t.World.Host.StepPhysics(1);
            var now = t.World.Game.bulletCount;
            if (now > count) { shotSteps.Add(t.World.Host.Clock.PhysicsStepCount); count = now; }
        }
        Assert.True(shotSteps.Count >= 3, $"shots at {string.Join(",", shotSteps)}");
        // The gap between the second and third shot depends only on the reload, not on the longer
        // first timer.
        Assert.Equal(50, shotSteps[2] - shotSteps[1]);

        // The nearer one dies (its volume goes off): the next holding step takes the other.
        near.GetComponent<TriggerVolume>()!.Enabled = false;
        t.World.Host.StepPhysics(1);
        // One step may fall on the half of the cycle without a hold, in which case the next one
        // must find the target.
        if (!t.Turret.isAiming) t.World.Host.StepPhysics(1);
        Assert.Same(far.Object, t.Turret.currentTarget);
    }

    /// <summary>
    /// The search area reaches forward by distance plus radius, but backward only by radius. Both
    /// enemies stand 1.5 beyond an end, well clear of their size of 0.2, and 20 steps give the
    /// search several turns.
    /// </summary>
    [Fact]
    public void EnemyOutsideTheCapsuleIsNeverTargeted()
    {
        using var t = new TurretWorld();
        var p = t.Turret.Node.Position;
        t.Enemy(p + new Vector3(0, 0, t.Turret.distance + t.Turret.radius + 1.5f));
        t.Enemy(p + new Vector3(0, 0, -(t.Turret.radius + 1.5f)));
        t.World.Host.StepPhysics(20);
        Assert.False(t.Turret.isAiming);
        Assert.Null(t.Turret.currentTarget);
    }

    /// <summary>
    /// Setting the health alone does nothing yet: the call to UpdateHpBarColor is what makes the
    /// player's death take effect, and the step lets the removal finish.
    /// </summary>
    [Fact]
    public void PlayerDeathRemovesTheTurrets()
    {
        using var t = new TurretWorld();
        t.World.Player.currentHealth = 0;
        t.World.Player.UpdateHpBarColor();
        t.World.Host.Step();
        Assert.Empty(t.World.Host.Scene.FindObjectsWithTag("Turret"));
    }
}
