using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>A circular trigger. Its radius grows with the larger of the object's world x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    internal override ColliderShape ComputeShape()
    {
        var scale = Transform.LossyScale;
        return ColliderShape.Circle(WorldCenter(), Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)));
    }
}
