/*
 * Draws the small pictures used for progression tasks and registers them in the art catalog under
 * path-like names. AddTo is the way in: it pairs each name with a canvas size and one of the
 * private painters. The painters keep no state between calls; each draws back to front in literal
 * coordinates, with y growing downwards. PaintBadge puts the disc behind the species and group
 * pictures, and StarPath shapes both the score star and the star on the any-map tile. A new
 * species or map needs only a table row, while a new group also needs its own cases in PaintGroup.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.SeasonPass;

/// <summary>
/// The pictures of task lines, painted in the house style: the three task types, a badge per species and per group,
/// a little landscape per map (and one for any map), the season pass's experience gem and the completed tick.
/// </summary>
public static class ProgressionArt
{
    public const string ExpIcon = "ProgressionIcons/BugPass/expIcon";
    /// <summary>
    /// Shares its prefix with the names AddTo builds from Maps, so a map whose id is "Any" would
    /// claim this same name.
    /// </summary>
    public const string AnyMap = "ProgressionIcons/Map/Any";
    public const string Tick = "ProgressionIcons/Status/Tick";
    public const string Line = "ProgressionIcons/Status/Line";

    /// <summary>
    /// The painters' literal coordinates are laid out for this square, most of them around its
    /// middle at 48, so a new value means redrawing them too.
    /// </summary>
    private const int Side = 96;

    /// <summary>Every species' id and the colour of its badge.</summary>
    public static readonly (string BugId, Color Colour)[] Species =
    [
        ("Midge", ArtStyle.FishOrange),
        ("Bee", ArtStyle.BugYellow),
        ("Butterfly", ArtStyle.Petal),
        ("Dragonfly", ArtStyle.WaterTop),
        ("DungBeetle", ArtStyle.Bark),
        ("Firefly", ArtStyle.Sun),
        ("GlowingBeetle", ArtStyle.Poison),
        ("Spider", ArtStyle.Violet),
        ("WalkingAnt", ArtStyle.BugRed),
    ];

    /// <summary>The groups and their glyphs.</summary>
    public static readonly string[] Groups = ["Flying", "Crawling", "Glowing", "Hanging"];

    /// <summary>The maps with a landscape of their own: id, sky and ground colours.</summary>
    public static readonly (string MapId, Color Sky, Color Ground)[] Maps =
    [
        ("Pond_Map", ArtStyle.SkyTop, ArtStyle.WaterTop),
        ("Cave_Map", ArtStyle.Hex(0x2F3E6B), ArtStyle.Stone),
        ("Mangrove_Map", ArtStyle.Hex(0xF0876A), ArtStyle.Hex(0x3FC2A6)),
    ];

    /// <summary>
    /// Registers the whole set; names made from a table are a fixed prefix plus the id, so renaming
    /// an id also renames its picture.
    /// </summary>
    public static void AddTo(ArtCatalog art)
    {
        art.Add("ProgressionTypes/Bug", Side, Side, p => PaintBug(p, ArtStyle.BugRed, 1f));
        art.Add("ProgressionTypes/Group", Side, Side, PaintGroupType);
        art.Add("ProgressionTypes/Score", Side, Side, PaintStar);
        // The loop variables are new on each pass, so every lambda keeps its own colour. All
        // species share one insect drawing, shrunk to 0.8 to sit inside the disc, and differ only
        // in colour.
        foreach (var (id, colour) in Species) art.Add("ProgressionIcons/Bug/" + id, Side, Side, p => PaintBadge(p, colour, q => PaintBug(q, colour, 0.8f)));
        foreach (string group in Groups) art.Add("ProgressionIcons/Group/" + group, Side, Side, p => PaintGroup(p, group));
        art.Add(AnyMap, Side, Side, p => PaintMap(p, ArtStyle.SkyTop, ArtStyle.Leaf, any: true));
        foreach (var (id, sky, ground) in Maps) art.Add("ProgressionIcons/Map/" + id, Side, Side, p => PaintMap(p, sky, ground, any: false));
        art.Add(ExpIcon, Side, Side, PaintExp);
        art.Add(Tick, 64, 64, PaintTick);
        // The 40-pixel borders leave a 16 by 16 middle to stretch. The plate's corners have a
        // radius of 26 and start 6 in, so they end at 32, inside the fixed border, and keep their
        // shape at other sizes.
        art.Add(new ArtPiece(Line, 96, 96, PaintLine) { Border = new SliceBorder(40, 40, 40, 40) });
    }

    /// <summary>
    /// Paints a pale disc in the given colour, then lets the callback draw over it. The callback
    /// works in the same 96-pixel coordinates and is not clipped, so it must keep within the disc's
    /// radius of 42 by itself.
    /// </summary>
    private static void PaintBadge(IPainter p, Color colour, Action<IPainter> inside)
    {
        var disc = new ArtPath().AddCircle(48, 48, 42);
        p.StyledShape(disc, ArtStyle.Lighten(colour, 0.7f), 5f, highlight: false);
        inside(p);
    }

    // A round friendly insect seen from the side: body, head with a big eye, two wings and three legs.
    private static void PaintBug(IPainter p, Color colour, float scale)
    {
        // Scales about (48, 50) instead of the corner, so a smaller insect stays in place. At 0.8
        // the head's right edge moves from 86 to 48 + 38 * 0.8 = 78.4, inside the disc's edge at
        // 90.
        p.Save();
        p.Translate(48, 50);
        p.Scale(scale, scale);
        p.Translate(-48, -50);
        var wings = new ArtPath().AddEllipse(42, 26, 14, 18).AddEllipse(58, 28, 12, 16);
        p.Fill(wings, ArtStyle.Foam with { A = 0.85f });
        p.Stroke(wings, 4, ArtStyle.OutlineSoft);
        // The legs start at y 66 to 68, above the body's lower edge, so the body painted next
        // hides their upper ends.
        var legs = new ArtPath().MoveTo(36, 66).LineTo(30, 80).MoveTo(48, 68).LineTo(46, 82).MoveTo(60, 66).LineTo(64, 80);
        p.Stroke(legs, 5, ArtStyle.Outline);
        var body = new ArtPath().AddEllipse(44, 54, 26, 18);
        p.StyledShape(body, colour, 5f);
        var stripes = new ArtPath().MoveTo(34, 40).QuadTo(30, 54, 34, 68).MoveTo(46, 37).QuadTo(42, 54, 46, 71);
        p.Stroke(stripes, 4, ArtStyle.Darken(colour, 0.35f));
        var head = new ArtPath().AddCircle(72, 50, 14);
        p.StyledShape(head, ArtStyle.Darken(colour, 0.15f), 5f, shadow: false);
        p.Eye(75, 47, 6f);
        p.Restore();
    }

    /// <summary>
    /// Three overlapping circles stand for a group, painted from the palest at the back to full
    /// violet in front; only the front one gets an eye.
    /// </summary>
    private static void PaintGroupType(IPainter p)
    {
        var back = new ArtPath().AddCircle(34, 40, 20);
        var side = new ArtPath().AddCircle(64, 36, 18);
        var front = new ArtPath().AddCircle(48, 62, 24);
        p.StyledShape(back, ArtStyle.Lighten(ArtStyle.Violet, 0.3f), 5f);
        p.StyledShape(side, ArtStyle.Lighten(ArtStyle.Violet, 0.15f), 5f);
        p.StyledShape(front, ArtStyle.Violet, 5f);
        p.Eye(56, 58, 6f);
    }

    /// <summary>
    /// Chooses both the badge colour and the glyph by the exact group name. "Hanging" has no case
    /// of its own: it takes the fallback of both switches, as would a name neither of them knows.
    /// </summary>
    private static void PaintGroup(IPainter p, string group)
    {
        var colour = group switch
        {
            "Flying" => ArtStyle.WaterTop,
            "Crawling" => ArtStyle.Bark,
            "Glowing" => ArtStyle.Poison,
            _ => ArtStyle.Violet,
        };
        PaintBadge(p, colour, q =>
        {
            switch (group)
            {
                case "Flying":
                    var wing = new ArtPath().MoveTo(24, 58).QuadTo(30, 22, 70, 24).QuadTo(64, 46, 48, 52).QuadTo(40, 60, 24, 58).Close();
                    q.StyledShape(wing, ArtStyle.Foam, 5f, shadow: false);
                    q.Stroke(new ArtPath().MoveTo(30, 54).QuadTo(46, 40, 64, 28), 3, ArtStyle.OutlineSoft);
                    break;
                case "Crawling":
                    q.Stroke(new ArtPath().MoveTo(28, 44).LineTo(20, 34).MoveTo(28, 56).LineTo(18, 62).MoveTo(68, 44).LineTo(76, 34).MoveTo(68, 56).LineTo(78, 62), 5, ArtStyle.Outline);
                    q.StyledShape(new ArtPath().AddEllipse(48, 50, 22, 16), colour, 5f, shadow: false);
                    q.Eye(60, 46, 5f);
                    break;
                case "Glowing":
                    q.Glow(48, 48, 34, ArtStyle.Sun with { A = 0.8f });
                    q.StyledShape(new ArtPath().AddCircle(48, 48, 14), ArtStyle.Lighten(ArtStyle.Sun, 0.2f), 5f, shadow: false);
                    q.Sparkle(43, 43, 4);
                    break;
                default:
                    // The thread runs down to y 40 while the body's top is at 54 - 16 = 38, so the
                    // body covers its end and no gap shows.
                    q.Stroke(new ArtPath().MoveTo(48, 8).LineTo(48, 40), 4, ArtStyle.OutlineSoft);
                    q.StyledShape(new ArtPath().AddCircle(48, 54, 16), colour, 5f, shadow: false);
                    q.Eye(52, 52, 5f);
                    break;
            }
        });
    }

    /// <summary>
    /// Builds a five-pointed star from ten corners that alternate between the outer and the inner
    /// radius.
    /// </summary>
    private static ArtPath StarPath(float cx, float cy, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Starts straight up and turns 36 degrees a step. For the score star, i = 0 gives (48,
            // 51 - 40) = (48, 11), and i = 5 points straight down at the inner radius, giving (48,
            // 70).
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new ArtPath().AddSmoothPolygon(points);
    }

    private static void PaintStar(IPainter p)
    {
        // The centre lies at 51, not 48, because the lower points reach less far than the top one:
        // the corners span about 11 to 83, which looks centred on the canvas.
        p.StyledShape(StarPath(48, 51, 40, 19), ArtStyle.Gold, 5f);
        p.Sparkle(38, 36, 4);
    }

    // A rounded landscape tile: sky, a sun, the ground band; "any map" carries a compass star over it.
    private static void PaintMap(IPainter p, Color sky, Color ground, bool any)
    {
        var tile = new ArtPath().AddRoundedRect(8, 10, 80, 76, 18);
        p.SoftShadow(tile, 80);
        p.Save();
        // The ground is drawn from 0 to 96, wider than the tile, and this clip trims it to the
        // rounded edge. The shadow comes before the clip because it falls outside the tile.
        p.ClipPath(tile);
        p.Fill(tile, ArtPaint.Vertical(10, 86, ArtStyle.Lighten(sky, 0.2f), ArtStyle.Lighten(sky, 0.6f)));
        p.Fill(new ArtPath().AddCircle(66, 32, 11), ArtStyle.Sun);
        var land = new ArtPath().MoveTo(0, 62).QuadTo(30, 48, 56, 60).QuadTo(76, 68, 96, 56).LineTo(96, 96).LineTo(0, 96).Close();
        p.Fill(land, ArtPaint.Vertical(50, 90, ArtStyle.Lighten(ground, 0.15f), ArtStyle.Darken(ground, 0.2f)));
        // Lifts the clip before the outline is stroked; otherwise the half of the stroke outside
        // the edge would be cut away.
        p.Restore();
        p.Gloss(tile);
        p.Stroke(tile, 5, ArtStyle.Outline);
        if (!any) return;
        p.StyledShape(StarPath(36, 44, 22, 9), ArtStyle.Foam, 4f, shadow: false, highlight: false);
    }

    // The season pass's experience: a violet cut gem with sparkles.
    private static void PaintExp(IPainter p)
    {
        Span<Vector2> gem = [new(48, 84), new(14, 44), new(28, 18), new(68, 18), new(82, 44)];
        var shape = new ArtPath().AddPolygon(gem);
        p.Glow(48, 48, 46, ArtStyle.Violet with { A = 0.35f });
        p.StyledShape(shape, ArtStyle.Violet, 5f);
        // The facet lines reuse the corner points of the outline above, so moving a corner means
        // changing both.
        p.Stroke(new ArtPath().MoveTo(14, 44).LineTo(82, 44).MoveTo(36, 44).LineTo(48, 84).LineTo(60, 44).MoveTo(28, 18).LineTo(36, 44).MoveTo(68, 18).LineTo(60, 44), 3, ArtStyle.Darken(ArtStyle.Violet, 0.3f));
        p.Sparkle(34, 28, 5);
        p.Sparkle(76, 14, 3);
    }

    /// <summary>
    /// Strokes one path twice on a 64-pixel canvas: 14 wide in the outline colour, then 7 wide in
    /// foam, which leaves a dark rim of 3.5 on either side.
    /// </summary>
    private static void PaintTick(IPainter p)
    {
        var tick = new ArtPath().MoveTo(14, 34).LineTo(26, 46).LineTo(50, 18);
        p.Stroke(tick, 14, ArtStyle.Outline);
        p.Stroke(tick, 7, ArtStyle.Foam);
    }

    // The pop-up's slab: a cream rounded plate, nine-sliced to the line's size.
    private static void PaintLine(IPainter p)
    {
        var plate = new ArtPath().AddRoundedRect(6, 6, 84, 80, 26);
        p.SoftShadow(plate, 84);
        p.Fill(plate, ArtPaint.Vertical(6, 86, ArtStyle.Panel, ArtStyle.PanelEdge));
        p.Gloss(plate);
        p.Stroke(plate, 5, ArtStyle.Outline);
    }
}
