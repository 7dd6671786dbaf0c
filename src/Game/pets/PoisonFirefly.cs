using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Sometimes undoes a poison meal, taking frenzy points for it.</summary>
public sealed class PoisonFirefly() : LuckyPet<PoisonEatenListenerParameter>(0.05f)
{
    public float FrenzySubtracted = 10f;

    protected override ListenType? ListensTo => ListenType.PoisonEaten;

    protected override void Gift(PoisonEatenListenerParameter poison)
    {
        GameData.Hunger += poison.PoisonValue;
        GameData.Frenzy -= FrenzySubtracted;
    }
}
