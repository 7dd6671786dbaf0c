using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>Shows its glow only on the dark cave map.</summary>
public sealed class EnableGlowIfDark : Behaviour
{
    public const string DarkMapId = "Cave_Map";

    public GameObject? Glow;

    protected override void Start() => Glow?.SetActive(GameData.PlayerData.ActiveMap?.mapID == DarkMapId);
}
