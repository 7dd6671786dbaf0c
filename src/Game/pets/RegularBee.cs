using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a plain meal more filling; tunable swim speed change.</summary>
public sealed class RegularBee() : LuckyPet<FoodEatenListenerParameter>(0.15f)
{
    public float MovementSpeedModifier;
    public float AddedFoodValue;

    protected override ListenType? ListensTo => ListenType.FoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierMovementSpeed += sign * MovementSpeedModifier;

    protected override void Gift(FoodEatenListenerParameter meal) => GameData.Hunger += AddedFoodValue;
}
