/*
 * Carries out the engine's drawing calls on a Skia canvas supplied by its creator. Each path drawn
 * is rebuilt as a temporary SKPath and each paint as a temporary SKPaint, and both are disposed
 * once the call has drawn. Transforms and clips build up on the canvas itself, so callers bracket
 * them with Save and Restore. Typefaces are the exception to the per-call lifetime: they stay in a
 * concurrent dictionary handed in from outside, which painters on several threads can share.
 */
namespace ArcherFish.Engine.RaylibPlatform.Art;

using System.Numerics;
using ArcherFish.Engine.Rendering.Art;
using SkiaSharp;

/// <summary>The art painter on a Skia canvas: anti-aliased paths, gradients, blurs and outlined text.</summary>
internal sealed class SkiaPainter : IPainter
{
    private readonly SKCanvas _canvas;
    /// <summary>
    /// Keyed by font file path. Faces stored here are not disposed by the painter, since another
    /// one may be drawing with them.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, SKTypeface> _typefaces;

    public SkiaPainter(SKCanvas canvas, int width, int height, System.Collections.Concurrent.ConcurrentDictionary<string, SKTypeface> typefaces)
    {
        _canvas = canvas;
        Width = width;
        Height = height;
        _typefaces = typefaces;
    }

    public int Width { get; }
    public int Height { get; }

    public void Save() => _canvas.Save();
    public void Restore() => _canvas.Restore();
    public void Translate(float x, float y) => _canvas.Translate(x, y);
    public void Rotate(float degrees) => _canvas.RotateDegrees(degrees);
    public void Scale(float x, float y) => _canvas.Scale(x, y);

    /// <summary>
    /// Intersecting can only narrow the current clip; to widen it again, Save before the call and
    /// Restore after it.
    /// </summary>
    public void ClipPath(ArtPath path)
    {
        using var p = ToSkia(path);
        _canvas.ClipPath(p, SKClipOperation.Intersect, antialias: true);
    }

    public void Fill(ArtPath path, in ArtPaint paint)
    {
        using var p = ToSkia(path);
        using var sk = MakePaint(paint, SKPaintStyle.Fill);
        _canvas.DrawPath(p, sk);
    }

    public void Stroke(ArtPath path, float width, in ArtPaint paint)
    {
        using var p = ToSkia(path);
        using var sk = MakePaint(paint, SKPaintStyle.Stroke);
        // The line is centred on the path, so a width of 4 covers 2 on either side.
        sk.StrokeWidth = width;
        sk.StrokeJoin = SKStrokeJoin.Round;
        sk.StrokeCap = SKStrokeCap.Round;
        _canvas.DrawPath(p, sk);
    }

    public void Blurred(ArtPath path, Vector2 offset, float blur, Color color)
    {
        using var p = ToSkia(path);
        using var sk = new SKPaint { IsAntialias = true, Color = ToSkia(color), Style = SKPaintStyle.Fill };
        // Skia takes a sigma, set to half the blur: 8 gives a sigma of 4. Without blur the shape
        // keeps its sharp edge.
        if (blur > 0f) sk.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur * 0.5f);
        _canvas.Save();
        // The offset is in the canvas's current units, so an earlier Rotate or Scale turns or
        // scales it too.
        _canvas.Translate(offset.X, offset.Y);
        _canvas.DrawPath(p, sk);
        _canvas.Restore();
    }

    /// <summary>
    /// Centring is horizontal only: Skia reads centre.Y as the text's baseline.
    /// </summary>
    public void Text(string text, string fontPath, float size, Vector2 centre, in ArtPaint fill, float outlineWidth = 0f, Color outline = default)
    {
        using var font = new SKFont(Typeface(fontPath), size) { Edging = SKFontEdging.Antialias, Subpixel = true };
        if (outlineWidth > 0f)
        {
            // A stroke straddles the glyph's edge and the fill drawn afterwards covers its inner
            // half, hence the doubling: an outline of 3 strokes 6 and leaves 3 outside.
            using var stroke = new SKPaint { IsAntialias = true, Color = ToSkia(outline), Style = SKPaintStyle.Stroke, StrokeWidth = outlineWidth * 2f, StrokeJoin = SKStrokeJoin.Round };
            _canvas.DrawText(text, centre.X, centre.Y, SKTextAlign.Center, font, stroke);
        }
        using var sk = MakePaint(fill, SKPaintStyle.Fill);
        _canvas.DrawText(text, centre.X, centre.Y, SKTextAlign.Center, font, sk);
    }

    /// <summary>
    /// A missing or unreadable file yields the default face, which is then kept under that path, so
    /// a file appearing later is not picked up.
    /// </summary>
    private SKTypeface Typeface(string path)
    {
        if (_typefaces.TryGetValue(path, out var face)) return face;
        face = (File.Exists(path) ? SKTypeface.FromFile(path) : null) ?? SKTypeface.Default;
        // Painters on other threads may have opened the same file meanwhile: the first one kept wins.
        var kept = _typefaces.GetOrAdd(path, face);
        // The losing thread drops its own copy, but not the default face, which is shared by the
        // whole process.
        if (!ReferenceEquals(kept, face) && face != SKTypeface.Default) face.Dispose();
        return kept;
    }

    private static SKPaint MakePaint(in ArtPaint paint, SKPaintStyle style)
    {
        var sk = new SKPaint { IsAntialias = true, Style = style, Color = ToSkia(paint.A) };
        if (paint.Kind == ArtPaintKind.Solid) return sk;
        SKColor[] colors = paint.Middle is { } m ? [ToSkia(paint.A), ToSkia(m), ToSkia(paint.B)] : [ToSkia(paint.A), ToSkia(paint.B)];
        float[] stops = paint.Middle is null ? [0f, 1f] : [0f, 0.5f, 1f];
        // Skia multiplies a shader by the paint's alpha, so opaque white leaves the gradient's own
        // alpha alone; keeping A's colour at half alpha would fade the whole gradient.
        sk.Color = SKColors.White;
        // A radial gradient is centred on From and ignores To; the floor of 0.01 keeps its radius
        // positive.
        sk.Shader = paint.Kind == ArtPaintKind.LinearGradient
            ? SKShader.CreateLinearGradient(new SKPoint(paint.From.X, paint.From.Y), new SKPoint(paint.To.X, paint.To.Y), colors, stops, SKShaderTileMode.Clamp)
            : SKShader.CreateRadialGradient(new SKPoint(paint.From.X, paint.From.Y), MathF.Max(paint.Radius, 0.01f), colors, stops, SKShaderTileMode.Clamp);
        return sk;
    }

    private static SKPath ToSkia(ArtPath path)
    {
        using var p = new SKPathBuilder();
        foreach (var s in path.Segments)
        {
            switch (s.Kind)
            {
                case PathSegmentKind.MoveTo: p.MoveTo(s.Point.X, s.Point.Y); break;
                case PathSegmentKind.LineTo: p.LineTo(s.Point.X, s.Point.Y); break;
                case PathSegmentKind.QuadTo: p.QuadTo(s.Control1.X, s.Control1.Y, s.Point.X, s.Point.Y); break;
                case PathSegmentKind.CubicTo: p.CubicTo(s.Control1.X, s.Control1.Y, s.Control2.X, s.Control2.Y, s.Point.X, s.Point.Y); break;
                case PathSegmentKind.Close: p.Close(); break;
                // For rectangles Point is the top-left corner and Control1 the size; the rounded
                // kind takes one corner radius from Control2.X.
                case PathSegmentKind.Rect: p.AddRect(SKRect.Create(s.Point.X, s.Point.Y, s.Control1.X, s.Control1.Y), SKPathDirection.Clockwise); break;
                case PathSegmentKind.RoundedRect:
                    p.AddRoundRect(SKRect.Create(s.Point.X, s.Point.Y, s.Control1.X, s.Control1.Y), s.Control2.X, s.Control2.X, SKPathDirection.Clockwise); break;
                case PathSegmentKind.Ellipse:
                    // Here Point is the centre and Control1 the radii: centre (10, 10) with radii
                    // (4, 3) gives a box at (6, 7), 8 wide and 6 high.
                    p.AddOval(SKRect.Create(s.Point.X - s.Control1.X, s.Point.Y - s.Control1.Y, s.Control1.X * 2f, s.Control1.Y * 2f), SKPathDirection.Clockwise); break;
            }
        }
        return p.Detach();
    }

    private static SKColor ToSkia(Color c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
