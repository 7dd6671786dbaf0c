/*
 * Measures and places children in equal cells. PreferredSize works out the size the grid needs and
 * Arrange gives each child its cell. Both take the children from LaidOutChildren and the column
 * count from Columns, so they agree on the rows as long as the element's width is the same for
 * both.
 */
using System.Numerics;

namespace ArcherFish.Engine.UI;

/// <summary>
/// Children in cells of one size, filling rows from the top-left. With <see cref="ColumnCount"/> 0 as many columns fit
/// as the width allows.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);
    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns, or 0 to fit the width.</summary>
    public int ColumnCount { get; set; }

    private int Columns(RectTransform rt, int count)
    {
        if (ColumnCount > 0) return ColumnCount;
        float inner = rt.Size.X - Padding.Left - Padding.Right;
        // The last column has no gap after it, so one gap is added before dividing: 320 inside
        // with cells of 100 and spacing 10 gives 330 / 110 = 3.
        int fit = (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, Math.Max(1, count));
    }

    public override Vector2 PreferredSize(RectTransform rt)
    {
        int count = LaidOutChildren(rt).Count;
        int columns = Columns(rt, count);
        // Rounds up, so 7 children in 3 columns take 3 rows; Columns returns at least 1, which
        // keeps the division valid.
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        int shownColumns = Math.Min(columns, Math.Max(count, 1));
        float w = shownColumns * CellSize.X + Math.Max(0, shownColumns - 1) * Spacing.X + Padding.Left + Padding.Right;
        float h = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y + Padding.Top + Padding.Bottom;
        return new Vector2(w, h);
    }

    internal override void Arrange(RectTransform rt)
    {
        var children = LaidOutChildren(rt);
        if (children.Count == 0) return;
        int columns = Columns(rt, children.Count);
        int rows = (children.Count + columns - 1) / columns;
        int usedColumns = Math.Min(columns, children.Count);
        float blockW = usedColumns * CellSize.X + (usedColumns - 1) * Spacing.X;
        float blockH = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        var size = rt.Size;
        float left = Padding.Left + MathF.Max(0f, size.X - Padding.Left - Padding.Right - blockW) * ChildAlignment.X;
        // ChildAlignment.Y runs upwards, so 1 puts the block at the top; a block too big for the
        // room gets no shift.
        float top = Padding.Top + MathF.Max(0f, size.Y - Padding.Top - Padding.Bottom - blockH) * (1f - ChildAlignment.Y);
        for (int i = 0; i < children.Count; i++)
        {
            int row = i / columns, column = i % columns;
            Put(children[i], left + column * (CellSize.X + Spacing.X), top + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
