namespace ArcherFish.Engine.Rendering.Art;

/// <summary>Paints the art catalog, packs it into atlas pages, uploads them and names a sprite for every piece.</summary>
public static class SpriteAtlasBuilder
{
    /// <summary>
    /// Builds the library. Without a <paramref name="rasterizer"/> (headless runs) pages stay transparent but every sprite
    /// still has its size, pivot and place, so game logic that measures sprites behaves the same.
    /// </summary>
    public static SpriteLibrary Build(ArtCatalog catalog, IArtRasterizer? rasterizer, IGraphicsDevice device, Action<string>? log = null, int pageSize = 2048) =>
        Paint(catalog.Pieces, rasterizer, pageSize).Upload(device, log);

    /// <summary>Where each piece goes: the page of every placement and the used size of each page.</summary>
    public static (AtlasPlacement[] Placements, (int Width, int Height)[] Pages) Layout(IReadOnlyList<ArtPiece> pieces, int pageSize = 2048)
    {
        var sizes = new (int, int)[pieces.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (pieces[i].Width, pieces[i].Height);
        return AtlasPacker.Pack(sizes, pageSize);
    }

    /// <summary>
    /// Paints <paramref name="pieces"/> into their pages without touching a graphics device, so it may run on a worker
    /// thread; a piece whose painting throws stays transparent and is named in <see cref="PaintedAtlas.Failures"/>.
    /// </summary>
    public static PaintedAtlas Paint(IReadOnlyList<ArtPiece> pieces, IArtRasterizer? rasterizer, int pageSize = 2048)
    {
        var (placements, pageSizes) = Layout(pieces, pageSize);
        var pages = new PaintedPage[pageSizes.Length];
        var failures = new List<string>();
        for (int page = 0; page < pageSizes.Length; page++)
        {
            var (w, h) = pageSizes[page];
            var onPage = new List<(ArtPiece, AtlasPlacement)>();
            foreach (var p in placements) if (p.Page == page) onPage.Add((pieces[p.Index], p));
            var rgba = new byte[w * h * 4];
            if (rasterizer is not null)
            {
                rasterizer.PaintPage(w, h, onPage, rgba, (name, e) => failures.Add($"art piece {name} failed to paint: {e.Message}"));
                foreach (var (_, at) in onPage) AtlasEdges.Extrude(rgba, w, at);
            }
            pages[page] = new PaintedPage(w, h, rgba, onPage);
        }
        return new PaintedAtlas(pages, failures);
    }
}
