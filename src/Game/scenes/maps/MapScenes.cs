using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>The map scenes (each with its distance counter and hidden maps) and the map screen, with their art.</summary>
public static class MapScenes
{
    /// <summary>Adds the maps' art to <paramref name="art"/> (once) and registers the map scenes and the map screen.</summary>
    public static void Register(ArtCatalog art)
    {
        if (!Has(art, MapArt.Tint)) MapArt.AddTo(art);
        SceneManager.Register(PondScene.Name, BuildPond);
        SceneManager.Register(CaveScene.Name, CaveScene.Build);
        SceneManager.Register(MangroveScene.Name, MangroveScene.Build);
        SceneManager.Register(MapSelectionScene.Name, MapSelectionScene.Build);
    }

    private static void BuildPond(Scene scene)
    {
        PondScene.Build(scene);
        MapRun.AddTo(MapAssets.Load(DefaultMap.MapID) ?? new MapDataAsset { mapData = { mapID = DefaultMap.MapID, sceneName = DefaultMap.SceneName } });
    }

    /// <summary>A map played on the pond's run in a light of its own, with its record's hidden maps and distance counter.</summary>
    public static void BuildPondLike(Scene scene, string assetName, string sceneName, MapLook look)
    {
        PondScene.Build(scene);
        look.ApplyTo(scene);
        var asset = MapAssets.Load(assetName);
        if (asset is null)
        {
            Log.Error($"The map asset '{MapDataAsset.Folder + assetName}' is missing from this build; the map plays without its record.");
            asset = new MapDataAsset { mapData = { mapID = assetName, sceneName = sceneName } };
        }
        MapRun.AddTo(asset);
    }

    private static bool Has(ArtCatalog art, string name)
    {
        foreach (var piece in art.Pieces)
            if (piece.Name == name) return true;
        return false;
    }
}
