using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>
/// Shows its glow only on the dark cave map. The glow is a piece of its own under what the graphics level switches,
/// so bringing the high level back never lights it on another map.
/// </summary>
public sealed class EnableGlowIfDark : Behaviour
{
    public const string DarkMapId = "Cave_Map";

    public GameObject? Glow;

    protected override void Start() => Glow?.SetActive(GameData.PlayerData.ActiveMap?.mapID == DarkMapId);
}
