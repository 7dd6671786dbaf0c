namespace ArcherFish.Engine.RaylibPlatform.Art;

using ArcherFish.Engine.Rendering.Art;
using SkiaSharp;

/// <summary>Paints atlas pages with Skia on the CPU; works before a window exists and without one.</summary>
public sealed class SkiaArtRasterizer : IArtRasterizer, IDisposable
{
    private readonly Dictionary<string, SKTypeface> _typefaces = new(StringComparer.Ordinal);

    public void PaintPage(int width, int height, IReadOnlyList<(ArtPiece Piece, AtlasPlacement Placement)> pieces, Span<byte> rgba, Action<string, Exception> onError)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            foreach (var (piece, at) in pieces)
            {
                int save = canvas.Save();
                canvas.ClipRect(SKRect.Create(at.X, at.Y, at.Width, at.Height));
                canvas.Translate(at.X, at.Y);
                try
                {
                    piece.Paint(new SkiaPainter(canvas, at.Width, at.Height, _typefaces));
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    canvas.RestoreToCount(save);
                    save = canvas.Save();
                    canvas.ClipRect(SKRect.Create(at.X, at.Y, at.Width, at.Height));
                    canvas.Clear(SKColors.Transparent);
                    onError(piece.Name, e);
                }
                canvas.RestoreToCount(save);
            }
        }
        // Raylib blends straight alpha: read the page back unpremultiplied.
        unsafe
        {
            fixed (byte* p = rgba)
            {
                using var pixmap = bitmap.PeekPixels();
                if (!pixmap.ReadPixels(info, (nint)p, width * 4, 0, 0))
                    throw new InvalidOperationException("Skia could not read back an atlas page");
            }
        }
    }

    public void Dispose()
    {
        foreach (var face in _typefaces.Values) if (face != SKTypeface.Default) face.Dispose();
        _typefaces.Clear();
    }
}
