using ArcherFish.Engine;
using ArcherFish.Game.Creatures.Flying;

namespace ArcherFish.Game.Scenes.World;

/// <summary>The drawing layers the living world uses (the pond map's) and the physics layer the bees look for flowers on.</summary>
public static class WorldLayers
{
    public const string Background = "Background";
    public const string Scenery = "Scenery";
    public const string Creatures = "Creatures";
    public const string Water = "Water";
    public const string Front = "Front";

    /// <summary>The physics layer of the flowers' heads.</summary>
    public const int FlowerLayer = 9;

    /// <summary>Sets the pond map's drawing layers (for a scene that has none of its own) and the flowers' layer.</summary>
    public static void Define()
    {
        SortingLayers.Define(PondScene.SortingOrder);
        DefineFlowers();
    }

    /// <summary>Names the flowers' physics layer, which touches nothing: only the bees' search finds it.</summary>
    public static void DefineFlowers()
    {
        Layers.Define(FlowerLayer, Bee.FlowerLayer);
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(FlowerLayer, i, false);
    }
}
