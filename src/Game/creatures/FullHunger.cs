/*
 * Scores the item, fills hunger to the maximum, raises frenzy with the combo, then starts the
 * poison resistance held by an ancestor of the mouth.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Food that fills the stomach and grants the fish poison immunity for <see cref="resistanceTime"/> seconds.</summary>
public sealed class FullHunger : Food
{
    public float resistanceTime;

    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        // A quarter of the maximum per combo step: a maximum of 100 at combo 2 gives 50.
        float frenzy = GameData.MaxHunger * 0.25f * Score.GetCombo();
        GameData.Hunger = GameData.MaxHunger;
        GameData.Frenzy += frenzy;
        var bus = ActionListenerManager.Instance;
        bus?.CallListeners(ListenType.IncreaseFrenzy, new IncreaseFrenzyListenerParameter(frenzy));

        var effects = mouthContact.GetComponentInParent<EffectsManager>();
        // Hunger and frenzy are already granted here; without the effect only the immunity and its
        // announcement are skipped.
        if (effects is null || !effects.TryGetEffect<PoisonResistance>(out var resistance)) return;
        resistance.timeSpan = resistanceTime;
        resistance.InitiateEffect();
        bus?.CallListeners(ListenType.ImmunityEaten, new ImmunityEatenListenerParameter(resistanceTime));
    }
}
