using ArcherFish.Game.Core;

namespace ArcherFish.Game.Economy;

/// <summary>The player's gold bugs on screen, rolling to every new total.</summary>
public sealed class GoldBugContainer : CurrencyDisplay
{
    protected override CurrencyDisplayRegistry Displays => GameData.GoldBugDisplays;

    protected override int Overall => GameData.OverallGoldBugs;
}
