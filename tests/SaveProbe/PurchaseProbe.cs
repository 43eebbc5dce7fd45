using Engine;

namespace SaveProbe;

/// <summary>
/// Buys rank 1 of upgrade after upgrade ("u0", "u1", …, 3 coins each) from a bank that started
/// with <see cref="StartCoins"/>, until it is killed. It first reports what an earlier run left,
/// "purchases start bought=N", or "broken bank: why" and exit code 2 when the coins and ranks do
/// not add up; after each purchase it prints "bought N".
/// </summary>
public static class PurchaseProbe
{
    public const long StartCoins = 1_000_000;
    public const long Price = 3;

    public static int Run(string folder)
    {
        var host = new EngineHost(new EngineHostOptions { DataFolder = folder, LogToConsole = false });
        host.MakeCurrent();
        var bank = Bank.Of(host);
        var stored = bank.Snapshot();
        var bought = stored.ranks.Count;
        if (stored.ranks.Any(r => r.Value != 1)) return Broken("a rank was granted twice");
        if (Enumerable.Range(0, bought).Any(i => !stored.ranks.ContainsKey("u" + i))) return Broken("a purchase is missing");
        if (stored.coins + Price * bought != StartCoins) return Broken($"{stored.coins} coins after {bought} purchases");
        Console.WriteLine($"purchases start bought={bought}");
        for (var i = bought; ; i++)
        {
            var result = bank.Buy(new ArmouryUpgrade("u" + i, "u", UpgradeEffect.Bullets, 1, [Price, Price + 1, Price + 2]));
            if (result != PurchaseResult.Bought) return Broken($"purchase {i} refused: {result}");
            Console.WriteLine($"bought {i + 1}");
        }
    }

    static int Broken(string why)
    {
        Console.WriteLine("broken bank: " + why);
        return 2;
    }
}
