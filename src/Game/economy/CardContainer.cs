using ArcherFish.Game.Core;

namespace ArcherFish.Game.Economy;

/// <summary>The player's upgrade cards on screen, rolling to every new total.</summary>
public sealed class CardContainer : CurrencyDisplay
{
    protected override CurrencyDisplayRegistry Displays => GameData.CardDisplays;

    protected override int Overall => GameData.OverallUpgradeCards;
}
