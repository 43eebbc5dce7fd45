using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Components that come and go: one component makes 20 objects with <c>OnFrame</c> and
/// <c>OnPhysicsStep</c> every frame and destroys the 20 of the frame before, for 3,600 frames. The
/// time of frames 1–600 beside frames 3001–3600, and the longest system list after a frame. Baseline:
/// the same 20 components kept alive the whole run.
/// </summary>
public sealed class ChurnBench : IBenchmark
{
    const int PerFrame = 20;

    public string Name => "churn";
    public string Description => "20 components made and destroyed per frame for 3,600 frames: first vs last 600 frames, vs the same 20 kept [frames]";

    public void Run(TextWriter output, string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var f) && f >= 1200 ? f : 3600;
        output.WriteLine("| load | frames | first 600 frames ms | last 600 frames ms | last / first | longest system list |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|");
        // A short run of each warms the JIT first.
        Measure(churn: false, 1200);
        Measure(churn: true, 1200);
        foreach (var churn in new[] { false, true })
        {
            var (first, last, longest) = Measure(churn, frames);
            var load = churn ? $"churn: {PerFrame} made and {PerFrame} destroyed every frame" : $"baseline: the same {PerFrame} kept";
            output.WriteLine(FormattableString.Invariant(
                $"| {load} | {frames} | {first:F1} | {last:F1} | {last / first:F2} | {longest} |"));
        }
    }

    static (double First, double Last, int Longest) Measure(bool churn, int frames)
    {
        using var host = new HeadlessHost();
        host.Load(s => s.CreateObject("churner").AddComponent<Churner>(c => c.churn = churn));
        var sw = new Stopwatch();
        double first = 0, last = 0;
        var longest = 0;
        for (var i = 0; i < frames; i++)
        {
            if (i == 0 || i == frames - 600) sw.Restart();
            host.Step();
            if (i == 599) first = sw.Elapsed.TotalMilliseconds;
            if (i == frames - 1) last = sw.Elapsed.TotalMilliseconds;
            if (i % 60 != 59) continue;
            foreach (var system in host.Engine.Systems) longest = Math.Max(longest, system.Count);
        }
        return (first, last, longest);
    }

    sealed class Churner : Component
    {
        public bool churn;
        readonly List<SceneObject> made = new();

        protected override void OnFrame()
        {
            if (!churn && made.Count > 0) return;
            foreach (var o in made) Destroy(o);
            made.Clear();
            for (var i = 0; i < PerFrame; i++) made.Add(Scene.CreateObject("churned").AddComponent<Churned>().Object);
        }
    }

    sealed class Churned : Component
    {
        public int calls;
        protected override void OnPhysicsStep() => calls++;
        protected override void OnFrame() => calls++;
    }
}
