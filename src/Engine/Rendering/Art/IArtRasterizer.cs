namespace ArcherFish.Engine.Rendering.Art;

/// <summary>Turns painted pieces into pixels: one call per atlas page.</summary>
public interface IArtRasterizer
{
    /// <summary>
    /// Paints each piece into its placement on a page of <paramref name="width"/> × <paramref name="height"/> and writes the
    /// page as straight-alpha RGBA rows into <paramref name="rgba"/>. A piece whose painting code throws is left transparent
    /// and reported through <paramref name="onError"/>; the others are still painted.
    /// </summary>
    void PaintPage(int width, int height, IReadOnlyList<(ArtPiece Piece, AtlasPlacement Placement)> pieces, Span<byte> rgba, Action<string, Exception> onError);
}
