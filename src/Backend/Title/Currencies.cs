namespace ArcherFish.Backend.Title;

/// <summary>The three virtual currencies: coins, upgrade cards and gold bugs.</summary>
public static class Currencies
{
    public const string Coins = "CN";
    public const string UpgradeCards = "UC";
    public const string GoldBugs = "GB";

    public static readonly IReadOnlyList<string> All = [Coins, UpgradeCards, GoldBugs];

    public static bool IsKnown(string? code) => code is Coins or UpgradeCards or GoldBugs;
}
