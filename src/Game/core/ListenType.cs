namespace ArcherFish.Game.Core;

/// <summary>The kinds of run event announced on the action bus. The values are fixed.</summary>
public enum ListenType
{
    BulletShot = 0,
    FrenzyActivated = 1,
    FrenzyOver = 2,
    IncreaseFrenzy = 3,
    FoodEaten = 4,
    PoisonEaten = 5,
    CoinFoodEaten = 6,
    ImmunityEaten = 7,
}
