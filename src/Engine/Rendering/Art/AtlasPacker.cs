namespace ArcherFish.Engine.Rendering.Art;

/// <summary>Where one rectangle went: its page and top-left corner in pixels.</summary>
public readonly record struct AtlasPlacement(int Index, int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs rectangles onto square-limited pages in shelves (tallest first, left to right, a new shelf below when a row is
/// full, a new page when the page is full), with transparent padding between neighbours so smooth sampling never bleeds.
/// </summary>
public static class AtlasPacker
{
    /// <summary>
    /// Places every size; returns the placements in input order and the used size of each page (width is the page size,
    /// height is trimmed to the last shelf).
    /// </summary>
    /// <exception cref="ArgumentException">A rectangle (with padding) is larger than a page.</exception>
    public static (AtlasPlacement[] Placements, (int Width, int Height)[] Pages) Pack(ReadOnlySpan<(int Width, int Height)> sizes, int pageSize = 2048, int padding = 2)
    {
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
            var (w, h) = sizes[i];
            if (w + padding * 2 > pageSize || h + padding * 2 > pageSize)
                throw new ArgumentException($"rectangle {i} ({w}x{h}) does not fit a {pageSize}-pixel page");
        }
        var heights = new int[sizes.Length];
        var widths = new int[sizes.Length];
        for (int i = 0; i < sizes.Length; i++) { widths[i] = sizes[i].Width; heights[i] = sizes[i].Height; }
        Array.Sort(order, (a, b) => heights[b] != heights[a] ? heights[b].CompareTo(heights[a]) : widths[b] != widths[a] ? widths[b].CompareTo(widths[a]) : a.CompareTo(b));

        var placements = new AtlasPlacement[sizes.Length];
        var pages = new List<(int Width, int Height)>();
        int page = 0, x = padding, y = padding, shelf = 0;
        bool any = false;
        foreach (int i in order)
        {
            int w = widths[i], h = heights[i];
            if (x + w + padding > pageSize) { y += shelf + padding; x = padding; shelf = 0; }
            if (y + h + padding > pageSize)
            {
                pages.Add((pageSize, y));
                page++; x = padding; y = padding; shelf = 0;
            }
            placements[i] = new AtlasPlacement(i, page, x, y, w, h);
            x += w + padding;
            shelf = Math.Max(shelf, h);
            any = true;
        }
        if (any) pages.Add((pageSize, y + shelf + padding));
        return (placements, pages.ToArray());
    }
}
