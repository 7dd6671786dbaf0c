using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a gold bug pay its coins twice; tunable shot speed change.</summary>
public sealed class CoinBee : Pet
{
    public float BulletSpeedModifier;
    public float Chance = 0.05f;

    protected override ListenType? ListensTo => ListenType.CoinFoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierBulletSpeed += sign * BulletSpeedModifier;

    protected override void React(ActionListenerParameter? parameter)
    {
        if (parameter is not CoinFoodEatenListenerParameter coin || !Lucky(Chance)) return;
        PlayEffect();
        GameData.CurrentCoins += coin.CoinAmount;
    }
}
