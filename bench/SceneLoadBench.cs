using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// The game scene loaded again and again in one host, as a win's Next or a retry loads it: the
/// load's time (the old scene unloaded, the new one built and begun) and its bytes, warm. Baseline:
/// the same host loading a scene of one object, in the same run.
/// </summary>
public sealed class SceneLoadBench : IBenchmark
{
    public string Name => "sceneload";
    public string Description => "the game scene loaded again (a win's Next) against a one-object scene's load, warm [loads]";

    public void Run(TextWriter output, string[] args)
    {
        var loads = args.Length > 0 && int.TryParse(args[0], out var n) && n >= 10 ? n : 100;
        using var host = new HeadlessHost(seed: 3);
        var levels = LevelsFile.LoadShipped();
        GameContent.Start(host.Engine, levels);
        for (var i = 0; i < 30; i++) host.Step();
        host.Engine.RegisterScene(99, s => s.CreateObject("one"));
        output.WriteLine("| scene | loads | mean ms | p95 ms | max ms | KB per load |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|");
        // Warm-up of both, then the two alternate load by load so both meet the same machine.
        for (var i = 0; i < 10; i++) { Load(host, 99); Load(host, GameContent.SceneIndex); }
        var game = new List<(double Ms, long Bytes)>();
        var one = new List<(double Ms, long Bytes)>();
        for (var i = 0; i < loads; i++)
        {
            one.Add(Load(host, 99));
            game.Add(Load(host, GameContent.SceneIndex));
        }
        Row(output, "baseline: one object", one);
        Row(output, "the game scene", game);
    }

    static (double Ms, long Bytes) Load(HeadlessHost host, int index)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        host.Engine.LoadSceneNow(index);
        host.Step();
        var ms = watch.Elapsed.TotalMilliseconds;
        return (ms, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    static void Row(TextWriter output, string name, List<(double Ms, long Bytes)> runs)
    {
        var sorted = runs.Select(r => r.Ms).Order().ToArray();
        output.WriteLine(FormattableString.Invariant(
            $"| {name} | {runs.Count} | {sorted.Average():F2} | {sorted[(int)(sorted.Length * 0.95)]:F2} | {sorted[^1]:F2} | {runs.Average(r => r.Bytes) / 1024.0:F0} |"));
    }
}
