using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A whole frame of game logic in the real scene, level 3 (a multiplier gate and a sliding
/// barrier) after the start tap, with the arena kept full: bullets of long range flying every way
/// and enemies walking at the player, topped up between frames to the target. Baseline: the same
/// scene and level with no extra load. Mean and 95th percentile ms per frame of 1/60 s, and bytes
/// allocated per frame.
/// </summary>
public sealed class GameFrameBench : IBenchmark
{
    public string Name => "gameframe";
    public string Description => "one logic frame of the game scene, arena full of bullets and enemies vs the same level unloaded [frames [bullets enemies [kills]]] [--no-contacts]; [frames] --line [--no-contacts] [--cpu]: the cap (6,000 + 500) against the straight lines through 1,000 and 3,000 bullets, with or without the bullets' hits, by the wall clock or the thread's processor time";

    public void Run(TextWriter output, string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        if (args.Contains("--line"))
        {
            // --no-contacts: bullets and enemies pass through each other, to show what the frame costs without its hits.
            var contacts = !args.Contains("--no-contacts");
            if (!contacts) output.WriteLine("bullets and enemies do not meet (--no-contacts): no hits");
            // --cpu: the thread's processor time instead of the wall clock, so waits for a core on a busy machine do not count.
            var cpu = args.Contains("--cpu");
            if (cpu) output.WriteLine("frames timed by the thread's processor time (--cpu)");
            // New contacts (hits) counted per load over its timed frames, outside the timing.
            var hits = new List<(int Bullets, int Enemies, long Hits, int Frames)>();
            ToTheCap.Run(output, frames, (b, e) =>
            {
                var scene = new LoadedGame(b, e, hardy: true);
                var physics = scene.Host.Engine.Physics;
                if (!contacts) physics.IgnorePairs("Bullet", "Enemy");
                scene.Warm();
                var row = hits.Count;
                hits.Add((b, e, 0, 0));
                Func<double> timed = cpu ? scene.CpuFrame : scene.Frame;
                return (() =>
                {
                    var before = physics.EnteredTotal;
                    var ms = timed();
                    var h = hits[row];
                    hits[row] = (h.Bullets, h.Enemies, h.Hits + physics.EnteredTotal - before, h.Frames + 1);
                    return ms;
                }, scene);
            });
            var perFrame = hits.Select(h => (double)h.Hits / Math.Max(1, h.Frames)).ToArray();
            output.WriteLine(FormattableString.Invariant(
                $"new contacts a frame: {string.Join(", ", hits.Select((h, i) => $"{h.Bullets:N0} + {h.Enemies}: {perFrame[i]:0}"))}; the goal's line gives the cap {perFrame[0] + (perFrame[1] - perFrame[0]) / 2000 * 5000:0}"));
            return;
        }
        var meet = !args.Contains("--no-contacts");
        if (!meet) output.WriteLine("bullets and enemies do not meet (--no-contacts): no hits");
        output.WriteLine("| load (at least bullets / enemies) | alive bullets / enemies (mean) | volumes | mean ms/frame | p95 ms/frame | max ms | B/frame (mean) | frames allocating | bullets made in the frame (gate copies) |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        var loads = args.Length > 2 && int.TryParse(args[1], out var nb) && int.TryParse(args[2], out var ne)
            ? new[] { (nb, ne, args[3..].All(a => a != "kills")) }
            : new[] { (0, 0, true), (1000, 300, true), (5000, 500, true), (1000, 300, false) };
        foreach (var (bullets, enemies, hardy) in loads)
        {
            using var scene = new LoadedGame(bullets, enemies, hardy);
            if (!meet) scene.Host.Engine.Physics.IgnorePairs("Bullet", "Enemy");
            var r = scene.Measure(frames);
            var load = bullets == 0 ? "baseline: level as shipped, no extra load"
                : hardy ? $"{bullets} / {enemies}, piercing bullets, enemies that do not die"
                : $"{bullets} / {enemies}, shipped rules: every hit kills, the dead replaced";
            output.WriteLine(FormattableString.Invariant(
                $"| {load} | {r.Bullets:F0} / {r.Enemies:F0} | {r.Volumes:F0} | {r.Mean:F3} | {r.P95:F3} | {r.Max:F3} | {r.Bytes:F0} | {r.FramesAllocating}/{frames} | {r.Made:F1} |"));
        }
        if (args.Length <= 2 && meet) BossRow(output, frames);
    }

    /// <summary>The chapter-two boss's fight as the autopilot plays it, from the boss's arrival, frames as they come.</summary>
    static void BossRow(TextWriter output, int frames)
    {
        using var fight = new BossWorld();
        var host = fight.Host;
        var times = new double[frames];
        long bytes = 0;
        var allocating = 0;
        double bullets = 0, enemies = 0, volumes = 0;
        for (var i = 0; i < frames; i++)
        {
            bullets += fight.Bullets;
            enemies += fight.Enemies;
            volumes += host.Engine.Physics.VolumeCount;
            (times[i], var b) = TimedFrame(host);
            bytes += b;
            if (b > 0) allocating++;
        }
        var sorted = times.Order().ToArray();
        output.WriteLine(FormattableString.Invariant(
            $"| boss level: the Warden's fight (level 20's last wave), the autopilot playing | {bullets / frames:F0} / {enemies / frames:F0} | {volumes / frames:F0} | {times.Average():F3} | {sorted[(int)(frames * 0.95)]:F3} | {sorted[^1]:F3} | {(double)bytes / frames:F0} | {allocating}/{frames} | — |"));
    }

    sealed class LoadedGame : IDisposable
    {
        const int LevelIndex = 2;
        readonly HeadlessHost host = new(seed: 5);

        public HeadlessHost Host => host;
        readonly int targetBullets, targetEnemies;
        readonly bool hardy;
        readonly List<Enemy> enemies = new();
        readonly Random random = new(11);
        Templates templates = null!;
        string[] kinds = Array.Empty<string>();

        public LoadedGame(int bullets, int enemies, bool hardy)
        {
            targetBullets = bullets;
            targetEnemies = enemies;
            this.hardy = hardy;
            host.Engine.Preferences.SetInt(LevelManager.PrefsLevelKey, LevelIndex);
            var levels = LevelsFile.LoadShipped();
            GameContent.Start(host.Engine, levels);
            templates = new Templates(levels);
            kinds = LookWorld.PlainKinds(levels).Select(k => k.Name).Order(StringComparer.Ordinal).ToArray();
            var guard = 0;
            while (!LevelManager.Instance.IsReady && guard++ < 600) host.Step();
            var tap = new Vector2(host.Engine.ScreenWidth / 2f, host.Engine.ScreenHeight * 0.6f);
            host.Engine.Ui.PointerDown(1, tap);
            host.Step();
            host.Engine.Ui.PointerUp(1, tap);
            host.Step();
            var game = GameManager.Instance;
            game.bulletRange = 1e6f; // the load stays until it leaves the arena
            game.player!.maxHealth = game.player.currentHealth = 1e9f;
            // Hardy: a steady load, what is alive stays alive (only bullets leaving the arena are
            // replaced); otherwise every hit spends a bullet and kills in a few hits, as shipped.
            if (hardy) game.bulletPiercingValue = 1e9f;
        }

        public (double Mean, double P95, double Max, double Bytes, int FramesAllocating, double Bullets, double Enemies, double Volumes, double Made) Measure(int frames)
        {
            Warm();
            var times = new double[frames];
            long bytes = 0;
            var allocating = 0;
            double aliveBullets = 0, aliveEnemies = 0, volumes = 0, made = 0;
            for (var i = 0; i < frames; i++)
            {
                TopUp();
                aliveBullets += AliveBullets;
                var made0 = GameManager.Instance.bulletCount;
                aliveEnemies += enemies.Count;
                volumes += host.Engine.Physics.VolumeCount;
                (times[i], var b) = TimedFrame(host);
                bytes += b;
                if (b > 0) allocating++;
                made += GameManager.Instance.bulletCount - made0;
            }
            var sorted = times.Order().ToArray();
            return (times.Average(), sorted[(int)(frames * 0.95)], sorted[^1], (double)bytes / frames, allocating,
                aliveBullets / frames, aliveEnemies / frames, volumes / frames, made / frames);
        }

        /// <summary>Warm-up: the JIT, the copy plans, the pools and arrays grow to the load.</summary>
        public void Warm()
        {
            for (var i = 0; i < 240; i++) { TopUp(); host.Step(); }
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
        }

        /// <summary>One topped-up frame, timed alone (the top-up is not).</summary>
        public double Frame()
        {
            TopUp();
            return TimedFrame(host).Ms;
        }

        /// <summary>One topped-up frame, timed alone by the thread's processor time.</summary>
        public double CpuFrame()
        {
            TopUp();
            var t0 = ThreadClock.Ms();
            host.Engine.Frame(HeadlessHost.DefaultFrameTime);
            return ThreadClock.Ms() - t0;
        }

        /// <summary>
        /// Outside the timed frame: drops the bullets that left the arena (the gate's copies
        /// included) and what died, and brings the load back to its target.
        /// </summary>
        void TopUp()
        {
            var scene = host.Scene;
            var alive = 0;
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed || !root.CompareTag("Bullet") || root.GetComponent<Bullet>() == null) continue;
                var z = root.Node.Position.Z;
                if (z > ArenaContent.Depth + 4 || z < -4) scene.Destroy(root);
                else alive++;
            }
            AliveBullets = alive;
            for (; alive < targetBullets; alive++)
            {
                var at = new Vector3(Draw(-5.5f, 5.5f), PlayerContent.MuzzleHeight, Draw(1f, ArenaContent.Depth - 4));
                scene.Instantiate(templates.Bullet, at, Euler.Yaw(Draw(-75f, 75f)));
            }
            enemies.RemoveAll(e => e.IsDestroyed || e.IsSpent);
            while (enemies.Count < targetEnemies)
            {
                var kind = kinds[random.Next(kinds.Length)];
                var at = new Vector3(Draw(-5.5f, 5.5f), 0, Draw(8f, ArenaContent.Depth - 2));
                var enemy = scene.Instantiate(templates.Enemies[kind], at, Euler.Yaw(180));
                if (hardy)
                {
                    enemy.currentHealth = 1e9f;
                    enemy.enemySize /= 1e9f; // keeps the body's drawn size
                }
                enemy.Init(null!);
                enemies.Add(enemy);
            }
        }

        int AliveBullets { get; set; }

        float Draw(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

        public void Dispose() => host.Dispose();
    }

    /// <summary>One frame of the game: its time in milliseconds and the bytes it allocated.</summary>
    static (double Ms, long Bytes) TimedFrame(HeadlessHost host)
    {
        var b0 = GC.GetAllocatedBytesForCurrentThread();
        var t0 = Stopwatch.GetTimestamp();
        host.Engine.Frame(HeadlessHost.DefaultFrameTime);
        return (Stopwatch.GetElapsedTime(t0).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b0);
    }
}
