using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.Content.Sound;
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
        MapRun.AddTo(MapAssets.Load(DefaultMap.MapID) ?? new MapDataAsset { mapData = { mapID = DefaultMap.MapID, sceneName = DefaultMap.SceneName } }, GameSounds.Clip(GameSounds.MenuMusic));
    }

    /// <summary>A map played on the pond's run in a light of its own, with its record's hidden maps and distance counter.</summary>
    public static void BuildPondLike(Scene scene, string assetName, string sceneName, MapLook look, AudioClip music, Action<Transform>? props = null)
    {
        PondScene.Build(scene);
        look.ApplyTo(scene);
        // The map's own pieces ride on the camera rig, like the pond's reeds.
        if (props is not null && SceneCamera() is { } camera) props(camera.Transform.Parent ?? camera.Transform);
        var asset = MapAssets.Load(assetName);
        if (asset is null)
        {
            Log.Error($"The map asset '{MapDataAsset.Folder + assetName}' is missing from this build; the map plays without its record.");
            asset = new MapDataAsset { mapData = { mapID = assetName, sceneName = sceneName } };
        }
        MapRun.AddTo(asset, music);
    }

    /// <summary>The camera of the scene being built (it becomes the main camera only once the scene wakes).</summary>
    public static Camera? SceneCamera() => GameObject.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>();

    /// <summary>A picture of the map's own on the camera rig.</summary>
    public static SpriteRenderer Prop(Transform rig, string name, string art, Vector3 at, Vector3 scale, string layer, int order)
    {
        var go = new GameObject(name, rig);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Graphics.Sprites.TryGet(art, out var sprite) ? sprite : null;
        picture.SortingLayerName = layer;
        picture.SortingOrder = order;
        return picture;
    }

    private static bool Has(ArtCatalog art, string name)
    {
        foreach (var piece in art.Pieces)
            if (piece.Name == name) return true;
        return false;
    }
}
