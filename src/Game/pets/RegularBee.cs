using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a plain meal more filling; tunable swim speed change.</summary>
public sealed class RegularBee : Pet
{
    public float MovementSpeedModifier;
    public float Chance = 0.15f;
    public float AddedFoodValue;

    protected override ListenType? ListensTo => ListenType.FoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierMovementSpeed += sign * MovementSpeedModifier;

    protected override void React(ActionListenerParameter? parameter)
    {
        if (!Lucky(Chance)) return;
        PlayEffect();
        GameData.Hunger += AddedFoodValue;
    }
}
