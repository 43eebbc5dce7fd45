namespace Robustness.Tests.Crash;

/// <summary>
/// Kills a process at random moments while it buys armoury ranks: every restart must find the
/// coins and ranks adding up (no coins lost, no rank granted twice) and every purchase it had
/// reported as made still there.
/// </summary>
public sealed class KilledPurchaseTests : IDisposable
{
    static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    readonly string folder = Path.Combine(Path.GetTempPath(), "ringfire-buy-" + Guid.NewGuid().ToString("N"));

    public KilledPurchaseTests()
    {
        Directory.CreateDirectory(folder);
        // An older file of stars only, with the coins to spend added by hand.
        File.WriteAllText(Path.Combine(folder, "data.json"), """{"stars":[3,1],"bestSeconds":[20.5,41],"bank":{"coins":1000000}}""");
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void APurchaseKilledAtAnyMomentKeepsCoinsAndRanksInStep()
    {
        var kills = Stress.Count(quick: 6, full: 60);
        var seed = Environment.TickCount;
        var random = new Random(seed);
        var reported = 0;
        for (var kill = 0; kill <= kills; kill++)
        {
            using var probe = ProbeProcess.StartPurchases(folder);
            var first = probe.FirstLine(StartTimeout);
            Assert.StartsWith("purchases start bought=", first);
            var bought = int.Parse(first["purchases start bought=".Length..], System.Globalization.CultureInfo.InvariantCulture);
            // Every purchase reported before the kill was on disk; the one in flight may or may not be.
            Assert.True(bought == reported || bought == reported + 1, $"kill {kill} (seed {seed}): {bought} purchases found, {reported} were reported");
            if (kill == kills) break;
            System.Threading.Thread.Sleep(random.Next(20, 250));
            var lines = probe.KillAndDrain();
            Assert.DoesNotContain(lines, l => l.StartsWith("broken", StringComparison.Ordinal));
            reported = lines.Where(l => l.StartsWith("bought ", StringComparison.Ordinal)).Select(l => int.Parse(l[7..], System.Globalization.CultureInfo.InvariantCulture)).DefaultIfEmpty(bought).Max();
        }
        Assert.True(reported > 0, "the probe bought nothing before the kills");
        // The stars were never touched by the purchases.
        var text = File.ReadAllText(Path.Combine(folder, "data.json"));
        Assert.StartsWith("""{"stars":[3,1],"bestSeconds":[20.5,41],""", text);
    }
}
