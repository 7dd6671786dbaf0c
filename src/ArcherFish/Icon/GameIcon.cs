namespace ArcherFish.Icon;

using System.Numerics;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

/// <summary>
/// The game's icon: the archer fish rising from the pond and spitting a jet at a bug, on a rounded tile of sky and water.
/// One picture for the window, the launcher and the package; painted on a 512-unit square and scaled to the size asked.
/// </summary>
public static class GameIcon
{
    /// <summary>The sizes the package ships as PNG.</summary>
    public static readonly int[] PackageSizes = [64, 128, 256, 512];

    /// <summary>The sizes the window offers the desktop (task bar, switcher, title bar).</summary>
    public static readonly int[] WindowSizes = [32, 64, 128];

    private const float Design = 512f;

    /// <summary>The icon as a square picture <paramref name="size"/> pixels wide.</summary>
    public static ArtPiece Piece(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 16);
        return new ArtPiece($"Icon/{size}", size, size, p =>
        {
            p.Save();
            p.Scale(size / Design, size / Design);
            Paint(p);
            p.Restore();
        });
    }

    private static void Paint(IPainter p)
    {
        var tile = new ArtPath().AddRoundedRect(16, 16, 480, 480, 112);
        p.Save();
        p.ClipPath(tile);
        p.Fill(tile, ArtPaint.Vertical(16, 300, ArtStyle.SkyTop, ArtStyle.SkyHorizon));
        p.Glow(118, 112, 120, ArtStyle.Sun with { A = 0.6f });
        p.Fill(new ArtPath().AddCircle(118, 112, 46), ArtPaint.Radial(new Vector2(106, 98), 56, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        PaintWater(p);
        PaintJet(p);
        PaintFish(p);
        p.Restore();
        PaintBug(p);
        p.Gloss(tile);
        p.Stroke(tile, 22f, ArtStyle.Outline);
    }

    private static void PaintWater(IPainter p)
    {
        var water = new ArtPath().MoveTo(0, 330);
        for (int i = 0; i < 4; i++) water.QuadTo(i * 128 + 64, i % 2 == 0 ? 306 : 354, i * 128 + 128, 330);
        water.LineTo(512, 512).LineTo(0, 512).Close();
        p.Fill(water, ArtPaint.Vertical(320, 500, ArtStyle.WaterTop, ArtStyle.WaterDeep));
        var crest = new ArtPath().MoveTo(0, 330);
        for (int i = 0; i < 4; i++) crest.QuadTo(i * 128 + 64, i % 2 == 0 ? 306 : 354, i * 128 + 128, 330);
        p.Stroke(crest, 12f, ArtStyle.Foam);
    }

    private static void PaintJet(IPainter p)
    {
        // The jet leaves the mouth and arcs up towards the bug.
        var jet = new ArtPath().MoveTo(286, 250).QuadTo(310, 170, 350, 134).QuadTo(326, 180, 306, 264).Close();
        p.Fill(jet, ArtPaint.Linear(new Vector2(296, 256), new Vector2(350, 132), ArtStyle.Foam, ArtStyle.WaterTop));
        p.Stroke(jet, 8f, ArtStyle.Outline);
        foreach (var (x, y, r) in new[] { (336f, 196f, 11f), (366f, 170f, 8f) })
        {
            var drop = new ArtPath().AddCircle(x, y, r);
            p.Fill(drop, ArtStyle.Foam);
            p.Stroke(drop, 5f, ArtStyle.Outline);
        }
    }

    private static void PaintFish(IPainter p)
    {
        // Painted nose to the right, then turned so the fish leans up out of the water towards the bug.
        p.Save();
        p.Translate(190, 362);
        p.Rotate(-45f);
        var tail = new ArtPath().MoveTo(-120, 0).QuadTo(-170, -40, -210, -78).QuadTo(-184, 0, -210, 78).QuadTo(-170, 40, -120, 0).Close();
        p.StyledShape(tail, ArtStyle.FishOrange, 14f, shadow: false);
        var body = new ArtPath().MoveTo(-140, 0).CubicTo(-110, -96, 90, -104, 150, -20).CubicTo(160, -10, 160, 6, 150, 12)
            .CubicTo(90, 100, -110, 92, -140, 0).Close();
        p.SoftShadow(body, 180);
        p.Fill(body, ArtStyle.Shaded(ArtStyle.FishOrange, -90, 80));
        p.Save();
        p.ClipPath(body);
        p.Fill(new ArtPath().AddEllipse(10, 74, 150, 50), ArtStyle.FishBelly);
        foreach (float x in new[] { -60f, -10f })
            p.Fill(new ArtPath().AddRoundedRect(x, -100, 24, 200, 12), ArtStyle.Darken(ArtStyle.FishOrange, 0.28f) with { A = 0.55f });
        p.Restore();
        p.Gloss(body);
        p.Stroke(body, 16f, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(150, 4).QuadTo(136, 18, 116, 16), 8f, ArtStyle.OutlineSoft);
        p.Eye(90, -26, 30, 0.6f, -0.2f);
        p.Fill(new ArtPath().AddCircle(62, 26, 13), ArtStyle.Petal with { A = 0.8f });
        p.Restore();
    }

    private static void PaintBug(IPainter p)
    {
        // A round yellow bug with red spots, wings up, just hit by the jet.
        p.Save();
        p.Translate(384, 110);
        p.Rotate(18f);
        foreach (float side in new[] { -1f, 1f })
        {
            var wing = new ArtPath().AddEllipse(side * 34, -40, 30, 44);
            p.Fill(wing, ArtStyle.Foam with { A = 0.85f });
            p.Stroke(wing, 7f, ArtStyle.Outline);
        }
        var shell = new ArtPath().AddCircle(0, 0, 56);
        p.StyledShape(shell, ArtStyle.BugYellow, 14f);
        foreach (var (x, y) in new[] { (-22f, 10f), (20f, 18f), (0f, -22f) })
            p.Fill(new ArtPath().AddCircle(x, y, 10), ArtStyle.BugRed);
        p.Eye(-30, -20, 13, -0.6f, 0.6f);
        p.Restore();
    }
}
