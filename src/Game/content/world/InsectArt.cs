/*
 * Registers insect sprites and their auras in an art catalog, as painters that run against an
 * IPainter. AddTo is the entry point: it loops over the bee stages, then adds the other insects,
 * passing a frame number or a dazed flag where one painter serves several pictures. A bee's stage
 * number ties together its name in BeeStages, its colours in Looks and its badge in PaintBadge.
 * Painters draw back to front in literal canvas coordinates with y growing downward, and wrap
 * clips and transforms in Save and Restore so that later shapes are unaffected.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.World;

/// <summary>
/// The flying insects, painted in the house style. Bees face left; each stage has its own body colours and badge so
/// it reads at a glance (striped yellow, sick green, shiny gold, shielded blue), with two wing frames and a dazed frame.
/// The dragonfly faces right (its template mirrors it); the rest face left.
/// </summary>
public static class InsectArt
{
    /// <summary>
    /// A prefix only, ending in a slash; no picture is registered under it. BeeFlying(1) gives
    /// "World/Bee/Poison" and BeeDead(1) gives "World/Bee/PoisonDead".
    /// </summary>
    public const string Bee = "World/Bee/";
    public const string BeeResting = "World/Bee/Resting";
    public const string BeeTarget = "World/Bee/Target";
    public const string Butterfly = "World/Butterfly";
    public const string ButterflyDead = "World/Butterfly/Dead";
    public const string DragonflyBody = "World/Dragonfly/Body";
    public const string DragonflyWings = "World/Dragonfly/Wings";
    public const string Firefly = "World/Firefly";
    public const string FireflyGlow = "World/Firefly/Glow";
    public const string BeetleFlying = "World/GlowingBeetle/Flying";
    public const string BeetleWall = "World/GlowingBeetle/Wall";
    public const string BeetleGlow = "World/GlowingBeetle/WallGlow";
    public const string PoisonAura = "World/Fx/PoisonAura";
    public const string CoinAura = "World/Fx/CoinAura";
    public const string ImmunityAura = "World/Fx/ImmunityAura";

    /// <summary>The four bee stages by their art name.</summary>
    public static readonly string[] BeeStages = ["Regular", "Poison", "Coin", "Immunity"];

    /// <summary>"World/Bee/Poison" and the like: two wing frames, "_0" and "_1".</summary>
    public static string BeeFlying(int stage) => Bee + BeeStages[stage];

    /// <summary>The dazed frame of a stage, shown once shot.</summary>
    public static string BeeDead(int stage) => Bee + BeeStages[stage] + "Dead";

    private readonly record struct BeeLook(Color Body, Color Stripe, Color Cheek);

    /// <summary>
    /// Indexed by stage, in the same order as BeeStages. A stage name added there without an entry
    /// here makes PaintBee index past the end of this array.
    /// </summary>
    private static readonly BeeLook[] Looks =
    [
        new(ArtStyle.BugYellow, ArtStyle.Outline, ArtStyle.Petal),
        new(ArtStyle.Poison, ArtStyle.Violet, ArtStyle.Violet),
        new(ArtStyle.Gold, ArtStyle.GoldDeep, ArtStyle.SunWarm),
        new(ArtStyle.Hex(0x8FD8FF), ArtStyle.ButtonBlue, ArtStyle.Petal),
    ];

    public static void AddTo(ArtCatalog art)
    {
        for (int stage = 0; stage < BeeStages.Length; stage++)
        {
            // A for loop has a single stage variable that its lambdas would share. If a painter
            // ran after the loop it would read the final value, 4, and miss Looks, so each pass
            // captures its own copy.
            int s = stage;
            art.AddFrames(BeeFlying(s), 2, 150, 130, (p, f) => PaintBee(p, s, f, dazed: false));
            art.Add(BeeDead(s), 150, 130, p => PaintBee(p, s, 0, dazed: true));
        }
        // Frames 0 and 1 of this picture become PaintBee's frames 2 and 3. Stage 0 is fixed, so
        // the resting bee has the regular colours and no badge.
        art.AddFrames(BeeResting, 2, 150, 130, (p, f) => PaintBee(p, 0, 2 + f, dazed: false));
        art.Add(BeeTarget, 70, 70, PaintPollen);
        art.AddFrames(Butterfly, 2, 150, 130, (p, f) => PaintButterfly(p, f, dazed: false));
        art.Add(ButterflyDead, 150, 130, p => PaintButterfly(p, 0, dazed: true));
        art.Add(DragonflyBody, 220, 90, PaintDragonflyBody);
        art.AddFrames(DragonflyWings, 2, 220, 130, PaintDragonflyWings);
        art.AddFrames(Firefly, 2, 110, 100, PaintFirefly);
        // The glow's radius is half the canvas side, so it fills the square right up to its edges;
        // the beetle's glow below follows the same rule.
        art.Add(FireflyGlow, 160, 160, p => p.Glow(80, 80, 80, ArtStyle.Hex(0xEFFF7A, 0.75f)));
        art.AddFrames(BeetleFlying, 2, 150, 130, PaintBeetleFlying);
        art.Add(BeetleWall, 130, 130, PaintBeetleWall);
        art.Add(BeetleGlow, 260, 260, p => p.Glow(130, 130, 130, ArtStyle.Hex(0xC9A8FF, 0.7f)));
        art.Add(PoisonAura, 200, 200, p => PaintAura(p, ArtStyle.Poison, bubbles: true));
        art.Add(CoinAura, 200, 200, p => PaintAura(p, ArtStyle.Gold, bubbles: false));
        art.Add(ImmunityAura, 200, 200, PaintShieldAura);
    }

    /// <summary>
    /// A bee facing left. Frames 0 and 1 beat the wings; frames 2 and 3 are the resting bee with folded wings, rocking.
    /// </summary>
    private static void PaintBee(IPainter p, int stage, int frame, bool dazed)
    {
        var look = Looks[stage];
        bool resting = frame >= 2;
        // The wingbeat lowers the wings by 14 and flattens them. The left wing spans y 8 to 64 in
        // frame 0 and 32 to 68 in frame 1, so its tip drops by 24 while its root stays nearly in
        // place.
        float lift = frame == 1 ? 14f : 0f;
        float rock = frame == 3 ? 3f : 0f;
        if (!resting)
        {
            foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(66f, 36f + lift), (94f, 32f + lift)])
            {
                var wing = new ArtPath().AddEllipse(cx, cy, 22, frame == 0 ? 28 : 18);
                p.Fill(wing, ArtPaint.Vertical(cy - 28, cy + 28, Color.White with { A = 0.95f }, ArtStyle.Hex(0xBFEFFF, 0.8f)));
                p.Stroke(wing, 5, ArtStyle.Outline);
            }
        }
        // From here to the last Restore everything moves together by rock, which is 3 only in
        // frame 3. The beating wings are drawn before it, and they never appear in a resting
        // frame.
        p.Save();
        p.Translate(0, rock);
        // Stinger behind the body.
        p.Fill(new ArtPath().MoveTo(124, 76).LineTo(144, 84).LineTo(124, 94).Close(), ArtStyle.Outline);
        // The body's right edge is at x = 130 and the stinger starts at 124, so the body hides the
        // stinger's root.
        var body = new ArtPath().AddEllipse(78, 84, 52, 38);
        p.SoftShadow(body, 76);
        p.Fill(body, ArtStyle.Shaded(look.Body, 46, 122));
        p.Save();
        // The stripes run from y 40 to 130, taller than the body's 46 to 122, and the clip trims
        // them to its curve. The clip has to end before the outline is stroked, or the outer half
        // of that stroke would be cut away.
        p.ClipPath(body);
        foreach (float x in (ReadOnlySpan<float>)[72f, 98f]) p.Fill(new ArtPath().AddRoundedRect(x - 8, 40, 16, 90, 8), look.Stripe);
        p.Restore();
        p.Gloss(body);
        p.Stroke(body, 6, ArtStyle.Outline);
        if (resting)
        {
            var folded = new ArtPath().AddEllipse(92, 52, 30, 14);
            p.Fill(folded, Color.White with { A = 0.9f });
            p.Stroke(folded, 4, ArtStyle.Outline);
        }
        // Painted inside the moved block, so the badge rocks with the body.
        PaintBadge(p, stage);
        // Face.
        if (dazed)
        {
            // The cross is centred on (40, 76), the same point as the open eye it replaces.
            p.Stroke(new ArtPath().MoveTo(32, 68).LineTo(48, 84).MoveTo(48, 68).LineTo(32, 84), 5, ArtStyle.Outline);
        }
        else
        {
            p.Eye(40, 76, 12, -0.4f, 0.1f);
        }
        p.Fill(new ArtPath().AddCircle(36, 98, 6), look.Cheek with { A = 0.8f });
        // Antennae.
        p.Stroke(new ArtPath().MoveTo(44, 52).QuadTo(34, 30, 20, 28), 4, ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(20, 28, 5), ArtStyle.Outline);
        p.Restore();
    }

    /// <summary>The stage's badge on the bee's back: none, a drip, a coin, a shield.</summary>
    private static void PaintBadge(IPainter p, int stage)
    {
        // Stage 0 matches no case and gets no badge; a new stage would also stay plain until it
        // has a case here.
        switch (stage)
        {
            case 1:
                var drip = new ArtPath().MoveTo(86, 94).QuadTo(96, 108, 86, 116).QuadTo(76, 108, 86, 94).Close();
                p.StyledShape(drip, ArtStyle.Violet, 3, shadow: false);
                break;
            case 2:
                var coin = new ArtPath().AddCircle(86, 104, 13);
                p.StyledShape(coin, ArtStyle.Gold, 3, shadow: false);
                p.Stroke(new ArtPath().MoveTo(86, 97).LineTo(86, 111), 3, ArtStyle.GoldDeep);
                p.Sparkle(81, 99, 3);
                break;
            case 3:
                var shield = new ArtPath().MoveTo(74, 94).LineTo(98, 94).QuadTo(98, 112, 86, 120).QuadTo(74, 112, 74, 94).Close();
                p.StyledShape(shield, ArtStyle.White, 3, shadow: false);
                p.Stroke(new ArtPath().MoveTo(86, 99).LineTo(86, 113).MoveTo(79, 105).LineTo(93, 105), 3.5f, ArtStyle.ButtonBlue);
                break;
        }
    }

    private static void PaintPollen(IPainter p)
    {
        p.Glow(35, 35, 34, ArtStyle.Sun with { A = 0.6f });
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(35f, 22f), (24f, 42f), (46f, 42f)])
        {
            var dot = new ArtPath().AddCircle(x, y, 7);
            // The shading range follows the dot's own top and bottom, so all three dots are lit
            // alike whatever their height.
            p.Fill(dot, ArtStyle.Shaded(ArtStyle.Sun, y - 7, y + 7));
            p.Stroke(dot, 3, ArtStyle.SunWarm);
        }
    }

    private static void PaintButterfly(IPainter p, int frame, bool dazed)
    {
        // Frame 1 squeezes the wings to 55 percent of their height, which reads as half closed.
        float spread = frame == 0 ? 1f : 0.55f;
        var upper = ArtStyle.Petal;
        var lower = ArtStyle.Violet;
        p.Save();
        p.Translate(78, 66);
        // Scaling after the move to (78, 66) makes that point the hinge: wing points close in on y
        // = 66. The front wing's outer corner at -14 lands on y 52 in frame 0 and on 58.3 in frame
        // 1. Body and head are drawn after the Restore, so they keep their shape.
        p.Scale(1f, spread);
        var back = new ArtPath().MoveTo(0, 0).CubicTo(20, -70, 70, -60, 58, -16).QuadTo(40, 6, 0, 0).Close();
        p.StyledShape(back, ArtStyle.Darken(upper, 0.15f), 5);
        var top = new ArtPath().MoveTo(0, 0).CubicTo(-14, -74, -70, -58, -56, -14).QuadTo(-34, 8, 0, 0).Close();
        p.StyledShape(top, upper, 5);
        p.Fill(new ArtPath().AddCircle(-30, -30, 10), ArtStyle.White with { A = 0.85f });
        var bottom = new ArtPath().MoveTo(0, 4).CubicTo(-10, 52, -48, 46, -40, 14).QuadTo(-24, 2, 0, 4).Close();
        p.StyledShape(bottom, lower, 5);
        p.Restore();
        var body = new ArtPath().AddRoundedRect(68, 46, 20, 56, 10);
        p.StyledShape(body, ArtStyle.Outline, 3, shadow: false);
        var head = new ArtPath().AddCircle(66, 48, 15);
        p.StyledShape(head, ArtStyle.OutlineSoft, 4, shadow: false);
        if (dazed) p.Stroke(new ArtPath().MoveTo(56, 42).LineTo(66, 52).MoveTo(66, 42).LineTo(56, 52), 4, ArtStyle.White);
        else p.Eye(60, 46, 8, -0.5f, 0f);
        p.Stroke(new ArtPath().MoveTo(62, 36).QuadTo(52, 14, 38, 12), 3.5f, ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(38, 12, 5), ArtStyle.Outline);
    }

    private static void PaintDragonflyBody(IPainter p)
    {
        var tail = new ArtPath().AddRoundedRect(10, 38, 130, 16, 8);
        p.StyledShape(tail, ArtStyle.ButtonBlue, 4);
        p.Save();
        p.ClipPath(tail);
        // Bands start at x = 26, 48, 70, 92, 114 and 136. The last would run to 141, past the
        // tail's end at 140, and the bands are also taller than the tail; the clip trims both.
        for (float x = 26; x < 140; x += 22) p.Fill(new ArtPath().AddRect(x, 36, 5, 20), ArtStyle.Darken(ArtStyle.ButtonBlue, 0.45f));
        p.Restore();
        var thorax = new ArtPath().AddEllipse(154, 46, 26, 20);
        p.StyledShape(thorax, ArtStyle.Hex(0x36C9A0), 5);
        var head = new ArtPath().AddCircle(190, 44, 20);
        p.StyledShape(head, ArtStyle.Hex(0x36C9A0), 5);
        p.Eye(196, 38, 11, 0.5f, -0.1f);
    }

    private static void PaintDragonflyWings(IPainter p, int frame)
    {
        // The two frames swing the wings to opposite sides of level, which gives the beat without
        // changing their shape.
        float tilt = frame == 0 ? -16f : 12f;
        foreach (var (x, length) in (ReadOnlySpan<(float, float)>)[(140f, 78f), (168f, 70f)])
        {
            p.Save();
            // The origin moves to the wing's root before the turn, so the wing pivots there and
            // not around the canvas corner. With length 78 the ellipse runs from -89.7 to 3.9,
            // reaching slightly past the pivot.
            p.Translate(x, 66);
            p.Rotate(tilt);
            var wing = new ArtPath().AddEllipse(-length * 0.55f, -18, length * 0.6f, 14);
            p.Fill(wing, ArtPaint.Vertical(-32, -4, Color.White with { A = 0.9f }, ArtStyle.Hex(0xBFEFFF, 0.7f)));
            p.Stroke(wing, 4, ArtStyle.Outline);
            p.Restore();
        }
    }

    private static void PaintFirefly(IPainter p, int frame)
    {
        // As with the bee, lowering goes with flattening: the wing spans y 10 to 46 in frame 0 and
        // 24 to 48 in frame 1.
        float lift = frame == 1 ? 8f : 0f;
        var wing = new ArtPath().AddEllipse(58, 28 + lift, 20, frame == 0 ? 18 : 12);
        p.Fill(wing, Color.White with { A = 0.85f });
        p.Stroke(wing, 4, ArtStyle.Outline);
        var lamp = new ArtPath().AddEllipse(74, 62, 24, 22);
        // The glow lies beneath the lamp, so it shows as a halo around a crisp shape. The body
        // follows and covers the lamp's front part, from x = 50 to 74.
        p.Glow(74, 62, 34, ArtStyle.Hex(0xEFFF7A, 0.8f));
        p.StyledShape(lamp, ArtStyle.Hex(0xEFFF7A), 5);
        var body = new ArtPath().AddEllipse(46, 56, 28, 22);
        p.StyledShape(body, ArtStyle.Bark, 5);
        p.Eye(30, 52, 9, -0.5f, 0f);
        p.Stroke(new ArtPath().MoveTo(30, 38).QuadTo(22, 20, 10, 18), 3.5f, ArtStyle.Outline);
    }

    /// <summary>
    /// Shared by the flying and the wall beetle, so a change here alters both. The seam stops 6
    /// short of the shell's top and bottom; the spots are placed and sized as fractions of the
    /// radii. With radii 46 and 34 around (86, 80), the first spot is at (65.3, 73.2) with radius
    /// 6.44.
    /// </summary>
    private static void PaintBeetleShell(IPainter p, float cx, float cy, float rx, float ry)
    {
        var shell = new ArtPath().AddEllipse(cx, cy, rx, ry);
        p.StyledShape(shell, ArtStyle.Violet, 6);
        p.Stroke(new ArtPath().MoveTo(cx, cy - ry + 6).LineTo(cx, cy + ry - 6), 4, ArtStyle.Darken(ArtStyle.Violet, 0.35f));
        foreach (var (dx, dy) in (ReadOnlySpan<(float, float)>)[(-0.45f, -0.2f), (0.45f, 0.1f), (-0.3f, 0.45f)])
            p.Fill(new ArtPath().AddCircle(cx + dx * rx, cy + dy * ry, rx * 0.14f), ArtStyle.Hex(0xE3D4FF, 0.9f));
    }

    private static void PaintBeetleFlying(IPainter p, int frame)
    {
        float flap = frame == 0 ? 0f : 12f;
        // Wings go before the shell, whose top is at y 46, so it covers their roots, which reach
        // down to 54 or 56.
        foreach (var (cx, cy) in (ReadOnlySpan<(float, float)>)[(70f, 30f + flap), (100f, 28f + flap)])
        {
            var wing = new ArtPath().AddEllipse(cx, cy, 24, frame == 0 ? 24 : 14);
            p.Fill(wing, Color.White with { A = 0.8f });
            p.Stroke(wing, 4, ArtStyle.Outline);
        }
        PaintBeetleShell(p, 86, 80, 46, 34);
        var head = new ArtPath().AddCircle(38, 82, 20);
        p.StyledShape(head, ArtStyle.Outline, 4, shadow: false);
        p.Eye(32, 78, 9, -0.5f, 0f);
    }

    private static void PaintBeetleWall(IPainter p)
    {
        // Four legs, mirrored about x = 65, run outward from near the shell's rim. The shell is
        // painted afterwards, over their inner ends.
        foreach (var (x0, y0, x1, y1) in (ReadOnlySpan<(float, float, float, float)>)[(30f, 50f, 12f, 36f), (30f, 80f, 10f, 86f), (100f, 50f, 118f, 36f), (100f, 80f, 120f, 86f)])
            p.Stroke(new ArtPath().MoveTo(x0, y0).LineTo(x1, y1), 5, ArtStyle.Outline);
        PaintBeetleShell(p, 65, 72, 40, 42);
        var head = new ArtPath().AddCircle(65, 30, 18);
        p.StyledShape(head, ArtStyle.Outline, 4, shadow: false);
        // Two eyes mirrored about the head's middle show the beetle from above, head up, unlike
        // the side views with a single eye.
        p.Eye(58, 28, 7, 0f, -0.3f);
        p.Eye(72, 28, 7, 0f, -0.3f);
    }

    /// <summary>
    /// The flag picks the decoration over a common tinted glow: bubbles in the tint, or white
    /// stars. The bubble branch returns early, so an aura never has both.
    /// </summary>
    private static void PaintAura(IPainter p, Color tint, bool bubbles)
    {
        p.Glow(100, 100, 96, tint with { A = 0.45f });
        if (bubbles)
        {
            foreach (var (x, y, r) in (ReadOnlySpan<(float, float, float)>)[(40f, 40f, 10f), (160f, 56f, 8f), (150f, 150f, 11f), (46f, 150f, 7f)])
            {
                var b = new ArtPath().AddCircle(x, y, r);
                p.Fill(b, tint with { A = 0.5f });
                p.Stroke(b, 3, ArtStyle.Darken(tint, 0.3f));
            }
            return;
        }
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(36f, 56f), (166f, 46f), (160f, 156f), (40f, 150f)])
        {
            // The control points sit 2 away from the centre, so the star's arms are a little
            // fuller than if the curves aimed straight at it.
            var star = new ArtPath().MoveTo(x, y - 12).QuadTo(x + 2, y - 2, x + 12, y).QuadTo(x + 2, y + 2, x, y + 12).QuadTo(x - 2, y + 2, x - 12, y).QuadTo(x - 2, y - 2, x, y - 12).Close();
            p.Fill(star, Color.White with { A = 0.95f });
        }
    }

    private static void PaintShieldAura(IPainter p)
    {
        var ring = new ArtPath().AddCircle(100, 100, 84);
        // The gradient is fully transparent at the centre and rises to 0.45 alpha at radius 84,
        // the ring's own edge, so the middle stays clear and the colour gathers at the rim.
        p.Fill(ring, ArtPaint.Radial(new Vector2(100, 100), 84, ArtStyle.ButtonBlue with { A = 0f }, ArtStyle.Hex(0x8FD8FF, 0.45f)));
        p.Stroke(ring, 5, ArtStyle.Foam with { A = 0.9f });
        p.Sparkle(60, 52, 8);
    }
}
