/*
 * Shifts two run modifiers while enabled: with the defaults, enabling adds -2 to the frenzy
 * cooldown and 0.25 to the saturation speed; disabling reverses both.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>The frenzy cools down sooner; hunger drains faster.</summary>
public sealed class KingArcher : Pet
{
    public float FrenzyCooldownAdjustment = -2f;
    public float HungerSaturationAdjustment = 0.25f;

    protected override void ApplyModifiers(float sign)
    {
        GameData.ModifierFrenzyCooldown += sign * FrenzyCooldownAdjustment;
        GameData.ModifierSaturationSpeed += sign * HungerSaturationAdjustment;
    }
}
