namespace ArcherFish.Engine.RaylibPlatform.Tests;

using SkiaSharp;

/// <summary>Reads a saved screenshot back to check what it shows.</summary>
public sealed class PngProbe : IDisposable
{
    private readonly SKBitmap _bitmap;

    public PngProbe(string path)
    {
        _bitmap = SKBitmap.Decode(path) ?? throw new InvalidDataException($"{path} is not a readable image");
    }

    public int Width => _bitmap.Width;
    public int Height => _bitmap.Height;

    public SKColor this[int x, int y] => _bitmap.GetPixel(x, y);

    /// <summary>How many different colours a coarse grid of samples finds (a blank picture has one).</summary>
    public int DistinctColours(int step = 8)
    {
        var seen = new HashSet<uint>();
        for (int y = 0; y < Height; y += step)
            for (int x = 0; x < Width; x += step)
                seen.Add((uint)_bitmap.GetPixel(x, y));
        return seen.Count;
    }

    public void Dispose() => _bitmap.Dispose();
}
