using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Content;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// The light a map puts on the pond's run: its own sky and sun pictures, the camera's clear colour, how far, middle
/// and near scenery is lit, and the water's colours. Creatures, the fish and the shots keep their own colours.
/// </summary>
public sealed record MapLook(string Sky, string Sun, Color Background, Color FarLight, Color NearLight, Color FrontLight, Color WaterTop, Color WaterDeep)
{
    /// <summary>Puts this look on every picture and water shape of <paramref name="scene"/>, built as the pond.</summary>
    public void ApplyTo(Scene scene)
    {
        var sprites = Graphics.Sprites;
        if (MapScenes.SceneCamera() is { } camera) camera.BackgroundColor = Background;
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
            if (art == RunArt.Sky && sprites.TryGet(Sky, out var sky)) picture.Sprite = sky;
            else if (art == RunArt.Sun && sprites.TryGet(Sun, out var sun)) picture.Sprite = sun;
            else if (picture.SortingLayerName == "Background") picture.Color = Lit(picture.Color, FarLight);
            else if (picture.SortingLayerName == "Scenery") picture.Color = Lit(picture.Color, NearLight);
            else if (picture.SortingLayerName == "Front") picture.Color = Lit(picture.Color, FrontLight);
        }
        foreach (var shape in shapes)
        {
            if (shape.SortingLayerName is not ("Water" or "WaterFront")) continue;
            shape.FillTop = WaterTop with { A = shape.FillTop.A };
            shape.FillBottom = WaterDeep with { A = shape.FillBottom.A };
        }
    }

    private static Color Lit(Color c, Color light) => new(c.R * light.R, c.G * light.G, c.B * light.B, c.A);
}
