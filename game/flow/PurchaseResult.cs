/// <summary>What came of buying a rank or unlocking a look.</summary>
public enum PurchaseResult
{
    Bought,
    TooFewCoins,
    TooFewStars,
    /// <summary>Nothing left to buy: the top rank, or a look already unlocked.</summary>
    TopRank,
}
