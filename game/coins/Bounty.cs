using Engine;

/// <summary>What killing this enemy pays: its kind's starting health in coins (a tank pays more than a swarm).</summary>
public class Bounty : Component
{
    public long coins;

    /// <summary>Called by the enemy when a bullet kills it.</summary>
    public void Pay() => CoinKeeper.Instance?.Earn(coins);
}
