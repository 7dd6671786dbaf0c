/*
 * Fills an art catalogue with the painters of the in-run interface and links the coin to rich
 * text. AddTo ties keys to canvas sizes and painting methods; once the catalogue has been painted,
 * RegisterIcons can fetch the coin's sprite by key. The painters work back to front in their own
 * canvas units, y downwards, and share path builders (StarPath, BoltPath) and the Glyph routine
 * for white button symbols. Those that move, turn or clip the painter wrap this in Save and
 * Restore, so that the change doesn't leak into what is drawn next.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.UI;

/// <summary>
/// The pictures of the run's interface, painted in the house style at start-up: the coin, score star and trophy, the
/// three stomachs of the hunger bar, the frenzy bolt, the button glyphs, the bar fills, the HUD plates, the frenzy
/// button and target markers, the frenzy darkening and the distance display's fish, pin and map marker.
/// </summary>
public static class HudArt
{
    public const string Coin = "UI/Hud/Coin";
    public const string Star = "UI/Hud/Star";
    public const string Trophy = "UI/Hud/Trophy";
    public const string StomachEmpty = "UI/Hud/StomachEmpty";
    public const string StomachNormal = "UI/Hud/StomachNormal";
    public const string StomachFull = "UI/Hud/StomachFull";
    public const string Bolt = "UI/Hud/Bolt";
    public const string PauseGlyph = "UI/Hud/PauseGlyph";
    public const string PlayGlyph = "UI/Hud/PlayGlyph";
    public const string HomeGlyph = "UI/Hud/HomeGlyph";
    public const string ReplayGlyph = "UI/Hud/ReplayGlyph";
    public const string VideoGlyph = "UI/Hud/VideoGlyph";
    public const string Plate = "UI/Hud/Plate";
    public const string FillGreen = "UI/Hud/FillGreen";
    public const string FillViolet = "UI/Hud/FillViolet";
    public const string FillCooldown = "UI/Hud/FillCooldown";
    public const string FrenzyButton = "UI/Hud/FrenzyButton";
    public const string Target = "UI/Hud/Target";
    public const string Darken = "UI/Hud/Darken";
    public const string Fish = "UI/Hud/Fish";
    public const string Pin = "UI/Hud/Pin";
    public const string MapMarker = "UI/Hud/MapMarker";
    public const string Ribbon = "UI/Hud/Ribbon";
    public const string Rays = "UI/Hud/Rays";

    /// <summary>The rich-text icon sheet the coin markup draws from.</summary>
    public const string CoinSheet = "Coin";

    /// <summary>
    /// The body colour for the normal and full stomach; PaintStomach uses a paler one when empty.
    /// </summary>
    private static readonly Color Stomach = ArtStyle.Hex(0xFF8FA3);
    /// <summary>
    /// Shared by the glow behind the bolt and the disc of the frenzy button, so the two change
    /// together.
    /// </summary>
    private static readonly Color Frenzy = ArtStyle.Violet;

    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add(Coin, 112, 112, PaintCoin);
        catalog.Add(Star, 112, 112, PaintStar);
        catalog.Add(Trophy, 112, 112, PaintTrophy);
        // The number picks the stage in PaintStomach: 0 empty, 1 normal, 2 full.
        catalog.Add(StomachEmpty, 128, 128, p => PaintStomach(p, 0));
        catalog.Add(StomachNormal, 128, 128, p => PaintStomach(p, 1));
        catalog.Add(StomachFull, 128, 128, p => PaintStomach(p, 2));
        catalog.Add(Bolt, 112, 112, PaintBolt);
        catalog.Add(PauseGlyph, 96, 96, PaintPause);
        catalog.Add(PlayGlyph, 96, 96, PaintPlay);
        catalog.Add(HomeGlyph, 96, 96, PaintHome);
        catalog.Add(ReplayGlyph, 96, 96, PaintReplay);
        catalog.Add(VideoGlyph, 96, 96, PaintVideo);
        // PaintPlate's corners end 40 from the left, right and top edges and 44 from the bottom,
        // because the canvas leaves room for a shadow below. The borders have to hold those
        // corners, or they would distort when the plate is stretched; a larger radius there needs
        // larger borders here.
        catalog.Add(new ArtPiece(Plate, 128, 96, PaintPlate) { Border = new SliceBorder(44, 40, 44, 44) });
        // The three fills differ only in their light and deep colours. The pill's round ends reach
        // x 18, an inset of 1 plus a radius of 17, which the border of 18 just contains.
        catalog.Add(new ArtPiece(FillGreen, 80, 36, p => PaintFill(p, ArtStyle.Hex(0x7EE05A), ArtStyle.Hex(0x37A845))) { Border = new SliceBorder(18, 16, 18, 16) });
        catalog.Add(new ArtPiece(FillViolet, 80, 36, p => PaintFill(p, ArtStyle.Hex(0xC59BFF), ArtStyle.Hex(0x7451D6))) { Border = new SliceBorder(18, 16, 18, 16) });
        catalog.Add(new ArtPiece(FillCooldown, 80, 36, p => PaintFill(p, ArtStyle.Hex(0xB9D3DA), ArtStyle.Hex(0x6E97A3))) { Border = new SliceBorder(18, 16, 18, 16) });
        catalog.Add(FrenzyButton, 240, 240, PaintFrenzyButton);
        catalog.Add(Target, 160, 160, PaintTarget);
        catalog.Add(Darken, 192, 108, PaintDarken);
        catalog.Add(Fish, 150, 100, PaintFish);
        // The pivot's 0.5 falls on x 36 of 72, the line on which PaintPin puts the tip.
        catalog.Add(new ArtPiece(Pin, 72, 100, PaintPin) { Pivot = new Vector2(0.5f, 0f) });
        catalog.Add(MapMarker, 100, 100, PaintMapMarker);
        catalog.Add(Ribbon, 720, 160, PaintRibbon);
        catalog.Add(Rays, 256, 256, PaintRays);
    }

    /// <summary>Makes the coin drawable inside rich text; call once the art is painted.</summary>
    public static void RegisterIcons(SpriteLibrary sprites)
    {
        // A missing sprite is skipped without an error, and the coin then stays unregistered.
        if (sprites.TryGet(Coin, out var coin)) RichTextIcons.Register(CoinSheet, coin);
    }

    private static void PaintCoin(IPainter p)
    {
        var rim = new ArtPath().AddCircle(56, 54, 44);
        p.SoftShadow(rim, 88);
        p.Fill(rim, ArtPaint.Vertical(10, 98, ArtStyle.Lighten(ArtStyle.Gold, 0.3f), ArtStyle.GoldDeep, ArtStyle.Gold));
        var face = new ArtPath().AddCircle(56, 54, 32);
        p.Fill(face, ArtPaint.Vertical(22, 86, ArtStyle.GoldDeep, ArtStyle.Lighten(ArtStyle.Gold, 0.25f)));
        p.Stroke(face, 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.15f));
        // A little fish struck on the face.
        var fish = new ArtPath().MoveTo(38, 54).QuadTo(52, 38, 66, 50).LineTo(76, 42).LineTo(74, 54).LineTo(76, 66).LineTo(66, 58).QuadTo(52, 70, 38, 54).Close();
        p.Fill(fish, ArtStyle.Lighten(ArtStyle.Gold, 0.45f));
        p.Stroke(fish, 3, ArtStyle.Darken(ArtStyle.GoldDeep, 0.2f));
        // The gloss comes after the face and fish so that it lies over the whole coin, and the
        // outline after the gloss so that it stays dark.
        p.Gloss(rim);
        p.Stroke(rim, 6, ArtStyle.Outline);
        p.Sparkle(38, 32, 6);
    }

    /// <summary>
    /// Builds a five-pointed star from ten points 36 degrees apart, alternating between the two
    /// radii and starting straight up. For centre (56, 58) with radii 46 and 22, the first point is
    /// (56, 12), the second about (68.9, 40.2), and the sixth, an inner one, (56, 80).
    /// </summary>
    private static ArtPath StarPath(float cx, float cy, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return new ArtPath().AddSmoothPolygon(points);
    }

    private static void PaintStar(IPainter p)
    {
        // The star reaches 46 above its centre but only about 37 below it, so the centre sits at y
        // 58, a little under the canvas's middle of 56.
        var star = StarPath(56, 58, 46, 22);
        p.StyledShape(star, ArtStyle.Gold, 6f);
        p.Sparkle(44, 40, 5);
    }

    /// <summary>
    /// The handles are whole circles, drawn first; the cup, drawn last, hides their inner parts so
    /// that only loops show. The cup also covers the top of the stem, which starts at y 70 while
    /// the cup's lowest point is at 74.
    /// </summary>
    private static void PaintTrophy(IPainter p)
    {
        var cup = new ArtPath().MoveTo(26, 16).LineTo(86, 16).QuadTo(88, 66, 56, 74).QuadTo(24, 66, 26, 16).Close();
        var handles = new ArtPath().AddCircle(24, 34, 14).AddCircle(88, 34, 14);
        p.Stroke(handles, 8, ArtStyle.Outline);
        p.Stroke(handles, 4, ArtStyle.GoldDeep);
        var stem = new ArtPath().AddRoundedRect(48, 70, 16, 16, 4);
        var foot = new ArtPath().AddRoundedRect(30, 84, 52, 16, 6);
        p.StyledShape(stem, ArtStyle.GoldDeep, 5f, shadow: false, highlight: false);
        p.StyledShape(foot, ArtStyle.Hex(0xB86A2E), 5f);
        p.StyledShape(cup, ArtStyle.Gold, 6f);
        p.Fill(StarPath(56, 40, 14, 6.5f), ArtStyle.Lighten(ArtStyle.Gold, 0.6f));
    }

    // 0 empty (deflated, worried), 1 normal, 2 full (round and happy).
    private static void PaintStomach(IPainter p, int fullness)
    {
        // Any value but 0 and 1 gets the full shape and the smile, but the cheeks below ask for
        // exactly 2. A new stage would have to be added to each of these switches and checks.
        float rx = fullness switch { 0 => 38f, 1 => 44f, _ => 50f };
        float ry = fullness switch { 0 => 30f, 1 => 40f, _ => 48f };
        float cy = 70f;
        var body = new ArtPath().AddEllipse(64, cy, rx, ry);
        var colour = fullness == 0 ? ArtStyle.Hex(0xE7A0A8) : Stomach;
        p.StyledShape(body, colour, 6f);
        // The little tube at the top the food comes down.
        var tube = new ArtPath().AddRoundedRect(54, cy - ry - 16, 16, 24, 8);
        // The tube starts 16 above the body's top and is 24 long, so 8 of it overlap the body at
        // every size. When empty it runs from y 24 to 48 with the body's top at 40; when full,
        // from 6 to 30 with the top at 22.
        p.StyledShape(tube, colour, 5f, shadow: false, highlight: false);
        // The eyes sit a fifth of the radius above the centre: y 64 when empty, 62 when normal,
        // 60.4 when full. Mouth and cheeks are placed from this value, so the face moves as a
        // whole.
        float eyeY = cy - ry * 0.2f;
        p.Fill(new ArtPath().AddCircle(50, eyeY, 5), ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(78, eyeY, 5), ArtStyle.Outline);
        // As y grows downwards, a control point above the mouth's ends bends it into a frown (10
        // against 20 when empty), and one below them into a smile (28 against 12 when full).
        var mouth = fullness switch
        {
            0 => new ArtPath().MoveTo(52, eyeY + 20).QuadTo(64, eyeY + 10, 76, eyeY + 20),
            1 => new ArtPath().MoveTo(54, eyeY + 14).LineTo(74, eyeY + 14),
            _ => new ArtPath().MoveTo(48, eyeY + 12).QuadTo(64, eyeY + 28, 80, eyeY + 12),
        };
        p.Stroke(mouth, 5, ArtStyle.Outline);
        if (fullness == 2)
        {
            p.Fill(new ArtPath().AddEllipse(40, eyeY + 14, 8, 5), ArtStyle.Hex(0xFF5F7E, 0.6f));
            p.Fill(new ArtPath().AddEllipse(88, eyeY + 14, 8, 5), ArtStyle.Hex(0xFF5F7E, 0.6f));
        }
        if (fullness == 0)
        {
            // A sweat drop: the fish is starving.
            var drop = new ArtPath().MoveTo(98, 36).QuadTo(108, 52, 98, 56).QuadTo(88, 52, 98, 36).Close();
            p.Fill(drop, ArtStyle.Hex(0x8FE3FF));
            p.Stroke(drop, 3, ArtStyle.Outline);
        }
    }

    /// <summary>
    /// The bolt's points are scaled by s first and then shifted by x and y, which are therefore in
    /// canvas units. For the frenzy button, (72, 62) at 0.95 puts the upper tip at about (130.9,
    /// 67.7) and the lower one at (110, 162.7), around the disc's middle.
    /// </summary>
    private static ArtPath BoltPath(float x, float y, float s) => new ArtPath()
        .MoveTo(x + 62 * s, y + 6 * s).LineTo(x + 24 * s, y + 62 * s).LineTo(x + 52 * s, y + 62 * s)
        .LineTo(x + 40 * s, y + 106 * s).LineTo(x + 86 * s, y + 44 * s).LineTo(x + 58 * s, y + 44 * s).Close();

    private static void PaintBolt(IPainter p)
    {
        p.Glow(56, 56, 54, Frenzy with { A = 0.45f });
        var bolt = BoltPath(2, 0, 1f);
        p.StyledShape(bolt, ArtStyle.Gold, 6f);
    }

    /// <summary>
    /// Draws a shape as a shaded white symbol with a shadow. The stroke is centred on the path and
    /// the fill then covers its inner half, so doubling the width leaves exactly the given outline
    /// visible outside. The gradient runs from 0 to 96, the height of the glyph canvases.
    /// </summary>
    private static void Glyph(IPainter p, ArtPath path, float outline = 7f)
    {
        p.Blurred(path, new Vector2(0, 4), 2f, ArtStyle.Shadow);
        p.Stroke(path, outline * 2f, ArtStyle.Outline);
        p.Fill(path, ArtPaint.Vertical(0, 96, Color.White, ArtStyle.Hex(0xDDEFF3)));
    }

    /// <summary>
    /// The bars cover x 22 to 40 and 56 to 74, mirrored about 48, the middle of the canvas. Both
    /// are in one path, so they share a single pass of shadow, outline and fill.
    /// </summary>
    private static void PaintPause(IPainter p) =>
        Glyph(p, new ArtPath().AddRoundedRect(22, 16, 18, 62, 6).AddRoundedRect(56, 16, 18, 62, 6));

    private static void PaintPlay(IPainter p) =>
        Glyph(p, new ArtPath().MoveTo(28, 14).QuadTo(24, 12, 24, 20).LineTo(24, 74).QuadTo(24, 82, 30, 78).LineTo(76, 51).QuadTo(82, 47, 76, 43).Close());

    /// <summary>
    /// The door is a notch in the house's own contour, 16 wide between x 40 and 56. The outline
    /// takes 7 from either side, so the door reads as a dark gap.
    /// </summary>
    private static void PaintHome(IPainter p) =>
        Glyph(p, new ArtPath().MoveTo(48, 12).LineTo(86, 46).LineTo(74, 46).LineTo(74, 80).LineTo(56, 80).LineTo(56, 60).LineTo(40, 60)
            .LineTo(40, 80).LineTo(22, 80).LineTo(22, 46).LineTo(10, 46).Close());

    private static void PaintReplay(IPainter p)
    {
        // Three quarters of a ring with an arrow head at its end.
        var ring = new ArtPath();
        const int Steps = 24;
        for (int i = 0; i <= Steps; i++)
        {
            // The sweep runs from -63 to 216 degrees, 279 in all, clockwise on screen. The product
            // with 1.55f is formed before the division, so no integer division cuts the steps
            // short.
            float a = MathF.PI * (-0.35f + 1.55f * i / Steps);
            float x = 48 + MathF.Cos(a) * 30, y = 50 + MathF.Sin(a) * 30;
            if (i == 0) ring.MoveTo(x, y); else ring.LineTo(x, y);
        }
        p.Blurred(ring, new Vector2(0, 4), 2f, ArtStyle.Shadow);
        // An open line has no area for Glyph to fill, so the ring repeats its look with two
        // strokes; (26 - 12) / 2 gives the same rim of 7 as Glyph's default.
        p.Stroke(ring, 26, ArtStyle.Outline);
        p.Stroke(ring, 12, Color.White);
        // The head sits over the sweep's first point, about (61.6, 23.3), and so has to be painted
        // after the ring.
        var head = new ArtPath().MoveTo(60, 4).LineTo(84, 26).LineTo(54, 36).Close();
        Glyph(p, head, 6f);
    }

    /// <summary>
    /// The camera and its lens are two figures in one path. The gap between x 64 and 66 is filled
    /// by their outlines, which joins them.
    /// </summary>
    private static void PaintVideo(IPainter p) =>
        Glyph(p, new ArtPath().AddRoundedRect(8, 26, 56, 44, 10).MoveTo(66, 48).LineTo(88, 30).LineTo(88, 66).Close());

    private static void PaintPlate(IPainter p)
    {
        var body = new ArtPath().AddRoundedRect(4, 4, 120, 84, 36);
        p.Blurred(body, new Vector2(0, 4), 3f, ArtStyle.Shadow);
        p.Fill(body, ArtPaint.Vertical(4, 88, ArtStyle.Hex(0x1F5663, 0.82f), ArtStyle.Hex(0x123A44, 0.88f)));
        // The highlight's corners have a radius of 16 against the body's 36, so they would stick
        // out slightly at the top without the clip. The outline follows the Restore to keep its
        // full width.
        p.Save();
        p.ClipPath(body);
        p.Fill(new ArtPath().AddRoundedRect(10, 8, 108, 30, 16), ArtPaint.Vertical(8, 38, new Color(1f, 1f, 1f, 0.16f), new Color(1f, 1f, 1f, 0f)));
        p.Restore();
        p.Stroke(body, 5, ArtStyle.Outline);
    }

    /// <summary>
    /// The radius of 17 is half the pill's height of 34, which gives half-round ends. There is no
    /// outline here; the clip keeps the white shine within the pill.
    /// </summary>
    private static void PaintFill(IPainter p, Color light, Color deep)
    {
        var pill = new ArtPath().AddRoundedRect(1, 1, 78, 34, 17);
        p.Fill(pill, ArtPaint.Vertical(1, 35, ArtStyle.Lighten(light, 0.25f), deep, light));
        p.Save();
        p.ClipPath(pill);
        p.Fill(new ArtPath().AddRoundedRect(8, 4, 64, 10, 5), new Color(1f, 1f, 1f, 0.5f));
        p.Restore();
    }

    private static void PaintFrenzyButton(IPainter p)
    {
        p.Glow(120, 120, 118, ArtStyle.Hex(0xFFE27A, 0.75f));
        var disc = new ArtPath().AddCircle(120, 116, 80);
        p.SoftShadow(disc, 160);
        // The gradient's centre lies up and left of the disc's, as if lit from there. The farthest
        // point of the disc is about 109 away, so the radius of 110 spreads the colours over all
        // of it.
        p.Fill(disc, ArtPaint.Radial(new Vector2(104, 92), 110, ArtStyle.Hex(0xD7B8FF), ArtStyle.Hex(0x6440C8), Frenzy));
        p.Stroke(new ArtPath().AddCircle(120, 116, 66), 5, ArtStyle.Hex(0xFFFFFF, 0.35f));
        p.StyledShape(BoltPath(72, 62, 0.95f), ArtStyle.Gold, 6f);
        // Placed after the bolt so that the gloss covers it too, with the disc's outline on top of
        // both.
        p.Gloss(disc);
        p.Stroke(disc, 8, ArtStyle.Outline);
        p.Sparkle(86, 74, 8);
    }

    private static void PaintTarget(IPainter p)
    {
        var red = ArtStyle.BugRed;
        p.Glow(80, 80, 78, red with { A = 0.35f });
        var ring = new ArtPath().AddCircle(80, 80, 50);
        p.Stroke(ring, 20, ArtStyle.Outline);
        p.Stroke(ring, 10, ArtStyle.Lighten(red, 0.1f));
        var inner = new ArtPath().AddCircle(80, 80, 16);
        p.Fill(inner, ArtStyle.Lighten(red, 0.15f));
        p.Stroke(inner, 6, ArtStyle.Outline);
        for (int i = 0; i < 4; i++)
        {
            // Save and Restore around each tick make the angle count from upright each time.
            // Without them both the shift to the centre and the turns would add up from one tick
            // to the next. A tick runs from 32 to 74 units out and so crosses the ring.
            p.Save();
            p.Translate(80, 80);
            p.Rotate(i * 90f);
            var tick = new ArtPath().MoveTo(0, -32).LineTo(0, -74);
            p.Stroke(tick, 14, ArtStyle.Outline);
            p.Stroke(tick, 6, Color.White);
            p.Restore();
        }
        p.Sparkle(62, 60, 5);
    }

    /// <summary>
    /// Covers the whole canvas with a translucent tint and has no outline. The corners are about
    /// 110 from the centre, within the gradient's radius of 120, so the shading still changes right
    /// into them.
    /// </summary>
    private static void PaintDarken(IPainter p) =>
        p.Fill(new ArtPath().AddRect(0, 0, 192, 108),
            ArtPaint.Radial(new Vector2(96, 54), 120, ArtStyle.Hex(0x0B2A40, 0.32f), ArtStyle.Hex(0x06182A, 0.55f), ArtStyle.Hex(0x0A2438, 0.4f)));

    // Faces left: the result screen turns it by its x scale towards the side the fish swam to.
    private static void PaintFish(IPainter p)
    {
        // The fish is drawn facing right and mirrored, x becoming 150 - x: the eye at 114 lands on
        // 36 and the tail's tip at 8 on 142. The shift by the canvas width has to precede the
        // flip, or the picture would end up outside the canvas.
        p.Save();
        p.Translate(150, 0);
        p.Scale(-1, 1);
        var tail = new ArtPath().MoveTo(38, 50).LineTo(8, 20).QuadTo(18, 50, 8, 80).Close();
        p.StyledShape(tail, ArtStyle.Darken(ArtStyle.FishOrange, 0.05f), 5f);
        var body = new ArtPath().AddEllipse(82, 50, 56, 36);
        p.StyledShape(body, ArtPaint.Vertical(14, 86, ArtStyle.Lighten(ArtStyle.FishOrange, 0.3f), ArtStyle.FishBelly, ArtStyle.FishOrange), 6f);
        var fin = new ArtPath().MoveTo(70, 18).QuadTo(84, 0, 100, 16).Close();
        p.StyledShape(fin, ArtStyle.FishOrange, 4f, shadow: false);
        p.Eye(114, 42, 11, 0.6f, -0.1f);
        p.Stroke(new ArtPath().MoveTo(126, 60).QuadTo(132, 62, 136, 58), 4, ArtStyle.Outline);
        p.Restore();
    }

    private static void PaintPin(IPainter p)
    {
        var pin = new ArtPath().MoveTo(36, 94).QuadTo(6, 52, 8, 34).QuadTo(10, 6, 36, 6).QuadTo(62, 6, 64, 34).QuadTo(66, 52, 36, 94).Close();
        p.StyledShape(pin, ArtStyle.FishOrange, 5f);
        var hole = new ArtPath().AddCircle(36, 34, 11);
        // The hole is painted white, not cut out, so the background doesn't show through it.
        p.Fill(hole, Color.White);
        p.Stroke(hole, 4, ArtStyle.Outline);
    }

    private static void PaintMapMarker(IPainter p)
    {
        var scroll = new ArtPath().MoveTo(14, 24).LineTo(36, 14).LineTo(64, 24).LineTo(86, 14).LineTo(86, 76).LineTo(64, 86).LineTo(36, 76).LineTo(14, 86).Close();
        p.StyledShape(scroll, ArtStyle.Sand, 5f);
        // The two fold lines join the corners of the scroll's zigzag at x 36 and 64; if the
        // scroll's points move, these must move with them.
        p.Stroke(new ArtPath().MoveTo(36, 14).LineTo(36, 76).MoveTo(64, 24).LineTo(64, 86), 3, ArtStyle.Hex(0xC9A865));
        var trail = new ArtPath().MoveTo(24, 70).QuadTo(40, 40, 56, 56).QuadTo(66, 64, 70, 40);
        p.Stroke(trail, 4, ArtStyle.BugRed);
        var x = new ArtPath().MoveTo(64, 30).LineTo(76, 42).MoveTo(76, 30).LineTo(64, 42);
        p.Stroke(x, 6, ArtStyle.Outline);
    }

    /// <summary>
    /// The tails are mirrored about x 360, so matching x values add up to 720. The band is painted
    /// over their inner ends. Its edges arch upwards: at the middle they reach y 14 and 108, 10
    /// above their ends.
    /// </summary>
    private static void PaintRibbon(IPainter p)
    {
        var left = new ArtPath().MoveTo(70, 56).LineTo(10, 56).LineTo(40, 96).LineTo(10, 136).LineTo(90, 136).Close();
        var right = new ArtPath().MoveTo(650, 56).LineTo(710, 56).LineTo(680, 96).LineTo(710, 136).LineTo(630, 136).Close();
        var dark = ArtStyle.Darken(ArtStyle.ButtonOrange, 0.3f);
        p.StyledShape(left, dark, 6f, highlight: false);
        p.StyledShape(right, dark, 6f, highlight: false);
        var band = new ArtPath().MoveTo(60, 24).QuadTo(360, 4, 660, 24).LineTo(660, 118).QuadTo(360, 98, 60, 118).Close();
        p.StyledShape(band, ArtStyle.ButtonOrange, 7f);
    }

    private static void PaintRays(IPainter p)
    {
        p.Save();
        p.Translate(128, 128);
        for (int i = 0; i < 12; i++)
        {
            // The turns are meant to add up, so there is no Save per ray: twelve steps of 30
            // degrees make a full circle, and the last ray points straight up. A ray is about 14.5
            // degrees wide, which leaves a gap of about 15.5. A different count needs a different
            // angle.
            p.Rotate(30f);
            var ray = new ArtPath().MoveTo(0, 0).LineTo(-16, -126).LineTo(16, -126).Close();
            // The gradient's centre is the shifted origin, so every ray fades from the middle to
            // nothing at its tip, 126 out and just inside the canvas's half width of 128.
            p.Fill(ray, ArtPaint.Radial(Vector2.Zero, 126, new Color(1f, 0.95f, 0.7f, 0.55f), new Color(1f, 0.95f, 0.7f, 0f)));
        }
        p.Restore();
    }
}
