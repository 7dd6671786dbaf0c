/*
 * Supplies the sprites that the window and startup tests draw, as vector painters registered under
 * "Test/" names. Each painter works in the pixel space of the size it is registered with, y
 * growing downwards, and paints back to front. Catalog builds a new catalog on each call, so a
 * test can add a piece of its own without touching another's.
 */
namespace ArcherFish.Engine.RaylibPlatform.Tests;

using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;

/// <summary>A few pieces in the tests' own style, painted for the window tests.</summary>
public static class SampleArt
{
    public static ArtCatalog Catalog()
    {
        var c = new ArtCatalog();
        c.Add("Test/Bee", 140, 120, PaintBee);
        c.Add("Test/LilyPad", 220, 90, PaintLilyPad);
        c.Add("Test/Coin", 96, 96, PaintCoin);
        // The slice border must enclose the rounded corners, or stretching would distort them.
        // Here a corner's curve ends at 6 + 26 = 32, inside the 36 border, leaving a 24x24 middle
        // to stretch; the button's ends at 36, inside 38.
        c.Add(new ArtPiece("Test/Panel", 96, 96, p => TestStyle.PaintBody(p, new ArtPath().AddRoundedRect(6, 4, 84, 84, 26), TestStyle.Panel)) { Border = SliceBorder.All(36) });
        c.Add(new ArtPiece("Test/Button", 96, 96, p => TestStyle.PaintBody(p, new ArtPath().AddRoundedRect(6, 4, 84, 84, 30), TestStyle.Go)) { Border = SliceBorder.All(38) });
        c.Add("Test/Ring", 128, 128, p =>
        {
            p.Fill(new ArtPath().AddCircle(64, 64, 56), ArtPaint.Radial(new Vector2(64, 50), 60, TestStyle.Lighten(TestStyle.Gold, 0.4f), TestStyle.GoldDeep));
            p.Stroke(new ArtPath().AddCircle(64, 64, 56), 6, TestStyle.Ink);
        });
        // Fades from white at the centre to clear at the rim, so additive drawing leaves no hard
        // edge.
        c.Add("Test/Dot", 32, 32, p => p.Fill(new ArtPath().AddCircle(16, 16, 16), ArtPaint.Radial(new Vector2(16, 16), 16, Color.White, Color.Clear)));
        return c;
    }

    private static void PaintBee(IPainter p)
    {
        // wings behind the body, glassy
        var wingA = new ArtPath().AddEllipse(58, 30, 22, 26);
        var wingB = new ArtPath().AddEllipse(84, 28, 20, 24);
        foreach (var wing in new[] { wingA, wingB })
        {
            p.Fill(wing, ArtPaint.Vertical(4, 56, new Color(1f, 1f, 1f, 0.95f), TestStyle.Hex(0xBFEFFF, 0.85f)));
            p.Stroke(wing, 5, TestStyle.Ink);
        }
        var body = new ArtPath().AddEllipse(70, 72, 50, 36);
        TestStyle.PaintBody(p, body, TestStyle.Body);
        // The stripes run from y 30 to 120 while the body spans 36 to 108, so the clip trims them
        // to its outline. Restore must come before the stinger, whose tip at x 134 lies outside
        // the body's right edge at 120.
        p.Save();
        p.ClipPath(body);
        foreach (float x in new[] { 62f, 86f })
            p.Fill(new ArtPath().AddRoundedRect(x - 7, 30, 14, 90, 7), TestStyle.Ink);
        p.Restore();
        var eye = new ArtPath().AddCircle(36, 64, 12);
        p.Fill(eye, Color.White);
        p.Fill(new ArtPath().AddCircle(31, 65, 6.6f), TestStyle.Ink);
        p.Stroke(eye, 2.6f, TestStyle.Ink);
        p.Fill(new ArtPath().AddCircle(30, 86, 6), TestStyle.Hex(0xFF9DB0, 0.8f));
        var stinger = new ArtPath().MoveTo(118, 66).LineTo(134, 74).LineTo(118, 82).Close();
        p.Fill(stinger, TestStyle.Ink);
    }

    private static void PaintLilyPad(IPainter p)
    {
        // Starts at the middle, goes round the rim and closes from (190, 22) back to the middle.
        // The gap between that point and (200, 30) is the leaf's notch.
        var pad = new ArtPath().MoveTo(110, 45).LineTo(200, 30)
            .CubicTo(214, 50, 190, 82, 110, 82).CubicTo(30, 82, 6, 62, 16, 40).CubicTo(30, 14, 150, 8, 190, 22).Close();
        TestStyle.PaintBody(p, pad, TestStyle.Leaf);
        p.Stroke(new ArtPath().MoveTo(110, 45).QuadTo(70, 50, 40, 60), 4, TestStyle.Darken(TestStyle.Leaf, 0.3f));
    }

    private static void PaintCoin(IPainter p)
    {
        var coin = new ArtPath().AddCircle(48, 46, 40);
        // The gradient is centred up and left of the coin's own centre (48, 46), which puts the
        // light on that side.
        p.Fill(coin, ArtPaint.Radial(new Vector2(38, 32), 52, TestStyle.Lighten(TestStyle.Gold, 0.45f), TestStyle.GoldDeep, TestStyle.Gold));
        p.Stroke(new ArtPath().AddCircle(48, 46, 28), 4, TestStyle.Darken(TestStyle.GoldDeep, 0.15f));
        p.Stroke(coin, 6, TestStyle.Ink);
        p.Fill(new ArtPath().AddCircle(34, 30, 5), new Color(1f, 1f, 1f, 0.9f));
    }
}
