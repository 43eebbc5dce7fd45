using System.Numerics;
using Engine;

/// <summary>
/// Makes levels from a seed and a rank (1 and up: higher is harder), in the levels file's own
/// terms: a complete file holding the basis's tuning and enemy kinds and one level of five waves.
/// It draws from a generator of its own, seeded here, never from the host's shared one, so the
/// shuffles and upgrade offers of a run are as they would be without it.
/// </summary>
public static class LevelGenerator
{
    public const int Waves = 5;

    public static LevelsFile Generate(LevelsFile basis, int seed, int rank, string name)
    {
        rank = Math.Max(1, rank);
        var random = new GameRandom(seed);
        var kinds = basis.Enemies.Values.ToList();
        // Plain kinds from the weakest up; shields and splitters join from rank 3; a boss ends every fifth rank from the tenth.
        var plain = kinds.Where(k => k.Shield == 0 && k.SplitInto == null && k.Boss == null && k.Speed > 0).OrderBy(Threat).ToList();
        var special = kinds.Where(k => (k.Shield > 0 || k.SplitInto != null) && k.Speed > 0).OrderBy(Threat).ToList();
        var bosses = kinds.Where(k => k.Boss != null && k.Speed > 0).OrderBy(Threat).ToList();
        if (plain.Count == 0) plain = kinds.Where(k => k.Speed > 0).OrderBy(Threat).ToList();
        if (plain.Count == 0) throw new ArgumentException("the basis has no enemy kind that walks", nameof(basis));
        var pool = plain.Take(Math.Clamp(2 + rank / 2, 1, plain.Count)).ToList();
        if (rank >= 3) pool.AddRange(special.Take(Math.Clamp((rank - 1) / 2, 0, special.Count)));

        var gates = Gates(random, rank);
        var waves = new List<WaveDesign>();
        for (var w = 1; w <= Waves; w++)
        {
            var budget = Budget(rank, w);
            var spawners = new List<SpawnerDesign>();
            // The shipped bosses are fought at the end of chapters two and three: the run meets its first at rank 10.
            if (w == Waves && rank % 5 == 0 && rank >= 10 && bosses.Count > 0)
            {
                var boss = bosses[Math.Min(bosses.Count - 1, rank / 5 - 2)];
                spawners.Add(new SpawnerDesign(boss.Name, 0, Snap(random.Range(32f, 36f)), 1, 1, 0));
                budget *= 0.4f;
            }
            var groups = random.Range(1, Math.Min(4, 2 + rank / 3) + 1);
            for (var g = 0; g < groups; g++)
            {
                var kind = pool[random.Range(0, pool.Count)];
                var n = Math.Max(1, (int)MathF.Round(budget / groups / Threat(kind)));
                var (count, step) = n <= 8 ? (n, 1) : n <= 24 ? (Math.Max(1, (int)MathF.Round(n / 3f)), 2) : (Math.Max(1, (int)MathF.Round(n / 6f)), 3);
                spawners.Add(new SpawnerDesign(kind.Name,
                    Snap(random.Range(-4f, 4f)),
                    Snap(random.Range(22f, 34f)),
                    Math.Min(count, 50), step,
                    Snap(random.Range(1f, 1.5f))));
            }
            waves.Add(new WaveDesign(spawners));
        }
        // The arenas of the chapters in turn, five ranks each.
        var chapter = basis.Chapters.Count == 0 ? 1 : (rank - 1) / 5 % basis.Chapters.Count + 1;
        var level = new LevelDesign(name, gates, waves) { Chapter = chapter };
        return new LevelsFile(basis.Tuning, basis.Enemies, new[] { level }) { Chapters = basis.Chapters };
    }

    /// <summary>
    /// The threat a wave holds (see <see cref="Threat"/>). The first wave meets a player without
    /// upgrades, so it stays small whatever the rank; each later one is a step on the one before as
    /// the upgrades pile up, the steps growing with the rank. Measured with the simulated players:
    /// heavier first waves are lost before the first upgrade is drawn.
    /// </summary>
    public static float Budget(int rank, int wave) => wave switch
    {
        1 => 12f + rank,
        2 => 22f + 2f * rank,
        3 => 34f + 4f * rank,
        4 => 50f + 7f * rank,
        _ => 70f + 12f * rank,
    };

    /// <summary>Hits to kill it, weighted by how fast it comes: a walker is 5, a swarm 1.5, a tank 21.</summary>
    public static float Threat(EnemyKind kind)
    {
        var hits = MathF.Max(1f, MathF.Floor(kind.Health / 2f));
        var threat = hits * (0.5f + kind.Speed / 10f);
        return kind.Shield > 0 ? threat + kind.Shield * 0.5f : kind.SplitInto != null ? threat * 1.8f : threat;
    }

    /// <summary>A multiplier in front, from rank 2 and then by chance a second gate further on; never two on one line.</summary>
    static List<GateDesign> Gates(GameRandom random, int rank)
    {
        var gates = new List<GateDesign>();
        var count = rank >= 4 && random.Value < 0.4f ? 3 : 2;
        var x = Snap(random.Range(-3f, 3f));
        var z = Snap(random.Range(5f, 6.5f));
        Vector2? slide = rank >= 2 && random.Value < 0.35f ? new Vector2(-x, z) : null;
        if (slide is { } s && MathF.Abs(s.X - x) < 1f) slide = null;
        gates.Add(rank >= 3 && random.Value < 0.25f
            ? new GateDesign(GateKind.Alternating, count + 1, x, z, Snap(random.Range(2.5f, 4f)), slide, 3f) { OtherCount = 1, Every = Snap(random.Range(1.5f, 3f)) }
            : new GateDesign(GateKind.Multiplier, count, x, z, Snap(random.Range(2.5f, 4f)), slide, 3f));
        if (rank >= 2 && random.Value < 0.6f)
        {
            var strength = Snap(8f + 3f * rank + random.Range(0f, 10f));
            var bx = Snap(random.Range(-4f, 4f));
            var bz = Snap(random.Range(8.5f, 10f));
            gates.Add(rank >= 3 && random.Value < 0.4f
                ? new GateDesign(GateKind.Regrowing, strength, bx, bz, Snap(random.Range(2f, 3.5f)), null, 2.5f) { Regrow = Snap(random.Range(1f, 3f)) }
                : new GateDesign(GateKind.Barrier, strength, bx, bz, Snap(random.Range(2f, 3.5f)), null, 2.5f));
        }
        return gates;
    }

    // Halves, so the written file reads as a person would write it.
    static float Snap(float v) => MathF.Round(v * 2f) / 2f;
}
