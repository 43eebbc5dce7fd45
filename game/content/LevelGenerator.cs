using System.Numerics;
using Engine;

/// <summary>
/// Makes levels from a seed and a rank (1 and up: higher is harder), in the levels file's own
/// terms: a complete file holding the basis's tuning and enemy kinds and one level of five waves.
/// It draws from a generator of its own, seeded here, never from the host's shared one, so the
/// shuffles and upgrade offers of a run are as they would be without it. The seed picks each
/// wave's kinds and places; the counts are weighed against the player's fire (<see cref="Fill"/>),
/// so a rank's levels are won at about the rates of its <see cref="RankBand"/> whatever the seed.
/// </summary>
public static class LevelGenerator
{
    public const int Waves = 5;

    public static LevelsFile Generate(LevelsFile basis, int seed, int rank, string name, float weight = 1f)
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
        // The slow kinds that close a wave from the back, as the campaign's brutes do: the weakest first.
        var slow = plain.Where(k => k.Speed <= 3).ToList();
        if (slow.Count == 0) slow = [plain[^1]];
        var rearPool = slow.Take(Math.Clamp(1 + rank / 4, 1, slow.Count)).ToList();
        var pool = plain.Take(Math.Clamp(2 + rank / 2, 1, plain.Count)).ToList();
        if (rank >= 3) pool.AddRange(special.Take(Math.Clamp((rank - 1) / 2, 0, special.Count)));

        var bossLevel = rank % 5 == 0 && rank >= 10 && bosses.Count > 0;
        var gates = Gates(random, rank, bossLevel);
        var waves = new List<WaveDesign>();
        for (var w = 1; w <= Waves; w++)
        {
            var spawners = new List<SpawnerDesign>();
            var groups = new List<Group>();
            // As in the campaign, the first boss ends rank 10; the bosses come from the weakest up.
            if (w == Waves && bossLevel)
            {
                var boss = bosses[Math.Min(bosses.Count - 1, rank / 5 - 2)];
                var z = Snap(random.Range(36f, 40f));
                spawners.Add(new SpawnerDesign(boss.Name, 0, z, 1, 1, 0));
                groups.Add(new Group(boss, 0, z, 0, Hits(basis, boss), Fixed: true));
            }
            var count = random.Range(1, Math.Min(4, 2 + rank / 3) + 1);
            for (var g = 0; g < count; g++)
            {
                var kind = pool[random.Range(0, pool.Count)];
                var x = Snap(random.Range(-4f, 4f));
                var z = Snap(random.Range(22f, 34f));
                groups.Add(new Group(kind, x, z, Snap(random.Range(1f, 1.5f)), random.Range(0.5f, 1.5f)));
            }
            if (!(w == Waves && bossLevel))
                groups.Add(new Group(rearPool[random.Range(0, rearPool.Count)], Snap(random.Range(-4f, 4f)), Snap(random.Range(37f, 40f)), Snap(random.Range(1f, 1.5f)), 0, Rear: true));
            spawners.AddRange(Fill(basis, groups, Firepower(w) * GateFactor(gates[0]) * Load(rank, w) * weight));
            waves.Add(new WaveDesign(spawners));
        }
        // The arenas of the chapters in turn, five ranks each.
        var chapter = basis.Chapters.Count == 0 ? 1 : (rank - 1) / 5 % basis.Chapters.Count + 1;
        var level = new LevelDesign(name, gates, waves) { Chapter = chapter };
        return new LevelsFile(basis.Tuning, basis.Enemies, new[] { level }) { Chapters = basis.Chapters };
    }

    /// <summary>
    /// One spawner of a wave before its count is known: its kind and place, and its share of the
    /// wave's hits (a boss's group is fixed: <paramref name="Share"/> is then the hits it holds).
    /// </summary>
    sealed record Group(EnemyKind Kind, float X, float Z, float Radius, float Share, bool Fixed = false, bool Rear = false)
    {
        /// <summary>Seconds its enemies take to reach the player: a walking speed of 5 is 3.75 units a second.</summary>
        public float Arrival => MathF.Max(1f, Z - 2f) / (0.75f * MathF.Max(1, Kind.Speed));
    }

    /// <summary>
    /// Counts for the groups of one wave, so that at every moment the hits needed to kill all that
    /// has arrived by then stay within <paramref name="hitsPerSecond"/> of fire since the wave began.
    /// The tightest moment sets the scale, so a fast group near the front costs far more than a
    /// slow one at the back, and the seed decides the wave's make-up but not its weight.
    /// </summary>
    static List<SpawnerDesign> Fill(LevelsFile basis, List<Group> groups, float hitsPerSecond)
    {
        var order = groups.Where(g => !g.Rear).OrderBy(g => g.Arrival).ToList();
        var scale = float.MaxValue;
        float fixedHits = 0, shares = 0;
        foreach (var g in order)
        {
            if (g.Fixed) fixedHits += g.Share;
            else shares += g.Share;
            var room = hitsPerSecond * g.Arrival - fixedHits;
            if (shares > 0) scale = MathF.Min(scale, MathF.Max(0f, room) / shares);
        }
        var placed = new List<SpawnerDesign>();
        var used = groups.Where(g => g.Fixed).Sum(g => g.Share);
        foreach (var g in groups.Where(g => !g.Fixed && !g.Rear))
        {
            // A group with no room for one of its kind is left out: one enemy too strong for the
            // moment weighs more than the rest of the wave.
            var n = (int)MathF.Round(scale * g.Share / Hits(basis, g.Kind));
            if (n < 1) continue;
            var spawner = Rings(g, n);
            used += spawner.EnemyCount * Hits(basis, g.Kind);
            placed.Add(spawner);
        }
        // The rear group walks in last and takes what room is left when it arrives, so a wave
        // lasts until its slowest enemies are in, as long as the fire can bear them.
        foreach (var g in groups.Where(g => g.Rear))
        {
            var n = (int)MathF.Floor(MathF.Max(0f, hitsPerSecond * g.Arrival - used) / Hits(basis, g.Kind));
            if (n < 1) continue;
            var spawner = Rings(g, n);
            used += spawner.EnemyCount * Hits(basis, g.Kind);
            placed.Add(spawner);
        }
        // Every generated wave places an enemy: when none had room, one of the weakest kind from the back.
        if (placed.Count == 0 && !groups.Any(g => g.Fixed))
        {
            var weakest = groups.Select(g => g.Kind).MinBy(k => Hits(basis, k) * k.Speed)!;
            placed.Add(new SpawnerDesign(weakest.Name, 0, 34, 1, 1, 0));
        }
        return placed;
    }

    /// <summary>About <paramref name="n"/> enemies of the group: one ring, or rings of two or three.</summary>
    static SpawnerDesign Rings(Group g, int n)
    {
        var (count, step) = n <= 8 ? (n, 1) : n <= 24 ? (Math.Max(1, (int)MathF.Round(n / 3f)), 2) : (Math.Max(1, (int)MathF.Round(n / 6f)), 3);
        return new SpawnerDesign(g.Kind.Name, g.X, g.Z, Math.Min(count, 50), step, g.Radius);
    }

    /// <summary>Bullet hits the expert lands per second in wave <paramref name="wave"/>: its gun at the start, more with each upgrade.</summary>
    public static float Firepower(int wave) => 3f * MathF.Pow(1.35f, wave - 1);

    /// <summary>
    /// How much of the firepower a wave of the rank asks for: the rank's whole difficulty. Past the
    /// full firepower (1), a level's first wave takes a quarter of the excess and its last all of
    /// it: the first wave meets a gun without upgrades, and a heavier one is lost before any is drawn.
    /// </summary>
    public static float Load(int rank, int wave)
    {
        var load = rank <= LoadByRank.Length ? LoadByRank[Math.Max(1, rank) - 1] : MathF.Min(PlateauMax, PlateauStart + 0.004f * (rank - LoadByRank.Length));
        return load <= 1f ? load : 1f + (load - 1f) * (0.25f + 0.75f * (Math.Clamp(wave, 1, Waves) - 1) / (Waves - 1f));
    }

    // Measured with the simulated players against the bands (see RankBand): the expert's rate
    // falls from all but certain at 0.8 to about half at rank 10, and the run levels out there.
    static readonly float[] LoadByRank = [0.5f, 0.6f, 0.7f, 0.8f, 0.94f, 1.45f, 1.6f, 1.8f, 2.05f, 2f];
    const float PlateauStart = 1.9f, PlateauMax = 1.96f;

    /// <summary>
    /// How much the front gate adds to the fire: its count over two when it stands in the middle,
    /// where the stream crosses it whatever it aims at (a boss level's tripling gate); none aside.
    /// </summary>
    static float GateFactor(GateDesign gate) =>
        gate.Kind == GateKind.Multiplier && MathF.Abs(gate.X) <= 1f ? MathF.Max(1f, gate.Count / 2f) : 1f;

    /// <summary>Bullet hits (2 damage each) to be rid of one: its pieces, shield and minions with it.</summary>
    public static float Hits(LevelsFile basis, EnemyKind kind)
    {
        var hits = MathF.Ceiling(kind.Health / 2f) + kind.Shield;
        if (kind.SplitInto != null && basis.Enemies.TryGetValue(kind.SplitInto, out var piece)) hits += kind.SplitCount * MathF.Ceiling(piece.Health / 2f);
        if (kind.Boss is { } boss && basis.Enemies.TryGetValue(boss.CallInto, out var minion))
            hits += boss.CallCount * boss.CallAt.Count * MathF.Ceiling(minion.Health / 2f);
        return MathF.Max(1f, hits);
    }

    /// <summary>Hits to kill it, weighted by how fast it comes: a walker is 5, a swarm 1.5, a tank 21.</summary>
    public static float Threat(EnemyKind kind)
    {
        var hits = MathF.Max(1f, MathF.Floor(kind.Health / 2f));
        var threat = hits * (0.5f + kind.Speed / 10f);
        return kind.Shield > 0 ? threat + kind.Shield * 0.5f : kind.SplitInto != null ? threat * 1.8f : threat;
    }

    /// <summary>A multiplier in front, from rank 2 and then by chance a second gate further on; never two on one line.</summary>
    static List<GateDesign> Gates(GameRandom random, int rank, bool bossLevel)
    {
        var gates = new List<GateDesign>();
        var count = rank >= 4 && random.Value < 0.4f ? 3 : 2;
        var x = Snap(random.Range(-3f, 3f));
        // A boss walks down the middle: as in the chapters' boss levels, a tripling gate stands in its way.
        if (bossLevel) (count, x) = (3, 0f);
        var z = Snap(random.Range(5f, 6.5f));
        Vector2? slide = rank >= 2 && random.Value < 0.35f && !bossLevel ? new Vector2(-x, z) : null;
        if (slide is { } s && MathF.Abs(s.X - x) < 1f) slide = null;
        gates.Add(rank >= 3 && random.Value < 0.25f && !bossLevel
            ? new GateDesign(GateKind.Alternating, count + 1, x, z, Snap(random.Range(2.5f, 4f)), slide, 3f) { OtherCount = 1, Every = Snap(random.Range(1.5f, 3f)) }
            : new GateDesign(GateKind.Multiplier, count, x, z, Snap(random.Range(2.5f, 4f)), slide, 3f));
        if (rank >= 2 && random.Value < 0.6f)
        {
            // Up to the strength of a chapter's barriers; a boss level's stands aside, off the boss's path.
            var strength = Snap(8f + 3f * Math.Min(rank, 15) + random.Range(0f, 10f));
            var bx = Snap(random.Range(-4f, 4f));
            if (bossLevel) bx = bx < 0 ? Math.Min(bx, -3f) : Math.Max(bx, 3f);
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
