using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>Shows the immunity marker exactly while the fish's poison immunity runs.</summary>
public sealed class ImmuneVFX : Behaviour
{
    public PoisonResistance? poisonResistance;
    public GameObject? immuneVFX;
    public bool active;

    protected override void Update()
    {
        if (poisonResistance is null || poisonResistance.active == active) return;
        active = poisonResistance.active;
        immuneVFX?.SetActive(active);
    }
}
