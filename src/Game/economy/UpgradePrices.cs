namespace ArcherFish.Game.Economy;

/// <summary>
/// What the next purchase costs: the price grows by one step more with each purchase of its kind, so after n
/// purchases it is step × (1 + 1 + 2 + … + n).
/// </summary>
public static class UpgradePrices
{
    public const int CoinPriceIncrease = 150;
    public const int CardPriceIncrease = 1;

    /// <summary>Coins for the next random upgrade after <paramref name="coinPurchases"/> of them.</summary>
    public static int CoinPrice(int coinPurchases) => Grown(CoinPriceIncrease, coinPurchases);

    /// <summary>Cards for the next chosen level-up after <paramref name="cardPurchases"/> of them.</summary>
    public static int CardPrice(int cardPurchases) => Grown(CardPriceIncrease, cardPurchases);

    // A counter from a damaged profile never makes a price negative or wraps it round: the price stops at the top.
    private static int Grown(int step, int purchases)
    {
        long n = Math.Max(0, purchases);
        long steps = 1L + n * (n + 1) / 2;
        return steps > int.MaxValue / step ? int.MaxValue : (int)(step * steps);
    }
}
