/*
 * Checks what gates and barriers do to bullets: multiply, swallow, absorb, let pass and slide.
 * GateWorld starts the whole game but never taps the start screen, so the bullets counted are
 * those the test fires and those the gates make from them. A test places its gates, steps a frame,
 * fires copies of the first bullet template and then runs a fixed number of physics steps. Those
 * step counts must leave a bullet time to reach the gate, so they depend on its speed and on the
 * distances chosen here.
 */
using System.Numerics;
using Engine;

namespace Game.Tests;

/// <summary>Gates in a bare world: a bullet template flying at a gate made like the content's.</summary>
public class GateTests
{
    sealed class GateWorld : IDisposable
    {
        public readonly GameWorld World = new(TestLevels.ThreeSimpleLevels());
        /// <summary>
        /// One frame is run first so that the game's own level and managers are in place before a
        /// test adds gates.
        /// </summary>
        public GateWorld() => World.Host.Step();
        public Scene Scene => World.Host.Scene;

        /// <summary>
        /// Builds a one-gate level through the same LevelContent.Build as the real content, then
        /// copies it into the scene and picks the gate out by its name. Each call gets its own
        /// parent object, so one test can hold several gates. The with expression makes a new file
        /// record and leaves World.Levels as it was; the waves are borrowed from its first level.
        /// </summary>
        public SceneObject Gate(GateKind kind, float count, float z, Vector2? slideTo = null)
        {
            var level = Scene.CreateObject("Test Level");
            var design = new GateDesign(kind, count, 0, z, 4, slideTo, 2.5f);
            var file = World.Levels with { Levels = new[] { new LevelDesign("gates", new[] { design }, World.Levels.Levels[0].Waves) } };
            var template = LevelContent.Build(file.Levels[0], new Templates(file));
            var copy = Scene.Instantiate(template.Object, Vector3.Zero, Quaternion.Identity, level.Node);
            var gate = copy.Node.Children.First(c => c.Object.Name.StartsWith("Gate") || c.Object.Name.StartsWith("Barrier")).Object;
            // Only the gate matters here: the waves of the copy stay idle.
            return gate;
        }

        /// <summary>
        /// Copies the template as it stands at the time of the call, so a change to the template
        /// reaches only bullets made later.
        /// </summary>
        public Bullet Fire(Vector3 at, float yaw = 0) =>
            Scene.Instantiate(World.Game.bulletPrefabs[0], at, Euler.Yaw(yaw));

        public List<Bullet> Bullets() => Scene.FindObjectsOfType<Bullet>();
        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void GateOfThreeFansOneBulletIntoThree()
    {
        using var g = new GateWorld();
        var gate = g.Gate(GateKind.Multiplier, 3, 6);
        g.World.Host.Step();
        Assert.Equal("x3", gate.GetComponentInChildren<TextLabel>()!.text);
        var first = g.Fire(new Vector3(0, 0.6f, 4));
        // The fan's bullets stand still where they are made, so their placement can be read.
        g.World.Game.bulletPrefabs[0].forwardSpeed = 0;
        g.World.RunUntil(() => first.IsDestroyed, 1, "the gate to take the bullet");
        // Sorting by X makes index 0 the leftmost bullet, so the yaws must read -5, 0 and 5
        // degrees and the positions lie 0.1 apart.
        var fan = g.Bullets().Where(b => !b.IsDestroyed).OrderBy(b => b.Node.Position.X).ToList();
        Assert.Equal(3, fan.Count);
        // Atan2 of X over Z gives a yaw of 0 for a bullet flying straight along +Z and a positive
        // one towards +X.
        var yaws = fan.Select(b => MathF.Atan2(b.Node.Forward.X, b.Node.Forward.Z) * 180 / MathF.PI).ToArray();
        Assert.Equal(-5f, yaws[0], 2);
        Assert.Equal(0f, yaws[1], 2);
        Assert.Equal(5f, yaws[2], 2);
        var x0 = fan[0].Node.Position.X;
        Assert.Equal(0.1f, fan[1].Node.Position.X - x0, 3);
        Assert.Equal(0.2f, fan[2].Node.Position.X - x0, 3);
        Assert.All(fan, b => Assert.Equal(fan[0].Node.Position.Z, b.Node.Position.Z, 3));
        Assert.Equal(Quaternion.Identity, gate.Node.Rotation);
    }

    [Fact]
    public void TwoGatesOfTwoMakeFour()
    {
        using var g = new GateWorld();
        g.Gate(GateKind.Multiplier, 2, 6);
        g.Gate(GateKind.Multiplier, 2, 9);
        g.World.Host.Step();
        g.Fire(new Vector3(0, 0.6f, 4));
        g.World.Host.StepPhysics(30);
        Assert.Equal(4, g.Bullets().Count(b => !b.IsDestroyed));
        // bulletCount adds up the bullets made, not those alive: the one fired, two from the first
        // gate and four from the second make 7.
        Assert.Equal(1 + 2 + 4, g.World.Game.bulletCount);
    }

    [Fact]
    public void GateOfZeroSwallows()
    {
        using var g = new GateWorld();
        g.Gate(GateKind.Multiplier, 0, 6);
        g.World.Host.Step();
        g.Fire(new Vector3(0, 0.6f, 4));
        g.World.Host.StepPhysics(20);
        Assert.DoesNotContain(g.Bullets(), b => !b.IsDestroyed);
    }

    /// <summary>
    /// A gate that finds no template for a bullet's id lets the bullet fly on. Two such bullets
    /// cross, one a unit behind the other, yet the log may hold one warning for their id.
    /// </summary>
    [Fact]
    public void BulletOfAKindWithoutTemplatePassesWithOneWarning()
    {
        using var g = new GateWorld();
        g.Gate(GateKind.Multiplier, 3, 6);
        g.World.Host.Step();
        var odd = g.Fire(new Vector3(0, 0.6f, 4));
        odd.id = "Bullet_Odd";
        var second = g.Fire(new Vector3(0.5f, 0.6f, 3));
        second.id = "Bullet_Odd";
        g.World.Host.StepPhysics(20);
        Assert.False(odd.IsDestroyed);
        Assert.False(second.IsDestroyed);
        Assert.Single(g.World.Host.LogEntries, e => e.Level == LogLevel.Warning && e.Text.Contains("Bullet_Odd"));
    }

    /// <summary>
    /// Each bullet is used up and takes one off the count: the label goes from "-2" to "-1", and
    /// the second hit destroys the barrier itself.
    /// </summary>
    [Fact]
    public void BarrierCountsDownAndBreaks()
    {
        using var g = new GateWorld();
        var barrier = g.Gate(GateKind.Barrier, 2, 6);
        g.World.Host.Step();
        var label = barrier.GetComponentInChildren<TextLabel>()!;
        Assert.Equal("-2", label.text);
        g.Fire(new Vector3(0, 0.6f, 4));
        g.World.Host.StepPhysics(15);
        Assert.Equal("-1", label.text);
        Assert.DoesNotContain(g.Bullets(), b => !b.IsDestroyed);
        g.Fire(new Vector3(0, 0.6f, 4));
        g.World.Host.StepPhysics(15);
        Assert.True(barrier.IsDestroyed);
    }

    [Fact]
    public void ExplosionVolumeIsIgnoredByAMultiplierAndAbsorbedByABarrier()
    {
        using var g = new GateWorld();
        var gate = g.Gate(GateKind.Multiplier, 3, 6).GetComponent<Multiplier>()!;
        var barrier = g.Gate(GateKind.Barrier, 5, 12).GetComponent<SubtractionMultiplier>()!;
        g.World.Host.Step();
        // The blast carries the tag "Bullet" and a volume but no Bullet component, which is the
        // difference the two gates react to. Each copy is placed right inside its gate, so two
        // physics steps are enough.
        var blast = SceneObject.CreateTemplate("blast");
        blast.Tag = "Bullet";
        blast.AddComponent<SphereVolume>(v => v.radius = 0.5f);
        var atGate = g.Scene.Instantiate(blast, new Vector3(0, 0.7f, 6), Quaternion.Identity);
        var atBarrier = g.Scene.Instantiate(blast, new Vector3(0, 0.7f, 12), Quaternion.Identity);
        g.World.Host.StepPhysics(2);
        Assert.False(atGate.IsDestroyed);
        // Bullets() finds Bullet components, which a blast lacks, so an empty list means the gate
        // made nothing.
        Assert.Empty(g.Bullets());
        Assert.True(atBarrier.IsDestroyed);
        // The barrier treats the blast as one hit, whatever its radius: 5 becomes 4.
        Assert.Equal(4f, barrier.count);
        _ = gate;
    }

    /// <summary>
    /// Four units in 400 steps are 0.01 a step on average: X is 2 after 200 steps, 4 after 400 and
    /// back at its start after 800.
    /// </summary>
    [Fact]
    public void SlidingGateReachesItsTargetAfter400StepsAndIsBackAfter800()
    {
        using var g = new GateWorld();
        var gate = g.Gate(GateKind.Multiplier, 2, 6, slideTo: new Vector2(4, 6));
        var start = gate.Node.Position;
        // One physics step per frame from here: the slide starts before the first of them.
        g.World.Host.StepPhysics(200);
        Assert.Equal(2f, gate.Node.Position.X, 2);
        g.World.Host.StepPhysics(200);
        Assert.Equal(4f, gate.Node.Position.X, 2);
        g.World.Host.StepPhysics(400);
        Assert.Equal(start.X, gate.Node.Position.X, 2);
    }
}
