namespace ArcherFish.Engine.RaylibPlatform.Art;

using ArcherFish.Engine.Rendering.Art;
using SkiaSharp;

/// <summary>
/// Paints atlas pages with Skia on the CPU; works before a window exists and without one. The pieces of a page are
/// painted side by side on up to four cores (half the machine's at most): each worker has its own canvas on the page's
/// pixels, clipped to the piece it paints, and pieces never overlap, so no two workers touch the same pixel.
/// </summary>
public sealed class SkiaArtRasterizer : IArtRasterizer, IDisposable
{
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, SKTypeface> _typefaces = new(StringComparer.Ordinal);

    /// <summary>The builds that decide how pieces come out: this painter's and Skia's (managed and native).</summary>
    public static IReadOnlyList<string> Versions { get; } =
        [typeof(SkiaArtRasterizer).Module.ModuleVersionId.ToString(), typeof(SKCanvas).Assembly.GetName().Version?.ToString() ?? "", SkiaSharpVersion.Native.ToString()];

    public void PaintPage(int width, int height, IReadOnlyList<(ArtPiece Piece, AtlasPlacement Placement)> pieces, Span<byte> rgba, Action<string, Exception> onError)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        bitmap.Erase(SKColors.Transparent);
        var failures = new System.Collections.Concurrent.ConcurrentQueue<(int Index, string Name, Exception Error)>();
        // Half the cores at most: the sound and the rest of the machine keep theirs while the game starts.
        int workers = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        Parallel.For(0, workers, new ParallelOptions { MaxDegreeOfParallelism = workers }, worker =>
        {
            using var canvas = new SKCanvas(bitmap);
            for (int i = worker; i < pieces.Count; i += workers)
            {
                var (piece, at) = pieces[i];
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
                    failures.Enqueue((i, piece.Name, e));
                }
                canvas.RestoreToCount(save);
            }
            canvas.Flush();
        });
        // Failures are told on the caller's thread, in the pieces' order.
        foreach (var (_, name, error) in failures.OrderBy(f => f.Index)) onError(name, error);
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
