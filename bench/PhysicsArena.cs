/*
 * Sets up a headless scene of two walls and randomly placed spheres, and moves the spheres on
 * request. While the scene loads, Add collects each body in a list; the constructor then splits it
 * into the nodes and velocities arrays, which Move walks by a shared index. Move changes positions
 * only: the caller runs the trigger step itself through World, so it can keep motion out of its
 * timing.
 */
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A 12 × 40 arena with two static side walls and spheres that bounce about inside it. Filtered,
/// it keeps the game's rules: bullets do not meet bullets and enemies do not meet enemies.
/// </summary>
sealed class PhysicsArena : IDisposable
{
    const float HalfWidth = 6f, HalfLength = 20f;
    readonly HeadlessHost host = new();
    readonly List<(Node Node, Vector3 Velocity)> bodies = new();
    Vector3[] velocities = Array.Empty<Vector3>();
    Node[] nodes = Array.Empty<Node>();

    public PhysicsArena(int bullets, int enemies, int seed, bool filtered)
    {
        var random = new Random(seed);
        if (filtered)
        {
            host.Engine.Physics.IgnorePairs("Bullet", "Bullet");
            host.Engine.Physics.IgnorePairs("Enemy", "Enemy");
        }
        host.Load(scene =>
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var wall = scene.CreateObject("wall");
                wall.Tag = "Wall";
                // The wall is 0.5 thick, so a centre at 6 + 0.25 = 6.25 puts its inner face at x =
                // 6, the limit where Move turns bodies back.
                wall.Node.Position = new Vector3(side * (HalfWidth + 0.25f), 0.5f, 0f);
                wall.AddComponent<BoxVolume>(v => v.size = new Vector3(0.5f, 2f, 2f * HalfLength));
            }
            for (var i = 0; i < bullets; i++) Add(scene, random, "Bullet", 0.125f, 0.5f);
            for (var i = 0; i < enemies; i++) Add(scene, random, "Enemy", 0.6f, 0.075f);
        });
        nodes = bodies.Select(b => b.Node).ToArray();
        velocities = bodies.Select(b => b.Velocity).ToArray();
        Volumes = host.Scene.FindObjectsOfType<TriggerVolume>();
    }

    public PhysicsWorld World => host.Engine.Physics;
    public List<TriggerVolume> Volumes { get; }

    /// <summary>
    /// Draws x, z and angle in that order from the shared generator, so changing the order changes
    /// the arena a seed gives. Speed is distance per Move call, not per second.
    /// </summary>
    void Add(Scene scene, Random random, string tag, float radius, float speed)
    {
        var o = scene.CreateObject(tag);
        o.Tag = tag;
        o.Node.Position = new Vector3(Draw(random, HalfWidth - radius), 0.5f, Draw(random, HalfLength - radius));
        o.AddComponent<SphereVolume>(v => v.radius = radius);
        var angle = (float)(random.NextDouble() * Math.Tau);
        bodies.Add((o.Node, new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * speed));
    }

    static float Draw(Random random, float half) => (float)((random.NextDouble() * 2.0 - 1.0) * half);

    /// <summary>One step of motion: every body moves on and turns back at the arena's edges.</summary>
    public void Move()
    {
        for (var i = 0; i < nodes.Length; i++)
        {
            var p = nodes[i].Position + velocities[i];
            ref var v = ref velocities[i];
            // The limit holds for the centre, so a sphere reaches into the wall before it turns.
            // From x = 5.9 at 0.5 a step it gets to 6.4, is clamped to 6 and next moves to 5.5.
            if (MathF.Abs(p.X) > HalfWidth) { v.X = -v.X; p.X = Math.Clamp(p.X, -HalfWidth, HalfWidth); }
            if (MathF.Abs(p.Z) > HalfLength) { v.Z = -v.Z; p.Z = Math.Clamp(p.Z, -HalfLength, HalfLength); }
            nodes[i].Position = p;
        }
    }

    public void Dispose() => host.Dispose();
}
