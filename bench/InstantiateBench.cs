/*
 * Times two ways of getting bullet objects into a headless scene and prints a table row for each.
 * Run hands a factory delegate to the local function CopiesPerSecond, which makes objects in
 * batches of 500 and destroys each batch before the next. Only the making is timed and counted for
 * allocation; destroying and stepping the host fall between the measured spans.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Copies of the game's bullet template (4 objects, 9 components) per second and bytes per copy,
/// beside building the same hierarchy by hand in code.
/// </summary>
public sealed class InstantiateBench : IBenchmark
{
    public string Name => "instantiate";
    public string Description => "Instantiate of the bullet template vs building it by hand";

    public void Run(TextWriter output, string[] args)
    {
        using var host = new HeadlessHost();
        host.Load(_ => { });
        var tuning = new Tuning();
        var template = BulletContent.Build(tuning).Object;
        const int batch = 500;
        // A missing or non-integer first argument gives 40 rounds, so 500 × 40 = 20,000 measured
        // copies per row.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 40;

        double CopiesPerSecond(Func<SceneObject> make, out double bytesPerCopy)
        {
            var made = new SceneObject[batch];
            // Warm up the copy plans and the JIT.
            for (var i = 0; i < batch; i++) made[i] = make();
            foreach (var o in made) host.Scene.Destroy(o);
            host.Step();
            long bytes = 0;
            // One stopwatch serves all rounds: Start resumes it without resetting, so Elapsed ends
            // as the sum of the making spans.
            var sw = new Stopwatch();
            for (var round = 0; round < rounds; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                sw.Start();
                for (var i = 0; i < batch; i++) made[i] = make();
                sw.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                foreach (var o in made) host.Scene.Destroy(o);
                host.Step();
            }
            var copies = (double)batch * rounds;
            bytesPerCopy = bytes / copies;
            return copies / sw.Elapsed.TotalSeconds;
        }

        var copyRate = CopiesPerSecond(() => host.Scene.Instantiate(template, new Vector3(0, 0.6f, 1), Quaternion.Identity), out var copyBytes);
        // Each call builds a new template and then copies it, so this rate covers build plus copy,
        // not the build alone.
        var handRate = CopiesPerSecond(() =>
        {
            var b = BulletContent.Build(tuning).Object;
            return host.Scene.Instantiate(b, parent: null);
        }, out var handBytes);
        output.WriteLine("| what | copies per second | bytes per copy |");
        output.WriteLine("|---|---:|---:|");
        output.WriteLine(FormattableString.Invariant($"| Instantiate(bullet template) | {copyRate:N0} | {copyBytes:N0} |"));
        output.WriteLine(FormattableString.Invariant($"| build the template in code, then copy it (baseline) | {handRate:N0} | {handBytes:N0} |"));
    }
}
