using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>A map as authored: one <see cref="MapData"/> record, a data asset under "Data/MapData/".</summary>
public sealed class MapDataAsset
{
    public const string Folder = "Data/MapData/";

    public MapData mapData = new();
}
