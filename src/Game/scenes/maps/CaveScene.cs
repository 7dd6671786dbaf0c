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

    public static void Build(Scene scene) => MapScenes.BuildPondLike(scene, AssetName, Name, Look);
}
