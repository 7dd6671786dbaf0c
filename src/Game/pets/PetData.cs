using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Pets;

/// <summary>What the selection screen shows of a pet: its picture, name, benefit and downside.</summary>
public sealed class PetData : Component
{
    public Sprite? Icon;
    public string PetName = string.Empty;
    public string PetBenefits = string.Empty;
    public string PetDownside = string.Empty;
}
