/// <summary>One permanent upgrade: its id (as stored), name, what it raises and by how much per rank, and the price of each rank.</summary>
public sealed record ArmouryUpgrade(string Id, string Name, UpgradeEffect Effect, float PerRank, IReadOnlyList<long> Prices)
{
    public int MaxRank => Prices.Count;
}
