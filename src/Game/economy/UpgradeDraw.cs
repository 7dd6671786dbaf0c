using ArcherFish.Engine;

namespace ArcherFish.Game.Economy;

/// <summary>
/// The coin purchase's draw: one upgrade chosen uniformly among those below their highest level, owned or not.
/// </summary>
public static class UpgradeDraw
{
    /// <summary>The drawn upgrade, or null when every upgrade is at its highest level (nothing can be sold).</summary>
    public static UpgradeData? Choose(IReadOnlyList<UpgradeData> upgrades, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(upgrades);
        ArgumentNullException.ThrowIfNull(random);
        int open = 0;
        for (int i = 0; i < upgrades.Count; i++)
            if (!upgrades[i].IsMaxLevel()) open++;
        if (open == 0) return null;
        int pick = random.Range(0, open);
        for (int i = 0; i < upgrades.Count; i++)
        {
            if (upgrades[i].IsMaxLevel()) continue;
            if (pick-- == 0) return upgrades[i];
        }
        return null;
    }

    /// <summary>Whether any upgrade can still be raised.</summary>
    public static bool AnyOpen(IReadOnlyList<UpgradeData> upgrades)
    {
        for (int i = 0; i < upgrades.Count; i++)
            if (!upgrades[i].IsMaxLevel()) return true;
        return false;
    }
}
