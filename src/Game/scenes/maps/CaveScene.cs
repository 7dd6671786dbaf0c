using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Content.Maps;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// "CaveMap", the firefly cave at dusk: the pond's run and living world under a violet evening sky with the moon
/// up, deep teal water, the scenery dimmed to the evening light, and the glowing spots on the rock wall lit.
/// </summary>
public static class CaveScene
{
    public const string Name = "CaveMap";
    public const string AssetName = "Cave_Map";

    public static readonly MapLook Look = new(
        MapArt.DuskSky, MapArt.Moon, MapArt.DuskTop,
        FarLight: new Color(0.62f, 0.56f, 0.86f),
        NearLight: new Color(0.74f, 0.7f, 0.92f),
        FrontLight: new Color(0.8f, 0.78f, 0.95f),
        MapArt.DuskWaterTop, MapArt.DuskWaterDeep);

    public static void Build(Scene scene) => MapScenes.BuildPondLike(scene, AssetName, Name, Look, MapMusic.Cave(), Ceiling);

    /// <summary>The cave's ceiling hanging into both top corners of the view.</summary>
    private static void Ceiling(Transform rig)
    {
        var top = MapScenes.SceneCamera() is { } camera ? camera.Transform.LocalPosition.Y + camera.OrthographicSize : 8f;
        MapScenes.Prop(rig, "Ceiling Left", MapArt.HangingRocks, new Vector3(-9.8f, top + 0.05f, 0f), new Vector3(0.6f, 0.6f, 1f), "Background", 4);
        MapScenes.Prop(rig, "Ceiling Right", MapArt.HangingRocks, new Vector3(9.8f, top + 0.05f, 0f), new Vector3(-0.6f, 0.6f, 1f), "Background", 4);
    }
}
