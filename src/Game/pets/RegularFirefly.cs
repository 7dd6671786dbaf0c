using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a plain meal more filling; tunable shot speed change.</summary>
public sealed class RegularFirefly() : LuckyPet<FoodEatenListenerParameter>(0.15f)
{
    public float BulletSpeedModifier;
    public float AddedFoodValue;

    protected override ListenType? ListensTo => ListenType.FoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierBulletSpeed += sign * BulletSpeedModifier;

    protected override void Gift(FoodEatenListenerParameter meal) => GameData.Hunger += AddedFoodValue;
}
