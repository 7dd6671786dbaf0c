/*
 * Paints the pond's pieces from vector paths and registers them under the names below.
 * SceneCatalog.RegisterAll calls AddTo with the shared catalog, and AddTo passes each piece's
 * name, pixel size and paint routine. Coordinates are pixels of the piece's own canvas with y
 * growing downwards. Later strokes cover earlier ones, so the order inside each routine matters:
 * shadows and glows first, outlines after fills.
 */
namespace ArcherFish.Showcase;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

/// <summary>The showcase pond's art, painted in the house style at start-up.</summary>
public static class ShowcaseArt
{
    public const string Sky = "Showcase/Sky";
    public const string Sun = "Showcase/Sun";
    public const string Cloud = "Showcase/Cloud";
    public const string Reeds = "Showcase/Reeds";
    public const string LilyPad = "Showcase/LilyPad";
    public const string Bee = "Showcase/Bee";
    public const string Bubble = "Showcase/Bubble";
    public const string Sparkle = "Showcase/Sparkle";

    public static void AddTo(ArtCatalog catalog)
    {
        // The colour changes only from top to bottom, so a strip 16 pixels wide holds the whole
        // gradient.
        catalog.Add(Sky, 16, 256, p => p.Fill(new ArtPath().AddRect(0, 0, 16, 256), ArtPaint.Vertical(0, 256, ArtStyle.SkyTop, ArtStyle.SkyHorizon)));
        catalog.Add(Sun, 300, 300, PaintSun);
        catalog.Add(Cloud, 360, 170, PaintCloud);
        catalog.Add(new ArtPiece(Reeds, 240, 420, PaintReeds) { Pivot = new Vector2(0.5f, 0f) });
        catalog.Add(LilyPad, 240, 100, PaintLilyPad);
        catalog.AddFrames(Bee, 2, 150, 130, PaintBee);
        catalog.Add(Bubble, 48, 48, p =>
        {
            var b = new ArtPath().AddCircle(24, 24, 18);
            p.Fill(b, ArtPaint.Radial(new Vector2(24, 24), 18, ArtStyle.Foam with { A = 0.15f }, ArtStyle.Foam with { A = 0.55f }));
            p.Stroke(b, 3, ArtStyle.Foam);
            p.Sparkle(18, 17, 4);
        });
        catalog.Add(Sparkle, 64, 64, p =>
        {
            p.Glow(32, 32, 32, Color.White with { A = 0.8f });
            // A four-pointed star: the tips lie 26 pixels from the centre (32, 32), and the
            // control points, 3 pixels off it in each direction, pull the sides inwards.
            var star = new ArtPath().MoveTo(32, 6).QuadTo(35, 29, 58, 32).QuadTo(35, 35, 32, 58).QuadTo(29, 35, 6, 32).QuadTo(29, 29, 32, 6).Close();
            p.Fill(star, Color.White);
        });
    }

    private static void PaintSun(IPainter p)
    {
        p.Glow(150, 150, 150, ArtStyle.Sun with { A = 0.55f });
        var disc = new ArtPath().AddCircle(150, 150, 82);
        // The gradient's centre is 22 pixels left of and 28 above the disc's, which puts the light
        // at the upper left.
        p.Fill(disc, ArtPaint.Radial(new Vector2(128, 122), 100, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        p.Gloss(disc);
        p.Stroke(disc, 7, ArtStyle.Darken(ArtStyle.SunWarm, 0.2f));
    }

    private static void PaintCloud(IPainter p)
    {
        // One path holds all four shapes, so the shadow and the fill treat the cloud as a whole.
        // The gradient below runs from 10, the top of the middle circle (78 - 68), to 152, the
        // bottom of the bar (96 + 56).
        var cloud = new ArtPath()
            .AddCircle(110, 100, 56).AddCircle(180, 78, 68).AddCircle(250, 104, 52).AddRoundedRect(60, 96, 250, 56, 28);
        p.Blurred(cloud, new Vector2(0, 8), 8, ArtStyle.Hex(0x2B8FC0, 0.25f));
        p.Fill(cloud, ArtPaint.Vertical(10, 152, Color.White, ArtStyle.Hex(0xDDF3FF)));
    }

    private static void PaintReeds(IPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // The stalks stand at x 60, 120 and 180 and lean by -22, 0 and 22, so they fan out.
            // For i = 0 the stalk ends at (38, 90) and its head spans x 24 to 52 and y 40 to 120,
            // hiding the tip.
            float x = 60 + i * 60, lean = (i - 1) * 22f;
            var stalk = new ArtPath().MoveTo(x, 420).QuadTo(x + lean * 0.3f, 260, x + lean, 90 + i * 30);
            // The same line is drawn at 14 and then at 7, which leaves an outline of 3.5 pixels on
            // either side.
            p.Stroke(stalk, 14, ArtStyle.Outline);
            p.Stroke(stalk, 7, ArtStyle.LeafDark);
            var head = new ArtPath().AddRoundedRect(x + lean - 14, 40 + i * 30, 28, 80, 14);
            p.StyledShape(head, ArtStyle.Reed, 5);
        }
        // The two leaves come after the stalks and overlap at the bottom edge, in front of the
        // stalks' feet.
        var leaf = new ArtPath().MoveTo(110, 420).QuadTo(40, 300, 20, 200).QuadTo(80, 290, 140, 420).Close();
        p.StyledShape(leaf, ArtStyle.Leaf, 5, shadow: false);
        var leaf2 = new ArtPath().MoveTo(130, 420).QuadTo(210, 320, 230, 230).QuadTo(170, 320, 110, 420).Close();
        p.StyledShape(leaf2, ArtStyle.LeafLight, 5, shadow: false);
    }

    private static void PaintLilyPad(IPainter p)
    {
        // The path starts at (120, 50), runs out to (216, 36), goes round the pad to (206, 24) and
        // closes back to the start, which leaves the narrow notch on the right.
        var pad = new ArtPath().MoveTo(120, 50).LineTo(216, 36)
            .CubicTo(232, 58, 206, 90, 120, 90).CubicTo(34, 90, 8, 68, 18, 44).CubicTo(32, 16, 160, 8, 206, 24).Close();
        p.StyledShape(pad, ArtStyle.Leaf);
        p.Stroke(new ArtPath().MoveTo(120, 50).QuadTo(80, 56, 46, 66), 4, ArtStyle.Darken(ArtStyle.Leaf, 0.3f));
        p.Fill(new ArtPath().AddCircle(170, 40, 16), ArtStyle.Petal);
        p.Stroke(new ArtPath().AddCircle(170, 40, 16), 4, ArtStyle.Outline);
    }

    private static void PaintBee(IPainter p, int frame)
    {
        // Frame 0 has tall wings; the other frame moves them 14 pixels down and flattens them from
        // 28 to 18. The first wing thus spans y 8 to 64, then 32 to 68. The body, whose top is at
        // 44, is painted afterwards and covers their lower ends.
        float lift = frame == 0 ? 0f : 14f;
        foreach (var (cx, cy) in new[] { (64f, 36f + lift), (92f, 32f + lift) })
        {
            var wing = new ArtPath().AddEllipse(cx, cy, 22, frame == 0 ? 28 : 18);
            p.Fill(wing, ArtPaint.Vertical(cy - 28, cy + 28, Color.White with { A = 0.95f }, ArtStyle.Hex(0xBFEFFF, 0.8f)));
            p.Stroke(wing, 5, ArtStyle.Outline);
        }
        var body = new ArtPath().AddEllipse(76, 82, 52, 38);
        p.SoftShadow(body, 76);
        p.Fill(body, ArtStyle.Shaded(ArtStyle.BugYellow, 44, 120));
        // The stripes are taller than the body, so they are clipped to it. The clip must be lifted
        // before the outline is drawn, or the outer half of that stroke would be cut off.
        p.Save();
        p.ClipPath(body);
        foreach (float x in new[] { 68f, 92f }) p.Fill(new ArtPath().AddRoundedRect(x - 7, 40, 14, 90, 7), ArtStyle.Outline);
        p.Restore();
        p.Gloss(body);
        p.Stroke(body, 6, ArtStyle.Outline);
        p.Eye(40, 74, 12, -0.4f, 0.1f);
        p.Fill(new ArtPath().AddCircle(34, 96, 6), ArtStyle.Hex(0xFF9DB0, 0.8f));
        p.Fill(new ArtPath().MoveTo(126, 76).LineTo(144, 84).LineTo(126, 92).Close(), ArtStyle.Outline);
    }
}
