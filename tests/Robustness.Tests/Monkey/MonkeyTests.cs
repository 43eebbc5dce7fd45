using Engine;
using Xunit.Abstractions;

namespace Robustness.Tests.Monkey;

/// <summary>
/// Long seeded streams of random input over every screen find no fault, no screen that cannot be
/// left for play, home or the level select, and no growth of memory. Quick counts here; with
/// RINGFIRE_STRESS=full, 10 million events over the seeds.
/// </summary>
[Collection(MonkeyCollection.Name)]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    /// <summary>Every screen is left for a target within this many events.</summary>
    const int StayBound = 2000;

    // Four short levels: won by firing ahead (two waves, so the upgrade cards come), won only when
    // aimed aside, a flank that is easily lost, and a bonus level after the campaign.
    const string Levels = """
        { "tuning": { "playerHealth": 4 },
          "enemies": { "w": { "health": 2, "speed": 5, "size": 0.2 }, "r": { "health": 4, "speed": 8, "size": 0.2 } },
          "levels": [
            { "name": "Ahead", "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] },
                                         { "spawners": [ { "enemy": "w", "x": 0, "z": 22, "count": 2, "step": 1, "radius": 1 } ] } ] },
            { "name": "Aside", "gates": [ { "kind": "multiplier", "count": 2, "x": 3, "z": 8 } ],
              "waves": [ { "spawners": [ { "enemy": "w", "x": 4, "z": 20, "count": 2, "step": 1, "radius": 1 } ] } ] },
            { "name": "Flank", "waves": [ { "spawners": [ { "enemy": "r", "x": -2, "z": 24, "count": 1, "step": 1, "radius": 0 },
                                                         { "enemy": "r", "x": 2, "z": 24, "count": 1, "step": 1, "radius": 0 } ] } ] },
            { "name": "Extra", "bonus": true, "waves": [ { "spawners": [ { "enemy": "w", "x": 0, "z": 20, "count": 1, "step": 1, "radius": 0 } ] } ] } ] }
        """;

    /// <summary>The streams' seeds; a seed that once found a fault stays here as a case.</summary>
    static readonly int[] Seeds = [1, 2, 3, 4];

    [Fact]
    public void RandomInputFindsNoFaultNoDeadEndAndNoGrowth()
    {
        long events = Stress.Count(25_000, 2_500_000);
        var seen = new HashSet<string>();
        foreach (var seed in Seeds)
        {
            using var host = new HeadlessHost(seed);
            GameContent.Start(host.Engine, LevelsFileReader.Parse(Levels, "monkey.json"), new GameOptions { AttractMode = true });
            var monkey = new Monkey(host, seed);

            monkey.Run(events / 10);
            var before = GC.GetTotalMemory(forceFullCollection: true);
            monkey.Run(events - events / 10);
            var after = GC.GetTotalMemory(forceFullCollection: true);

            output.WriteLine($"seed {seed}: {monkey.Events} events, {monkey.Frames} frames, game seconds {host.Clock.Time:0}, " +
                $"longest stay before a target {monkey.LongestStay} events (ended on {monkey.LongestStayScreen}), " +
                $"longest on one screen {monkey.LongestOnOneScreen} ({monkey.LongestOnOneScreenName}), heap {before / 1e6:0.0} → {after / 1e6:0.0} MB, " +
                "visits " + string.Join(", ", monkey.Visits.OrderBy(v => v.Key).Select(v => $"{v.Key} {v.Value}")));
            Assert.True(!host.Errors.Any(), $"seed {seed}: " + string.Join("\n", host.Errors.Select(e => e.Text)));
            Assert.True(monkey.LongestStay <= StayBound, $"seed {seed}: stayed {monkey.LongestStay} events, ending on {monkey.LongestStayScreen}");
            Assert.True(after < before + 32_000_000, $"seed {seed}: the heap grew from {before / 1e6:0.0} to {after / 1e6:0.0} MB");
            seen.UnionWith(monkey.Visits.Keys);
        }
        Assert.Subset(seen, new HashSet<string> { "home", "levels", "settings", "play", "pause", "upgrade", "won", "lost", "campaign", "demo", "loading" });
    }
}
