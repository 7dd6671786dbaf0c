/*
 * Registers the pet pictures, a sparkle, a paw and two badges in an ArtCatalog under fixed names.
 * AddTo is the entry point: it pairs a name with a canvas size and a callback that draws on an
 * IPainter. The bee and firefly callbacks carry colours chosen in AddTo, and the fish pets share
 * SmallFish. The class keeps no changing state, so a picture depends on the frame number and those
 * arguments. Shapes are painted back to front with y growing downwards, so reordering calls
 * changes what covers what.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Pets;

/// <summary>
/// The pets, painted in the house style facing right, two frames each (wing beats or fin strokes): four round bees
/// and three fireflies told apart by their colour, a dragonfly, a glowing beetle, a gourami, a little crowned archer
/// fish and a pair of twin fish; and the sparkle their abilities puff out.
/// </summary>
public static class PetArt
{
    public const string Prefix = "Pets/Art/";
    public const string CoinBee = Prefix + "CoinBee";
    public const string ImmunityBee = Prefix + "ImmunityBee";
    public const string PoisonBee = Prefix + "PoisonBee";
    public const string RegularBee = Prefix + "RegularBee";
    public const string CoinFirefly = Prefix + "CoinFirefly";
    public const string PoisonFirefly = Prefix + "PoisonFirefly";
    public const string RegularFirefly = Prefix + "RegularFirefly";
    public const string DragonFly = Prefix + "DragonFly";
    public const string GlowBeetle = Prefix + "GlowBeetle";
    public const string Gourami = Prefix + "Gourami";
    public const string KingArcher = Prefix + "KingArcher";
    public const string MonoTwins = Prefix + "MonoTwins";
    public const string Sparkle = Prefix + "Sparkle";
    public const string Paw = Prefix + "Paw";
    public const string Benefit = Prefix + "Benefit";
    public const string Downside = Prefix + "Downside";

    /// <summary>
    /// The painters choose a pose by comparing the frame with 0, so a third frame would bring no
    /// new wing or tail position.
    /// </summary>
    public const int Frames = 2;
    private const int Width = 140;
    private const int Height = 120;

    public static void AddTo(ArtCatalog art)
    {
        Bee(art, CoinBee, ArtStyle.Gold, ArtStyle.GoldDeep, shiny: true);
        Bee(art, ImmunityBee, ArtStyle.Lighten(ArtStyle.Violet, 0.15f), ArtStyle.Darken(ArtStyle.Violet, 0.35f), shiny: false);
        Bee(art, PoisonBee, ArtStyle.Poison, ArtStyle.Darken(ArtStyle.Poison, 0.5f), shiny: false);
        Bee(art, RegularBee, ArtStyle.BugYellow, ArtStyle.Outline, shiny: false);
        Firefly(art, CoinFirefly, ArtStyle.Gold);
        Firefly(art, PoisonFirefly, ArtStyle.Poison);
        Firefly(art, RegularFirefly, ArtStyle.Lighten(ArtStyle.SunWarm, 0.2f));
        art.AddFrames(DragonFly, Frames, Width, Height, PaintDragonFly);
        art.AddFrames(GlowBeetle, Frames, Width, Height, PaintGlowBeetle);
        art.AddFrames(Gourami, Frames, Width, Height, PaintGourami);
        art.AddFrames(KingArcher, Frames, Width, Height, PaintKingArcher);
        art.AddFrames(MonoTwins, Frames, Width, Height, PaintMonoTwins);
        art.Add(Sparkle, 40, 40, p =>
        {
            // The glow's radius of 20 reaches the edges of the 40-unit canvas, while the star's
            // points stop 3 units short of them.
            p.Glow(20, 20, 20, Color.White with { A = 0.8f });
            // Each side bends towards a control point near the centre, such as (23, 17), which
            // pulls it inwards and leaves four thin points.
            var star = new ArtPath().MoveTo(20, 3).QuadTo(23, 17, 37, 20).QuadTo(23, 23, 20, 37).QuadTo(17, 23, 3, 20).QuadTo(17, 17, 20, 3).Close();
            p.Fill(star, Color.White);
        });
        art.Add(Paw, 96, 96, PaintPaw);
        art.Add(Benefit, 64, 64, p => PaintSign(p, ArtStyle.ButtonGreen, plus: true));
        art.Add(Downside, 64, 64, p => PaintSign(p, ArtStyle.ButtonRed, plus: false));
    }

    private static void Bee(ArtCatalog art, string name, Color body, Color stripe, bool shiny) =>
        art.AddFrames(name, Frames, Width, Height, (p, f) => PaintBee(p, f, body, stripe, shiny));

    /// <summary>
    /// Only the lamp and its glow take this colour; the body and face colours are fixed in
    /// PaintFirefly.
    /// </summary>
    private static void Firefly(ArtCatalog art, string name, Color glow) =>
        art.AddFrames(name, Frames, Width, Height, (p, f) => PaintFirefly(p, f, glow));

    /// <summary>
    /// Draws two ellipses centred 12 left and 10 right of x. The second frame raises them by 10 and
    /// cuts their height to 0.6: for a bee the centre goes from y 36 to 26 and the half-height from
    /// 26 to 15.6. Callers paint the wings before the body, which then covers the part that
    /// overlaps it.
    /// </summary>
    private static void Wings(IPainter p, int frame, float x, float y, float rx, float ry)
    {
        float lift = frame == 0 ? 0f : 10f;
        float h = frame == 0 ? ry : ry * 0.6f;
        foreach (var (dx, tilt) in (ReadOnlySpan<(float, float)>)[(-12f, -20f), (10f, 16f)])
        {
            // Save and Restore confine the shift and tilt to one wing; without them the second
            // wing would be placed relative to the first.
            p.Save();
            p.Translate(x + dx, y - lift);
            p.Rotate(tilt);
            var wing = new ArtPath().AddEllipse(0, 0, rx, h);
            p.Fill(wing, ArtPaint.Vertical(-h, h, Color.White with { A = 0.95f }, ArtStyle.Hex(0xBFEFFF, 0.85f)));
            p.Stroke(wing, 4, ArtStyle.Outline);
            p.Restore();
        }
    }

    private static void PaintBee(IPainter p, int frame, Color body, Color stripe, bool shiny)
    {
        if (shiny) p.Glow(68, 66, 58, ArtStyle.Sun with { A = 0.4f });
        Wings(p, frame, 64, 36, 20, 26);
        // The sting's base at x 26 lies inside the body, whose left edge is at x 22, so the body
        // painted later leaves just the tip showing.
        var sting = new ArtPath().MoveTo(26, 70).LineTo(10, 76).LineTo(26, 82).Close();
        p.StyledShape(sting, ArtStyle.Outline, 3, shadow: false, highlight: false);
        var shape = new ArtPath().AddEllipse(62, 74, 40, 32);
        p.SoftShadow(shape, 72);
        p.Fill(shape, ArtStyle.Shaded(body, 42, 106));
        // The stripes run from y 40 to 110 while the body spans 42 to 106, and the clip trims them
        // to its curve. Restore has to come before the outline, or the clip would cut off the
        // stroke's outer half.
        p.Save();
        p.ClipPath(shape);
        foreach (float x in (ReadOnlySpan<float>)[38f, 60f])
            p.Fill(new ArtPath().AddRoundedRect(x, 40, 12, 70, 6), stripe with { A = 0.85f });
        p.Restore();
        p.Gloss(shape);
        p.Stroke(shape, 5, ArtStyle.Outline);
        if (shiny) p.Sparkle(48, 58, 4);
        Face(p, 90, 64, body);
    }

    /// <summary>
    /// Places everything from the eye's centre (x, y), so a caller moves the whole face with two
    /// numbers. For the bee's (90, 64) the antennae end at (110, 24) and (94, 16). The higher dot
    /// reaches y - 53, so a smaller y than 53 would run off the top of the canvas.
    /// </summary>
    private static void Face(IPainter p, float x, float y, Color body)
    {
        var antennae = new ArtPath().MoveTo(x + 4, y - 18).QuadTo(x + 10, y - 36, x + 20, y - 40).MoveTo(x - 6, y - 20).QuadTo(x - 4, y - 40, x + 4, y - 48);
        p.Stroke(antennae, 4, ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(x + 20, y - 40, 5), ArtStyle.Darken(body, 0.2f));
        p.Fill(new ArtPath().AddCircle(x + 4, y - 48, 5), ArtStyle.Darken(body, 0.2f));
        p.Eye(x, y, 11, 0.5f, 0f);
        p.Fill(new ArtPath().AddCircle(x - 4, y + 18, 6), ArtStyle.Petal with { A = 0.8f });
    }

    private static void PaintFirefly(IPainter p, int frame, Color glow)
    {
        // The second frame shrinks the glow's radius from 44 to 35.2 while the wings beat; the
        // lamp keeps its size.
        float pulse = frame == 0 ? 1f : 0.8f;
        p.Glow(40, 82, 44 * pulse, glow with { A = 0.65f });
        Wings(p, frame, 70, 40, 18, 24);
        var lamp = new ArtPath().AddEllipse(42, 80, 26, 22);
        p.Fill(lamp, ArtPaint.Radial(new Vector2(38, 76), 28, ArtStyle.Lighten(glow, 0.7f), glow));
        p.Stroke(lamp, 5, ArtStyle.Outline);
        p.Sparkle(34, 72, 4);
        // The body starts at x 50 and the lamp ends at x 68, so the body has to be painted after
        // the lamp to overlap its front.
        var shape = new ArtPath().AddEllipse(78, 70, 28, 24);
        p.StyledShape(shape, ArtStyle.Hex(0x5C4A8A), 5);
        Face(p, 94, 66, ArtStyle.Violet);
    }

    private static void PaintDragonFly(IPainter p, int frame)
    {
        float lift = frame == 0 ? 0f : 8f;
        foreach (var (x, tilt) in (ReadOnlySpan<(float, float)>)[(70f, -28f), (84f, 22f)])
        {
            p.Save();
            p.Translate(x, 44 - lift);
            p.Rotate(tilt);
            // The ellipse is centred 8 above the pivot, so most of the wing swings above it when
            // tilted. The second frame shortens the half-height from 34 to 24 and lifts the pivot
            // by 8.
            var wing = new ArtPath().AddEllipse(0, -8, 12, frame == 0 ? 34 : 24);
            p.Fill(wing, ArtPaint.Vertical(-40, 30, Color.White with { A = 0.9f }, ArtStyle.Hex(0xBFEFFF, 0.8f)));
            p.Stroke(wing, 4, ArtStyle.Outline);
            p.Restore();
        }
        // Tail, thorax and head span x 8 to 86, 70 to 114 and 101 to 131. Painting them in this
        // order lets each cover the joint with the one behind it.
        var tail = new ArtPath().AddRoundedRect(8, 66, 78, 16, 8);
        p.StyledShape(tail, ArtStyle.ButtonBlue, 5, shadow: false);
        var thorax = new ArtPath().AddEllipse(92, 72, 22, 16);
        p.StyledShape(thorax, ArtStyle.WaterTop, 5);
        var head = new ArtPath().AddCircle(116, 66, 15);
        p.StyledShape(head, ArtStyle.Lighten(ArtStyle.WaterTop, 0.2f), 5);
        p.Eye(120, 62, 9, 0.5f, 0f);
    }

    /// <summary>
    /// Only the outer glow differs between the frames, with a radius of 56 and then 46, which makes
    /// the beetle pulse while its body stays still.
    /// </summary>
    private static void PaintGlowBeetle(IPainter p, int frame)
    {
        p.Glow(66, 74, frame == 0 ? 56 : 46, ArtStyle.Lighten(ArtStyle.Poison, 0.3f) with { A = 0.5f });
        // The legs start inside the shell, so they are painted first and the shell hides their
        // upper ends.
        var legs = new ArtPath().MoveTo(44, 92).LineTo(32, 108).MoveTo(66, 98).LineTo(62, 114).MoveTo(88, 92).LineTo(98, 108);
        p.Stroke(legs, 5, ArtStyle.Outline);
        var shell = new ArtPath().AddEllipse(64, 76, 40, 28);
        p.SoftShadow(shell, 72);
        p.Fill(shell, ArtStyle.Shaded(ArtStyle.Hex(0x3D6B8C), 48, 104));
        // The seam runs 2 units past the shell at both ends and is clipped back, so it meets the
        // edge without a gap.
        p.Save();
        p.ClipPath(shell);
        p.Stroke(new ArtPath().MoveTo(64, 46).LineTo(64, 106), 3, ArtStyle.OutlineSoft);
        p.Restore();
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(48f, 70f), (78f, 66f), (56f, 90f), (82f, 88f)])
        {
            p.Glow(x, y, 10, ArtStyle.Lighten(ArtStyle.Poison, 0.5f) with { A = 0.9f });
            p.Fill(new ArtPath().AddCircle(x, y, 4.5f), ArtStyle.Lighten(ArtStyle.Poison, 0.6f));
        }
        p.Gloss(shell);
        p.Stroke(shell, 5, ArtStyle.Outline);
        var head = new ArtPath().AddCircle(106, 74, 16);
        p.StyledShape(head, ArtStyle.Hex(0x2F5570), 5);
        p.Eye(110, 70, 9, 0.5f, 0f);
    }

    /// <summary>A small fish facing right, centred on (<paramref name="cx"/>, <paramref name="cy"/>).</summary>
    private static void SmallFish(IPainter p, float cx, float cy, float scale, int frame, Color body, Color fin, bool longFins)
    {
        // From here coordinates are relative to the fish's centre and multiplied by scale: the
        // body's half-length of 38 becomes 51.3 at 1.35. The last Restore gives the caller its own
        // coordinates back.
        p.Save();
        p.Translate(cx, cy);
        p.Scale(scale, scale);
        float tail = frame == 0 ? -10f : 12f;
        // The tail turns about (-34, 0), just inside the body's rear edge at x -38. This nested
        // Save keeps the swing of -10 or 12 away from the rest of the fish.
        p.Save();
        p.Translate(-34, 0);
        p.Rotate(tail);
        var tailFin = new ArtPath().MoveTo(6, 0).QuadTo(-12, -8, -26, -24).QuadTo(-18, 0, -26, 24).QuadTo(-12, 8, 6, 0).Close();
        p.StyledShape(tailFin, fin, 4, shadow: false);
        p.Restore();
        if (longFins)
        {
            var feeler = new ArtPath().MoveTo(4, 20).QuadTo(-4, 40, -24, 46);
            // The same curve is stroked 6 wide in the outline colour and then 3 wide in the fin
            // colour, leaving a dark edge of 1.5 on both sides.
            p.Stroke(feeler, 6, ArtStyle.Outline);
            p.Stroke(feeler, 3, ArtStyle.Lighten(fin, 0.3f));
        }
        // Both ends of the fin's base lie within the body ellipse, so the body must be painted
        // after it to hide the base.
        var dorsal = new ArtPath().MoveTo(-14, -20).QuadTo(-4, -40, 16, -30).QuadTo(10, -22, 14, -16).Close();
        p.StyledShape(dorsal, fin, 4, shadow: false);
        var shape = new ArtPath().AddEllipse(0, 0, 38, 26);
        p.SoftShadow(shape, 60);
        p.Fill(shape, ArtStyle.Shaded(body, -26, 26));
        p.Save();
        p.ClipPath(shape);
        // The belly patch reaches down to y 34 but the body ends at 26; the clip keeps the patch
        // inside.
        p.Fill(new ArtPath().AddEllipse(6, 22, 34, 12), ArtStyle.Lighten(body, 0.55f));
        p.Restore();
        p.Gloss(shape);
        p.Stroke(shape, 5, ArtStyle.Outline);
        p.Eye(20, -6, 8, 0.5f, 0f);
        p.Fill(new ArtPath().AddCircle(14, 10, 4.5f), ArtStyle.Petal with { A = 0.8f });
        p.Restore();
    }

    private static void PaintGourami(IPainter p, int frame) =>
        SmallFish(p, 74, 60, 1.35f, frame, ArtStyle.Lighten(ArtStyle.ButtonBlue, 0.1f), ArtStyle.Petal, longFins: true);

    private static void PaintKingArcher(IPainter p, int frame)
    {
        SmallFish(p, 72, 70, 1.3f, frame, ArtStyle.Gold, ArtStyle.GoldDeep, longFins: false);
        // SmallFish has restored the painter, so these points are in canvas units and do not
        // follow the fish. A change to the centre or scale above means moving the crown and its
        // jewel too.
        var crown = new ArtPath().MoveTo(78, 36).LineTo(80, 12).LineTo(90, 24).LineTo(100, 6).LineTo(110, 24).LineTo(120, 12).LineTo(122, 36).Close();
        p.StyledShape(crown, ArtStyle.Lighten(ArtStyle.Gold, 0.2f), 4, shadow: false);
        p.Fill(new ArtPath().AddCircle(100, 28, 4.5f), ArtStyle.BugRed);
    }

    /// <summary>
    /// Passing 1 - frame puts the twins in opposite phase: in frame 0 the upper tail turns by 12
    /// and the lower by -10, and in frame 1 they swap. The lower fish is painted second and
    /// overlaps the upper one.
    /// </summary>
    private static void PaintMonoTwins(IPainter p, int frame)
    {
        SmallFish(p, 56, 42, 0.95f, 1 - frame, ArtStyle.Lighten(ArtStyle.Stone, 0.2f), ArtStyle.OutlineSoft, longFins: false);
        SmallFish(p, 84, 82, 0.95f, frame, ArtStyle.Lighten(ArtStyle.Stone, 0.2f), ArtStyle.OutlineSoft, longFins: false);
    }

    /// <summary>A paw print: the customisation button's picture.</summary>
    private static void PaintPaw(IPainter p)
    {
        var pad = new ArtPath().AddEllipse(48, 62, 24, 20);
        p.StyledShape(pad, ArtStyle.White, 5);
        // The toes mirror each other about x 48, the centre of the pad.
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(20f, 38f), (38f, 22f), (58f, 22f), (76f, 38f)])
            p.StyledShape(new ArtPath().AddEllipse(x, y, 10, 12), ArtStyle.White, 4);
    }

    /// <summary>A round badge with a plus (what a pet gives) or a minus (what it costs).</summary>
    private static void PaintSign(IPainter p, Color colour, bool plus)
    {
        var disc = new ArtPath().AddCircle(32, 32, 26);
        p.StyledShape(disc, colour, 4);
        var sign = new ArtPath().MoveTo(20, 32).LineTo(44, 32);
        // The upright joins the same path, which MoveTo extends in place, so each stroke below
        // covers both bars at once. Stroked one after the other, the second bar's outline would
        // cut across the first bar's white.
        if (plus) sign.MoveTo(32, 20).LineTo(32, 44);
        p.Stroke(sign, 10, ArtStyle.Outline);
        p.Stroke(sign, 6, ArtStyle.White);
    }
}
