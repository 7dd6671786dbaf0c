using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Food that also pays coins into the run.</summary>
public sealed class Coin : Food
{
    public int coinValue;
    public GameUI? gameUI;

    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        float frenzy = value * 0.5f * Score.GetCombo();
        GameData.Hunger += value;
        GameData.Frenzy += frenzy;
        GameData.CurrentCoins += coinValue;
        gameUI ??= GameUI.instance;
        gameUI?.SetCoinText();
        var bus = ActionListenerManager.Instance;
        bus?.CallListeners(ListenType.IncreaseFrenzy, new IncreaseFrenzyListenerParameter(frenzy));
        bus?.CallListeners(ListenType.CoinFoodEaten, new CoinFoodEatenListenerParameter(coinValue, value));
    }
}
