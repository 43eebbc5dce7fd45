/// <summary>
/// The win rates, in percent, a generated level of one rank is made to fall within for the two
/// simulated players. They follow the campaign's curve: rank r is about as hard as campaign level
/// r, so the expert wins the first four ranks nearly always, falls to 30–60% by rank 10 and stays
/// in 25–60% beyond; the novice's bands are looser, since its random upgrades move it more.
/// </summary>
public sealed record RankBand(int Rank, int ExpertMin, int ExpertMax, int NoviceMin, int NoviceMax)
{
    public static RankBand For(int rank) => Math.Max(1, rank) switch
    {
        <= 4 and var r => new(r, 90, 100, 50, 100),
        5 => new(5, 75, 100, 35, 100),
        6 => new(6, 65, 95, 25, 95),
        7 => new(7, 55, 90, 15, 90),
        8 => new(8, 45, 80, 5, 80),
        9 => new(9, 35, 70, 0, 70),
        10 => new(10, 30, 60, 0, 60),
        var r => new(r, 25, 60, 0, 50),
    };

    public bool HoldsExpert(double percent) => percent >= ExpertMin && percent <= ExpertMax;

    public bool HoldsNovice(double percent) => percent >= NoviceMin && percent <= NoviceMax;
}
