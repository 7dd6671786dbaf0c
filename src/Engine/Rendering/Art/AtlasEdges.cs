namespace ArcherFish.Engine.Rendering.Art;

/// <summary>
/// Copies a piece's outermost pixels one pixel out into the transparent padding round it. Smooth sampling at a
/// sprite's edge then blends the piece with its own colour instead of with transparent black, so straight-alpha
/// drawing shows no dark fringe, and tiles laid edge to edge (the pond bed, the rock wall) show no seam.
/// </summary>
public static class AtlasEdges
{
    /// <summary>Extrudes the piece at <paramref name="at"/> on a page <paramref name="pageWidth"/> pixels wide (4 bytes a pixel).</summary>
    public static void Extrude(Span<byte> rgba, int pageWidth, AtlasPlacement at)
    {
        if (at.Width <= 0 || at.Height <= 0) return;
        int pageHeight = rgba.Length / 4 / pageWidth;
        int left = at.X, right = at.X + at.Width - 1, top = at.Y, bottom = at.Y + at.Height - 1;
        for (int y = top; y <= bottom; y++)
        {
            Copy(rgba, pageWidth, pageHeight, left, y, left - 1, y);
            Copy(rgba, pageWidth, pageHeight, right, y, right + 1, y);
        }
        for (int x = left - 1; x <= right + 1; x++)
        {
            int from = Math.Clamp(x, left, right);
            Copy(rgba, pageWidth, pageHeight, from, top, x, top - 1);
            Copy(rgba, pageWidth, pageHeight, from, bottom, x, bottom + 1);
        }
    }

    private static void Copy(Span<byte> rgba, int width, int height, int fromX, int fromY, int toX, int toY)
    {
        if (toX < 0 || toY < 0 || toX >= width || toY >= height) return;
        rgba.Slice((fromY * width + fromX) * 4, 4).CopyTo(rgba.Slice((toY * width + toX) * 4, 4));
    }
}
