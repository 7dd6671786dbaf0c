using ArcherFish.Game.Core;

namespace ArcherFish.Game.Economy;

/// <summary>The player's coins on screen, rolling to every new total.</summary>
public sealed class CurrencyContainer : CurrencyDisplay
{
    protected override CurrencyDisplayRegistry Displays => GameData.CoinDisplays;

    protected override int Overall => GameData.OverallCoins;
}
