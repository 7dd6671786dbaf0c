using System.Numerics;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.UI;

/// <summary>
/// The placement of a user-interface element inside its parent's rectangle, in interface units (reference pixels,
/// y up). Anchors are fractions of the parent's rectangle, (0, 0) bottom-left and (1, 1) top-right: with both anchors
/// on one point the element has a fixed <see cref="SizeDelta"/>; with them apart it stretches with the parent and
/// <see cref="SizeDelta"/> is what it adds. <see cref="AnchoredPosition"/> is the offset of the pivot from the anchors'
/// reference point and is the object's local position, so position tweens move interface elements too. The object's
/// local scale and z rotation act about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }

    /// <summary>The point the element is placed, scaled and turned by, as a fraction of its size; (0.5, 0.5) is the centre.</summary>
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }

    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>An extra scale about the pivot for press feedback, kept apart from the object's own scale that tweens drive.</summary>
    public float FeedbackScale { get; set; } = 1f;

    /// <summary>The anchored position the element had when it was last laid out.</summary>
    public Vector2 LaidOutPosition { get; private set; }

    /// <summary>The element's size as last laid out.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The element's rectangle relative to its pivot (x right, y up), as last laid out.</summary>
    public RectF Rect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>From the element's own space (pivot at the origin, y up) to its canvas's space (y up, interface units).</summary>
    public Matrix3x2 ToCanvas { get; private set; } = Matrix3x2.Identity;

    /// <summary>The axis-aligned bounds of the element in its canvas's space.</summary>
    public RectF CanvasBounds => Rect.TransformBounds(ToCanvas);

    /// <summary>The nearest parent element, or none for a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
                if (t.GameObject.TryGetComponent<RectTransform>(out var rt)) return rt;
            return null;
        }
    }

    /// <summary>Places the element with fixed size <paramref name="size"/> at <paramref name="position"/> from the anchor point.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivotPoint = null)
    {
        _anchorMin = _anchorMax = anchor;
        _pivot = pivotPoint ?? anchor;
        _sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Stretches the element over its parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Sets the size along one axis (0 = horizontal, 1 = vertical) as layout groups and fitters do, whatever the anchors.</summary>
    public void SetSizeAlongAxis(int axis, float size, float parentSize)
    {
        float anchored = axis == 0 ? (_anchorMax.X - _anchorMin.X) * parentSize : (_anchorMax.Y - _anchorMin.Y) * parentSize;
        if (axis == 0) _sizeDelta = new Vector2(size - anchored, _sizeDelta.Y);
        else _sizeDelta = new Vector2(_sizeDelta.X, size - anchored);
    }

    /// <summary>Works out size and placement from the parent's rectangle (its own space, pivot at the origin).</summary>
    internal void Layout(RectF parentRect, in Matrix3x2 parentToCanvas)
    {
        var min = new Vector2(parentRect.X + _anchorMin.X * parentRect.Width, parentRect.Y + _anchorMin.Y * parentRect.Height);
        var max = new Vector2(parentRect.X + _anchorMax.X * parentRect.Width, parentRect.Y + _anchorMax.Y * parentRect.Height);
        var size = max - min + _sizeDelta;
        Size = new Vector2(MathF.Max(0f, size.X), MathF.Max(0f, size.Y));
        var at = min + (max - min) * _pivot + AnchoredPosition;
        var t = Transform;
        var scale = t.LocalScale;
        float angle = t.LocalEulerAngles.Z * (MathF.PI / 180f);
        LaidOutPosition = AnchoredPosition;
        var local = Matrix3x2.CreateScale(scale.X * FeedbackScale, scale.Y * FeedbackScale);
        if (angle != 0f) local *= Matrix3x2.CreateRotation(angle);
        local *= Matrix3x2.CreateTranslation(at);
        ToCanvas = local * parentToCanvas;
    }

    /// <summary>Makes this element a canvas root covering <paramref name="size"/> interface units.</summary>
    internal void LayoutAsRoot(Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = Vector2.Zero;
        _sizeDelta = size;
        Size = size;
        ToCanvas = Matrix3x2.Identity;
    }

    /// <summary>True when <paramref name="canvasPoint"/> (canvas space) lies inside the element's rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out var inverse)) return false;
        var local = Vector2.Transform(canvasPoint, inverse);
        var r = Rect;
        return local.X >= r.X && local.X <= r.Right && local.Y >= r.Y && local.Y <= r.Bottom;
    }

    /// <summary>A canvas-space point in the element's own space (pivot at the origin, y up).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint) =>
        Matrix3x2.Invert(ToCanvas, out var inverse) ? Vector2.Transform(canvasPoint, inverse) : Vector2.Zero;
}
