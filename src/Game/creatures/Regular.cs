using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Plain food: feeds the fish and fills the frenzy meter by half its value per combo step.</summary>
public sealed class Regular : Food
{
    private readonly IncreaseFrenzyListenerParameter increase = new(0f);
    private readonly FoodEatenListenerParameter eaten = new(0f);

    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        float frenzy = value * 0.5f * Score.GetCombo();
        GameData.Hunger += value;
        GameData.Frenzy += frenzy;
        var bus = ActionListenerManager.Instance;
        increase.IncreaseFrenzy = frenzy;
        bus?.CallListeners(ListenType.IncreaseFrenzy, increase);
        eaten.FoodValue = value;
        bus?.CallListeners(ListenType.FoodEaten, eaten);
    }
}
