using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>A rectangular trigger, turned with the object about the screen axis and sized by its world scale.</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    internal override ColliderShape ComputeShape()
    {
        var scale = Transform.LossyScale;
        var half = new Vector2(Size.X * MathF.Abs(scale.X), Size.Y * MathF.Abs(scale.Y)) * 0.5f;
        var right = Transform.Right;
        var axisX = new Vector2(right.X, right.Y);
        axisX = axisX.LengthSquared() > 1e-12f ? Vector2.Normalize(axisX) : Vector2.UnitX;
        return ColliderShape.Box(WorldCenter(), half, axisX);
    }
}
