/*
 * Turns the item's value into a hunger loss, reverses its sign for an immune fish, and sends the
 * signed result to the listeners.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures;

/// <summary>Food that starves the fish, or feeds it by the same amount while its poison immunity runs.</summary>
public sealed class Poison : Food
{
    /// <summary>
    /// Reused by each call to Effect, so a listener that keeps it will see later amounts.
    /// </summary>
    private readonly PoisonEatenListenerParameter eaten = new(0f);

    public override void Effect(Collider mouthContact)
    {
        base.Effect(mouthContact);
        float amount = GameData.PoisonAmount(value);
        if (amount > 0f && IsImmune(mouthContact)) amount = -amount;
        // Subtracting a negative feeds: 10 becomes -10 under immunity, and hunger rises by 10.
        GameData.Hunger -= amount;
        eaten.PoisonValue = amount;
        ActionListenerManager.Instance?.CallListeners(ListenType.PoisonEaten, eaten);
    }

    private static bool IsImmune(Collider mouthContact)
    {
        var effects = mouthContact.GetComponentInParent<EffectsManager>();
        return effects is not null && effects.TryGetEffect<PoisonResistance>(out var resistance) && resistance.active;
    }
}
