/*
 * Fills an art catalogue with vector painters for the shops and links one painted picture to rich
 * text. AddTo files every painter with a key and a canvas size; the painters run when the
 * catalogue is painted, and only after that can RegisterIcons find the gold bug's sprite by its
 * key. The painters share no fields: each one gets a painter and draws from back to front in the
 * units of its own canvas, with y growing downwards, so the order of the calls decides what covers
 * what.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Shop;

/// <summary>
/// The shops' pictures in the house style: the gold bug (the premium currency, also its inline icon), the rare box,
/// the fishing tank with its little fish, line and hook, the entry's lock and owned badge, the tab marker and the
/// menu's shop glyph (a striped stall awning).
/// </summary>
public static class ShopArt
{
    /// <summary>
    /// AddTo files the picture under this key and RegisterIcons looks it up by the same constant,
    /// so the two can't drift apart. GoldBugSheet is a separate name, known to rich text only.
    /// </summary>
    public const string GoldBug = "UI/Shop/GoldBug";
    public const string RareBox = "UI/Shop/RareBox";
    public const string Tank = "UI/Shop/Tank";
    public const string TankFishBlue = "UI/Shop/TankFishBlue";
    public const string TankFishPink = "UI/Shop/TankFishPink";
    public const string Hook = "UI/Shop/Hook";
    /// <summary>
    /// The folder part keeps this key distinct from the season pass's own lock, "UI/BugPass/Lock".
    /// </summary>
    public const string Lock = "UI/Shop/Lock";
    public const string Owned = "UI/Shop/Owned";
    public const string TabMarker = "UI/Shop/TabMarker";
    public const string ShopGlyph = "UI/Shop/ShopGlyph";
    public const string Slot = "UI/Shop/Slot";

    /// <summary>The rich-text icon sheet the gold bug markup draws from.</summary>
    public const string GoldBugSheet = "GoldBug";

    /// <summary>
    /// The two numbers after a key are the canvas width and height. The painters use fixed
    /// coordinates, so a changed size here needs the matching painter redrawn. Plain pictures go in
    /// by key; those that need a pivot or a slice border are wrapped in an ArtPiece.
    /// </summary>
    public static void AddTo(ArtCatalog art)
    {
        art.Add(GoldBug, 112, 112, PaintGoldBug);
        art.Add(RareBox, 280, 260, PaintRareBox);
        art.Add(Tank, 560, 380, PaintTank);
        // Both fish share one painter and differ only in the colour captured by the lambda, so
        // another tint needs just a key and a line here.
        art.Add(TankFishBlue, 96, 64, p => PaintTankFish(p, ArtStyle.Hex(0x4FB8F0)));
        art.Add(TankFishPink, 96, 64, p => PaintTankFish(p, ArtStyle.Petal));
        // The pivot's 0.5 falls on x 24 of 48, the line PaintHook draws the straight shank along.
        art.Add(new ArtPiece(Hook, 48, 72, PaintHook) { Pivot = new Vector2(0.5f, 1f) });
        art.Add(Lock, 80, 96, PaintLock);
        art.Add(Owned, 104, 104, PaintOwned);
        art.Add(TabMarker, 120, 36, PaintTabMarker);
        art.Add(ShopGlyph, 96, 96, PaintShopGlyph);
        // The slab starts 6 in and has a corner radius of 26, so its corners end 32 from the edge.
        // The border of 40 contains them whole and leaves a plain 40 by 40 middle to stretch.
        art.Add(new ArtPiece(Slot, 120, 120, PaintSlot) { Border = new SliceBorder(40, 40, 40, 40) });
    }

    /// <summary>Makes the gold bug drawable inside rich text; call once the art is painted.</summary>
    public static void RegisterIcons(SpriteLibrary sprites)
    {
        // If the sprite isn't there yet, nothing is registered and no error is raised.
        if (sprites.TryGet(GoldBug, out var bug)) RichTextIcons.Register(GoldBugSheet, bug);
    }

    /// <summary>
    /// The shell is painted after the legs and head, so it hides the legs' inner ends and the
    /// head's lower part, where the ellipses overlap from y 26 to 40. The seam, spots and sparkles
    /// must follow the shell to be seen.
    /// </summary>
    private static void PaintGoldBug(IPainter p)
    {
        p.Glow(56, 58, 54, ArtStyle.Gold with { A = 0.45f });
        // Six short legs under the shell.
        for (int i = 0; i < 3; i++)
        {
            // The tip's height changes from pair to pair and spreads the legs: the first runs from
            // y 52 down to 58, the second from 68 to 70, the third from 84 up to 82.
            float y = 52 + i * 16;
            p.Stroke(new ArtPath().MoveTo(40, y).LineTo(18, y + 6 - i * 4), 6, ArtStyle.Outline);
            p.Stroke(new ArtPath().MoveTo(72, y).LineTo(94, y + 6 - i * 4), 6, ArtStyle.Outline);
        }
        var head = new ArtPath().AddEllipse(56, 26, 18, 14);
        p.StyledShape(head, ArtStyle.Darken(ArtStyle.GoldDeep, 0.35f), 5f, highlight: false);
        p.Stroke(new ArtPath().MoveTo(48, 16).QuadTo(40, 4, 32, 6), 4, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(64, 16).QuadTo(72, 4, 80, 6), 4, ArtStyle.Outline);
        var shell = new ArtPath().AddEllipse(56, 66, 36, 40);
        p.StyledShape(shell, ArtPaint.Vertical(26, 106, ArtStyle.Lighten(ArtStyle.Gold, 0.45f), ArtStyle.GoldDeep, ArtStyle.Gold), 6f);
        p.Stroke(new ArtPath().MoveTo(56, 30).LineTo(56, 104), 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.2f));
        p.Fill(new ArtPath().AddCircle(42, 64, 6).AddCircle(70, 64, 6).AddCircle(44, 86, 5).AddCircle(68, 86, 5), ArtStyle.Darken(ArtStyle.GoldDeep, 0.1f));
        p.Sparkle(40, 44, 6);
        p.Sparkle(30, 56, 3);
    }

    /// <summary>
    /// The lid ends at y 126 and the body starts at 104, so the lid must come second to overlap the
    /// box's top edge.
    /// </summary>
    private static void PaintRareBox(IPainter p)
    {
        p.Glow(140, 130, 130, ArtStyle.Violet with { A = 0.35f });
        var body = new ArtPath().AddRoundedRect(30, 104, 220, 136, 18);
        p.StyledShape(body, ArtStyle.Violet, 7f);
        var lid = new ArtPath().AddRoundedRect(18, 62, 244, 64, 20);
        p.StyledShape(lid, ArtStyle.Lighten(ArtStyle.Violet, 0.15f), 7f);
        // Gold bands across the lid and down the front.
        var bands = new ArtPath().AddRect(120, 62, 40, 178).AddRect(30, 170, 220, 18);
        // The bands are plain rectangles, so the clip trims them to a rounded outline spanning lid
        // and body, y 62 to 240. Restore must come before the later details: the sparkle at y 52
        // lies above the clip and would be lost.
        p.Save();
        p.ClipPath(new ArtPath().AddRoundedRect(18, 62, 244, 178, 18));
        p.Fill(bands, ArtPaint.Vertical(62, 240, ArtStyle.Lighten(ArtStyle.Gold, 0.3f), ArtStyle.GoldDeep));
        p.Restore();
        p.Stroke(new ArtPath().AddRect(120, 62, 40, 178), 5, ArtStyle.Outline);
        // The clasp: a gold disc with a question mark.
        var clasp = new ArtPath().AddCircle(140, 128, 34);
        p.StyledShape(clasp, ArtPaint.Vertical(94, 162, ArtStyle.Lighten(ArtStyle.Gold, 0.4f), ArtStyle.GoldDeep, ArtStyle.Gold), 6f);
        var star = new ArtPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten points, 36 degrees apart, alternate between radius 22 and 9 to form a
            // five-pointed star. The first is at -90 degrees, giving (140, 108), the top; the
            // second, at -54 degrees, is about (145.3, 122.7).
            float a = MathF.PI * (-0.5f + i / 5f), r = i % 2 == 0 ? 22f : 9f;
            float x = 140 + MathF.Cos(a) * r, y = 130 + MathF.Sin(a) * r;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        // The path is closed inside this call, before the stroke below reuses it, so the outline
        // also runs along the last edge.
        p.Fill(star.Close(), Color.White);
        p.Stroke(star, 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.3f));
        p.Sparkle(46, 80, 7);
        p.Sparkle(230, 52, 5);
        p.Sparkle(250, 150, 4);
    }

    /// <summary>
    /// One glass path serves as shadow, water, clip and outline, so the tank's shape is changed in
    /// a single place.
    /// </summary>
    private static void PaintTank(IPainter p)
    {
        var glass = new ArtPath().AddRoundedRect(16, 40, 528, 324, 34);
        p.SoftShadow(glass, 320);
        p.Fill(glass, ArtPaint.Vertical(40, 364, ArtStyle.WaterTop, ArtStyle.WaterDeep));
        // Up to the Restore, drawing is cut to the glass. The surface light, sand and shine reach
        // its bounds with square corners and would otherwise poke out past the rounded ones.
        p.Save();
        p.ClipPath(glass);
        // Light from the surface, sand and weed at the bottom, bubbles on the way up.
        p.Fill(new ArtPath().AddRect(16, 40, 528, 22), ArtStyle.Foam with { A = 0.55f });
        var sand = new ArtPath().MoveTo(16, 320).QuadTo(150, 296, 280, 316).QuadTo(420, 336, 544, 306).LineTo(544, 364).LineTo(16, 364).Close();
        p.Fill(sand, ArtPaint.Vertical(300, 364, ArtStyle.Lighten(ArtStyle.Sand, 0.2f), ArtStyle.Darken(ArtStyle.Sand, 0.12f)));
        // Each weed is built from its left foot x: for 70 it stands on x 70 to 82 at y 330 and
        // tapers to a tip at (74, 220). It is painted after the sand, so its foot stands in front
        // of it.
        foreach (float x in new[] { 70f, 110f, 450f, 490f })
        {
            var weed = new ArtPath().MoveTo(x, 330).QuadTo(x - 22, 270, x + 4, 220).QuadTo(x + 18, 270, x + 12, 330).Close();
            p.Fill(weed, ArtPaint.Vertical(220, 330, ArtStyle.LeafLight, ArtStyle.LeafDark));
            p.Stroke(weed, 4, ArtStyle.Darken(ArtStyle.LeafDark, 0.3f));
        }
        var stone = new ArtPath().AddEllipse(360, 326, 40, 22);
        p.StyledShape(stone, ArtStyle.Stone, 5f);
        // The tuples are centre x, centre y and radius. In both columns the bubbles shrink as they
        // rise, such as 9, 6 and 4 at y 250, 210 and 176.
        foreach (var (x, y, r) in new[] { (160f, 250f, 9f), (172f, 210f, 6f), (150f, 176f, 4f), (400f, 230f, 7f), (410f, 190f, 5f) })
        {
            var bubble = new ArtPath().AddCircle(x, y, r);
            p.Fill(bubble, Color.White with { A = 0.35f });
            p.Stroke(bubble, 2.5f, Color.White with { A = 0.8f });
        }
        // A pane's shine across the glass.
        p.Fill(new ArtPath().MoveTo(60, 40).LineTo(120, 40).LineTo(40, 364).LineTo(16, 364).LineTo(16, 200).Close(), Color.White with { A = 0.12f });
        p.Restore();
        // The outline and rim wait until the clip is lifted: the outer half of the stroke and the
        // rim, which starts at x 6 against the glass's 16, lie outside it.
        p.Stroke(glass, 8, ArtStyle.Outline);
        var rim = new ArtPath().AddRoundedRect(6, 24, 548, 30, 14);
        p.StyledShape(rim, ArtStyle.OutlineSoft, 6f);
    }

    /// <summary>
    /// The fish faces right. The body spans x 20 to 88 and is painted over the tail's root at x 24,
    /// so the two join without a gap. All shades derive from the one colour passed in.
    /// </summary>
    private static void PaintTankFish(IPainter p, Color colour)
    {
        var tail = new ArtPath().MoveTo(24, 32).LineTo(6, 14).QuadTo(12, 32, 6, 50).Close();
        p.StyledShape(tail, ArtStyle.Darken(colour, 0.1f), 4f, shadow: false, highlight: false);
        var body = new ArtPath().AddEllipse(54, 32, 34, 22);
        p.StyledShape(body, ArtPaint.Vertical(10, 54, ArtStyle.Lighten(colour, 0.35f), ArtStyle.Lighten(colour, 0.7f), colour), 5f, shadow: false);
        p.Eye(72, 27, 7, 0.6f, -0.1f);
    }

    private static void PaintHook(IPainter p)
    {
        var hook = new ArtPath().MoveTo(24, 0).LineTo(24, 44).QuadTo(24, 64, 10, 60).QuadTo(2, 56, 6, 46);
        // A wide dark stroke under a narrow light one along the same path gives an outlined line:
        // (11 - 5) / 2 leaves 3 units of rim on either side. The lock's shackle and the tick use
        // the same method.
        p.Stroke(hook, 11, ArtStyle.Outline);
        p.Stroke(hook, 5, ArtStyle.Stone);
        var bead = new ArtPath().AddCircle(24, 12, 9);
        p.StyledShape(bead, ArtStyle.BugRed, 4f, shadow: false);
    }

    /// <summary>
    /// The shackle's legs run down to y 44 while the body starts at 40, so the body, painted later,
    /// covers their open ends.
    /// </summary>
    private static void PaintLock(IPainter p)
    {
        var shackle = new ArtPath().MoveTo(22, 44).LineTo(22, 30).QuadTo(22, 8, 40, 8).QuadTo(58, 8, 58, 30).LineTo(58, 44);
        p.Stroke(shackle, 16, ArtStyle.Outline);
        p.Stroke(shackle, 8, ArtStyle.Stone);
        var body = new ArtPath().AddRoundedRect(8, 40, 64, 50, 12);
        p.StyledShape(body, ArtStyle.Gold, 6f);
        p.Fill(new ArtPath().AddCircle(40, 60, 7).AddRect(36, 60, 8, 16), ArtStyle.Outline);
    }

    private static void PaintOwned(IPainter p)
    {
        var disc = new ArtPath().AddCircle(52, 52, 44);
        p.StyledShape(disc, ArtStyle.ButtonGreen, 6f);
        var tick = new ArtPath().MoveTo(30, 54).LineTo(46, 70).LineTo(76, 36);
        p.Stroke(tick, 20, ArtStyle.Outline);
        p.Stroke(tick, 10, Color.White);
    }

    private static void PaintTabMarker(IPainter p)
    {
        // The radius of 12 is half the height of 24, which makes both ends half circles.
        var pill = new ArtPath().AddRoundedRect(6, 6, 108, 24, 12);
        p.StyledShape(pill, ArtStyle.Gold, 4f);
    }

    private static void PaintShopGlyph(IPainter p)
    {
        // A stall: a scalloped awning over a counter.
        var awning = new ArtPath().MoveTo(8, 34).LineTo(18, 12).LineTo(78, 12).LineTo(88, 34)
            .QuadTo(80, 46, 72, 34).QuadTo(64, 46, 56, 34).QuadTo(48, 46, 40, 34).QuadTo(32, 46, 24, 34).QuadTo(16, 46, 8, 34).Close();
        var counter = new ArtPath().AddRoundedRect(16, 48, 64, 36, 6);
        // Within a part the fill comes last and covers the inner half of the 14-wide stroke,
        // leaving 7 outside the shape. The awning comes after the counter, so its shadow falls on
        // it. The gradient spans the full canvas height, so both parts are shaded as one.
        foreach (var part in new[] { counter, awning })
        {
            p.Blurred(part, new Vector2(0, 4), 2f, ArtStyle.Shadow);
            p.Stroke(part, 14, ArtStyle.Outline);
            p.Fill(part, ArtPaint.Vertical(0, 96, Color.White, ArtStyle.Hex(0xDDEFF3)));
        }
        // The stripes and the door wait until the loop is done, since the white fills would cover
        // them.
        p.Fill(new ArtPath().AddRect(32, 12, 10, 24).AddRect(54, 12, 10, 24), ArtStyle.ButtonRed);
        p.Fill(new ArtPath().AddRoundedRect(38, 60, 20, 24, 4), ArtStyle.OutlineSoft);
    }

    private static void PaintSlot(IPainter p)
    {
        var slab = new ArtPath().AddRoundedRect(6, 6, 108, 108, 26);
        p.Fill(slab, ArtPaint.Vertical(6, 114, ArtStyle.Hex(0xE9F7FB), ArtStyle.Hex(0xBFE3EC)));
        p.Stroke(slab, 5, ArtStyle.OutlineSoft);
    }
}
