using System.Diagnostics;

namespace Bench;

/// <summary>
/// One trigger-world step with N bullet-sized and M enemy-sized moving spheres and two static walls,
/// against a naive all-pairs step on the same volumes, without and with the game's pair rules
/// (bullets do not meet bullets, enemies do not meet enemies). Motion happens outside the timed part.
/// </summary>
public sealed class PhysicsBenchmark : IBenchmark
{
    static readonly (int Bullets, int Enemies)[] Sizes = { (200, 50), (1000, 200), (5000, 500) };

    public string Name => "physics";
    public string Description => "trigger step (levelled grid) vs naive all-pairs, unfiltered and with the game's tag rules; ms and bytes per step";

    public void Run(TextWriter output, string[] args)
    {
        output.WriteLine("| pairs | bullets | enemies | ours ms/step | naive ms/step | naive/ours | ours B/step | naive B/step | contacts ours/naive |");
        output.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var filtered in new[] { false, true })
            foreach (var (bullets, enemies) in Sizes)
            {
                using var arena = new PhysicsArena(bullets, enemies, seed: 7, filtered);
                var naive = new PhysicsNaiveWorld(arena.Volumes, arena.World);
                // Same poses for both: the contact sets must agree.
                arena.World.Step();
                naive.Step();
                var (ourContacts, naiveContacts) = (0, 0);
                for (var i = 0; i < 20; i++)
                {
                    arena.Move();
                    arena.World.Step();
                    naive.Step();
                    ourContacts = arena.World.ContactCount;
                    naiveContacts = naive.ContactCount;
                }
                var ours = Time(arena, arena.World.Step, warmup: 200, budgetMs: 1500);
                var slow = Time(arena, naive.Step, warmup: 3, budgetMs: 1500);
                output.WriteLine($"| {(filtered ? "game rules" : "all")} | {bullets} | {enemies} | {ours.Ms:F3} | {slow.Ms:F3} | {slow.Ms / ours.Ms:F1} | {ours.Bytes:F0} | {slow.Bytes:F0} | {ourContacts}/{naiveContacts} |");
            }
    }

    static (double Ms, double Bytes) Time(PhysicsArena arena, Action step, int warmup, double budgetMs)
    {
        for (var i = 0; i < warmup; i++) { arena.Move(); step(); }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        long ticks = 0, bytes = 0;
        var steps = 0;
        var budget = (long)(budgetMs * Stopwatch.Frequency / 1000.0);
        while (ticks < budget || steps < 5)
        {
            arena.Move();
            var b0 = GC.GetAllocatedBytesForCurrentThread();
            var t0 = Stopwatch.GetTimestamp();
            step();
            ticks += Stopwatch.GetTimestamp() - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            steps++;
        }
        return (ticks * 1000.0 / Stopwatch.Frequency / steps, (double)bytes / steps);
    }
}
