namespace ArcherFish.Engine.RaylibPlatform.Tests;

using System.Numerics;
using ArcherFish.Engine.Rendering.Art;

/// <summary>The window tests' own small look: a pond palette by role and one way to paint a body (shadow, lit gradient, outline).</summary>
public static class TestStyle
{
    public static readonly Color Ink = Hex(0x17424A);
    public static readonly Color InkSoft = Hex(0x2B6470);
    public static readonly Color SkyTop = Hex(0x4FC3F0);
    public static readonly Color SkyHorizon = Hex(0xC8F1FF);
    public static readonly Color Sun = Hex(0xFFD84A);
    public static readonly Color SunRim = Hex(0xFFB03A);
    public static readonly Color Water = Hex(0x3CC6DC);
    public static readonly Color WaterDeep = Hex(0x1B78A6);
    public static readonly Color Foam = Hex(0xE6FBFF);
    public static readonly Color Leaf = Hex(0x5FBF45);
    public static readonly Color Body = Hex(0xFFCE3A);
    public static readonly Color Gold = Hex(0xFFC93C);
    public static readonly Color GoldDeep = Hex(0xE8921C);
    public static readonly Color Panel = Hex(0xFFF6E4);
    public static readonly Color Go = Hex(0x5FCB4F);
    public static readonly Color Warm = Hex(0xFF9F2E);
    public static readonly Color Text = Hex(0x1F3B44);

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static Color Lighten(Color c, float amount) => Color.Lerp(c, Color.White with { A = c.A }, amount);

    public static Color Darken(Color c, float amount) => Color.Lerp(c, Ink with { A = c.A }, amount);

    /// <summary>A body: a soft shadow below, a gradient of its colour lit at the top, and the ink outline.</summary>
    public static void PaintBody(IPainter p, ArtPath path, Color color, float outline = 6f)
    {
        var (min, max) = path.Bounds;
        float size = MathF.Min(max.X - min.X, max.Y - min.Y);
        p.Blurred(path, new Vector2(0f, size * 0.06f), size * 0.05f, Ink with { A = 0.28f });
        p.Fill(path, ArtPaint.Vertical(min.Y, max.Y, Lighten(color, 0.35f), Darken(color, 0.22f), color));
        p.Stroke(path, outline, Ink);
    }
}
