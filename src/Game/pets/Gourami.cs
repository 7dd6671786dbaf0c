/*
 * Adds a shot speed bonus while enabled and takes hunger on each BulletShot event; disabling takes
 * the bonus back but does not return the hunger spent.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Faster shots; every shot the player fires costs hunger.</summary>
public sealed class Gourami : Pet
{
    public float additionalSpeed;
    public float hungerDecreased;

    protected override ListenType? ListensTo => ListenType.BulletShot;

    protected override void ApplyModifiers(float sign) => GameData.ModifierBulletSpeed += sign * additionalSpeed;

    protected override void React(ActionListenerParameter? parameter) => GameData.Hunger -= hungerDecreased;
}
