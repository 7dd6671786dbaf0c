/*
 * Describes pictures as vector painters and hands them to an art catalog under fixed names. AddTo
 * ties a name to a canvas size and a painter delegate; the painters keep no state and draw only
 * through the IPainter they receive, back to front, so the order of calls decides what covers
 * what. The eight icon painters start with Badge, which lays their common background. Coordinates
 * are literals for the registered canvas, with y growing downward. RegisterIcons is a separate
 * later step, because it looks the card up as a sprite.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Upgrades;

/// <summary>
/// The upgrade screen's pictures, painted in the house style: the eight upgrade icons (each on a round badge of its own
/// colour), the upgrade card, the entry tile and the two reveal effects (a ring of sparkles, a rising glow).
/// </summary>
public static class UpgradeArt
{
    public const string SlowmotionDur = "UpgradeIcons/SlowmotionDur";
    public const string AssistSize = "UpgradeIcons/AssistSize";
    public const string HungerSat = "UpgradeIcons/HungerSat";
    public const string MaxHunger = "UpgradeIcons/MaxHunger";
    public const string PoisonResistance = "UpgradeIcons/PoisonResistance";
    public const string ScoreMultiplier = "UpgradeIcons/ScoreMultiplier";
    public const string MaxFrenzy = "UpgradeIcons/MaxFrenzy";
    public const string CooldownReduction = "UpgradeIcons/CooldownReduction";

    public const string Card = "UI/Upgrades/Card";
    public const string Tile = "UI/Upgrades/Tile";
    public const string Sparkles = "UI/Upgrades/Sparkles";
    public const string LevelGlow = "UI/Upgrades/LevelGlow";
    public const string Question = "UI/Upgrades/Question";

    /// <summary>The rich-text icon sheet the card markup draws from.</summary>
    public const string CardSheet = "Card";

    /// <summary>
    /// The icon painters use literal coordinates laid out for this size, such as x = 80 for the
    /// middle, so changing it alone would push the drawings off centre.
    /// </summary>
    private const int Side = 160;

    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add(SlowmotionDur, Side, Side, PaintSlowMotion);
        catalog.Add(AssistSize, Side, Side, PaintAimLine);
        catalog.Add(HungerSat, Side, Side, PaintAppetite);
        catalog.Add(MaxHunger, Side, Side, PaintBelly);
        catalog.Add(PoisonResistance, Side, Side, PaintToughGut);
        catalog.Add(ScoreMultiplier, Side, Side, PaintShowOff);
        catalog.Add(MaxFrenzy, Side, Side, PaintQuickFrenzy);
        catalog.Add(CooldownReduction, Side, Side, PaintFreshFins);
        catalog.Add(Card, 96, 112, PaintCard);
        // The tile's corners have radius 30 and start 6 in from the left and top, so their curves
        // end at 36. A border of 44 keeps them whole inside the corner slices and leaves a plain
        // 40 by 40 middle to stretch.
        catalog.Add(new ArtPiece(Tile, 128, 128, PaintTile) { Border = new SliceBorder(44, 44, 44, 44) });
        catalog.Add(Sparkles, 256, 256, PaintSparkles);
        catalog.Add(LevelGlow, 256, 256, PaintLevelGlow);
        catalog.Add(Question, 96, 96, PaintQuestion);
    }

    /// <summary>Makes the card drawable inside rich text; call once the art is painted.</summary>
    public static void RegisterIcons(SpriteLibrary sprites)
    {
        // When the card sprite is not found nothing is registered and no error is raised, so
        // calling this too early shows up only later, as a missing icon sheet.
        if (sprites.TryGet(Card, out var card)) RichTextIcons.Register(CardSheet, card);
    }

    // Every icon sits on a round badge in its own colour, so the eight read apart at a glance.
    private static void Badge(IPainter p, Color color)
    {
        // The disc spans y 12 to 144, and the shading below takes those two values; move or resize
        // the circle and they must follow. The shadow gets the diameter, 132.
        var disc = new ArtPath().AddCircle(80, 78, 66);
        p.SoftShadow(disc, 132);
        p.Fill(disc, ArtStyle.Shaded(color, 12, 144));
        // The smaller circle leaves a ring 14 wide in the deeper shade. Its gradient is centred 8
        // above the circle's own centre, so the light seems to come from above.
        p.Fill(new ArtPath().AddCircle(80, 78, 52), ArtPaint.Radial(new Vector2(80, 70), 56, ArtStyle.Lighten(color, 0.45f), ArtStyle.Lighten(color, 0.1f)));
        p.Gloss(disc);
        // Stroked last so that neither the fills nor the gloss cover the inner half of the
        // outline.
        p.Stroke(disc, 7, ArtStyle.Outline);
    }

    private static void PaintSlowMotion(IPainter p)
    {
        Badge(p, ArtStyle.ButtonBlue);
        var knob = new ArtPath().AddRoundedRect(70, 20, 20, 16, 5);
        p.StyledShape(knob, ArtStyle.Stone, 5f, shadow: false, highlight: false);
        var face = new ArtPath().AddCircle(80, 84, 40);
        p.StyledShape(face, ArtStyle.Foam, 6f, shadow: false);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f;
            // Ticks are 30 degrees apart and all end at radius 35. Every third one (0, 90, 180 and
            // 270 degrees) starts at 28 and is 7 long; the others start at 32 and are 3 long.
            float r0 = i % 3 == 0 ? 28 : 32;
            p.Stroke(new ArtPath().MoveTo(80 + MathF.Cos(a) * r0, 84 + MathF.Sin(a) * r0).LineTo(80 + MathF.Cos(a) * 35, 84 + MathF.Sin(a) * 35), 3, ArtStyle.OutlineSoft);
        }
        p.Stroke(new ArtPath().MoveTo(80, 84).LineTo(80, 58), 6, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(80, 84).LineTo(98, 92), 6, ArtStyle.BugRed);
        // The hub comes after both hands to hide where they meet at (80, 84).
        p.Fill(new ArtPath().AddCircle(80, 84, 6), ArtStyle.Outline);
    }

    private static void PaintAimLine(IPainter p)
    {
        Badge(p, ArtStyle.Leaf);
        for (int i = 0; i < 4; i++)
        {
            // t runs 0, 0.25, 0.5, 0.75, so the dots climb from (40, 118) to (86.5, 71.5). A fifth
            // dot at t = 1 would land on (102, 56), inside the arrow head.
            float t = i / 4f;
            var dot = new ArtPath().AddCircle(40 + t * 62, 118 - t * 62, 7);
            p.Fill(dot, ArtStyle.Foam);
            p.Stroke(dot, 4, ArtStyle.Outline);
        }
        var head = new ArtPath().MoveTo(122, 36).LineTo(118, 76).LineTo(104, 62).LineTo(90, 50).Close();
        p.StyledShape(head, ArtStyle.Gold, 6f, shadow: false);
    }

    private static void PaintAppetite(IPainter p)
    {
        Badge(p, ArtStyle.ButtonOrange);
        // A plump bug on a leaf: a meal that fills more.
        var leaf = new ArtPath().MoveTo(30, 112).QuadTo(70, 64, 132, 96).QuadTo(92, 140, 30, 112).Close();
        p.StyledShape(leaf, ArtStyle.Leaf, 5f, shadow: false, highlight: false);
        var body = new ArtPath().AddEllipse(82, 84, 30, 24);
        p.StyledShape(body, ArtStyle.BugYellow, 6f, shadow: false);
        // The line's ends sit just inside the body: at x = 72 the ellipse's top is at about y 61.4
        // and the line starts at 62. Move or resize the body and this curve has to move with it.
        p.Stroke(new ArtPath().MoveTo(72, 62).QuadTo(70, 84, 76, 106), 4, ArtStyle.Darken(ArtStyle.BugYellow, 0.3f));
        var head = new ArtPath().AddCircle(110, 76, 14);
        p.StyledShape(head, ArtStyle.BugRed, 5f, shadow: false);
        p.Fill(new ArtPath().AddCircle(114, 72, 4), ArtStyle.Outline);
        p.Sparkle(66, 70, 5);
    }

    private static void PaintBelly(IPainter p)
    {
        Badge(p, ArtStyle.Petal);
        var belly = new ArtPath().AddEllipse(80, 86, 44, 38);
        p.StyledShape(belly, ArtStyle.Hex(0xFF8FA3), 6f, shadow: false);
        // The tube reaches down to y 58 while the belly's top is at 48, so they overlap by 10 and
        // no gap shows between them.
        var tube = new ArtPath().AddRoundedRect(70, 36, 20, 22, 8);
        p.StyledShape(tube, ArtStyle.Hex(0xFF8FA3), 5f, shadow: false, highlight: false);
        Plus(p, 80, 88, 15, ArtStyle.Foam);
    }

    private static void PaintToughGut(IPainter p)
    {
        Badge(p, ArtStyle.Poison);
        // Both this outline and the drop's are mirrored about x = 80 (124 pairs with 36, 104 with
        // 56), so an edit to one side needs its twin on the other.
        var shield = new ArtPath().MoveTo(80, 26).QuadTo(104, 40, 124, 38).QuadTo(126, 104, 80, 132).QuadTo(34, 104, 36, 38).QuadTo(56, 40, 80, 26).Close();
        p.StyledShape(shield, ArtStyle.ButtonBlue, 6f, shadow: false);
        var drop = new ArtPath().MoveTo(80, 52).QuadTo(104, 84, 96, 98).QuadTo(80, 114, 64, 98).QuadTo(56, 84, 80, 52).Close();
        p.StyledShape(drop, ArtStyle.Poison, 5f, shadow: false);
        // Drawn last so the red bar crosses over the drop and the shield.
        p.Stroke(new ArtPath().MoveTo(62, 60).LineTo(100, 104), 7, ArtStyle.BugRed);
    }

    private static void PaintShowOff(IPainter p)
    {
        Badge(p, ArtStyle.Violet);
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten points 36 degrees apart, starting at -90 degrees, which is straight up because y
            // grows downward. Even points lie at radius 46 and odd ones at 22: point 0 is the top
            // tip at (72, 42), and point 1 is the first notch.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 46 : 22;
            points[i] = new Vector2(72 + MathF.Cos(a) * r, 88 + MathF.Sin(a) * r);
        }
        p.StyledShape(new ArtPath().AddSmoothPolygon(points), ArtStyle.Gold, 6f, shadow: false);
        var arrow = new ArtPath().MoveTo(118, 34).LineTo(138, 60).LineTo(126, 60).LineTo(126, 84).LineTo(110, 84).LineTo(110, 60).LineTo(98, 60).Close();
        p.StyledShape(arrow, ArtStyle.ButtonGreen, 5f, shadow: false);
    }

    private static void PaintQuickFrenzy(IPainter p)
    {
        Badge(p, ArtStyle.Hex(0x6F55C8));
        // The glow goes between badge and bolt, so it tints the background without washing out the
        // gold.
        p.Glow(80, 80, 60, ArtStyle.Violet with { A = 0.55f });
        var bolt = new ArtPath().MoveTo(92, 24).LineTo(50, 88).LineTo(78, 88).LineTo(66, 136).LineTo(114, 66).LineTo(86, 66).Close();
        p.StyledShape(bolt, ArtStyle.Gold, 6f, shadow: false);
    }

    private static void PaintFreshFins(IPainter p)
    {
        Badge(p, ArtStyle.WaterTop);
        var top = new ArtPath().AddRoundedRect(46, 28, 68, 14, 6);
        var bottom = new ArtPath().AddRoundedRect(46, 118, 68, 14, 6);
        // The two halves mirror about x = 80 and narrow to a neck 8 wide at y = 80. The path's
        // flat ends at y 42 and 118 meet the inner edges of the top and bottom bars.
        var glass = new ArtPath().MoveTo(54, 42).LineTo(106, 42).QuadTo(104, 70, 84, 80).QuadTo(104, 90, 106, 118).LineTo(54, 118).QuadTo(56, 90, 76, 80).QuadTo(56, 70, 54, 42).Close();
        p.Fill(glass, ArtStyle.Foam with { A = 0.9f });
        // One path holds two closed figures, the heap at the bottom and the sand still above the
        // neck; the MoveTo after the first Close starts the second, so a single fill paints both.
        var sand = new ArtPath().MoveTo(62, 118).QuadTo(80, 96, 98, 118).Close().MoveTo(66, 52).LineTo(94, 52).QuadTo(88, 66, 80, 70).QuadTo(72, 66, 66, 52).Close();
        p.Fill(sand, ArtStyle.Sand);
        // The glass is filled before the sand but stroked after it, so the sand lies inside the
        // glass and under its outline. The bars follow and cover the outline's ends.
        p.Stroke(glass, 5, ArtStyle.Outline);
        p.StyledShape(top, ArtStyle.Bark, 5f, shadow: false, highlight: false);
        p.StyledShape(bottom, ArtStyle.Bark, 5f, shadow: false, highlight: false);
    }

    private static void Plus(IPainter p, float x, float y, float arm, Color color)
    {
        // Sizes scale with arm: for 15, each bar is 30 long and 11.4 thick with corners of 4.5.
        var plus = new ArtPath().AddRoundedRect(x - arm, y - arm * 0.38f, arm * 2, arm * 0.76f, arm * 0.3f)
            .AddRoundedRect(x - arm * 0.38f, y - arm, arm * 0.76f, arm * 2, arm * 0.3f);
        // Stroke before fill matters here: the fill hides the inner half of the stroke and the
        // lines where the two bars cross, leaving one outline 4 wide around the whole plus.
        p.Stroke(plus, 8, ArtStyle.Outline);
        p.Fill(plus, color);
    }

    private static void PaintCard(IPainter p)
    {
        var card = new ArtPath().AddRoundedRect(12, 8, 72, 96, 14);
        p.SoftShadow(card, 96);
        p.Fill(card, ArtStyle.Shaded(ArtStyle.Violet, 8, 104));
        var inner = new ArtPath().AddRoundedRect(22, 18, 52, 76, 9);
        p.Fill(inner, ArtPaint.Vertical(18, 94, ArtStyle.Lighten(ArtStyle.Violet, 0.55f), ArtStyle.Lighten(ArtStyle.Violet, 0.2f)));
        var arrow = new ArtPath().MoveTo(48, 28).LineTo(66, 52).LineTo(55, 52).LineTo(55, 80).LineTo(41, 80).LineTo(41, 52).LineTo(30, 52).Close();
        p.Fill(arrow, ArtStyle.Gold);
        p.Stroke(arrow, 4, ArtStyle.Outline);
        // The gloss follows the arrow, so the shine runs over the card and its arrow alike, while
        // the outline stays on top.
        p.Gloss(card);
        p.Stroke(card, 6, ArtStyle.Outline);
        p.Sparkle(28, 24, 4);
    }

    private static void PaintTile(IPainter p)
    {
        // The tile ends at y 118, which leaves 10 below it for the shadow that the next call
        // shifts down by 5.
        var tile = new ArtPath().AddRoundedRect(6, 6, 116, 112, 30);
        p.Blurred(tile, new Vector2(0, 5), 4f, ArtStyle.Shadow);
        p.Fill(tile, ArtPaint.Vertical(6, 118, ArtStyle.Panel, ArtStyle.PanelEdge));
        p.Stroke(tile, 6, ArtStyle.Outline);
    }

    private static void PaintSparkles(IPainter p)
    {
        p.Glow(128, 128, 120, ArtStyle.Gold with { A = 0.5f });
        for (int i = 0; i < 8; i++)
        {
            // Eight stars 45 degrees apart, turned by 0.3 radians so that none sits exactly on an
            // axis. Large ones at radius 98 alternate with small ones at 78. A large star's own
            // glow reaches 98 + 18 * 1.4 = 123.2 from the centre, just within the canvas
            // half-width of 128.
            float a = i * MathF.PI / 4f + 0.3f;
            float r = i % 2 == 0 ? 98 : 78;
            Twinkle(p, 128 + MathF.Cos(a) * r, 128 + MathF.Sin(a) * r, i % 2 == 0 ? 18 : 12);
        }
    }

    private static void Twinkle(IPainter p, float x, float y, float size)
    {
        // All four curves use the star's centre as their control point, which pulls the sides
        // inward and leaves four thin points.
        var star = new ArtPath().MoveTo(x, y - size).QuadTo(x, y, x + size, y).QuadTo(x, y, x, y + size).QuadTo(x, y, x - size, y).QuadTo(x, y, x, y - size).Close();
        p.Glow(x, y, size * 1.4f, Color.White with { A = 0.6f });
        p.Fill(star, Color.White);
    }

    private static void PaintLevelGlow(IPainter p)
    {
        p.Glow(128, 128, 124, ArtStyle.ButtonGreen with { A = 0.55f });
        for (int i = 0; i < 5; i++)
        {
            float x = 60 + i * 34;
            // Odd chevrons are lifted by 40 on top of a steady climb of 14 per step, giving y =
            // 190, 136, 162, 108, 134 from left to right, a scattered rise instead of a straight
            // row.
            float y = 190 - (i % 2) * 40 - i * 14;
            var chevron = new ArtPath().MoveTo(x - 12, y + 8).LineTo(x, y - 6).LineTo(x + 12, y + 8);
            p.Stroke(chevron, 7, Color.White with { A = 0.85f });
        }
    }

    private static void PaintQuestion(IPainter p)
    {
        var hook = new ArtPath().MoveTo(32, 34).QuadTo(34, 14, 50, 14).QuadTo(68, 14, 68, 32).QuadTo(68, 44, 54, 50).LineTo(50, 60);
        // The hook is an open line, so its border comes from a wide dark stroke with a white one
        // over it: (20 - 10) / 2 leaves 5 on either side. The dot below is stroked first and then
        // filled, which leaves 4 of its outline showing.
        p.Stroke(hook, 20, ArtStyle.Outline);
        p.Stroke(hook, 10, Color.White);
        var dot = new ArtPath().AddCircle(50, 78, 8);
        p.Stroke(dot, 8, ArtStyle.Outline);
        p.Fill(dot, Color.White);
    }
}
