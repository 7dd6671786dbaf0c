using ArcherFish.Engine;
using ArcherFish.Game.Creatures.Flying;

namespace ArcherFish.Game.Scenes.World;

/// <summary>The drawing layers of a map, back to front, and the physics layer the bees look for flowers on.</summary>
public static class WorldLayers
{
    public const string Background = "Background";
    public const string Scenery = "Scenery";
    public const string Creatures = SortingLayers.Default;
    public const string Water = "Water";
    public const string Front = "Front";

    /// <summary>The physics layer of the flowers' heads.</summary>
    public const int FlowerLayer = 8;

    /// <summary>Sets the map's drawing layers and the flowers' physics layer, which touches nothing (only the bees' search finds it).</summary>
    public static void Define()
    {
        SortingLayers.Define(Background, Scenery, Creatures, Water, Front);
        Layers.Define(FlowerLayer, Bee.FlowerLayer);
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(FlowerLayer, i, false);
    }
}
