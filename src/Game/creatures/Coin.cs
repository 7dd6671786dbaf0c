/*
 * When eaten, adds its food value, a combo-scaled frenzy gain and its coins to the run's totals,
 * then tells the listeners.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Food that also pays coins into the run.</summary>
public sealed class Coin : Food
{
    public int coinValue;

    /// <summary>The map's run start, whose in-run display shows the coins.</summary>
    public PlayGame? run;

    /// <summary>
    /// Both parameter objects are refilled on each call, so a listener that keeps one sees later
    /// values.
    /// </summary>
    private readonly IncreaseFrenzyListenerParameter increase = new(0f);
    private readonly CoinFoodEatenListenerParameter eaten = new(0, 0f);

    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        // A value of 4 at combo 3 gives 6.
        float frenzy = value * 0.5f * Score.GetCombo();
        GameData.Hunger += value;
        GameData.Frenzy += frenzy;
        GameData.CurrentCoins += coinValue;
        run?.ShowCoins();
        var bus = ActionListenerManager.Instance;
        increase.IncreaseFrenzy = frenzy;
        bus?.CallListeners(ListenType.IncreaseFrenzy, increase);
        eaten.CoinAmount = coinValue;
        eaten.FoodValue = value;
        bus?.CallListeners(ListenType.CoinFoodEaten, eaten);
    }
}
