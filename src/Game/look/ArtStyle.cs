namespace ArcherFish.Game.Look;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;

/// <summary>
/// The game's look in code: a sunny pond palette, thick dark-teal outlines, soft vertical gradients, a top-left light with a
/// glossy highlight, and soft shadows falling down. Every painted piece goes through these helpers so the art stays one style
/// (see docs/art.md).
/// </summary>
public static class ArtStyle
{
    /// <summary>Pixels of painted art per world unit: art is painted at its size on a 1080-pixel-high screen.</summary>
    public const float PixelsPerUnit = ArtPiece.DefaultPixelsPerUnit;

    // Lines and shadow
    public static readonly Color Outline = Hex(0x17424A);
    public static readonly Color OutlineSoft = Hex(0x2B6470);
    public static readonly Color Shadow = Hex(0x0E2E35, 0.28f);
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.5f);

    // Sky and light
    public static readonly Color SkyTop = Hex(0x4FC3F0);
    public static readonly Color SkyHorizon = Hex(0xC8F1FF);
    public static readonly Color Sun = Hex(0xFFD84A);
    public static readonly Color SunWarm = Hex(0xFFB03A);
    public static readonly Color Cloud = Hex(0xFFFFFF);

    // Water
    public static readonly Color WaterTop = Hex(0x3CC6DC);
    public static readonly Color WaterDeep = Hex(0x1B78A6);
    public static readonly Color Foam = Hex(0xE6FBFF);

    // Plants and ground
    public static readonly Color LeafLight = Hex(0xA4E45E);
    public static readonly Color Leaf = Hex(0x5FBF45);
    public static readonly Color LeafDark = Hex(0x2E8A3C);
    public static readonly Color Reed = Hex(0xC07A3D);
    public static readonly Color Bark = Hex(0x8A5430);
    public static readonly Color Sand = Hex(0xF3D99B);
    public static readonly Color Stone = Hex(0x9FB3B8);

    // Creatures and accents
    public static readonly Color FishOrange = Hex(0xFF8C3A);
    public static readonly Color FishBelly = Hex(0xFFE8BC);
    public static readonly Color BugYellow = Hex(0xFFCE3A);
    public static readonly Color BugRed = Hex(0xF2484B);
    public static readonly Color Petal = Hex(0xFF86A6);
    public static readonly Color Violet = Hex(0x9B7BEA);
    public static readonly Color Poison = Hex(0x9CD83A);

    // Interface
    public static readonly Color Panel = Hex(0xFFF6E4);
    public static readonly Color PanelEdge = Hex(0xF1D9AE);
    public static readonly Color ButtonGreen = Hex(0x5FCB4F);
    public static readonly Color ButtonBlue = Hex(0x3FA9F5);
    public static readonly Color ButtonOrange = Hex(0xFF9F2E);
    public static readonly Color ButtonRed = Hex(0xF25757);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDeep = Hex(0xE8921C);
    public static readonly Color Text = Hex(0x1F3B44);
    public static readonly Color White = Color.White;

    /// <summary>A colour from 0xRRGGBB.</summary>
    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Towards white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);

    /// <summary>Towards the outline teal by <paramref name="amount"/> (0..1): shading stays in the palette instead of going grey.</summary>
    public static Color Darken(Color c, float amount) => Color.Lerp(c, Outline with { A = c.A }, amount);

    /// <summary>The outline width for a shape of the given smaller side: thick, about 6 %, never under 3 pixels.</summary>
    public static float OutlineFor(float size) => MathF.Max(3f, MathF.Round(size * 0.06f));

    /// <summary>The house gradient of one hue over a shape: lit top, the colour in the middle, a deeper bottom.</summary>
    public static ArtPaint Shaded(Color color, float top, float bottom) =>
        ArtPaint.Vertical(top, bottom, Lighten(color, 0.35f), Darken(color, 0.22f), color);

    /// <summary>
    /// The standard look for a body: a soft shadow below, the gradient fill, a glossy highlight on the upper left, and the
    /// thick outline on top. <paramref name="outline"/> 0 picks <see cref="OutlineFor"/> from the shape's size; a negative value draws no outline.
    /// </summary>
    public static void StyledShape(this IPainter p, ArtPath path, in ArtPaint fill, float outline = 0f, bool shadow = true, bool highlight = true)
    {
        var (min, max) = path.Bounds;
        var size = max - min;
        float line = outline == 0f ? OutlineFor(MathF.Min(size.X, size.Y)) : outline;
        if (shadow) p.SoftShadow(path, MathF.Min(size.X, size.Y));
        p.Fill(path, fill);
        if (highlight) p.Gloss(path);
        if (line > 0f) p.Stroke(path, line, Outline);
    }

    /// <summary><see cref="StyledShape"/> with the <see cref="Shaded"/> gradient of <paramref name="color"/>.</summary>
    public static void StyledShape(this IPainter p, ArtPath path, Color color, float outline = 0f, bool shadow = true, bool highlight = true)
    {
        var (min, max) = path.Bounds;
        p.StyledShape(path, Shaded(color, min.Y, max.Y), outline, shadow, highlight);
    }

    /// <summary>A soft teal shadow of the shape, dropped down by a few per cent of <paramref name="size"/>.</summary>
    public static void SoftShadow(this IPainter p, ArtPath path, float size) =>
        p.Blurred(path, new Vector2(0f, MathF.Max(2f, size * 0.06f)), MathF.Max(1.5f, size * 0.05f), Shadow);

    /// <summary>The glossy light from the top left: a white sheen over the upper part of the shape, fading downwards.</summary>
    public static void Gloss(this IPainter p, ArtPath path)
    {
        var (min, max) = path.Bounds;
        var size = max - min;
        p.Save();
        p.ClipPath(path);
        var sheen = new ArtPath().AddEllipse(min.X + size.X * 0.42f, min.Y + size.Y * 0.2f, size.X * 0.42f, size.Y * 0.24f);
        p.Fill(sheen, ArtPaint.Vertical(min.Y, min.Y + size.Y * 0.44f, Highlight, Highlight with { A = 0f }));
        p.Restore();
    }

    /// <summary>A small round white spark (eyes, wet shine, coins).</summary>
    public static void Sparkle(this IPainter p, float x, float y, float radius) =>
        p.Fill(new ArtPath().AddCircle(x, y, radius), new Color(1f, 1f, 1f, 0.9f));

    /// <summary>A soft radial glow that fades to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(this IPainter p, float x, float y, float radius, Color color) =>
        p.Fill(new ArtPath().AddCircle(x, y, radius), ArtPaint.Radial(new Vector2(x, y), radius, color, color with { A = 0f }));

    /// <summary>An outlined, rounded rectangle in the style (panels, buttons, bars).</summary>
    public static void StyledRoundedRect(this IPainter p, float x, float y, float width, float height, float radius, Color color, float outline = 0f) =>
        p.StyledShape(new ArtPath().AddRoundedRect(x, y, width, height, radius), color, outline);

    /// <summary>A round eye looking towards (dx, dy) (each -1..1): white, teal pupil, spark.</summary>
    public static void Eye(this IPainter p, float x, float y, float radius, float dx = 0f, float dy = 0f)
    {
        var eye = new ArtPath().AddCircle(x, y, radius);
        p.Fill(eye, Color.White);
        p.Fill(new ArtPath().AddCircle(x + dx * radius * 0.3f, y + dy * radius * 0.3f, radius * 0.55f), Outline);
        p.Sparkle(x + dx * radius * 0.3f - radius * 0.2f, y + dy * radius * 0.3f - radius * 0.22f, radius * 0.2f);
        p.Stroke(eye, MathF.Max(2f, radius * 0.22f), Outline);
    }
}
