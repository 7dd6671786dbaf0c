using System.Numerics;

namespace ArcherFish.Engine.UI;

/// <summary>A row (<see cref="HorizontalLayoutGroup"/>) or column (<see cref="VerticalLayoutGroup"/>) of children.</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private readonly int _axis;

    protected LinearLayoutGroup(int axis) => _axis = axis;

    public float Spacing { get; set; }

    /// <summary>Size the children across the group to its full inner size.</summary>
    public bool ChildForceExpandCross { get; set; }

    /// <summary>Spread leftover space along the group between the children's slots.</summary>
    public bool ChildForceExpandMain { get; set; }

    public override Vector2 PreferredSize(RectTransform rt)
    {
        var children = LaidOutChildren(rt);
        float main = 0f, cross = 0f;
        for (int i = 0; i < children.Count; i++)
        {
            main += ChildSize(children[i], _axis);
            cross = MathF.Max(cross, ChildSize(children[i], 1 - _axis));
        }
        if (children.Count > 1) main += Spacing * (children.Count - 1);
        var p = Padding;
        return _axis == 0
            ? new Vector2(main + p.Left + p.Right, cross + p.Top + p.Bottom)
            : new Vector2(cross + p.Left + p.Right, main + p.Top + p.Bottom);
    }

    internal override void Arrange(RectTransform rt)
    {
        var children = LaidOutChildren(rt);
        if (children.Count == 0) return;
        var size = rt.Size;
        var p = Padding;
        float innerMain = _axis == 0 ? size.X - p.Left - p.Right : size.Y - p.Top - p.Bottom;
        float innerCross = _axis == 0 ? size.Y - p.Top - p.Bottom : size.X - p.Left - p.Right;
        float total = Spacing * (children.Count - 1);
        for (int i = 0; i < children.Count; i++) total += ChildSize(children[i], _axis);
        float extra = MathF.Max(0f, innerMain - total);
        float slotExtra = ChildForceExpandMain ? extra / children.Count : 0f;
        // Alignment along the main axis: 0 starts at the left (rows) or the top (columns).
        float alignMain = _axis == 0 ? ChildAlignment.X : 1f - ChildAlignment.Y;
        float alignCross = _axis == 0 ? 1f - ChildAlignment.Y : ChildAlignment.X;
        float cursor = ChildForceExpandMain ? 0f : extra * alignMain;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            float mainSize = ChildSize(child, _axis);
            float crossSize = ChildForceExpandCross ? innerCross : ChildSize(child, 1 - _axis);
            float mainAt = cursor + slotExtra * 0.5f;
            float crossAt = (innerCross - crossSize) * alignCross;
            if (_axis == 0) Put(child, p.Left + mainAt, p.Top + crossAt, mainSize, crossSize);
            else Put(child, p.Left + crossAt, p.Top + mainAt, crossSize, mainSize);
            cursor += mainSize + slotExtra + Spacing;
        }
    }
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    public HorizontalLayoutGroup() : base(0)
    {
    }
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    public VerticalLayoutGroup() : base(1)
    {
    }
}
