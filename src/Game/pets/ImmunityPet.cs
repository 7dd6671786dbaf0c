using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// A pet that lengthens the fish's poison immunity each time an immunity food starts it: it finds the fish's
/// effects when it starts, and again when it reacts without them.
/// </summary>
public abstract class ImmunityPet : Pet
{
    /// <summary>Seconds added to the immunity the food granted.</summary>
    public float AdditionalDuration = 0.5f;

    private EffectsManager? effects;

    protected override ListenType? ListensTo => ListenType.ImmunityEaten;

    protected override void Start()
    {
        base.Start();
        effects = FindEffects();
    }

    protected override void React(ActionListenerParameter? parameter)
    {
        if (effects is null || effects.IsDestroyed) effects = FindEffects();
        if (effects is null || !effects.TryGetEffect<PoisonResistance>(out var resistance)) return;
        PlayEffect();
        resistance.timeSpan += AdditionalDuration;
    }

    private EffectsManager? FindEffects() => GameObject.FindWithTag(archerTag)?.GetComponent<EffectsManager>();
}
