using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// "CaveMap", the firefly cave at dusk: the pond's run and living world under a violet evening sky with the moon
/// up, deep teal water, the scenery dimmed to the evening light, and the glowing spots on the rock wall lit.
/// </summary>
public static class CaveScene
{
    public const string Name = "CaveMap";
    public const string AssetName = "Cave_Map";

    // The evening light on the scenery: far things dim the most, the pond bed in front the least.
    private static readonly Color FarLight = new(0.62f, 0.56f, 0.86f);
    private static readonly Color NearLight = new(0.74f, 0.7f, 0.92f);
    private static readonly Color FrontLight = new(0.8f, 0.78f, 0.95f);

    public static void Build(Scene scene)
    {
        PondScene.Build(scene);
        Dusk(scene);
        MapRun.AddTo(MapAssets.Load(AssetName) ?? Missing());
    }

    private static MapDataAsset Missing()
    {
        Log.Error($"The map asset '{MapDataAsset.Folder + AssetName}' is missing from this build; the cave plays without its record.");
        return new MapDataAsset { mapData = { mapID = AssetName, sceneName = Name } };
    }

    /// <summary>Turns the sunny pond into the cave at dusk: the sky, the sun, the water and the light on everything else.</summary>
    private static void Dusk(Scene scene)
    {
        var sprites = Graphics.Sprites;
        if (Camera.Main is { } camera) camera.BackgroundColor = MapArt.DuskTop;
        var pictures = new List<SpriteRenderer>();
        var shapes = new List<SpriteShapeRenderer>();
        foreach (var root in scene.RootObjects)
        {
            root.GetComponentsInChildren(pictures, includeInactive: true);
            root.GetComponentsInChildren(shapes, includeInactive: true);
        }
        foreach (var picture in pictures)
        {
            string art = picture.Sprite?.Name ?? string.Empty;
            if (art == RunArt.Sky && sprites.TryGet(MapArt.DuskSky, out var sky)) picture.Sprite = sky;
            else if (art == RunArt.Sun && sprites.TryGet(MapArt.Moon, out var moon)) picture.Sprite = moon;
            else if (picture.SortingLayerName == "Background") picture.Color = Lit(picture.Color, FarLight);
            else if (picture.SortingLayerName == "Scenery") picture.Color = Lit(picture.Color, NearLight);
            else if (picture.SortingLayerName == "Front") picture.Color = Lit(picture.Color, FrontLight);
        }
        foreach (var shape in shapes)
        {
            if (shape.SortingLayerName is not ("Water" or "WaterFront")) continue;
            shape.FillTop = MapArt.DuskWaterTop with { A = shape.FillTop.A };
            shape.FillBottom = MapArt.DuskWaterDeep with { A = shape.FillBottom.A };
        }
    }

    private static Color Lit(Color c, Color light) => new(c.R * light.R, c.G * light.G, c.B * light.B, c.A);
}
