using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// A trigger body. Every fixed step the engine finds touching pairs of enabled colliders on active objects whose
/// layers touch (see <see cref="Layers"/>) and calls OnTriggerEnter (first step), OnTriggerStay (each later step)
/// and OnTriggerExit (the step after it ends, also when the other collider was switched off or destroyed) on the
/// behaviours of both objects, each given the other collider. Colliders on the same object never touch.
/// </summary>
public abstract class Collider : TrackedComponent
{
    internal int Id;
    internal ColliderShape Shape;

    /// <summary>Offset of the shape's centre in the object's local frame.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>The object's layer.</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The shape's world-space bounding box, from the current transform.</summary>
    public Rect Bounds
    {
        get
        {
            var s = ComputeShape();
            return Rect.FromMinMax(s.Min, s.Max);
        }
    }

    /// <summary>Whether the shape, placed by the current transform, overlaps a circle in the world.</summary>
    public bool OverlapsCircle(Vector2 center, float radius) =>
        ColliderShape.Overlap(ComputeShape(), ColliderShape.Circle(center, radius));

    /// <summary>Whether this and another collider overlap now (whatever their layers).</summary>
    public bool Overlaps(Collider other) => ColliderShape.Overlap(ComputeShape(), other.ComputeShape());

    internal abstract ColliderShape ComputeShape();

    internal Vector2 WorldCenter() => ToVector2(Transform.TransformPoint(new Vector3(Offset, 0f)));

    private protected override void Track(FrameLoop loop) => loop.Triggers.Add(this);

    private protected override void Untrack(FrameLoop loop) => loop.Triggers.Remove(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Id = 0;
    }

    internal static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
