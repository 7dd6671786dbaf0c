using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Economy;

/// <summary>
/// A label that shows one wallet amount and rolls to each new total. It joins its currency's displays while it is
/// enabled, so every change of the wallet reaches it; it shows the wallet's value again when it is enabled.
/// </summary>
public abstract class CurrencyDisplay : Behaviour, ICurrencyDisplay
{
    public const float RollSeconds = 0.5f;

    public Label? coinsText;

    /// <summary>The value the label is heading to (already the new total while it rolls).</summary>
    public int currentCoins;

    /// <summary>The displays of this currency.</summary>
    protected abstract CurrencyDisplayRegistry Displays { get; }

    /// <summary>What the player owns of this currency now.</summary>
    protected abstract int Overall { get; }

    protected override void OnEnable()
    {
        // Whatever happened while the label was away, it starts from the wallet as it stands.
        Tween.Kill(this);
        currentCoins = Overall;
        Show(currentCoins);
        Displays.Add(this);
    }

    protected override void OnDisable()
    {
        Displays.Remove(this);
        Tween.Kill(this);
    }

    /// <summary>Rolls the label from the last target to <paramref name="value"/> over half a second.</summary>
    public void SetCoins(int value)
    {
        Tween.Kill(this);
        int from = currentCoins;
        currentCoins = value;
        Tween.Value(this, from, value, RollSeconds, static (display, x) => display.Show((int)x))
            .SetEase(Ease.OutExpo)
            .OnComplete(this, static display => display.Show(display.currentCoins));
    }

    private void Show(int value)
    {
        if (coinsText is not null) coinsText.Text = value.ToString(CultureInfo.InvariantCulture);
    }
}
