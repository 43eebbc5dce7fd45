using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The benchmark's arena as live scene objects in a headless host: one renderer per static, bullet
/// and enemy (enemies walk, so their pose is worked out too), moved to the <see cref="DrawWorld"/>'s
/// positions before each draw. Drawing it goes the app's whole way: the draw list filled from the
/// scene, then drawn.
/// </summary>
public sealed class DrawScene : IDisposable
{
    readonly HeadlessHost host = new(seed: 3);
    readonly Node[] bullets;
    readonly Node[] enemies;

    public DrawScene(DrawWorld world)
    {
        var scene = host.Load(_ => { });
        foreach (var (position, scale, kind, colour) in world.Statics) Shape(scene, "Static", kind, colour, position, scale);
        bullets = new Node[world.Bullets.Length];
        for (var i = 0; i < bullets.Length; i++)
            bullets[i] = Shape(scene, "Bullet", MeshShape.Sphere, DrawWorld.BulletColour, world.Bullets[i], new Vector3(DrawWorld.BulletSize)).Node;
        enemies = new Node[world.Enemies.Length];
        var enemyScale = new Vector3(DrawWorld.EnemySize, DrawWorld.EnemySize * 0.5f, DrawWorld.EnemySize);
        for (var i = 0; i < enemies.Length; i++)
        {
            var o = Shape(scene, "Enemy", MeshShape.Capsule, DrawWorld.EnemyColours[i % DrawWorld.EnemyColours.Length], world.Enemies[i], enemyScale);
            o.AddComponent<AnimationStateMachine>(a => a.AddState("Walk", new AnimationClip("Walk", 0.6f, loop: true), pose: PoseKind.Running));
            enemies[i] = o.Node;
        }
        host.Step();
    }

    public Scene Scene => host.Scene;

    /// <summary>Puts the objects where the world's bullets and enemies are now.</summary>
    public void Sync(DrawWorld world)
    {
        for (var i = 0; i < bullets.Length; i++) bullets[i].Position = world.Bullets[i];
        for (var i = 0; i < enemies.Length; i++) enemies[i].Position = world.Enemies[i];
    }

    static SceneObject Shape(Scene scene, string name, MeshShape shape, Color colour, Vector3 position, Vector3 scale)
    {
        var o = scene.CreateObject(name);
        o.Node.Position = position;
        o.Node.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r =>
        {
            r.shape = shape;
            r.Material = new Material(name, ("_BaseColor", colour));
        });
        return o;
    }

    public void Dispose() => host.Dispose();
}
