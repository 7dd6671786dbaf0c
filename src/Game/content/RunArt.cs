/*
 * Registers the run's pictures in an art catalog and holds the code that paints them. AddTo gives
 * each picture a name, a size and a callback, and the callback draws in the picture's own pixels,
 * with y growing downward from the top edge. The order of the paint calls is the layering, so
 * whatever lies behind is drawn first. Each translation, rotation or clip sits between Save and
 * Restore, which keeps it from reaching the shapes drawn after it. The painters keep no state
 * between calls; poses and colours arrive as arguments.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content;

/// <summary>
/// The run's pictures, painted in the house style at start-up: the archer fish (idle, swimming and dead frames,
/// facing right), the midge in its three colours with wing flaps and a struck frame, the water shots and their
/// droplets, the aim dots and pointer, the immunity bubble, and the pond's sky,
/// sun, clouds, far hills, reeds and lily pads.
/// </summary>
public static class RunArt
{
    public const string FishIdle = "Run/Fish/Idle";
    public const string FishSwim = "Run/Fish/Swim";
    public const string FishDead = "Run/Fish/Dead";
    /// <summary>
    /// BookArt spells out "Run/Midge/Regular_0" as the source of its midge portrait. If this name
    /// changes without that one, the lookup there finds nothing and the portrait stays blank.
    /// </summary>
    public const string MidgeRegular = "Run/Midge/Regular";
    public const string MidgePoison = "Run/Midge/Poison";
    public const string MidgeCoin = "Run/Midge/Coin";
    public const string Shot = "Run/Shot";
    public const string FrenzyShot = "Run/FrenzyShot";
    public const string Droplet = "Run/Droplet";
    public const string Spark = "Run/Spark";
    public const string AimDot = "Run/AimDot";
    public const string Pointer = "Run/Pointer";
    public const string Immunity = "Run/Immunity";
    public const string Sky = "Run/Sky";
    public const string Sun = "Run/Sun";
    public const string Cloud = "Run/Cloud";
    public const string Hills = "Run/Hills";
    public const string Reeds = "Run/Reeds";
    public const string LilyPad = "Run/LilyPad";

    /// <summary>Frames of each midge colour: two wing beats, then the struck frame.</summary>
    public const int MidgeFrames = 3;

    /// <summary>
    /// Should run before BookArt.AddTo on the same catalog: an alias there copies the size of its
    /// source piece when it is registered, and falls back to 128 by 128 if the source is not there
    /// yet.
    /// </summary>
    public static void AddTo(ArtCatalog art)
    {
        // The two idle poses differ slightly: the tail swings from -4 to 5 degrees and the fin
        // lift goes from 0 to 4, which PaintFish turns into a pectoral angle of -20 and then -32
        // degrees.
        art.AddFrames(FishIdle, 2, 200, 140, (p, f) => PaintFish(p, f == 0 ? -4f : 5f, f == 0 ? 0f : 4f, false));
        // Frames 0, 1 and 2 give tail angles of -16, 0 and 16 degrees and fin lifts of 6, 0 and
        // -6, so tail and fin swing in opposite senses around a neutral middle frame.
        art.AddFrames(FishSwim, 3, 200, 140, (p, f) => PaintFish(p, (f - 1) * 16f, (1 - f) * 6f, false));
        art.AddFrames(FishDead, 1, 200, 140, (p, _) => PaintFish(p, 0f, 0f, true));

        AddMidge(art, MidgeRegular, ArtStyle.BugRed, ArtStyle.Petal, false);
        AddMidge(art, MidgePoison, ArtStyle.Poison, ArtStyle.Violet, false);
        AddMidge(art, MidgeCoin, ArtStyle.Gold, ArtStyle.SunWarm, true);

        // Both shots share one shape and size and differ only in their three colours, so a change
        // to PaintShot alters the two alike.
        art.Add(Shot, 64, 36, p => PaintShot(p, ArtStyle.Foam, ArtStyle.WaterTop, ArtStyle.OutlineSoft));
        art.Add(FrenzyShot, 64, 36, p => PaintShot(p, ArtStyle.Lighten(ArtStyle.Gold, 0.6f), ArtStyle.Gold, ArtStyle.GoldDeep));
        art.Add(Droplet, 28, 28, PaintDroplet);
        art.Add(Spark, 48, 48, PaintSpark);
        art.Add(AimDot, 24, 24, p =>
        {
            var dot = new ArtPath().AddCircle(12, 12, 7);
            p.Fill(dot, ArtStyle.White);
            p.Stroke(dot, 3, ArtStyle.Outline);
        });
        art.Add(Pointer, 80, 80, PaintPointer);
        art.Add(Immunity, 240, 200, PaintImmunity);

        // The colour changes only from top to bottom, so 16 pixels of width are enough: the
        // picture can be stretched sideways without any visible change.
        art.Add(Sky, 16, 256, p => p.Fill(new ArtPath().AddRect(0, 0, 16, 256), ArtPaint.Vertical(0, 256, ArtStyle.SkyTop, ArtStyle.SkyHorizon)));
        art.Add(Sun, 300, 300, PaintSun);
        art.Add(Cloud, 360, 170, PaintCloud);
        // A pivot height of 0 is the bottom edge, so hills and reeds are placed by the line they
        // stand on and not by their middle.
        art.Add(new ArtPiece(Hills, 2000, 260, PaintHills) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(new ArtPiece(Reeds, 260, 440, PaintReeds) { Pivot = new Vector2(0.5f, 0f) });
        art.Add(LilyPad, 240, 100, PaintLilyPad);
    }

    /// <summary>
    /// A midge colour's frames. The picture hangs a little above the creature's centre, so a midge bobbing on the
    /// water shows its back and eyes above the surface.
    /// </summary>
    private static void AddMidge(ArtCatalog art, string name, Color body, Color accent, bool shiny)
    {
        for (int i = 0; i < MidgeFrames; i++)
        {
            // The callback needs its own copy of the index. A for loop has a single variable
            // shared by all its lambdas, so a callback run after the loop would see 3, and no
            // frame would be painted as struck.
            int frame = i;
            // Pivot height counts from the bottom: 0.22 of 100 pixels is 22 up, or y = 78 in the
            // painter's coordinates. The body's centre is at y = 60, which puts it 18 pixels above
            // the creature's position.
            art.Add(new ArtPiece($"{name}_{i}", 110, 100, p => PaintMidge(p, frame, body, accent, shiny)) { Pivot = new Vector2(0.5f, 0.22f) });
        }
    }

    /// <summary>
    /// The colours of one look of the archer fish: body, belly, fins and the bands on its back, a glow for the
    /// shining looks, and the bands of the dead fish when they differ from the living one's.
    /// </summary>
    public sealed record FishLook(string Name, Color Body, Color Belly, Color Fin, Color Band, bool Glow = false, Color? DeadBand = null);

    /// <summary>The run's own orange fish.</summary>
    public static readonly FishLook Orange = new(
        "Orange", ArtStyle.FishOrange, ArtStyle.FishBelly, ArtStyle.Darken(ArtStyle.FishOrange, 0.18f), ArtStyle.Darken(ArtStyle.FishOrange, 0.55f),
        DeadBand: ArtStyle.Darken(Color.Lerp(ArtStyle.FishOrange, ArtStyle.Stone, 0.45f), 0.55f));

    private static void PaintFish(IPainter p, float tail, float finLift, bool dead) => PaintFish(p, Orange, tail, finLift, dead);

    /// <summary>The archer fish in <paramref name="look"/>, facing right, snout up front; <paramref name="tail"/> swings the tail in degrees.</summary>
    public static void PaintFish(IPainter p, FishLook look, float tail, float finLift, bool dead)
    {
        // Death mixes body and fins 45% towards stone grey, while the belly keeps its own colour.
        // The glow sits in the else branch, so a shining look loses it when dead.
        var body = look.Body;
        var fin = look.Fin;
        if (dead)
        {
            body = Color.Lerp(body, ArtStyle.Stone, 0.45f);
            fin = Color.Lerp(fin, ArtStyle.Stone, 0.45f);
        }
        else if (look.Glow)
        {
            p.Glow(118, 70, 90, ArtStyle.Lighten(body, 0.4f) with { A = 0.35f });
        }

        // Tail, behind the body, hinged where the body narrows.
        p.Save();
        // Moving the origin to the hinge before rotating makes the tail turn about (52, 70) and
        // not about the picture's corner. The tail's root reaches x = 58, inside the body, which
        // is painted later and hides the joint at each angle.
        p.Translate(52, 70);
        p.Rotate(tail);
        var tailFin = new ArtPath().MoveTo(6, 0).QuadTo(-18, -10, -40, -34).QuadTo(-30, 0, -40, 34).QuadTo(-18, 10, 6, 0).Close();
        p.StyledShape(tailFin, fin, 5, shadow: false);
        p.Restore();

        // Dorsal and anal fins, also behind.
        var dorsal = new ArtPath().MoveTo(82, 40).QuadTo(92, 8, 122, 14).QuadTo(118, 30, 128, 40).Close();
        // The fin's base ends lie at y = 40, within the body's outline, so the body fill covers
        // them and only the upper part shows.
        p.StyledShape(dorsal, fin, 5, shadow: false);
        var anal = new ArtPath().MoveTo(88, 100).QuadTo(100, 126, 122, 118).QuadTo(118, 106, 126, 98).Close();
        p.StyledShape(anal, fin, 5, shadow: false);

        var shape = new ArtPath().MoveTo(44, 70)
            .CubicTo(52, 34, 118, 24, 160, 46)
            .QuadTo(184, 56, 190, 64)
            .QuadTo(178, 72, 166, 78)
            .CubicTo(130, 110, 60, 108, 44, 70).Close();
        p.SoftShadow(shape, 70);
        p.Fill(shape, ArtStyle.Shaded(body, 30, 106));
        p.Save();
        // Belly and bands are simple shapes larger than the part that should show; the belly
        // ellipse, for one, reaches down to y = 130. The clip trims them to the body, so a new
        // marking need not follow the outline itself.
        p.ClipPath(shape);
        p.Fill(new ArtPath().AddEllipse(118, 104, 76, 26), ArtStyle.Shaded(look.Belly, 80, 120));
        // A look without a DeadBand keeps its living band colour when dead. The alpha set here
        // replaces whatever alpha the look's colour has, 0.35 for a dead fish and 0.8 for a living
        // one.
        var band = (dead ? look.DeadBand ?? look.Band : look.Band) with { A = dead ? 0.35f : 0.8f };
        foreach (float x in (ReadOnlySpan<float>)[76f, 104f, 132f])
            p.Fill(new ArtPath().AddRoundedRect(x - 7, 20, 14, 44, 7), band);
        p.Restore();
        p.Gloss(shape);
        // The outline comes after the clip is lifted, because half of its 6 pixels lie outside the
        // shape and would be cut off. It also covers the edges of the fill and markings.
        p.Stroke(shape, 6, ArtStyle.Outline);

        // Pectoral fin over the body.
        p.Save();
        p.Translate(112, 82);
        // The ellipse is centred 10 pixels left of the origin, so the fin swings from near its
        // front end. Each unit of lift adds 3 degrees: a lift of 4 gives -32.
        p.Rotate(-20 - finLift * 3f);
        var pectoral = new ArtPath().AddEllipse(-10, 0, 16, 9);
        p.StyledShape(pectoral, ArtStyle.Lighten(fin, 0.2f), 4, shadow: false, highlight: false);
        p.Restore();

        // Mouth line at the snout and the big eye.
        p.Stroke(new ArtPath().MoveTo(190, 64).QuadTo(178, 70, 170, 68), 3.5f, ArtStyle.Darken(body, 0.5f));
        if (dead)
        {
            // The two strokes cross at (154, 50), the centre of the living fish's eye; move both
            // together.
            var x = new ArtPath().MoveTo(146, 42).LineTo(162, 58).MoveTo(162, 42).LineTo(146, 58);
            p.Stroke(x, 5, ArtStyle.Outline);
        }
        else
        {
            p.Eye(154, 50, 13, 0.6f, -0.35f);
            p.Fill(new ArtPath().AddCircle(146, 74, 7), ArtStyle.Petal with { A = 0.8f });
        }
    }

    /// <summary>A round little midge facing right; frames 0 and 1 beat the wings, frame 2 is struck (wings folded, eyes shut).</summary>
    private static void PaintMidge(IPainter p, int frame, Color body, Color accent, bool shiny)
    {
        bool struck = frame == 2;
        if (shiny) p.Glow(52, 58, 50, ArtStyle.Sun with { A = 0.45f });
        if (!struck)
        {
            // Despite its name, lift lowers the wing, as y grows downward. Before the tilt, frame
            // 0 spans y 4 to 56 and frame 1 spans 30 to 62: the tip drops 26 pixels while the root
            // moves 6, which reads as a beat. The struck frame draws no wings.
            float lift = frame == 0 ? 0f : 16f;
            float h = frame == 0 ? 26f : 16f;
            foreach (var (cx, tilt) in (ReadOnlySpan<(float, float)>)[(40f, -18f), (62f, 14f)])
            {
                p.Save();
                p.Translate(cx, 30 + lift);
                p.Rotate(tilt);
                var wing = new ArtPath().AddEllipse(0, 0, 17, h);
                p.Fill(wing, ArtPaint.Vertical(-h, h, Color.White with { A = 0.95f }, ArtStyle.Hex(0xBFEFFF, 0.85f)));
                p.Stroke(wing, 4, ArtStyle.Outline);
                p.Restore();
            }
        }
        // Legs.
        var legs = new ArtPath().MoveTo(40, 76).QuadTo(34, 86, 30, 90).MoveTo(54, 80).QuadTo(54, 88, 52, 94).MoveTo(68, 76).QuadTo(74, 86, 78, 90);
        // Drawn before the body, which hides the upper ends of the legs.
        p.Stroke(legs, 4, ArtStyle.Outline);

        var shape = new ArtPath().AddEllipse(54, 60, 34, 26);
        p.SoftShadow(shape, 52);
        p.Fill(shape, ArtStyle.Shaded(body, 34, 86));
        p.Save();
        // The stripes run from y = 34 to 90 but the body ends at 86 and curves away, so the clip
        // shapes their ends.
        p.ClipPath(shape);
        p.Fill(new ArtPath().AddRoundedRect(30, 34, 10, 56, 5), ArtStyle.Darken(body, 0.4f) with { A = 0.7f });
        p.Fill(new ArtPath().AddRoundedRect(46, 34, 10, 56, 5), ArtStyle.Darken(body, 0.4f) with { A = 0.7f });
        p.Restore();
        p.Gloss(shape);
        p.Stroke(shape, 5, ArtStyle.Outline);
        if (shiny) p.Sparkle(40, 46, 4);

        // Antennae and head.
        var antennae = new ArtPath().MoveTo(84, 44).QuadTo(92, 24, 100, 20).MoveTo(78, 42).QuadTo(80, 22, 88, 14);
        p.Stroke(antennae, 4, ArtStyle.Outline);
        // The two dots sit on the end points of the antennae path, (100, 20) and (88, 14), and
        // have to follow them if the path changes.
        p.Fill(new ArtPath().AddCircle(100, 20, 4.5f), accent);
        p.Fill(new ArtPath().AddCircle(88, 14, 4.5f), accent);
        if (struck)
        {
            var shut = new ArtPath().MoveTo(72, 52).QuadTo(80, 58, 88, 52);
            p.Stroke(shut, 4, ArtStyle.Outline);
        }
        else
        {
            p.Eye(80, 54, 10, 0.5f, 0f);
        }
        p.Fill(new ArtPath().AddCircle(76, 70, 5), accent with { A = 0.8f });
    }

    /// <summary>A water bullet heading right: a round head and a tapering tail, with a wet shine.</summary>
    private static void PaintShot(IPainter p, Color core, Color rim, Color edge)
    {
        p.Glow(40, 18, 18, core with { A = 0.5f });
        // The outline is symmetrical about y = 18, half the picture's height, apart from a pixel
        // or two in the tail, so the shot does not look off centre when it is turned along its
        // flight.
        var drop = new ArtPath().MoveTo(4, 18).QuadTo(22, 8, 40, 7).QuadTo(53, 7, 53, 18).QuadTo(53, 29, 40, 29).QuadTo(22, 28, 4, 18).Close();
        p.Fill(drop, ArtPaint.Radial(new Vector2(42, 15), 22, core, rim));
        p.Stroke(drop, 3, edge);
        p.Sparkle(44, 13, 3.5f);
    }

    private static void PaintDroplet(IPainter p)
    {
        var drop = new ArtPath().AddCircle(14, 14, 9);
        p.Fill(drop, ArtPaint.Radial(new Vector2(12, 11), 10, ArtStyle.White, ArtStyle.Foam with { A = 0.85f }));
        p.Stroke(drop, 2.5f, ArtStyle.WaterTop);
        p.Sparkle(11, 10, 2.5f);
    }

    private static void PaintSpark(IPainter p)
    {
        p.Glow(24, 24, 24, Color.White with { A = 0.8f });
        // The control points lie only 3 pixels off the centre on each axis, which pulls the sides
        // inward and leaves four thin points.
        var star = new ArtPath().MoveTo(24, 4).QuadTo(27, 21, 44, 24).QuadTo(27, 27, 24, 44).QuadTo(21, 27, 4, 24).QuadTo(21, 21, 24, 4).Close();
        p.Fill(star, Color.White);
    }

    /// <summary>The end marker of the aiming line: a white ring with a dot, outlined.</summary>
    private static void PaintPointer(IPainter p)
    {
        var ring = new ArtPath().AddCircle(40, 40, 26);
        // Two strokes on one path make an outlined ring: the dark one covers radius 19 to 33, the
        // white one 22.5 to 29.5, leaving a 3.5 pixel edge inside and outside.
        p.Stroke(ring, 14, ArtStyle.Outline);
        p.Stroke(ring, 7, ArtStyle.White);
        var dot = new ArtPath().AddCircle(40, 40, 8);
        p.Fill(dot, ArtStyle.Gold);
        p.Stroke(dot, 3.5f, ArtStyle.Outline);
    }

    /// <summary>The soap-bubble shield around the immune fish.</summary>
    private static void PaintImmunity(IPainter p)
    {
        var bubble = new ArtPath().AddEllipse(120, 100, 108, 88);
        // The fill's alphas run only from 0 to 0.35, so the fish behind the bubble stays visible.
        p.Fill(bubble, ArtPaint.Radial(new Vector2(120, 100), 110, ArtStyle.Violet with { A = 0f }, ArtStyle.Violet with { A = 0.35f }, ArtStyle.Foam with { A = 0.05f }));
        p.Stroke(bubble, 5, ArtStyle.Lighten(ArtStyle.Violet, 0.5f) with { A = 0.9f });
        p.Fill(new ArtPath().AddEllipse(78, 46, 26, 12), Color.White with { A = 0.55f });
        p.Sparkle(60, 70, 5);
    }

    private static void PaintSun(IPainter p)
    {
        // The glow's radius of 150 reaches exactly to the edges of the 300 pixel picture; a larger
        // one would be cut off square.
        p.Glow(150, 150, 150, ArtStyle.Sun with { A = 0.55f });
        var disc = new ArtPath().AddCircle(150, 150, 82);
        p.Fill(disc, ArtPaint.Radial(new Vector2(128, 122), 100, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        p.Gloss(disc);
        p.Stroke(disc, 7, ArtStyle.Darken(ArtStyle.SunWarm, 0.2f));
    }

    private static void PaintCloud(IPainter p)
    {
        // The puffs overlap within a single path and get no stroke, so no inner edges appear. The
        // blurred copy, 8 pixels lower, gives the cloud its soft underside.
        var cloud = new ArtPath().AddCircle(110, 100, 56).AddCircle(180, 78, 68).AddCircle(250, 104, 52).AddRoundedRect(60, 96, 250, 56, 28);
        p.Blurred(cloud, new Vector2(0, 8), 8, ArtStyle.Hex(0x2B8FC0, 0.25f));
        p.Fill(cloud, ArtPaint.Vertical(10, 152, Color.White, ArtStyle.Hex(0xDDF3FF)));
    }

    /// <summary>Soft far hills along the horizon, wider than the view, two rows, paler in the back; the bottom edge sits on the water line.</summary>
    private static void PaintHills(IPainter p)
    {
        var far = new ArtPath().MoveTo(0, 260).LineTo(0, 110);
        var near = new ArtPath().MoveTo(0, 260).LineTo(0, 190);
        // Repeats the upper edge of the near hills as an open path. Stroking the closed hill shape
        // instead would also draw a line down its sides and along the bottom.
        var ridge = new ArtPath().MoveTo(0, 190);
        for (int i = 0; i < 6; i++)
        {
            // Six spans of 333.33 end at 1999.98, in effect the picture's width of 2000. Each span
            // starts where the last one ended, so the crest line has no gaps.
            float x = i * 333.33f;
            float lift = (i % 3) * 14f;
            far.CubicTo(x + 90, 40 + lift, x + 230, 50 + lift, x + 333.33f, 110);
            // The near crests use the same cycle of three, shifted by one: 140, 152, 128 against
            // far offsets of 0, 14, 28. The two rows therefore do not rise and fall together.
            float top = 128 + ((i + 1) % 3) * 12f;
            near.CubicTo(x + 110, top, x + 240, top + 4, x + 333.33f, 186);
            ridge.CubicTo(x + 110, top, x + 240, top + 4, x + 333.33f, 186);
        }
        far.LineTo(2000, 260).Close();
        near.LineTo(2000, 260).Close();
        p.Fill(far, ArtPaint.Vertical(40, 260, ArtStyle.Lighten(ArtStyle.LeafLight, 0.45f), ArtStyle.Lighten(ArtStyle.Leaf, 0.35f)));
        p.Fill(near, ArtPaint.Vertical(120, 260, ArtStyle.Lighten(ArtStyle.LeafLight, 0.15f), ArtStyle.Leaf));
        p.Stroke(ridge, 4, ArtStyle.Darken(ArtStyle.Leaf, 0.25f) with { A = 0.6f });
    }

    private static void PaintReeds(IPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // The stalks stand at x = 70, 130 and 190 and lean -22, 0 and 22, so they fan out.
            // Each head is centred on its stalk's tip in x and begins 50 pixels above it, covering
            // the end.
            float x = 70 + i * 60, lean = (i - 1) * 22f;
            var stalk = new ArtPath().MoveTo(x, 440).QuadTo(x + lean * 0.3f, 270, x + lean, 100 + i * 30);
            p.Stroke(stalk, 14, ArtStyle.Outline);
            p.Stroke(stalk, 7, ArtStyle.LeafDark);
            p.StyledShape(new ArtPath().AddRoundedRect(x + lean - 14, 50 + i * 30, 28, 80, 14), ArtStyle.Reed, 5);
        }
        var leaf = new ArtPath().MoveTo(120, 440).QuadTo(50, 320, 24, 210).QuadTo(90, 300, 150, 440).Close();
        // The leaves come after the loop so that they stand in front of the stalks; like them,
        // they start at the bottom edge, y = 440.
        p.StyledShape(leaf, ArtStyle.Leaf, 5, shadow: false);
        var leaf2 = new ArtPath().MoveTo(140, 440).QuadTo(220, 340, 240, 240).QuadTo(180, 330, 120, 440).Close();
        p.StyledShape(leaf2, ArtStyle.LeafLight, 5, shadow: false);
    }

    private static void PaintLilyPad(IPainter p)
    {
        // The path starts at the pad's middle, goes out to the rim at (216, 36), runs round to
        // (206, 24) and closes back to the middle. The wedge between those two rim points is the
        // pad's notch.
        var pad = new ArtPath().MoveTo(120, 50).LineTo(216, 36)
            .CubicTo(232, 58, 206, 90, 120, 90).CubicTo(34, 90, 8, 68, 18, 44).CubicTo(32, 16, 160, 8, 206, 24).Close();
        p.StyledShape(pad, ArtStyle.Leaf);
        p.Stroke(new ArtPath().MoveTo(120, 50).QuadTo(80, 56, 46, 66), 4, ArtStyle.Darken(ArtStyle.Leaf, 0.3f));
        var flower = new ArtPath().AddCircle(170, 40, 16);
        p.Fill(flower, ArtStyle.Petal);
        p.Stroke(flower, 4, ArtStyle.Outline);
    }
}
