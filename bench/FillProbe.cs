/*
 * Times one draw-list fill under nine sets of conditions, to show which of them slows it. Run
 * opens a window, builds one world and one list that all the ways share, and defines local
 * functions for the timed pieces and a table of ways made from them. It prints what the scene
 * holds and how its objects are spread in memory, warms every way up, then runs the ways in
 * alternating blocks and prints a row for each. The arithmetic and queueing times are not returned
 * by a way but left in lastCompute and queueSum, which the measuring loop reads after each run.
 */
using System.Diagnostics;
using Raylib_cs;
using Ringfire.App;

namespace Bench;

/// <summary>
/// Where the draw list's fill gets slower inside a drawn frame: the same fill of the game's look
/// timed alone, after a sleep or a spin, and inside a frame (twice, and before the frame's drawing
/// begins), in blocks that take turns so every way meets the same machine.
/// </summary>
public sealed class FillProbe : IBenchmark
{
    public string Name => "fillprobe";
    public string Description => "the draw list's fill of the game's look timed alone, after a sleep, a spin or a flush of the caches, and inside a drawn frame, with the queueing and a fixed stretch of arithmetic beside it (BULLETS ENEMIES BLOCKS [--only N,M])";

    /// <summary>
    /// Block is how many frames in a row one way gets before the next takes its turn.
    /// </summary>
    const int Width = 540, Height = 960, Block = 20;

    public void Run(TextWriter output, string[] args)
    {
        // The three numbers are read by position, so --only has to come after all of them.
        var bullets = args.Length > 0 ? int.Parse(args[0]) : 3000;
        var enemies = args.Length > 1 ? int.Parse(args[1]) : 300;
        var blocks = args.Length > 2 ? int.Parse(args[2]) : 20;
        // Made before the window, because it may start a display and set the DISPLAY variable the
        // window needs.
        using var display = new DrawDisplay();
        DisplayGuard.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DisplayGuard.OpenWindow(Width, Height, "Ringfire fill probe");
        Raylib.SetTargetFPS(0);
        var renderer = new ShapeRenderer();
        var fonts = new FontCache(FontCache.DefaultFolder);
        var drawer = new SceneDrawer(renderer, new WorldLabelDrawer(new TextDrawer(fonts)));
        var list = new Engine.DrawList();
        using var look = new LookWorld(bullets, enemies);
        var watch = new Stopwatch();
        double lastCompute = 0;
        // Carried from one call to the next, so the loop's result stays in use.
        ulong spun = 1;
        // A fixed stretch of arithmetic on registers alone: slower only if the core is.
        double Compute()
        {
            watch.Restart();
            var x = spun;
            for (var i = 0; i < 200_000; i++) x = x * 6364136223846793005UL + 1442695040888963407UL;
            spun = x;
            return watch.Elapsed.TotalMilliseconds;
        }
        double Fill()
        {
            // The arithmetic runs first and returns its time before the shared watch is restarted,
            // so it is not counted in the fill.
            lastCompute = Compute();
            watch.Restart();
            list.Collect(look.Scene);
            return watch.Elapsed.TotalMilliseconds;
        }
        double Step()
        {
            watch.Restart();
            look.Step(1f / 60f);
            return watch.Elapsed.TotalMilliseconds;
        }
        void Spin(double ms)
        {
            // Has its own stopwatch. Unlike a sleep it keeps the core busy, so comparing the two
            // ways separates the effect of idling from that of time passing.
            var s = Stopwatch.StartNew();
            while (s.Elapsed.TotalMilliseconds < ms) { }
        }
        var scribble = new byte[32 << 20];
        // Walks 32 MB, a line at a time: what the caches held before is gone.
        void Evict()
        {
            // A step of 64 bytes over 33,554,432 makes 524,288 writes.
            for (var i = 0; i < scribble.Length; i += 64) scribble[i]++;
        }
        void Rest(double ms) => System.Threading.Thread.Sleep(TimeSpan.FromMilliseconds(ms));
        // DrawRest adds to this, and the measuring loop takes it and sets it to zero after every
        // run. What the warm-up leaves is taken by the first run, at k = 0, and dropped with it.
        double queueSum = 0;
        var queueWatch = new Stopwatch();
        // The scene drawer's steps, the queueing timed.
        void DrawRest()
        {
            SkyPass.Draw(DrawWorld.Camera, new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z), Width, Height);
            queueWatch.Restart();
            // The renderer is fed by hand here, not through the scene drawer, so that queueing can
            // be timed apart from the fill.
            renderer.Begin(DrawWorld.Camera, Height);
            var items = list.Shapes;
            for (var i = 0; i < items.Length; i++) renderer.Add(items[i]);
            queueSum += queueWatch.Elapsed.TotalMilliseconds;
            renderer.Draw(Width, Height);
            Raylib.DrawFPS(10, 10);
        }
        // Each way: (step ms, fill ms, second fill ms or 0).
        var ways = new (string Name, Func<(double, double, double)> Run)[]
        {
            ("alone", () => (Step(), Fill(), 0)),
            ("alone, 3 ms asleep before the step", () => { Rest(3); return (Step(), Fill(), 0); }),
            ("alone, 3 ms spinning before the step", () => { Spin(3); return (Step(), Fill(), 0); }),
            ("alone, 3 ms asleep between step and fill", () => { var s = Step(); Rest(3); return (s, Fill(), 0); }),
            ("alone, caches flushed between step and fill", () => { var s = Step(); Evict(); return (s, Fill(), Fill()); }),
            ("in a frame, after the clear (the game's way)", () =>
            {
                var s = Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(25, 30, 40, 255));
                var f = Fill();
                // The scene has not changed since the first fill, so this one shows the cost when
                // the same data has just been read. The arithmetic column then belongs to this
                // second fill.
                var g = Fill();
                DrawRest();
                Raylib.EndDrawing();
                return (s, f, g);
            }),
            ("in a frame, queued while it fills (fill column: fill and queue)", () =>
            {
                // Woken before the step, so the queueing thread is ready when the fill begins.
                drawer.Wake();
                var s = Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(25, 30, 40, 255));
                // This way does not go through Fill, so it sets lastCompute itself. It also leaves
                // queueSum at zero: its queueing is part of the fill time.
                lastCompute = Compute();
                watch.Restart();
                drawer.Fill(list, look.Scene, DrawWorld.Camera, Height);
                var f = watch.Elapsed.TotalMilliseconds;
                SkyPass.Draw(DrawWorld.Camera, new Engine.Color(LitShader.FogColor.X, LitShader.FogColor.Y, LitShader.FogColor.Z), Width, Height);
                drawer.Draw(list, DrawWorld.Camera, null, Width, Height);
                Raylib.DrawFPS(10, 10);
                Raylib.EndDrawing();
                return (s, f, 0);
            }),
            ("in a frame, before BeginDrawing", () =>
            {
                var s = Step();
                var f = Fill();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(25, 30, 40, 255));
                DrawRest();
                Raylib.EndDrawing();
                return (s, f, 0);
            }),
            ("in a frame, glFinish before the present", () =>
            {
                var s = Step();
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(25, 30, 40, 255));
                var f = Fill();
                DrawRest();
                // Raylib holds its own shapes and text in a batch; sending that first lets the
                // finish wait for them too. Both calls come after the fill has been timed.
                Rlgl.DrawRenderBatchActive();
                RaylibGl.Finish();
                Raylib.EndDrawing();
                return (s, f, 0);
            }),
        };
        // The counts printed below read the list, so it needs one fill beforehand.
        list.Collect(look.Scene);
        var objects = 0;
        void Count(Engine.SceneObject o)
        {
            // An inactive object is left out along with everything under it.
            if (!o.ActiveSelf) return;
            objects++;
            for (var i = 0; i < o.Node.ChildCount; i++) Count(o.Node.GetChild(i).Object);
        }
        foreach (var r in look.Scene.Roots) Count(r);
        output.WriteLine($"{list.Shapes.Length} shapes from {objects} active objects, {look.Scene.Roots.Count} roots");
        foreach (var g in list.Shapes.ToArray().GroupBy(x => x.Mesh)) output.WriteLine($"  {g.Key}: {g.Count()}");
        var pages = new HashSet<long>();
        var lines = new HashSet<long>();
        unsafe void Note(object x)
        {
            // Reads the reference held in x as a plain number. The collector may move the object
            // later, so the address is only counted, never followed.
            var at = (long)*(nint*)System.Runtime.CompilerServices.Unsafe.AsPointer(ref x);
            pages.Add(at >> 12);
            lines.Add(at >> 6);
        }
        void Pages(Engine.SceneObject o)
        {
            Note(o);
            if (!o.ActiveSelf) return;
            Note(o.DrawParts);
            foreach (var c in o.DrawParts)
            {
                Note(c);
                if (c is Engine.Renderer r) Note(r.materials);
            }
            Note(o.Node);
            if (o.Node.ActiveChildCount == 0) return;
            for (var i = 0; i < o.Node.ChildCount; i++)
            {
                var child = o.Node.GetChild(i);
                // A child's node is noted even when its object is inactive, but the walk goes down
                // into active ones alone.
                Note(child);
                if (child.ObjectActive) Pages(child.Object);
            }
        }
        // Collecting first makes it less likely that objects move during the walk.
        GC.Collect();
        foreach (var r in look.Scene.Roots) Pages(r);
        output.WriteLine($"the fill's objects start on {lines.Count} lines of {pages.Count} pages");
        // --only N: that way alone (for a profiler).
        var only = Array.IndexOf(args, "--only");
        // Ways are numbered from 0 in table order and kept in the order given: --only 0,5 compares
        // the fill alone with the game's way.
        if (only >= 0) ways = args[only + 1].Split(',').Select(w => ways[int.Parse(w)]).ToArray();
        // Warm-up: the JIT's optimised code for every way.
        for (var i = 0; i < 150; i++)
            foreach (var w in ways) w.Run();
        // Columns: step, fill, second fill, arithmetic, queueing.
        var sums = new double[ways.Length, 5];
        var counts = new int[ways.Length];
        var fills = ways.Select(_ => new List<double>()).ToArray();
        for (var b = 0; b < blocks; b++)
            for (var w = 0; w < ways.Length; w++)
                for (var k = 0; k < Block; k++)
                {
                    var (s, f, g) = ways[w].Run();
                    var cpu = lastCompute;
                    var queued = queueSum;
                    queueSum = 0;
                    // The first frames of a block still carry the way before.
                    if (k < 3) continue;
                    sums[w, 0] += s;
                    sums[w, 1] += f;
                    sums[w, 2] += g;
                    sums[w, 3] += cpu;
                    sums[w, 4] += queued;
                    // Three of every 20 frames are dropped, so 20 blocks give 340 samples per way.
                    counts[w]++;
                    fills[w].Add(f);
                }
        // The first field of /proc/loadavg is the one-minute load average, printed to show how
        // busy the machine was.
        output.WriteLine($"{bullets:N0} + {enemies}, {blocks} blocks of {Block} frames each way, load {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        output.WriteLine();
        output.WriteLine("| way | step mean ms | fill mean ms | fill median ms | second fill mean ms | arithmetic before the last fill ms | queueing ms |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        for (var w = 0; w < ways.Length; w++)
        {
            var n = counts[w];
            // Sorted for the median: with 340 samples index 170 is the upper of the two middle
            // ones. The row needs at least one block to have been run.
            fills[w].Sort();
            output.WriteLine(FormattableString.Invariant(
                $"| {ways[w].Name} | {sums[w, 0] / n:0.000} | {sums[w, 1] / n:0.000} | {fills[w][n / 2]:0.000} | {(sums[w, 2] > 0 ? (sums[w, 2] / n).ToString("0.000", System.Globalization.CultureInfo.InvariantCulture) : "—")} | {sums[w, 3] / n:0.000} | {sums[w, 4] / n:0.000} |"));
        }
        // The renderer's GL objects are released while the window's context still exists; the
        // display itself goes last, when the method returns.
        drawer.Dispose();
        fonts.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
    }
}
