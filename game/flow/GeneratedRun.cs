using System.Globalization;

/// <summary>
/// A generated level being played outside the campaign: the challenge of one day (the same for
/// everyone that day, from its date alone) or one rank of an endless run from a seed. Its wins
/// never advance the stored "Level"; its results have fields of their own in the best results.
/// </summary>
public sealed record GeneratedRun(GeneratedRunKind Kind, DateOnly Day, int Seed, int Rank, bool Stores)
{
    /// <summary>The challenge of <paramref name="day"/> (UTC).</summary>
    public static GeneratedRun Daily(DateOnly day, bool stores = true) => new(GeneratedRunKind.Daily, day, SeedOf(day), RankOf(day), stores);

    /// <summary>Rank <paramref name="rank"/> of the endless run from <paramref name="seed"/>.</summary>
    public static GeneratedRun Endless(int seed, int rank = 1) => new(GeneratedRunKind.Endless, default, seed, rank, true);

    /// <summary>A day's seed: its number, spread so that neighbouring days differ in every bit.</summary>
    public static int SeedOf(DateOnly day)
    {
        unchecked
        {
            var x = (uint)day.DayNumber * 2654435761u;
            x ^= x >> 15;
            return (int)(x & 0x7FFFFFFF);
        }
    }

    /// <summary>A day's difficulty: ranks 3 to 7 through the week, the weekend hardest.</summary>
    public static int RankOf(DateOnly day) => day.DayOfWeek switch
    {
        DayOfWeek.Monday => 3,
        DayOfWeek.Tuesday or DayOfWeek.Wednesday => 4,
        DayOfWeek.Thursday or DayOfWeek.Friday => 5,
        DayOfWeek.Saturday => 6,
        _ => 7,
    };

    public string Title => Kind == GeneratedRunKind.Daily
        ? "Daily " + Day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
        : "Endless run " + Rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>The run's level as a complete levels file on the kinds and tuning of <paramref name="basis"/>.</summary>
    public LevelsFile Level(LevelsFile basis) =>
        Kind == GeneratedRunKind.Daily
            ? LevelGenerator.Generate(basis, Seed, Rank, Title, DailyWeight(Rank))
            : LevelGenerator.Generate(basis, unchecked(Seed * 1000003 + Rank), Rank, Title);

    /// <summary>
    /// How much heavier a day's level is weighed than an endless level of its rank. An endless
    /// rank's rate is over many levels, most of them won or lost whatever the play; a day is one
    /// level played by everyone, so its weekend ranks are set nearer the expert's edge, where its
    /// rate over players falls inside the rank's band more often (measured on fourteen weekend days).
    /// </summary>
    public static float DailyWeight(int rank) => rank >= 7 ? 1.25f : rank == 6 ? 1.08f : 1f;

    /// <summary>The endless run's next level.</summary>
    public GeneratedRun Next() => this with { Rank = Rank + 1 };

    /// <summary>Waves cleared in the endless run before this rank.</summary>
    public int WavesBefore => (Rank - 1) * LevelGenerator.Waves;
}
