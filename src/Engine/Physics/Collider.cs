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
    // For a continuous collider: where its shape stood at the last fixed step it took part in, and how far it has
    // moved since (zero for the first step after it was switched on, so a pooled object placed anew never sweeps).
    internal Vector2 LastCenter;
    internal bool HasLast;
    internal Vector2 Motion;
    internal Vector2 SweptMin;
    internal Vector2 SweptMax;

    /// <summary>
    /// Whether contacts are found along the whole path the shape moved since the last fixed step rather than only
    /// where it stands: an object that moves a long way in one frame (a falling drop or a shot, on a long frame)
    /// still enters a trigger it passed through, and leaves it the step after. The path is the straight line
    /// between the two places; a jump from one place to another while switched on sweeps that line too.
    /// </summary>
    public bool Continuous { get; set; }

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
        HasLast = false;
    }

    internal static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);
}
