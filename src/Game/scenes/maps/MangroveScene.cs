using ArcherFish.Engine;
using ArcherFish.Game.Content.Maps;
using ArcherFish.Game.Content;

namespace ArcherFish.Game.Scenes.Maps;

/// <summary>
/// "MangroveMap", the mangrove bay at sunset: the pond's run and living world under a coral evening sky with a low
/// sun, green-teal bay water and everything warmed by the last light.
/// </summary>
public static class MangroveScene
{
    public const string Name = "MangroveMap";
    public const string AssetName = "Mangrove_Map";

    public static readonly MapLook Look = new(
        MapArt.SunsetSky, RunArt.Sun, MapArt.SunsetTop,
        FarLight: new Color(1f, 0.8f, 0.72f),
        NearLight: new Color(1f, 0.88f, 0.8f),
        FrontLight: new Color(1f, 0.94f, 0.88f),
        MapArt.BayWaterTop, MapArt.BayWaterDeep);

    public static void Build(Scene scene) => MapScenes.BuildPondLike(scene, AssetName, Name, Look);
}
