using System.Globalization;

namespace Bench;

/// <summary>
/// What a player who plays like the expert can have bought by each level: the coins of every level
/// before it, each played until won (a level's mean coins per attempt over its expected attempts,
/// one over its win rate, at most ten), spent on the cheapest next rank first until the cheapest is
/// out of reach. Levels after the campaign are given the campaign's full purse.
/// </summary>
public static class UpgradeCurve
{
    const int MaxAttempts = 10;

    public static Dictionary<int, (long Coins, Loadout Loadout)> Plan(LevelsFile file, ArmouryFile armoury, int first, int last,
        Func<int, List<(bool Won, long Coins)>> expertAttempts)
    {
        var plan = new Dictionary<int, (long, Loadout)>();
        double purse = 0;
        for (var level = 1; level <= last; level++)
        {
            if (level >= first) plan[level] = ((long)purse, Spend(armoury, (long)purse));
            var attempts = level <= file.Levels.Count ? expertAttempts(level) : new();
            if (attempts.Count == 0) continue;
            var rate = attempts.Count(a => a.Won) / (double)attempts.Count;
            purse += attempts.Average(a => a.Coins) * Math.Min(MaxAttempts, rate > 0 ? 1 / rate : MaxAttempts);
        }
        return plan;
    }

    /// <summary>The ranks <paramref name="coins"/> buy, cheapest next rank first.</summary>
    public static Loadout Spend(ArmouryFile armoury, long coins)
    {
        var ranks = armoury.Upgrades.ToDictionary(u => u.Id, _ => 0);
        while (true)
        {
            var next = armoury.Upgrades.Where(u => ranks[u.Id] < u.MaxRank).OrderBy(u => u.Prices[ranks[u.Id]]).FirstOrDefault();
            if (next == null || next.Prices[ranks[next.Id]] > coins) break;
            coins -= next.Prices[ranks[next.Id]];
            ranks[next.Id]++;
        }
        return Loadout.Of(ranks);
    }

    /// <summary>"3:bullets=1,health=2;4:…" for the workers' command line.</summary>
    public static string Format(Dictionary<int, (long Coins, Loadout Loadout)> plan) =>
        string.Join(";", plan.Select(p => p.Key.ToString(CultureInfo.InvariantCulture) + ":" + p.Value.Loadout));

    public static Dictionary<int, Loadout> Parse(string text)
    {
        var result = new Dictionary<int, Loadout>();
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            result[int.Parse(part[..colon], CultureInfo.InvariantCulture)] = Loadout.Parse(part[(colon + 1)..]) ?? Loadout.None;
        }
        return result;
    }
}
