namespace ArcherFish.Game.Core;

/// <summary>
/// The live displays of one currency. A display joins while it is enabled and leaves when it is
/// disabled, so a wallet change reaches every display on screen and nothing else.
/// </summary>
public sealed class CurrencyDisplayRegistry
{
    private readonly List<ICurrencyDisplay> displays = [];

    public int Count => displays.Count;

    public void Add(ICurrencyDisplay display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (!displays.Contains(display)) displays.Add(display);
    }

    public void Remove(ICurrencyDisplay display) => displays.Remove(display);

    /// <summary>Tells every live display the new total; a display that leaves while being told is skipped safely.</summary>
    public void Refresh(int value)
    {
        for (int i = displays.Count - 1; i >= 0; i--)
        {
            if (i < displays.Count) displays[i].SetCoins(value);
        }
    }

    internal void Clear() => displays.Clear();
}
