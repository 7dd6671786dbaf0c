using System.Numerics;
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

    public static void Build(Scene scene) => MapScenes.BuildPondLike(scene, AssetName, Name, Look, MapMusic.Mangrove(), Trees);

    /// <summary>Mangroves at both sides of the view, standing in the water behind the reeds.</summary>
    private static void Trees(Transform rig)
    {
        MapScenes.Prop(rig, "Mangrove Left", MapArt.MangroveTree, new Vector3(-7.4f, -0.15f, 0f), new Vector3(1f, 1f, 1f), "Scenery", 20);
        MapScenes.Prop(rig, "Mangrove Right", MapArt.MangroveTree, new Vector3(7.8f, -0.25f, 0f), new Vector3(-0.9f, 0.9f, 1f), "Scenery", 20);
    }
}
