namespace ArcherFish.Game.Core;

/// <summary>An on-screen label of one wallet amount (coins, upgrade cards or gold bugs).</summary>
public interface ICurrencyDisplay
{
    /// <summary>Shows a new total.</summary>
    void SetCoins(int value);
}
