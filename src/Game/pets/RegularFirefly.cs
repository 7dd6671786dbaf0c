using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a plain meal more filling; tunable shot speed change.</summary>
public sealed class RegularFirefly : Pet
{
    public float BulletSpeedModifier;
    public float Chance = 0.15f;
    public float AddedFoodValue;

    protected override ListenType? ListensTo => ListenType.FoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierBulletSpeed += sign * BulletSpeedModifier;

    protected override void React(ActionListenerParameter? parameter)
    {
        if (!Lucky(Chance)) return;
        PlayEffect();
        GameData.Hunger += AddedFoodValue;
    }
}
