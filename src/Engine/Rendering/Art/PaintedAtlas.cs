namespace ArcherFish.Engine.Rendering.Art;

using System.Numerics;

/// <summary>One atlas page painted on the CPU: its straight-alpha RGBA rows and the pieces placed on it.</summary>
public sealed record PaintedPage(int Width, int Height, byte[] Rgba, IReadOnlyList<(ArtPiece Piece, AtlasPlacement Placement)> Pieces);

/// <summary>
/// The art catalog painted into atlas pages, ready to upload. Painting needs no window and may run on any thread;
/// <see cref="Upload"/> runs on the thread that owns the graphics device.
/// </summary>
public sealed class PaintedAtlas
{
    public PaintedAtlas(IReadOnlyList<PaintedPage> pages, IReadOnlyList<string> failures)
    {
        Pages = pages;
        Failures = failures;
    }

    public IReadOnlyList<PaintedPage> Pages { get; }

    /// <summary>One line per piece whose painting code threw (the piece stays transparent), page by page.</summary>
    public IReadOnlyList<string> Failures { get; }

    /// <summary>Uploads every page and names a sprite for every piece; the failures are told to <paramref name="log"/> first.</summary>
    public SpriteLibrary Upload(IGraphicsDevice device, Action<string>? log = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        foreach (var failure in Failures) log?.Invoke(failure);
        var library = new SpriteLibrary();
        foreach (var page in Pages)
        {
            var texture = device.CreateTexture(page.Width, page.Height, page.Rgba, TextureSampling.Bilinear);
            var size = new Vector2(page.Width, page.Height);
            foreach (var (piece, at) in page.Pieces)
                library.Add(new Sprite(piece.Name, texture, size, new RectF(at.X, at.Y, at.Width, at.Height), piece.Pivot, piece.PixelsPerUnit, piece.Border));
        }
        return library;
    }
}
