using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>The fish swims faster; every shot the player fires costs hunger.</summary>
public sealed class MonoTwins : Pet
{
    public float AdditionalMovementSpeed;
    public float HungerDecreased;

    protected override ListenType? ListensTo => ListenType.BulletShot;

    protected override void ApplyModifiers(float sign) => GameData.ModifierMovementSpeed += sign * AdditionalMovementSpeed;

    protected override void React(ActionListenerParameter? parameter) => GameData.Hunger -= HungerDecreased;
}
