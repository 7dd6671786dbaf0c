namespace ArcherFish.Game.Economy;

/// <summary>
/// One of the eight upgrades: its levels (index = level, level 0 is the base value) and the level the player has.
/// The eight records are data assets under "Data/UpgradeData/", shared by the profile loader and the upgrade screen.
/// <see cref="currentLevel"/> is a run-time value only; the asset never carries it.
/// </summary>
public sealed class UpgradeData
{
    public const string Folder = "Data/UpgradeData/";

    /// <summary>Resource path of the upgrade's icon.</summary>
    public string sprite = string.Empty;

    public string name = string.Empty;
    public string desc = string.Empty;

    [System.Text.Json.Serialization.JsonIgnore]
    public int currentLevel;

    public Upgrade[] upgrade = [];

    /// <summary>The entry at the current level (the nearest one when the level is outside the list).</summary>
    public Upgrade GetUpgrade()
    {
        if (upgrade.Length == 0) return new Upgrade();
        return upgrade[Math.Clamp(currentLevel, 0, upgrade.Length - 1)];
    }

    /// <summary>The entry one level up, or null at the highest level.</summary>
    public Upgrade? GetNextUpgrade() => IsMaxLevel() ? null : upgrade[Math.Max(currentLevel + 1, 0)];

    public bool IsMaxLevel() => currentLevel + 1 >= upgrade.Length;
}
