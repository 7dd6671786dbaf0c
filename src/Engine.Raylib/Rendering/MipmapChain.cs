namespace ArcherFish.Engine.RaylibPlatform.Rendering;

/// <summary>
/// A picture's smaller levels made on the CPU, as the GPU's own mipmap generation makes them: each level half the size
/// of the one above (rounded down, at least 1), each of its pixels the rounded mean of the 2 × 2 above it, every channel
/// on its own. Made on a worker thread, the levels upload with the picture, so the window's thread never waits for the
/// software renderer to make them.
/// </summary>
public static class MipmapChain
{
    /// <summary>How many levels a <paramref name="width"/> × <paramref name="height"/> picture has, itself included.</summary>
    public static int LevelCount(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentException($"picture size {width}x{height} is not positive");
        int levels = 1;
        for (int size = Math.Max(width, height); size > 1; size /= 2) levels++;
        return levels;
    }

    /// <summary>Bytes of all levels together, one after the other.</summary>
    public static long ByteCount(int width, int height, int bytesPerPixel)
    {
        long total = 0;
        int levels = LevelCount(width, height);
        for (int i = 0; i < levels; i++, width = Math.Max(1, width / 2), height = Math.Max(1, height / 2)) total += (long)width * height * bytesPerPixel;
        return total;
    }

    /// <summary>
    /// Fills the levels after the first in <paramref name="chain"/>, which begins with the full-size picture and holds
    /// <see cref="ByteCount"/> bytes.
    /// </summary>
    /// <exception cref="ArgumentException">The chain is too short for the picture's levels.</exception>
    public static void Fill(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        if (bytesPerPixel <= 0) throw new ArgumentException($"{bytesPerPixel} bytes a pixel is not positive", nameof(bytesPerPixel));
        if (chain.Length < ByteCount(width, height, bytesPerPixel))
            throw new ArgumentException($"{chain.Length} bytes is too few for the levels of {width}x{height}", nameof(chain));
        int levels = LevelCount(width, height);
        int offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2), h = Math.Max(1, height / 2);
            var above = chain.Slice(offset, width * height * bytesPerPixel);
            offset += above.Length;
            var below = chain.Slice(offset, w * h * bytesPerPixel);
            Halve(above, width, height, below, w, h, bytesPerPixel);
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> above, int aw, int ah, Span<byte> below, int w, int h, int bpp)
    {
        for (int y = 0; y < h; y++)
        {
            int y0 = Math.Min(2 * y, ah - 1) * aw, y1 = Math.Min(2 * y + 1, ah - 1) * aw;
            for (int x = 0; x < w; x++)
            {
                int x0 = Math.Min(2 * x, aw - 1), x1 = Math.Min(2 * x + 1, aw - 1);
                int d = (y * w + x) * bpp;
                for (int c = 0; c < bpp; c++)
                {
                    int sum = above[(y0 + x0) * bpp + c] + above[(y0 + x1) * bpp + c] + above[(y1 + x0) * bpp + c] + above[(y1 + x1) * bpp + c];
                    below[d + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
