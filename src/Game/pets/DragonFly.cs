using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Lengthens every poison immunity; the frenzy takes longer to cool down.</summary>
public sealed class DragonFly : ImmunityPet
{
    public float AdditionalFrenzyCooldown = 2f;

    protected override void ApplyModifiers(float sign) => GameData.ModifierFrenzyCooldown += sign * AdditionalFrenzyCooldown;
}
