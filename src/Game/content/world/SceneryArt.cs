using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.World;

/// <summary>
/// The pond's scenery, painted in the house style: far hills, the mossy rock wall the glowing beetles rest on, the
/// sandy pond bed, tall pond flowers the bees visit, foreground reeds and the ripple ring. The repeating strips are
/// seamless: their left and right edges meet.
/// </summary>
public static class SceneryArt
{
    public const string FarHills = "World/FarHills";
    public const string Wall = "World/Wall";
    public const string Bed = "World/Bed";
    public const string FlowerPink = "World/Flower/Pink";
    public const string FlowerYellow = "World/Flower/Yellow";
    public const string Clouds = "World/Clouds";
    public const string Ripple = "World/Ripple";
    public const string Sparkle = "World/Sparkle";

    /// <summary>Width in pixels of the repeating strips (18 world units).</summary>
    public const int StripWidth = 1800;

    /// <summary>Width in pixels of a pond-bed tile (9 world units): three of them always overlap the view.</summary>
    public const int BedWidth = 900;

    public static void AddTo(ArtCatalog art)
    {
        art.Add(Clouds, StripWidth, 260, PaintClouds);
        art.Add(new ArtPiece(FarHills, StripWidth, 300, PaintFarHills) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(new ArtPiece(Wall, StripWidth, 460, PaintWall) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(new ArtPiece(Bed, BedWidth, 170, PaintBed) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(new ArtPiece(FlowerPink, 150, 460, p => PaintFlower(p, ArtStyle.Petal, ArtStyle.Sun)) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(new ArtPiece(FlowerYellow, 150, 400, p => PaintFlower(p, ArtStyle.BugYellow, ArtStyle.SunWarm)) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(Ripple, 140, 44, PaintRipple);
        art.Add(Sparkle, 48, 48, p =>
        {
            p.Glow(24, 24, 24, Color.White with { A = 0.7f });
            var star = new ArtPath().MoveTo(24, 4).QuadTo(27, 21, 44, 24).QuadTo(27, 27, 24, 44).QuadTo(21, 27, 4, 24).QuadTo(21, 21, 24, 4).Close();
            p.Fill(star, Color.White);
        });
    }

    /// <summary>A smooth periodic height along the strip, so that its two ends meet without a seam.</summary>
    private static float Wave(float x, float width, float a1, int k1, float a2, int k2, float phase) =>
        a1 * MathF.Sin(x / width * MathF.Tau * k1 + phase) + a2 * MathF.Sin(x / width * MathF.Tau * k2 + phase * 1.7f);

    /// <summary>
    /// Pixels a ridge runs on past each side of its piece. The piece cuts it off, so its side columns are fully
    /// painted rather than soft-edged, and copies side by side show no dark seam where they meet.
    /// </summary>
    private const float SideBleed = 6f;

    private static ArtPath Ridge(float width, float height, float baseY, float a1, int k1, float a2, int k2, float phase) =>
        Crest(width, baseY, a1, k1, a2, k2, phase).LineTo(width + SideBleed, height).LineTo(-SideBleed, height).Close();

    /// <summary>The top edge of a ridge alone, for its outline: the strip's sides stay unlined so copies join cleanly.</summary>
    private static ArtPath Crest(float width, float baseY, float a1, int k1, float a2, int k2, float phase)
    {
        var path = new ArtPath().MoveTo(-SideBleed, baseY + Wave(-SideBleed, width, a1, k1, a2, k2, phase));
        for (int i = 0; i <= 90; i++)
        {
            float x = width * i / 90f;
            path.LineTo(x, baseY + Wave(x, width, a1, k1, a2, k2, phase));
        }
        path.LineTo(width + SideBleed, baseY + Wave(width + SideBleed, width, a1, k1, a2, k2, phase));
        return path;
    }

    private static void PaintClouds(IPainter p)
    {
        foreach (var (x, y, s) in (ReadOnlySpan<(float, float, float)>)[(260f, 120f, 1f), (900f, 80f, 0.75f), (1480f, 140f, 0.9f)])
        {
            var cloud = new ArtPath()
                .AddCircle(x - 70 * s, y + 10 * s, 56 * s).AddCircle(x, y - 12 * s, 68 * s).AddCircle(x + 70 * s, y + 14 * s, 52 * s)
                .AddRoundedRect(x - 120 * s, y + 6 * s, 240 * s, 56 * s, 28 * s);
            p.Blurred(cloud, new Vector2(0, 8), 8, ArtStyle.Hex(0x2B8FC0, 0.22f));
            p.Fill(cloud, ArtPaint.Vertical(y - 80 * s, y + 62 * s, ArtStyle.Cloud, ArtStyle.Hex(0xDDF3FF)));
        }
    }

    private static void PaintFarHills(IPainter p)
    {
        float w = StripWidth, h = 300;
        var back = Ridge(w, h, 130, 40, 3, 18, 7, 0.4f);
        p.Fill(back, ArtPaint.Vertical(60, h, ArtStyle.Hex(0xA9E3C9), ArtStyle.Hex(0x7CCBA8)));
        var front = Ridge(w, h, 190, 30, 4, 12, 9, 1.9f);
        p.Fill(front, ArtPaint.Vertical(140, h, ArtStyle.Hex(0x8ED7A0), ArtStyle.Hex(0x5FBF7A)));
        p.Stroke(Crest(w, 190, 30, 4, 12, 9, 1.9f), 4, ArtStyle.OutlineSoft with { A = 0.35f });
    }

    private static void PaintWall(IPainter p)
    {
        float w = StripWidth, h = 460;
        var rock = Ridge(w, h, 70, 38, 5, 20, 11, 0.8f);
        p.Fill(rock, ArtPaint.Vertical(30, h, ArtStyle.Lighten(ArtStyle.Stone, 0.15f), ArtStyle.Darken(ArtStyle.Stone, 0.3f), ArtStyle.Stone));
        p.Save();
        p.ClipPath(rock);
        // Boulders: rows of rounded stones in two tones, lit from the top left; each row repeats ten times across the
        // strip and the stones cut by one edge are painted again at the other, so copies join without a seam.
        for (int row = 0; row < 5; row++)
        {
            float y = 110 + row * 78;
            for (int k = 0; k < 10; k++)
            {
                float x = k * 180f + row % 2 * 90f;
                float rx = 70 + (k * 7 + row * 5) % 24, ry = 34 + (k * 5 + row * 3) % 12;
                var tone = row % 2 == 0 ? ArtStyle.Stone : ArtStyle.Lighten(ArtStyle.Stone, 0.12f);
                foreach (float shift in (ReadOnlySpan<float>)[-w, 0f, w])
                {
                    if (x + shift + rx < 0 || x + shift - rx > w) continue;
                    var stone = new ArtPath().AddEllipse(x + shift, y, rx, ry);
                    p.Fill(stone, ArtStyle.Shaded(tone, y - ry, y + ry));
                    p.Gloss(stone);
                    p.Stroke(stone, 4, ArtStyle.Darken(ArtStyle.Stone, 0.45f));
                }
            }
        }
        // Moss along the top edge.
        for (float x = 0; x <= w; x += 60f)
        {
            float y = 70 + Wave(x, w, 38, 5, 20, 11, 0.8f);
            p.Fill(new ArtPath().AddEllipse(x, y + 6, 42, 18), ArtStyle.Shaded(ArtStyle.Leaf, y - 12, y + 24));
        }
        p.Restore();
        p.Stroke(Crest(w, 70, 38, 5, 20, 11, 0.8f), 6, ArtStyle.Outline);
    }

    private static void PaintBed(IPainter p)
    {
        float w = BedWidth, h = 170;
        var sand = Ridge(w, h, 70, 10, 6, 6, 13, 0.2f);
        p.Fill(sand, ArtPaint.Vertical(50, h, ArtStyle.Sand, ArtStyle.Darken(ArtStyle.Sand, 0.25f)));
        // Weeds rising from the bed.
        for (float x = 40; x < w; x += 150f)
        {
            float lean = MathF.Sin(x * 0.01f) * 24f;
            var weed = new ArtPath().MoveTo(x - 10, h).QuadTo(x + lean, 60, x + lean * 1.6f, 4).QuadTo(x + lean * 0.6f + 14, 70, x + 12, h).Close();
            p.StyledShape(weed, x % 300 < 150 ? ArtStyle.Leaf : ArtStyle.LeafDark, 4, shadow: false);
        }
        // Pebbles.
        for (float x = 100; x < w; x += 230f)
        {
            float y = 100 + MathF.Sin(x) * 12f;
            var pebble = new ArtPath().AddEllipse(x, y, 34, 20);
            p.StyledShape(pebble, ArtStyle.Stone, 4);
        }
        p.Stroke(Crest(w, 70, 10, 6, 6, 13, 0.2f), 5, ArtStyle.Outline);
    }

    /// <summary>A tall pond flower with its head at the top of the piece and its stem down to the bottom.</summary>
    private static void PaintFlower(IPainter p, Color petal, Color centre)
    {
        float h = p.Height;
        var stem = new ArtPath().MoveTo(75, h).QuadTo(60, h * 0.5f, 75, 80);
        p.Stroke(stem, 14, ArtStyle.Outline);
        p.Stroke(stem, 7, ArtStyle.LeafDark);
        var leaf = new ArtPath().MoveTo(70, h * 0.62f).QuadTo(20, h * 0.5f, 14, h * 0.38f).QuadTo(60, h * 0.44f, 72, h * 0.58f).Close();
        p.StyledShape(leaf, ArtStyle.Leaf, 4, shadow: false);
        for (int i = 0; i < 6; i++)
        {
            p.Save();
            p.Translate(75, 70);
            p.Rotate(i * 60f);
            var leafPetal = new ArtPath().AddEllipse(0, -34, 20, 32);
            p.StyledShape(leafPetal, petal, 4, shadow: false);
            p.Restore();
        }
        var middle = new ArtPath().AddCircle(75, 70, 22);
        p.StyledShape(middle, centre, 4);
        p.Sparkle(68, 62, 5);
    }

    private static void PaintRipple(IPainter p)
    {
        var ring = new ArtPath().AddEllipse(70, 22, 62, 15);
        p.Stroke(ring, 7, ArtStyle.Foam with { A = 0.85f });
        p.Stroke(new ArtPath().AddEllipse(70, 22, 44, 9), 3, ArtStyle.Foam with { A = 0.45f });
    }
}
