using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes makes a gold bug pay its coins twice, but then the meal costs the hunger it gave.</summary>
public sealed class CoinFirefly() : LuckyPet<CoinFoodEatenListenerParameter>(0.05f)
{
    protected override ListenType? ListensTo => ListenType.CoinFoodEaten;

    protected override void Gift(CoinFoodEatenListenerParameter coin)
    {
        GameData.CurrentCoins += coin.CoinAmount;
        GameData.Hunger -= coin.FoodValue;
    }
}
