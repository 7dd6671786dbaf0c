/*
 * Registers the start-up pictures in the art catalogue, each as a name, a size and a method that
 * paints it with vector shapes. The names double as the keys by which the screens look the sprites
 * up. Paint methods use the picture's own units, with y running downwards, and rely on order:
 * later shapes cover earlier ones, so shadows come first and outlines or highlights last. They
 * share no state, so one picture can be changed alone as long as it stays within its registered
 * size.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>
/// The pictures of the start-up screens and the shared services (dialog icons, the loading curtain, news dots),
/// painted in the house style at start-up.
/// </summary>
public static class StartupArt
{
    public const string LogoFish = "Startup/LogoFish";
    public const string LogoJet = "Startup/LogoJet";
    public const string Sun = "Startup/Sun";
    public const string Cloud = "Startup/Cloud";
    public const string Reeds = "Startup/Reeds";
    public const string WaveEdge = "Startup/WaveEdge";
    public const string Bubble = "Startup/Bubble";
    public const string Spinner = "Startup/Spinner";
    public const string Dot = "Startup/Dot";
    public const string Check = "GeneralIcons/check";
    public const string Cross = "GeneralIcons/cross";
    public const string Update = "GeneralIcons/update";
    public const string Gear = "GeneralIcons/settings";

    /// <summary>Adds the pictures; one already painted under the same name by another part of the game is kept.</summary>
    public static void AddTo(ArtCatalog catalog)
    {
        // Ordinal comparison makes names case-sensitive, so two names that differ only in case
        // count as two pictures.
        var taken = new HashSet<string>(StringComparer.Ordinal);
        // Only pieces present at this moment are seen, so a picture meant to replace one of these
        // must be in the catalogue before this call.
        foreach (var piece in catalog.Pieces) taken.Add(piece.Name);
        void Add(ArtPiece piece)
        {
            // HashSet.Add returns false for a name it already holds, so one call both tests and
            // records it. A name repeated in the list below would also keep its first piece.
            if (taken.Add(piece.Name)) catalog.Add(piece);
        }

        Add(new ArtPiece(LogoFish, 420, 300, PaintFish));
        Add(new ArtPiece(LogoJet, 520, 220, PaintJet));
        Add(new ArtPiece(Sun, 360, 360, PaintSun));
        Add(new ArtPiece(Cloud, 360, 170, PaintCloud));
        // The pivot is the middle of the foot, where the stalks are rooted at y 460.
        Add(new ArtPiece(Reeds, 260, 460, PaintReeds) { Pivot = new Vector2(0.5f, 0f) });
        Add(new ArtPiece(WaveEdge, 480, 64, PaintWave));
        Add(new ArtPiece(Bubble, 96, 96, PaintBubble));
        Add(new ArtPiece(Spinner, 160, 160, PaintSpinner));
        // A radius of 17 round the middle of a 48 square leaves 7 on each side for the outline and
        // shadow.
        Add(new ArtPiece(Dot, 48, 48, p => p.StyledShape(new ArtPath().AddCircle(24, 24, 17), ArtStyle.ButtonRed, 4f)));
        Add(new ArtPiece(Check, 96, 96, PaintCheck));
        Add(new ArtPiece(Cross, 96, 96, PaintCross));
        Add(new ArtPiece(Update, 96, 96, PaintUpdate));
        Add(new ArtPiece(Gear, 96, 96, PaintGear));
    }

    private static void PaintFish(IPainter p)
    {
        // The archer fish in profile, nose up to the right, ready to spit.
        var tail = new ArtPath().MoveTo(96, 150).QuadTo(40, 96, 20, 70).QuadTo(44, 150, 20, 232).QuadTo(40, 206, 96, 150).Close();
        // Tail and fin are painted before the body, which hides their joints: the tail reaches x
        // 96 while the body already starts at 84.
        p.StyledShape(tail, ArtStyle.FishOrange, 8f);
        var fin = new ArtPath().MoveTo(190, 88).QuadTo(230, 30, 290, 52).QuadTo(262, 80, 258, 100).Close();
        p.StyledShape(fin, ArtStyle.Darken(ArtStyle.FishOrange, 0.1f), 7f, shadow: false);
        var body = new ArtPath().MoveTo(84, 150).CubicTo(110, 70, 300, 60, 392, 124).CubicTo(400, 132, 400, 146, 390, 152)
            .CubicTo(320, 230, 130, 240, 84, 150).Close();
        // The body is layered by hand instead of with StyledShape, because belly and stripes must
        // go between its fill and its outline.
        p.SoftShadow(body, 160);
        p.Fill(body, ArtStyle.Shaded(ArtStyle.FishOrange, 70, 228));
        p.Save();
        // Belly and stripes are drawn larger than needed and cut to the body. Restore has to come
        // before the outline, or the outer half of that 9 wide stroke would be cut off too.
        p.ClipPath(body);
        p.Fill(new ArtPath().AddEllipse(250, 214, 170, 60), ArtStyle.FishBelly);
        foreach (float x in new[] { 170f, 220f })
            p.Fill(new ArtPath().AddRoundedRect(x, 60, 22, 180, 11), ArtStyle.Darken(ArtStyle.FishOrange, 0.28f) with { A = 0.55f });
        p.Restore();
        p.Gloss(body);
        p.Stroke(body, 9f, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(372, 150).QuadTo(360, 160, 344, 158), 6f, ArtStyle.OutlineSoft);
        p.Eye(330, 118, 24, 0.5f, -0.2f);
        p.Fill(new ArtPath().AddCircle(300, 160, 11), ArtStyle.Petal with { A = 0.8f });
    }

    private static void PaintJet(IPainter p)
    {
        // A water jet arcing up and away, with droplets: the logo's slash.
        var jet = new ArtPath().MoveTo(20, 200).QuadTo(220, -30, 500, 40).QuadTo(240, 10, 40, 214).Close();
        p.Blurred(jet, new Vector2(0, 6), 6, ArtStyle.Shadow);
        p.Fill(jet, ArtPaint.Linear(new Vector2(20, 200), new Vector2(500, 40), ArtStyle.WaterTop, ArtStyle.Foam));
        p.Stroke(jet, 5f, ArtStyle.Outline);
        foreach (var (x, y, r) in new[] { (470f, 80f, 12f), (430f, 112f, 8f), (500f, 110f, 7f) })
        {
            var drop = new ArtPath().AddCircle(x, y, r);
            p.Fill(drop, ArtStyle.Foam);
            p.Stroke(drop, 4f, ArtStyle.Outline);
        }
    }

    private static void PaintSun(IPainter p)
    {
        // The glow's radius of 180 just fills the 360 square; the disc covers about half of that,
        // so the rest is halo.
        p.Glow(180, 180, 180, ArtStyle.Sun with { A = 0.55f });
        var disc = new ArtPath().AddCircle(180, 180, 92);
        // The light's centre lies up and left of the disc's centre at (180, 180), which makes the
        // sun look round.
        p.Fill(disc, ArtPaint.Radial(new Vector2(156, 150), 110, ArtStyle.Lighten(ArtStyle.Sun, 0.5f), ArtStyle.SunWarm, ArtStyle.Sun));
        p.Gloss(disc);
    }

    private static void PaintCloud(IPainter p)
    {
        // Three circles and a bar form a single path, so shadow and fill are painted once and no
        // seams show where they overlap. The shape spans y 10 to 152, the same range as the
        // gradient below; change them together.
        var cloud = new ArtPath().AddCircle(110, 100, 56).AddCircle(180, 78, 68).AddCircle(250, 104, 52).AddRoundedRect(60, 96, 250, 56, 28);
        p.Blurred(cloud, new Vector2(0, 8), 8, ArtStyle.Hex(0x2B8FC0, 0.25f));
        p.Fill(cloud, ArtPaint.Vertical(10, 152, ArtStyle.Cloud, ArtStyle.Hex(0xDDF3FF)));
    }

    private static void PaintReeds(IPainter p)
    {
        for (int i = 0; i < 3; i++)
        {
            // For i of 0, 1 and 2 this gives x 70, 130 and 190 with leans of -24, 0 and 24, so the
            // stalks fan out from an upright middle one.
            float x = 70 + i * 60, lean = (i - 1) * 24f;
            var stalk = new ArtPath().MoveTo(x, 460).QuadTo(x + lean * 0.3f, 290, x + lean, 100 + i * 34);
            // A wide dark stroke under a narrower green one leaves a rim of 3.5 on both sides.
            p.Stroke(stalk, 15, ArtStyle.Outline);
            p.Stroke(stalk, 8, ArtStyle.LeafDark);
            // The head covers the stalk's tip: for the first reed it spans y 44 to 130, while the
            // stalk ends at 100.
            p.StyledShape(new ArtPath().AddRoundedRect(x + lean - 15, 44 + i * 34, 30, 86, 15), ArtStyle.Reed, 5);
        }
        p.StyledShape(new ArtPath().MoveTo(120, 460).QuadTo(44, 330, 22, 220).QuadTo(88, 318, 150, 460).Close(), ArtStyle.Leaf, 5, shadow: false);
        p.StyledShape(new ArtPath().MoveTo(140, 460).QuadTo(226, 350, 244, 250).QuadTo(184, 350, 118, 460).Close(), ArtStyle.LeafLight, 5, shadow: false);
    }

    private static void PaintWave(IPainter p)
    {
        // The water's top edge, a gentle wave that tiles left to right.
        var water = new ArtPath().MoveTo(0, 32);
        // Four arcs of 120 fill the 480 width, bending up and down in turn to about y 22 and 42.
        // The edge starts and ends at y 32 with the same slope, so neighbouring tiles join
        // smoothly; an odd number of arcs would leave a kink.
        for (int i = 0; i < 4; i++) water.QuadTo(i * 120 + 60, i % 2 == 0 ? 12 : 52, i * 120 + 120, 32);
        water.LineTo(480, 64).LineTo(0, 64).Close();
        p.Fill(water, ArtPaint.Vertical(10, 64, ArtStyle.Lighten(ArtStyle.WaterTop, 0.2f), ArtStyle.WaterTop));
        // The crest is an open copy of the top edge, so the foam line does not run down the sides
        // and along the bottom. Both loops must stay the same.
        var crest = new ArtPath().MoveTo(0, 32);
        for (int i = 0; i < 4; i++) crest.QuadTo(i * 120 + 60, i % 2 == 0 ? 12 : 52, i * 120 + 120, 32);
        p.Stroke(crest, 6f, ArtStyle.Foam);
    }

    private static void PaintBubble(IPainter p)
    {
        var b = new ArtPath().AddCircle(48, 48, 38);
        // Foam goes from 0.15 alpha in the middle to 0.6 at the rim, so the bubble looks hollow.
        p.Fill(b, ArtPaint.Radial(new Vector2(48, 48), 38, ArtStyle.Foam with { A = 0.15f }, ArtStyle.Foam with { A = 0.6f }));
        p.Stroke(b, 4, ArtStyle.Foam);
        p.Sparkle(34, 32, 8);
    }

    private static void PaintSpinner(IPainter p)
    {
        // Eight bubbles round a ring, growing towards the head, so a turn reads as a chase.
        for (int i = 0; i < 8; i++)
        {
            float angle = i / 8f * MathF.Tau;
            // The radius grows from 7 to 22.4. The bubble at the top (i = 6, radius 20.2) reaches
            // y 3.8, or 1.8 with its outline, so larger bubbles or a wider ring would be cut off.
            float r = 7f + i * 2.2f;
            float x = 80 + MathF.Cos(angle) * 56, y = 80 + MathF.Sin(angle) * 56;
            var bubble = new ArtPath().AddCircle(x, y, r);
            p.Fill(bubble, ArtStyle.Lighten(ArtStyle.WaterTop, 0.1f + i * 0.08f));
            p.Stroke(bubble, 4f, ArtStyle.Outline);
            p.Sparkle(x - r * 0.35f, y - r * 0.35f, r * 0.25f);
        }
    }

    private static void PaintCheck(IPainter p)
    {
        var tick = new ArtPath().MoveTo(18, 50).LineTo(40, 72).LineTo(78, 26);
        // The same line is stroked at 24 and then at 12, which leaves a dark rim of 6 round the
        // white.
        p.Stroke(tick, 24, ArtStyle.Outline);
        p.Stroke(tick, 12, Color.White);
    }

    private static void PaintCross(IPainter p)
    {
        var a = new ArtPath().MoveTo(24, 24).LineTo(72, 72);
        var b = new ArtPath().MoveTo(72, 24).LineTo(24, 72);
        // Both dark strokes come before both white ones; finishing one bar at a time would lay the
        // second bar's outline across the first bar's white.
        p.Stroke(a, 24, ArtStyle.Outline);
        p.Stroke(b, 24, ArtStyle.Outline);
        p.Stroke(a, 12, Color.White);
        p.Stroke(b, 12, Color.White);
    }

    private static void PaintGear(IPainter p)
    {
        // A chunky cog: eight rounded teeth round a ring.
        var cog = new ArtPath();
        for (int i = 0; i < 8; i++)
        {
            float a = i / 8f * MathF.Tau;
            // Teeth centred 30 out with radius 11 reach 41, and the disc added below reaches 31,
            // so each tooth stands out by 10.
            cog.AddCircle(48 + MathF.Cos(a) * 30, 48 + MathF.Sin(a) * 30, 11);
        }
        cog.AddCircle(48, 48, 31);
        p.StyledShape(cog, ArtStyle.Foam, 5f, shadow: false);
        var hole = new ArtPath().AddCircle(48, 48, 12);
        // The hole is painted on in a dark colour, not cut out, so the background does not show
        // through it.
        p.Fill(hole, ArtStyle.OutlineSoft);
        p.Stroke(hole, 5f, ArtStyle.Outline);
    }

    private static void PaintUpdate(IPainter p)
    {
        // An arrow down into a tray: fetch the new version.
        var arrow = new ArtPath().MoveTo(40, 14).LineTo(56, 14).LineTo(56, 46).LineTo(72, 46).LineTo(48, 72).LineTo(24, 46).LineTo(40, 46).Close();
        p.StyledShape(arrow, ArtStyle.Foam, 5f, shadow: false);
        var tray = new ArtPath().MoveTo(14, 62).LineTo(14, 84).LineTo(82, 84).LineTo(82, 62);
        // The tray's base is stroked from y 76 to 92, so it clears the arrow's tip at 72 and stays
        // inside the 96 high picture.
        p.Stroke(tray, 16, ArtStyle.Outline);
        p.Stroke(tray, 7, ArtStyle.Foam);
    }
}
