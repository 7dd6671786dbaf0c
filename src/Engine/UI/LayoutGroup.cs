using System.Numerics;

namespace ArcherFish.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct UIPadding(float Left, float Right, float Top, float Bottom)
{
    public static UIPadding All(float size) => new(size, size, size, size);
}

/// <summary>
/// Places the active children of its element one after another (lists) or in a grid. Children keep their own
/// pivots (so scale effects still act about their centres) and are anchored to the top-left corner. A child with an
/// enabled <see cref="LayoutElement"/> that ignores layout is left where it is.
/// </summary>
public abstract class LayoutGroup : Behaviour
{
    private readonly List<RectTransform> _children = new();

    public UIPadding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group: (0, 1) top-left, (0.5, 0.5) centre, (1, 0) bottom-right.</summary>
    public Vector2 ChildAlignment { get; set; } = new(0f, 1f);

    /// <summary>The size the children need, padding included (what a <see cref="ContentSizeFitter"/> sizes the element to).</summary>
    public abstract Vector2 PreferredSize(RectTransform rt);

    internal abstract void Arrange(RectTransform rt);

    /// <summary>The active children that take part, in sibling order (reused list).</summary>
    protected List<RectTransform> LaidOutChildren(RectTransform rt)
    {
        _children.Clear();
        var t = rt.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var go = t.GetChild(i).GameObject;
            if (!go.ActiveSelf || !go.TryGetComponent<RectTransform>(out var child)) continue;
            if (go.TryGetComponent<LayoutElement>(out var element) && element.Enabled && element.IgnoreLayout) continue;
            _children.Add(child);
        }
        return _children;
    }

    /// <summary>A child's size along an axis when the group does not size it.</summary>
    protected static float ChildSize(RectTransform child, int axis)
    {
        if (child.GameObject.TryGetComponent<LayoutElement>(out var element) && element.Enabled)
        {
            float preferred = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            if (preferred >= 0f) return preferred;
        }
        return axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
    }

    /// <summary>Puts a child's top-left corner at (x, y) below and right of the group's top-left corner, with the given size.</summary>
    protected static void Put(RectTransform child, float x, float y, float width, float height)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = new Vector2(width, height);
        var pivot = child.Pivot;
        child.AnchoredPosition = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
    }
}

/// <summary>Layout hints for one child of a layout group.</summary>
public sealed class LayoutElement : Behaviour
{
    public bool IgnoreLayout { get; set; }

    /// <summary>Size the group gives the child (-1 = the child's own size).</summary>
    public float PreferredWidth { get; set; } = -1f;

    public float PreferredHeight { get; set; } = -1f;
}
