/*
 * Paints the map screen's cards and props and the scenery of two maps, and enters them in the
 * catalogue through AddTo. The three landscape cards go through Landscape, which clips a scene to
 * the rounded card and then adds gloss and outline; Hidden and Tint use the same Card shape, so
 * they cover a card exactly. Hills, Water and Reed build the scenes, which are painted from back
 * to front, so moving a line changes what hides what. The palettes are shared by the cards and the
 * sky strips.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Maps;

/// <summary>
/// The maps' pictures in the house style: a landscape card per map for the map screen, the card's tint overlay and its dark not-found face, the raft an icon floats on with its
/// glow, the distance arrows, and the dusk cave's own sky and moon.
/// </summary>
public static class MapArt
{
    /// <summary>Where a map's card for the map screen lies: this folder followed by its id.</summary>
    public const string CardFolder = "Maps/Card/";

    /// <summary>
    /// The part after the folder has to equal the map's id, because a card is found by CardFolder
    /// plus that id.
    /// </summary>
    public const string PondCard = CardFolder + "Pond_Map";
    public const string CaveCard = CardFolder + "Cave_Map";
    public const string MangroveCard = CardFolder + "Mangrove_Map";
    public const string Tint = "Maps/Tint";
    public const string Hidden = "Maps/Hidden";
    public const string Raft = "Maps/Raft";
    public const string Glow = "Maps/Glow";
    public const string Arrow = "Maps/Arrow";
    public const string DuskSky = "Maps/DuskSky";
    public const string Moon = "Maps/Moon";
    public const string SunsetSky = "Maps/SunsetSky";
    public const string MangroveTree = "Maps/MangroveTree";
    public const string HangingRocks = "Maps/HangingRocks";

    /// <summary>
    /// The scenes place things by fixed numbers as well as by these constants, so a new card size
    /// also means going through the scenes.
    /// </summary>
    public const int CardWidth = 440, CardHeight = 300;
    private const float Corner = 56f;

    // The dusk cave's palette: a violet evening over deep teal water, lit by fireflies.
    public static readonly Color DuskTop = ArtStyle.Hex(0x3B2F7A);
    public static readonly Color DuskHorizon = ArtStyle.Hex(0xF39A8E);
    public static readonly Color DuskWaterTop = ArtStyle.Hex(0x2D8FA8);
    public static readonly Color DuskWaterDeep = ArtStyle.Hex(0x1B3F6E);
    public static readonly Color MoonLight = ArtStyle.Hex(0xFFF3C4);

    // The mangrove bay's palette: a coral sunset over green-teal water.
    public static readonly Color SunsetTop = ArtStyle.Hex(0xF0876A);
    public static readonly Color SunsetHorizon = ArtStyle.Hex(0xFFE2A6);
    public static readonly Color BayWaterTop = ArtStyle.Hex(0x3FC2A6);
    public static readonly Color BayWaterDeep = ArtStyle.Hex(0x1C7A78);
    public static readonly Color MangroveLeaf = ArtStyle.Hex(0x3E9A4E);

    public static void AddTo(ArtCatalog art)
    {
        art.Add(PondCard, CardWidth, CardHeight, PaintPond);
        art.Add(CaveCard, CardWidth, CardHeight, PaintCave);
        art.Add(MangroveCard, CardWidth, CardHeight, PaintMangrove);
        // Plain white in the card's shape, so that the colour it is tinted with comes out
        // unaltered.
        art.Add(Tint, CardWidth, CardHeight, p => p.Fill(Card(), Color.White));
        art.Add(Hidden, CardWidth, CardHeight, PaintHidden);
        art.Add(new ArtPiece(Raft, 240, 90, PaintRaft) { Pivot = new Vector2(0.5f, 0.35f) });
        // Centre and radius are both 130, so the glow just reaches the edges of its 260 pixel
        // picture and is not cut off.
        art.Add(Glow, 260, 260, p => p.Glow(130, 130, 130, ArtStyle.Gold with { A = 0.6f }));
        art.Add(Arrow, 96, 96, PaintArrow);
        // The gradient changes only from top to bottom, so this narrow strip can be stretched
        // sideways without harm.
        art.Add(DuskSky, 16, 256, p => p.Fill(new ArtPath().AddRect(0, 0, 16, 256), ArtPaint.Vertical(0, 256, DuskTop, DuskHorizon, ArtStyle.Violet)));
        art.Add(Moon, 300, 300, PaintMoon);
        // The pivot's height counts from the bottom edge: 0.12 of 560 is about 67, which is y 493
        // in the painting, next to the water line at 490 in PaintMangroveTree. Move one and the
        // other must follow, or the tree stands too deep or too high.
        art.Add(new ArtPiece(MangroveTree, 420, 560, PaintMangroveTree) { Pivot = new Vector2(0.5f, 0.12f) });
        // The pivot is the top left corner, where the flat upper edge meets the side with the
        // longest rocks, so the picture can be set straight into a corner of the view.
        art.Add(new ArtPiece(HangingRocks, 900, 300, PaintHangingRocks) { Pivot = new Vector2(0f, 1f) });
        art.Add(SunsetSky, 16, 256, p => p.Fill(new ArtPath().AddRect(0, 0, 16, 256), ArtPaint.Vertical(0, 256, SunsetTop, SunsetHorizon, ArtStyle.Lighten(ArtStyle.SunWarm, 0.2f))));
    }

    /// <summary>
    /// The 6 pixel margin holds the outer half of the 8 pixel outline, which is 4 pixels wide.
    /// </summary>
    private static ArtPath Card() => new ArtPath().AddRoundedRect(6, 6, CardWidth - 12, CardHeight - 12, Corner);

    /// <summary>Paints a landscape inside the card, then the card's outline and gloss on top.</summary>
    private static void Landscape(IPainter p, Action<IPainter> scene)
    {
        var card = Card();
        // Scenes fill the full rectangle and rely on this clip for the round corners. The Restore
        // comes before gloss and outline, since the clip would otherwise cut away the outline's
        // outer half.
        p.Save();
        p.ClipPath(card);
        scene(p);
        p.Restore();
        p.Gloss(card);
        p.Stroke(card, 8f, ArtStyle.Outline);
    }

    /// <summary>
    /// Builds a ridge from 25 points across the card, then closes it along the bottom edge. Two
    /// sine waves of different lengths keep it from looking regular, and the phase shifts both, so
    /// equal arguments give equal hills. The ridge stays within 1.4 times a of baseY: Hills(175,
    /// 14, 0.3f) lies between about 155 and 195 and starts near 181.
    /// </summary>
    private static ArtPath Hills(float baseY, float a, float phase)
    {
        var path = new ArtPath().MoveTo(0, CardHeight);
        for (int i = 0; i <= 24; i++)
        {
            float x = CardWidth * i / 24f;
            path.LineTo(x, baseY + a * MathF.Sin(i * 0.55f + phase) + a * 0.4f * MathF.Sin(i * 1.3f + phase));
        }
        return path.LineTo(CardWidth, CardHeight).Close();
    }

    /// <summary>
    /// Reaches from the given line to the bottom of the card and so hides the lower part of
    /// whatever was painted before it.
    /// </summary>
    private static ArtPath Water(float top) => new ArtPath().AddRect(0, top, CardWidth, CardHeight - top);

    private static void Reed(IPainter p, float x, float bottom, float height, float lean)
    {
        // The control point is the midpoint between the ends, so the stalk is a straight slant.
        // Lean moves only the top: Reed(q, 52, 250, 120, -8) ends at (44, 130).
        var stalk = new ArtPath().MoveTo(x, bottom).QuadTo(x + lean * 0.5f, bottom - height * 0.5f, x + lean, bottom - height);
        // The same path is stroked twice, 9 wide and then 5 wide, which leaves a dark rim of 2
        // pixels on either side.
        p.Stroke(stalk, 9f, ArtStyle.Outline);
        p.Stroke(stalk, 5f, ArtStyle.LeafDark);
        // The head is 40 high but starts 34 above the stalk's end, so it overlaps the stalk by 6
        // and leaves no gap.
        var head = new ArtPath().AddRoundedRect(x + lean - 8, bottom - height - 34, 16, 40, 8);
        p.Fill(head, ArtStyle.Reed);
        p.Stroke(head, 4f, ArtStyle.Outline);
    }

    private static void PaintPond(IPainter p) => Landscape(p, q =>
    {
        q.Fill(new ArtPath().AddRect(0, 0, CardWidth, CardHeight), ArtPaint.Vertical(0, 190, ArtStyle.SkyTop, ArtStyle.SkyHorizon));
        // The glow comes before the disc, so that it shows only as a halo around it.
        q.Glow(320, 80, 70, ArtStyle.Sun with { A = 0.5f });
        var sun = new ArtPath().AddCircle(320, 80, 38);
        q.Fill(sun, ArtPaint.Radial(new Vector2(310, 72), 40, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        var cloud = new ArtPath().AddCircle(110, 80, 26).AddCircle(145, 68, 32).AddCircle(180, 84, 24).AddRoundedRect(84, 80, 120, 28, 14);
        q.Fill(cloud, ArtPaint.Vertical(40, 110, ArtStyle.Cloud, ArtStyle.Hex(0xDDF3FF)));
        var far = Hills(175, 14, 0.3f);
        q.Fill(far, ArtStyle.Shaded(ArtStyle.LeafLight, 0.3f, 0.15f));
        q.Stroke(far, 5f, ArtStyle.OutlineSoft);
        // The ridge goes no lower than 205 + 14 = 219, just above the water at 220, so no gap of
        // sky opens along the shore.
        var near = Hills(205, 10, 2.1f);
        q.Fill(near, ArtStyle.Shaded(ArtStyle.Leaf, 0.3f, 0.2f));
        q.Stroke(near, 5f, ArtStyle.Outline);
        q.Fill(Water(220), ArtPaint.Vertical(220, CardHeight, ArtStyle.WaterTop, ArtStyle.WaterDeep));
        // The foam line is 5 wide and centred a pixel below the water's top, which covers the seam
        // between land and water.
        q.Stroke(new ArtPath().MoveTo(0, 221).LineTo(CardWidth, 221), 5f, ArtStyle.Foam);
        var pad = new ArtPath().AddEllipse(150, 240, 44, 12);
        q.Fill(pad, ArtStyle.Leaf);
        q.Stroke(pad, 4f, ArtStyle.Outline);
        Reed(q, 52, 250, 120, -8);
        Reed(q, 78, 254, 96, 6);
        Reed(q, 392, 252, 110, 10);
    });

    private static void PaintCave(IPainter p) => Landscape(p, q =>
    {
        q.Fill(new ArtPath().AddRect(0, 0, CardWidth, CardHeight), ArtPaint.Vertical(0, 200, DuskTop, DuskHorizon, ArtStyle.Violet));
        q.Glow(300, 96, 64, MoonLight with { A = 0.45f });
        var moon = new ArtPath().AddCircle(300, 96, 32);
        q.Fill(moon, ArtPaint.Radial(new Vector2(292, 88), 36, Color.White, MoonLight));
        // The cave's mouth: a rock arch with hanging stones across the top of the card.
        var arch = new ArtPath().MoveTo(0, 0).LineTo(CardWidth, 0).LineTo(CardWidth, 150)
            .QuadTo(CardWidth - 20, 60, CardWidth - 90, 44)
            .QuadTo(CardWidth - 110, 74, CardWidth - 130, 40)
            .QuadTo(CardWidth / 2f, 14, 150, 40)
            .QuadTo(130, 80, 110, 44)
            .QuadTo(30, 60, 0, 170).Close();
        q.Fill(arch, ArtStyle.Shaded(ArtStyle.Hex(0x5B4E8C), 0.2f, 0.3f));
        q.Stroke(arch, 6f, ArtStyle.Outline);
        var far = Hills(190, 12, 1.2f);
        q.Fill(far, ArtStyle.Shaded(ArtStyle.Hex(0x4E6FA0), 0.2f, 0.2f));
        q.Stroke(far, 5f, ArtStyle.Outline);
        q.Fill(Water(222), ArtPaint.Vertical(222, CardHeight, DuskWaterTop, DuskWaterDeep));
        q.Stroke(new ArtPath().MoveTo(0, 223).LineTo(CardWidth, 223), 5f, ArtStyle.Lighten(DuskWaterTop, 0.5f));
        // Each firefly is a wide soft glow with a small bright core on top; they come after hills
        // and water, so none is hidden.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(120f, 150f), (190f, 120f), (250f, 170f), (350f, 150f), (80f, 200f)])
        {
            q.Glow(x, y, 18, ArtStyle.Poison with { A = 0.7f });
            q.Fill(new ArtPath().AddCircle(x, y, 5), ArtStyle.Lighten(ArtStyle.Poison, 0.6f));
        }
        Reed(q, 400, 256, 100, -10);
    });

    private static void PaintMangrove(IPainter p) => Landscape(p, q =>
    {
        q.Fill(new ArtPath().AddRect(0, 0, CardWidth, CardHeight), ArtPaint.Vertical(0, 215, SunsetTop, SunsetHorizon, ArtStyle.Lighten(ArtStyle.SunWarm, 0.2f)));
        q.Glow(220, 205, 90, ArtStyle.Sun with { A = 0.55f });
        var sun = new ArtPath().AddCircle(220, 205, 46);
        q.Fill(sun, ArtPaint.Radial(new Vector2(212, 196), 48, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        // The sun spans y 159 to 251, and the water painted over it from 214 down makes it a
        // setting sun.
        q.Fill(Water(214), ArtPaint.Vertical(214, CardHeight, BayWaterTop, BayWaterDeep));
        q.Stroke(new ArtPath().MoveTo(0, 215).LineTo(CardWidth, 215), 5f, ArtStyle.Foam);
        // Two mangroves standing on their arching roots, one at each side of the bay.
        foreach (var (x, flip) in (ReadOnlySpan<(float, float)>)[(78f, 1f), (372f, -1f)])
        {
            // Five roots fan out from one point at y 150. On the left tree the outermost right
            // root ends at (130, 236), below the water line at 214, so the tree stands in the
            // water.
            for (int r = -2; r <= 2; r++)
            {
                var root = new ArtPath().MoveTo(x, 150).QuadTo(x + r * 22 * flip, 170, x + r * 26 * flip, 236);
                q.Stroke(root, 10f, ArtStyle.Outline);
                q.Stroke(root, 6f, ArtStyle.Bark);
            }
            var crown = new ArtPath().AddCircle(x - 34 * flip, 96, 44).AddCircle(x + 20 * flip, 74, 52).AddCircle(x + 52 * flip, 116, 36).AddRoundedRect(x - 70, 100, 140, 48, 24);
            q.Fill(crown, ArtStyle.Shaded(MangroveLeaf, 0.3f, 0.2f));
            q.Stroke(crown, 6f, ArtStyle.Outline);
        }
    });

    /// <summary>A mangrove standing in the water on its arching roots, its crown in two greens.</summary>
    private static void PaintMangroveTree(IPainter p)
    {
        const float trunkX = 210, rootTop = 300, water = 490;
        for (int r = -3; r <= 3; r++)
        {
            // Roots start close together, 6 apart, and end 52 apart, from x 54 to 366. They run 30
            // pixels past the water line, so that their ends lie below it.
            var root = new ArtPath().MoveTo(trunkX + r * 6, rootTop).QuadTo(trunkX + r * 40, rootTop + 40, trunkX + r * 52, water + 30);
            p.Stroke(root, 20f, ArtStyle.Outline);
            p.Stroke(root, 12f, ArtStyle.Shaded(ArtStyle.Bark, 0.25f, 0.2f));
        }
        // The trunk's foot lies 10 pixels below the roots' start and spans them, hiding where they
        // begin; its top at y 150 is covered later by the front crown.
        var trunk = new ArtPath().MoveTo(trunkX - 22, rootTop + 10).QuadTo(trunkX - 30, 220, trunkX - 12, 150).LineTo(trunkX + 14, 150).QuadTo(trunkX + 30, 220, trunkX + 22, rootTop + 10).Close();
        p.StyledShape(trunk, ArtStyle.Bark, 8f, shadow: false);
        // Each crown is a cluster of round leaf masses: outlined as one body (the outline drawn under the fill).
        var back = new ArtPath().AddCircle(110, 140, 82).AddCircle(300, 130, 88).AddCircle(210, 90, 90);
        // The darker mass goes first, so that the lighter one in front stands out against it.
        Crown(p, back, ArtStyle.Darken(MangroveLeaf, 0.15f));
        var front = new ArtPath().AddCircle(150, 190, 70).AddCircle(270, 196, 74).AddCircle(210, 150, 80).AddRoundedRect(90, 170, 240, 80, 40);
        Crown(p, front, MangroveLeaf);
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(130f, 150f), (250f, 120f), (300f, 190f), (180f, 210f)])
            p.Fill(new ArtPath().AddEllipse(x, y, 16, 9), ArtStyle.Lighten(MangroveLeaf, 0.35f));
    }

    private static void Crown(IPainter p, ArtPath crown, Color leaf)
    {
        p.SoftShadow(crown, 180f);
        // The outline comes before the fill, against the order used for the cards. The fill then
        // hides the arcs where the circles cross inside the cluster and the inner half of the
        // stroke, leaving a rim of 8 pixels.
        p.Stroke(crown, 16f, ArtStyle.Outline);
        p.Fill(crown, ArtStyle.Shaded(leaf, 0.18f, 0.25f));
        p.Gloss(crown);
    }

    /// <summary>The cave's ceiling at one top corner: hanging rocks, the longest at the outer edge.</summary>
    private static void PaintHangingRocks(IPainter p)
    {
        // The path follows the flat ceiling to the right and comes back along the rocks, from a
        // thin end at x 900 to the longest at the left. That rock aims at y 290 but its curve only
        // comes down to about 225.
        var rock = new ArtPath().MoveTo(0, 0).LineTo(900, 0).QuadTo(860, 40, 760, 52)
            .QuadTo(720, 120, 690, 60).QuadTo(600, 80, 540, 70)
            .QuadTo(500, 170, 460, 80).QuadTo(380, 96, 320, 100)
            .QuadTo(270, 240, 230, 110).QuadTo(160, 130, 120, 150)
            .QuadTo(70, 290, 30, 170).QuadTo(10, 200, 0, 230).Close();
        p.StyledShape(rock, ArtStyle.Hex(0x5B4E8C), 8f);
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(120f, 60f, 22f), (380f, 40f, 16f), (640f, 30f, 14f), (250f, 70f, 12f)])
            p.Fill(new ArtPath().AddEllipse(x, y, r * 1.6f, r), ArtStyle.Darken(ArtStyle.Hex(0x5B4E8C), 0.2f));
    }

    private static void PaintHidden(IPainter p)
    {
        var card = Card();
        // Painted without Landscape, so it gets no gloss, and its grey hills show nothing of the
        // map behind it.
        p.Fill(card, ArtPaint.Vertical(6, CardHeight - 6, ArtStyle.OutlineSoft, ArtStyle.Outline));
        p.Save();
        p.ClipPath(card);
        var hills = Hills(200, 14, 0.8f);
        p.Fill(hills, ArtStyle.Lighten(ArtStyle.Outline, 0.08f));
        p.Restore();
        p.Stroke(card, 8f, ArtStyle.Outline);
    }

    private static void PaintRaft(IPainter p)
    {
        for (int i = 0; i < 5; i++)
        {
            // Planks are 40 wide and start 43 apart; their 5 pixel outlines bridge the gap of 3,
            // so the raft looks closed. The row runs from x 14 to 226, centred in the 240 pixels.
            var plank = new ArtPath().AddRoundedRect(14 + i * 43, 24, 40, 46, 14);
            p.StyledShape(plank, i % 2 == 0 ? ArtStyle.Bark : ArtStyle.Lighten(ArtStyle.Bark, 0.15f), 5f, shadow: false);
        }
        // Both ropes are one path with two lines, painted over the planks and reaching 4 pixels
        // past them at either end.
        var rope = new ArtPath().MoveTo(10, 40).LineTo(230, 40).MoveTo(10, 56).LineTo(230, 56);
        p.Stroke(rope, 4f, ArtStyle.Sand);
    }

    private static void PaintArrow(IPainter p)
    {
        // Points right and is even above and below y 48, the middle of the picture, so it stays
        // level when mirrored.
        var arrow = new ArtPath().MoveTo(14, 36).LineTo(50, 36).LineTo(50, 14).LineTo(86, 48).LineTo(50, 82).LineTo(50, 60).LineTo(14, 60).Close();
        p.StyledShape(arrow, ArtStyle.Gold, 6f);
    }

    private static void PaintMoon(IPainter p)
    {
        p.Glow(150, 150, 150, MoonLight with { A = 0.4f });
        var disc = new ArtPath().AddCircle(150, 150, 84);
        // The bright centre sits up and to the left of the disc's own, which makes the flat circle
        // look round.
        p.Fill(disc, ArtPaint.Radial(new Vector2(132, 130), 96, Color.White, MoonLight, ArtStyle.Lighten(MoonLight, 0.5f)));
        foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(120f, 130f, 16f), (178f, 176f, 11f), (170f, 118f, 8f)])
            p.Fill(new ArtPath().AddCircle(x, y, r), ArtStyle.Darken(MoonLight, 0.12f));
    }
}
