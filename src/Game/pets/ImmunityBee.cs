using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Lengthens every poison immunity; the frenzy meter needs more points to fill.</summary>
public sealed class ImmunityBee : ImmunityPet
{
    public float AdditionalMaxFrenzy = 20f;

    protected override void ApplyModifiers(float sign) => GameData.ModifierMaxFrenzy += sign * AdditionalMaxFrenzy;
}
