using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a gold bug pay its coins twice; tunable shot speed change.</summary>
public sealed class CoinBee() : LuckyPet<CoinFoodEatenListenerParameter>(0.05f)
{
    public float BulletSpeedModifier;

    protected override ListenType? ListensTo => ListenType.CoinFoodEaten;

    protected override void ApplyModifiers(float sign) => GameData.ModifierBulletSpeed += sign * BulletSpeedModifier;

    protected override void Gift(CoinFoodEatenListenerParameter coin) => GameData.CurrentCoins += coin.CoinAmount;
}
