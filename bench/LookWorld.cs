using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The benchmark's arena in the game's own look: the real scene (arena, scenery, player, turrets),
/// real enemy templates of every kind and real bullets, moved by the benchmark rather than by play.
/// Their game components are switched off, so nothing dies or fires; their looks stay on: trails,
/// tracers, shadows, poses, and a hit flash on a few enemies in every frame, a muzzle flash now and then.
/// </summary>
public sealed class LookWorld : IDisposable
{
    readonly HeadlessHost host = new(seed: 7);
    readonly List<Node> bullets = new();
    readonly List<Vector3> bulletVelocity = new();
    readonly List<(Node Node, HitFeedback? Feedback)> enemies = new();
    readonly List<MuzzleFlash> muzzles = new();
    int frame;

    /// <summary>
    /// The kinds a load is made of: the five plain ones of the first chapter, so the figures measure
    /// the same crowd whatever kinds the later chapters add (their bosses alone are several times as big).
    /// </summary>
    public static IEnumerable<EnemyKind> PlainKinds(LevelsFile levels) =>
        levels.Enemies.Values.Where(k => k.Boss == null && k.SplitInto == null && k.Shield == 0 && k.Look <= EnemyLook.Tank);

    public LookWorld(int bulletCount, int enemyCount)
    {
        var levels = LevelsFile.LoadShipped();
        GameContent.Start(host.Engine, levels);
        host.Step(2);
        var scene = host.Scene;
        foreach (var turret in scene.FindObjectsWithTag("Turret"))
        {
            turret.GetComponent<Turret>()!.Enabled = false;
            turret.SetActive(true);
        }
        // The home screen would start its demo after a while without input and load the scene anew.
        foreach (var attract in scene.FindObjectsOfType<AttractMode>()) attract.Enabled = false;
        muzzles.AddRange(scene.FindObjectsOfType<MuzzleFlash>());

        var templates = new Templates(levels);
        var random = new Random(7);
        for (var i = 0; i < bulletCount; i++)
        {
            var p = new Vector3(random.NextSingle() * 11f - 5.5f, PlayerContent.MuzzleHeight, random.NextSingle() * 34f);
            var v = new Vector3(random.NextSingle() * 4f - 2f, 0, 25f);
            var o = scene.Instantiate(templates.BulletObject, p, Euler.LookRotation(v, Vector3.UnitY));
            Quiet(o);
            bullets.Add(o.Node);
            bulletVelocity.Add(v);
        }
        var kinds = PlainKinds(levels).Select(k => templates.Enemies[k.Name]).ToArray();
        for (var i = 0; i < enemyCount; i++)
        {
            var p = new Vector3(random.NextSingle() * 11f - 5.5f, 0, 8f + random.NextSingle() * 26f);
            var o = scene.Instantiate(kinds[i % kinds.Length].Object, p, Euler.Yaw(180));
            Quiet(o);
            // The body at the size of its full health, as the game sets it on its first frame.
            var enemy = o.GetComponent<Enemy>()!;
            enemy.EnemySize();
            enemies.Add((o.Node, o.GetComponent<HitFeedback>()));
        }
        host.Step();
    }

    /// <summary>Game components and volumes off: the benchmark moves the object, the looks stay.</summary>
    static void Quiet(SceneObject o)
    {
        foreach (var c in o.GetComponentsInChildren<Component>(includeInactive: true))
            if (c is Bullet or Enemy or TriggerVolume) c.Enabled = false;
    }

    public Scene Scene => host.Scene;

    public void Fill(DrawList list) => list.Collect(host.Scene);

    public void Step(float dt)
    {
        frame++;
        for (var i = 0; i < bullets.Count; i++)
        {
            var p = bullets[i].Position + bulletVelocity[i] * dt;
            if (p.Z > 34f) p.Z -= 34f;
            if (MathF.Abs(p.X) > 5.7f) bulletVelocity[i] = bulletVelocity[i] with { X = -bulletVelocity[i].X };
            bullets[i].Position = p;
        }
        for (var i = 0; i < enemies.Count; i++)
        {
            var p = enemies[i].Node.Position;
            p.Z -= 2f * dt;
            if (p.Z < 2f) p.Z += 32f;
            enemies[i].Node.Position = p;
            // About one enemy in twenty is flashing at any moment, as under steady fire.
            if ((i + frame) % 80 == 0) enemies[i].Feedback?.Hit(false);
        }
        if (frame % 20 == 0) foreach (var m in muzzles) m.Fire();
        host.Step(1, dt);
    }

    public void Dispose() => host.Dispose();
}
