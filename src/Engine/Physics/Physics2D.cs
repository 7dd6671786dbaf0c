using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>Queries against the trigger colliders of active objects, with shapes placed by the current transforms.</summary>
public static class Physics2D
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>The first collider (in the order they were switched on) on a layer in <paramref name="layerMask"/> that overlaps the circle, or null.</summary>
    public static Collider? OverlapCircle(Vector2 center, float radius, int layerMask = AllLayers) =>
        FrameLoop.Current?.Triggers.OverlapCircle(center, radius, layerMask);

    /// <summary>Adds every matching collider to <paramref name="results"/>, in the order they were switched on.</summary>
    public static void OverlapCircleAll(Vector2 center, float radius, List<Collider> results, int layerMask = AllLayers) =>
        FrameLoop.Current?.Triggers.OverlapCircleAll(center, radius, layerMask, results);
}
