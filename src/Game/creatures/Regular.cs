using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Plain food: feeds the fish and fills the frenzy meter by half its value per combo step.</summary>
public sealed class Regular : Food
{
    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        float frenzy = value * 0.5f * Score.GetCombo();
        GameData.Hunger += value;
        GameData.Frenzy += frenzy;
        var bus = ActionListenerManager.Instance;
        bus?.CallListeners(ListenType.IncreaseFrenzy, new IncreaseFrenzyListenerParameter(frenzy));
        bus?.CallListeners(ListenType.FoodEaten, new FoodEatenListenerParameter(value));
    }
}
