using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes undoes a poison meal; tunable hunger drain change.</summary>
public sealed class PoisonBee : Pet
{
    public float SaturationSpeedModifier;
    public float Chance = 0.05f;

    protected override ListenType? ListensTo => ListenType.PoisonEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierSaturationSpeed += sign * SaturationSpeedModifier;

    protected override void React(ActionListenerParameter? parameter)
    {
        if (parameter is not PoisonEatenListenerParameter poison || !Lucky(Chance)) return;
        PlayEffect();
        GameData.Hunger += poison.PoisonValue;
    }
}
