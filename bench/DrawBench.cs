using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ringfire.App;

namespace Bench;

/// <summary>
/// Frame times at 540×960 of moving bullets and enemies put in a draw list and drawn by the app's
/// scene drawer (its batching renderer), against one immediate raylib call per shape, in the same
/// window and run.
/// </summary>
public sealed class DrawBench : IBenchmark
{
    public string Name => "draw";
    public string Description => "frames per second of 300/1,000/3,000 bullets + 300 enemies and 5,000 + 500 in the game's look, as plain shapes (a filled draw list, the same from scene objects, one call per shape), and of the Storm level";

    const int Width = 540, Height = 960;

    public void Run(TextWriter output, string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 300;
        if (args.Contains("--fill"))
        {
            FillToTheCap(output, frames, args.SkipWhile(a => a != "--fill").Skip(1).Select(a => int.TryParse(a, out var n) ? n : -1).Where(n => n >= 0).ToArray());
            return;
        }
        // --instanced: only the app's renderer, for quick before/after runs; --look: only the game's look.
        var lookOnly = args.Contains("--look");
        var instancedOnly = lookOnly || args.Contains("--instanced");
        using var display = new DrawDisplay();
        DisplayGuard.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DisplayGuard.OpenWindow(Width, Height, "Ringfire draw bench");
        Raylib.SetTargetFPS(0);
        // Disposed before the window closes: its GL objects die with the context.
        var renderer = new ShapeRenderer();
        var fonts = new FontCache(FontCache.DefaultFolder);
        var drawer = new SceneDrawer(renderer, new WorldLabelDrawer(new TextDrawer(fonts)));
        var list = new Engine.DrawList();
        output.WriteLine($"{Environment.ProcessorCount} cores, {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, display {display.Name}, {frames} measured frames per row, {(RaylibGl.CanFlush ? "flushing" : "not flushing")} every {ShapeRenderer.FlushTriangles:N0} triangles");
        output.WriteLine();
        var collects = new List<(int Bullets, int Enemies, string Look, (double Mean, double Bytes) Cost)>();
        var floors = new List<string>();
        output.WriteLine("| bullets | enemies | technique | mean ms | p95 ms | fps | triangles | draw calls |");
        output.WriteLine("|---:|---:|---|---:|---:|---:|---:|---:|");
        // The last row is the stretch load: gates in series really do fill the arena.
        // --storm: only the Storm row.
        var rows = args.Contains("--storm") ? [] : new[] { (300, 300), (1000, 300), (3000, 300), (5000, 500) };
        foreach (var (bullets, enemies) in rows)
        {
            // The game's look: every part of every enemy, shadows, tracers and flashes.
            using (var look = new LookWorld(bullets, enemies))
            {
                var (game, floor) = AgainstFloor(look.Step, frames, () => DrawLook(drawer, list, look.Scene), renderer, drawer);
                Row(output, bullets, enemies, "game look", game, renderer.LastTriangles, renderer.LastDrawCalls);
                floors.Add(FloorLine($"{bullets}+{enemies} look", game, floor));
                collects.Add((bullets, enemies, "game look", CollectCost(list, look.Scene, frames)));
            }
            if (lookOnly) continue;
            var world = new DrawWorld(bullets, enemies);
            Row(output, bullets, enemies, "plain shapes, batched", Measure(world.Step, frames, () => DrawInstanced(drawer, list, world)), renderer.LastTriangles, renderer.LastDrawCalls);
            using (var scene = new DrawScene(world))
            {
                Row(output, bullets, enemies, "plain shapes, batched, from scene objects", Measure(world.Step, frames, () => DrawFromScene(drawer, scene, world)), renderer.LastTriangles, renderer.LastDrawCalls);
                collects.Add((bullets, enemies, "plain shapes", CollectCost(drawer.List, scene.Scene, frames)));
            }
            // The naive way is slow: a short run says enough.
            if (!instancedOnly) Row(output, bullets, enemies, "plain shapes, one call per shape", Measure(world.Step, Math.Min(frames, 60), () => DrawNaive(world)), null, bullets + enemies + 3);
        }
        using (var storm = new StormWorld(2000))
        {
            var before = storm.Bullets;
            var (t, floor) = AgainstFloor(storm.Step, frames, () => DrawLook(drawer, list, storm.Scene), renderer, drawer);
            floors.Add(FloorLine("storm look", t, floor));
            output.WriteLine(FormattableString.Invariant(
                $"| {before:N0}→{storm.Bullets:N0} | Storm | the real level in slow motion | {t.Mean:0.00} | {t.P95:0.00} | {1000 / t.Mean:0} | {renderer.LastTriangles:N0} | {renderer.LastDrawCalls:N0} |"));
        }
        using (var boss = new BossWorld())
        {
            var (t, floor) = AgainstFloor(boss.Step, frames, () => DrawLook(drawer, list, boss.Scene), renderer, drawer);
            floors.Add(FloorLine("boss look", t, floor));
            output.WriteLine(FormattableString.Invariant(
                $"| {boss.Bullets:N0} | {boss.Enemies} | the boss level (the Warden's fight) in slow motion | {t.Mean:0.00} | {t.P95:0.00} | {1000 / t.Mean:0} | {renderer.LastTriangles:N0} | {renderer.LastDrawCalls:N0} |"));
        }
        output.WriteLine();
        // The game's frame against the floor drawn in the same run, interleaved frame by frame.
        foreach (var line in floors) output.WriteLine(line);
        output.WriteLine();
        output.WriteLine("| bullets | enemies | look | filling the draw list from the scene, mean ms | B per fill |");
        output.WriteLine("|---:|---:|---|---:|---:|");
        foreach (var (b, e, look, (mean, bytes)) in collects) output.WriteLine(FormattableString.Invariant($"| {b:N0} | {e} | {look} | {mean:0.000} | {bytes:0} |"));
        drawer.Dispose();
        fonts.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        if (instancedOnly || rows.Length == 0) return;
        output.WriteLine();
        DrawStartup.Run(output);
    }

    /// <summary>
    /// --fill: the draw list's fill alone (no window) in the game's look at 1,000 and 3,000 bullets
    /// and at the cap, each after a step of its world, against the straight lines through the first two;
    /// --fill BULLETS ENEMIES: that load alone.
    /// </summary>
    static void FillToTheCap(TextWriter output, int fills, int[] only)
    {
        var list = new Engine.DrawList();
        (Func<double> Frame, IDisposable Owner) Build(int bullets, int enemies)
        {
            var look = new LookWorld(bullets, enemies);
            for (var i = 0; i < 30; i++) look.Step(1f / 60f);
            // The JIT's optimised code first: the benchmark is not compiled ahead of time.
            for (var i = 0; i < 300; i++) list.Collect(look.Scene);
            var watch = new Stopwatch();
            return (() =>
            {
                look.Step(1f / 60f);
                watch.Restart();
                list.Collect(look.Scene);
                return watch.Elapsed.TotalMilliseconds;
            }, look);
        }
        if (only.Length < 2)
        {
            ToTheCap.Run(output, fills, Build);
            return;
        }
        // One load alone (--fill BULLETS ENEMIES), for a profiler.
        var (frame, owner) = Build(only[0], only[1]);
        var sum = 0.0;
        for (var i = 0; i < fills; i++) sum += frame();
        owner.Dispose();
        output.WriteLine(FormattableString.Invariant($"{only[0]:N0} + {only[1]}: fill mean {sum / fills:0.000} ms"));
    }

    static void Row(TextWriter output, int bullets, int enemies, string technique, (double Mean, double P95) t, int? triangles, int calls) =>
        output.WriteLine(FormattableString.Invariant(
            $"| {bullets:N0} | {enemies} | {technique} | {t.Mean:0.00} | {t.P95:0.00} | {1000 / t.Mean:0} | {(triangles is int n ? n.ToString("N0") : "—")} | {calls:N0} |"));

    /// <summary>Times the drawing of each frame (filling the list included); the world's own step is left out.</summary>
    static (double Mean, double P95) Measure(Action<float> step, int frames, Action draw)
    {
        var watch = new Stopwatch();
        // Long enough for the JIT to settle on its optimised code (the benchmark, unlike the app, is
        // not compiled ahead of time): 120 frames, or 30 once two seconds have passed for slow rows.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 120 && (i < 30 || warm.Elapsed.TotalSeconds < 2); i++) Frame(step, draw, watch);
        var times = new double[frames];
        for (var i = 0; i < frames; i++) times[i] = Frame(step, draw, watch);
        Array.Sort(times);
        return (times.Average(), times[(int)Math.Ceiling(frames * 0.95) - 1]);
    }

    static string FloorLine(string name, (double Mean, double P95) game, (double Mean, double P95) floor) =>
        FormattableString.Invariant($"{name}: p95 {game.P95:0.0} ms, floor p95 {floor.P95:0.0} ms, ratio to floor {game.P95 / floor.P95:0.00}");

    /// <summary>
    /// Times the game's frames and, alternating with them, the floor's frames: the triangles of the
    /// game's last warm-up frame drawn the cheapest way, so both see the same machine at the same moments.
    /// </summary>
    static ((double Mean, double P95) Game, (double Mean, double P95) Floor) AgainstFloor(Action<float> step, int frames, Action draw, ShapeRenderer renderer, SceneDrawer drawer)
    {
        var watch = new Stopwatch();
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 120 && (i < 30 || warm.Elapsed.TotalSeconds < 2); i++) Frame(step, draw, watch, drawer);
        var floor = new FloorFrame(renderer, DrawWorld.Camera);
        void NoStep(float _) { }
        void DrawFloor() => floor.Draw(Width, Height);
        for (var i = 0; i < 30; i++) Frame(NoStep, DrawFloor, watch);
        var game = new double[frames];
        var floors = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            game[i] = Frame(step, draw, watch, drawer);
            // Taken anew now and then (untimed), so the floor keeps up with a scene that changes as it plays.
            if (i % 30 == 29)
            {
                floor.Dispose();
                floor = new FloorFrame(renderer, DrawWorld.Camera);
            }
            floors[i] = Frame(NoStep, DrawFloor, watch);
        }
        floor.Dispose();
        return (Summary(game), Summary(floors));
    }

    static (double Mean, double P95) Summary(double[] times)
    {
        Array.Sort(times);
        return (times.Average(), times[(int)Math.Ceiling(times.Length * 0.95) - 1]);
    }

    static double Frame(Action<float> step, Action draw, Stopwatch watch, SceneDrawer? drawer = null)
    {
        // As the game's loop does: the queueing thread is woken before the step, ready for the fill.
        drawer?.Wake();
        step(1f / 60f);
        watch.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(25, 30, 40, 255));
        draw();
        Raylib.DrawFPS(10, 10);
        Raylib.EndDrawing();
        return watch.Elapsed.TotalMilliseconds;
    }

    /// <summary>The game's way: the list filled (its shapes queued while it fills), the sky above the horizon, then the list.</summary>
    static void DrawLook(SceneDrawer drawer, Engine.DrawList list, Engine.Scene scene)
    {
        drawer.Fill(list, scene, DrawWorld.Camera, Height);
        SkyPass.Draw(DrawWorld.Camera, new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z), Width, Height);
        drawer.Draw(list, DrawWorld.Camera, null, Width, Height);
    }

    static void DrawInstanced(SceneDrawer drawer, Engine.DrawList list, DrawWorld world)
    {
        world.Fill(list);
        drawer.Draw(list, DrawWorld.Camera, null, Width, Height);
    }

    static void DrawFromScene(SceneDrawer drawer, DrawScene scene, DrawWorld world)
    {
        scene.Sync(world);
        drawer.Draw(scene.Scene, DrawWorld.Camera, Width, Height);
    }

    /// <summary>The engine's side alone: the time and allocation of one fill of the draw list.</summary>
    static (double Mean, double Bytes) CollectCost(Engine.DrawList list, Engine.Scene scene, int fills)
    {
        list.Collect(scene);
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < fills; i++) list.Collect(scene);
        var elapsed = watch.Elapsed.TotalMilliseconds;
        return (elapsed / fills, (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)fills);
    }

    static void DrawNaive(DrawWorld world)
    {
        var c = DrawWorld.Camera;
        var camera = new Camera3D(c.Position, c.Position + c.Forward, Vector3.UnitY, c.FieldOfView, CameraProjection.Perspective);
        Raylib.BeginMode3D(camera);
        foreach (var (position, scale, _, colour) in world.Statics) Raylib.DrawCubeV(position, scale, Colors.ToRaylib(colour));
        var bullet = Colors.ToRaylib(DrawWorld.BulletColour);
        for (var i = 0; i < world.Bullets.Length; i++) Raylib.DrawSphere(world.Bullets[i], DrawWorld.BulletSize / 2, bullet);
        var half = DrawWorld.EnemySize * 0.25f;
        for (var i = 0; i < world.Enemies.Length; i++)
        {
            var p = world.Enemies[i];
            Raylib.DrawCapsule(p - new Vector3(0, half, 0), p + new Vector3(0, half, 0), DrawWorld.EnemySize / 2, 8, 4,
                Colors.ToRaylib(DrawWorld.EnemyColours[i % DrawWorld.EnemyColours.Length]));
        }
        Raylib.EndMode3D();
    }
}
