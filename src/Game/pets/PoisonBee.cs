/*
 * Gives back the hunger value of a poison meal, and shifts the hunger drain speed by an amount
 * PetTemplates sets.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes undoes a poison meal; tunable hunger drain change.</summary>
public sealed class PoisonBee() : LuckyPet<PoisonEatenListenerParameter>(0.05f)
{
    public float SaturationSpeedModifier;

    protected override ListenType? ListensTo => ListenType.PoisonEaten;

    /// <summary>
    /// Opposite signs cancel out: with 0.2, a sign of 1 adds 0.2 and -1 takes it away again.
    /// </summary>
    protected override void ApplyModifiers(float sign) => GameData.ModifierSaturationSpeed += sign * SaturationSpeedModifier;

    protected override void Gift(PoisonEatenListenerParameter poison) => GameData.Hunger += poison.PoisonValue;
}
