namespace ArcherFish.Engine.RaylibPlatform.Art;

using ArcherFish.Engine.Rendering.Art;
using SkiaSharp;

/// <summary>One art piece painted on its own, outside the atlas: the window's icon and the icon files of a package.</summary>
public static class ArtPicture
{
    /// <summary>The piece's pixels, rows from the top, four bytes each (red, green, blue, straight alpha).</summary>
    public static byte[] PaintRgba(ArtPiece piece)
    {
        ArgumentNullException.ThrowIfNull(piece);
        var rgba = new byte[piece.Width * piece.Height * 4];
        Exception? failure = null;
        using (var raster = new SkiaArtRasterizer())
            raster.PaintPage(piece.Width, piece.Height, [(piece, new AtlasPlacement(0, 0, 0, 0, piece.Width, piece.Height))], rgba, (_, e) => failure = e);
        if (failure is not null) throw new InvalidOperationException($"the picture '{piece.Name}' could not be painted: {failure.Message}", failure);
        return rgba;
    }

    /// <summary>The piece as a PNG file's bytes.</summary>
    public static byte[] PaintPng(ArtPiece piece)
    {
        var rgba = PaintRgba(piece);
        var info = new SKImageInfo(piece.Width, piece.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var data = SKData.CreateCopy(rgba);
        using var image = SKImage.FromPixels(info, data, piece.Width * 4);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
