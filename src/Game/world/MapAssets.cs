using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Every map as authored, loaded from "Data/MapData/" the first time one is asked for.</summary>
public static class MapAssets
{
    private static MapDataAsset[]? all;

    public static IReadOnlyList<MapDataAsset> All => all ??= Resources.LoadAll<MapDataAsset>(MapDataAsset.Folder);

    /// <summary>The map stored under its file name ("Data/MapData/" + name), or null.</summary>
    public static MapDataAsset? Load(string name) => Resources.Load<MapDataAsset>(MapDataAsset.Folder + name);

    /// <summary>Forgets what was loaded, so that the next question reads the folder again (a new content root).</summary>
    public static void Forget() => all = null;
}
