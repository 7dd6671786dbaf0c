namespace ArcherFish.Game.World;

/// <summary>The map every new profile starts with.</summary>
public static class DefaultMap
{
    public const string AssetPath = MapDataAsset.Folder + "Pond_Map";
    public const string MapID = "Pond_Map";
    public const string SceneName = "PondMap";
}
