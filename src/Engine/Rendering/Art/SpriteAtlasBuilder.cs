namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>Paints the art catalog, packs it into atlas pages, uploads them and names a sprite for every piece.</summary>
public static class SpriteAtlasBuilder
{
    /// <summary>
    /// Builds the library. Without a <paramref name="rasterizer"/> (headless runs) pages stay transparent but every sprite
    /// still has its size, pivot and place, so game logic that measures sprites behaves the same.
    /// </summary>
    public static SpriteLibrary Build(ArtCatalog catalog, IArtRasterizer? rasterizer, IGraphicsDevice device, Action<string>? log = null, int pageSize = 2048)
    {
        var pieces = catalog.Pieces;
        var sizes = new (int, int)[pieces.Count];
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (pieces[i].Width, pieces[i].Height);
        var (placements, pages) = AtlasPacker.Pack(sizes, pageSize);

        var library = new SpriteLibrary();
        for (int page = 0; page < pages.Length; page++)
        {
            var (w, h) = pages[page];
            var onPage = new List<(ArtPiece, AtlasPlacement)>();
            foreach (var p in placements) if (p.Page == page) onPage.Add((pieces[p.Index], p));
            var rgba = new byte[w * h * 4];
            rasterizer?.PaintPage(w, h, onPage, rgba, (name, e) => log?.Invoke($"art piece {name} failed to paint: {e.Message}"));
            if (rasterizer is not null)
            {
                foreach (var (_, at) in onPage) AtlasEdges.Extrude(rgba, w, at);
            }
            var texture = device.CreateTexture(w, h, rgba, TextureSampling.Bilinear);
            foreach (var (piece, at) in onPage)
            {
                library.Add(new Sprite(piece.Name, texture, new Vector2(w, h), new RectF(at.X, at.Y, at.Width, at.Height), piece.Pivot,
                    piece.PixelsPerUnit, piece.Border));
            }
        }
        return library;
    }
}
