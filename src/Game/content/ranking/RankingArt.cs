/*
 * Registers the ranking pictures in an ArtCatalog and gives out their names. AddTo pairs each name
 * with a canvas size, a paint callback and, where needed, a slice border or a pivot. Badge and
 * Medal turn a rank or place into one of the names registered there. The painters build on a few
 * shared helpers: ShieldPath and StarPath return outlines, and Glyph gives filled shapes a common
 * finish. Coordinates are canvas units with y growing downwards, and later calls cover earlier
 * ones.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Ranking;

/// <summary>
/// The pictures of the leaderboard and the rank screen: rank badges by rank, tier stars, row plates (the podium's
/// gold, silver and bronze, a plain row and the player's own), place medals, the race's flags and fills, the reward
/// icons and the two menu glyphs.
/// </summary>
public static class RankingArt
{
    public const string BadgePrefix = "UI/Ranking/Badge";
    /// <summary>
    /// Must not exceed the length of BadgeColours, which AddTo indexes up to this count; raising it
    /// alone would throw there. Badge also uses it as the highest rank, and sends ranks below 1 to
    /// badge 1.
    /// </summary>
    public const int BadgeCount = 5;
    public const string TierStar = "UI/Ranking/TierStar";
    public const string TierStarEmpty = "UI/Ranking/TierStarEmpty";
    public const string RowGold = "UI/Ranking/RowGold";
    public const string RowSilver = "UI/Ranking/RowSilver";
    public const string RowBronze = "UI/Ranking/RowBronze";
    public const string Row = "UI/Ranking/Row";
    public const string RowOwn = "UI/Ranking/RowOwn";
    public const string MedalPrefix = "UI/Ranking/Medal";
    public const string GoalFlag = "UI/Ranking/GoalFlag";
    public const string MaintainFlag = "UI/Ranking/MaintainFlag";
    public const string SkinDisc = "UI/Ranking/SkinDisc";
    public const string RaceFill = "UI/Ranking/RaceFill";
    public const string Card = "UI/Ranking/Card";
    public const string PassExp = "UI/Ranking/PassExp";
    public const string Unknown = "UI/Ranking/Unknown";
    public const string PodiumGlyph = "UI/Ranking/PodiumGlyph";
    public const string CloseGlyph = "UI/Ranking/CloseGlyph";

    private static readonly Color Bronze = ArtStyle.Hex(0xD9894A);
    private static readonly Color Silver = ArtStyle.Hex(0xC9DCE2);
    /// <summary>
    /// Entry 0 belongs to rank 1. The array must stay below Bronze and Silver, which would
    /// otherwise still hold their default values when it is built.
    /// </summary>
    private static readonly Color[] BadgeColours = [Bronze, Silver, ArtStyle.Gold, ArtStyle.Leaf, ArtStyle.Violet];

    /// <summary>The badge of <paramref name="rank"/>; ranks past the last colour keep the last one.</summary>
    public static string Badge(int rank) => BadgePrefix + Math.Clamp(rank, 1, BadgeCount);

    /// <summary>The medal of place 1, 2 or 3 (0-based place 0 to 2).</summary>
    public static string Medal(int place) => MedalPrefix + (place + 1);

    public static void AddTo(ArtCatalog catalog)
    {
        for (int i = 0; i < BadgeCount; i++)
        {
            // The callback captures variables, not values, so each pass needs its own locals.
            // Capturing i instead would let a callback that runs after the loop see its final
            // value.
            var colour = BadgeColours[i];
            int rank = i + 1;
            catalog.Add(BadgePrefix + rank, 200, 220, p => PaintBadge(p, colour, rank));
        }
        catalog.Add(TierStar, 72, 72, p => PaintStar(p, filled: true));
        catalog.Add(TierStarEmpty, 72, 72, p => PaintStar(p, filled: false));
        // Forty units on each side of a 128 by 112 picture leave a middle of 48 by 32 to stretch.
        // The plate starts at x 6 with a corner radius of 30, so its corners end at x 36, within
        // the side borders.
        var border = new SliceBorder(40, 40, 40, 40);
        catalog.Add(new ArtPiece(RowGold, 128, 112, p => PaintRow(p, ArtStyle.Lighten(ArtStyle.Gold, 0.45f))) { Border = border });
        catalog.Add(new ArtPiece(RowSilver, 128, 112, p => PaintRow(p, ArtStyle.Lighten(Silver, 0.35f))) { Border = border });
        catalog.Add(new ArtPiece(RowBronze, 128, 112, p => PaintRow(p, ArtStyle.Lighten(Bronze, 0.5f))) { Border = border });
        catalog.Add(new ArtPiece(Row, 128, 112, p => PaintRow(p, ArtStyle.Panel)) { Border = border });
        catalog.Add(new ArtPiece(RowOwn, 128, 112, p => PaintRow(p, ArtStyle.Lighten(ArtStyle.ButtonBlue, 0.55f))) { Border = border });
        // The suffixes are one higher than the places Medal takes: place 0 gives the name ending
        // in 1. Medal does not clamp, so a place outside 0 to 2 matches none of these three.
        catalog.Add(MedalPrefix + 1, 112, 120, p => PaintMedal(p, ArtStyle.Gold));
        catalog.Add(MedalPrefix + 2, 112, 120, p => PaintMedal(p, Silver));
        catalog.Add(MedalPrefix + 3, 112, 120, p => PaintMedal(p, Bronze));
        // The pivot's 0.2 of 96 units is 19.2, close to the pole's centre at x 19, so the flag is
        // positioned by its pole and not by the middle of the cloth.
        catalog.Add(new ArtPiece(GoalFlag, 96, 120, p => PaintFlag(p, ArtStyle.ButtonGreen)) { Pivot = new Vector2(0.2f, 0f) });
        catalog.Add(new ArtPiece(MaintainFlag, 96, 120, p => PaintFlag(p, ArtStyle.ButtonOrange)) { Pivot = new Vector2(0.2f, 0f) });
        catalog.Add(SkinDisc, 128, 128, PaintSkinDisc);
        // The pill's round ends start at x 1 with a radius of 17, so the 18-unit borders hold them
        // whole and only the straight part between them stretches.
        catalog.Add(new ArtPiece(RaceFill, 80, 36, PaintRaceFill) { Border = new SliceBorder(18, 16, 18, 16) });
        catalog.Add(Card, 112, 112, PaintCard);
        catalog.Add(PassExp, 112, 112, PaintPassExp);
        catalog.Add(Unknown, 112, 112, PaintUnknown);
        catalog.Add(PodiumGlyph, 96, 96, PaintPodium);
        catalog.Add(CloseGlyph, 96, 96, PaintClose);
    }

    /// <summary>
    /// Builds a shield from fractions of its box, so the badge's outer and inner shields share one
    /// form. The right side is drawn down to the tip at (cx, y + h) and the left side mirrors it
    /// back up. The top edge's control point lies above the box, but the curve itself peaks at y +
    /// 0.01h: about 25.7 for the outer shield at y 24 and height 170.
    /// </summary>
    private static ArtPath ShieldPath(float x, float y, float w, float h)
    {
        float cx = x + w / 2f;
        return new ArtPath()
            .MoveTo(x + w * 0.18f, y + h * 0.06f)
            .QuadTo(cx, y - h * 0.04f, x + w * 0.82f, y + h * 0.06f)
            .QuadTo(x + w, y + h * 0.1f, x + w, y + h * 0.28f)
            .CubicTo(x + w, y + h * 0.62f, x + w * 0.78f, y + h * 0.86f, cx, y + h)
            .CubicTo(x + w * 0.22f, y + h * 0.86f, x, y + h * 0.62f, x, y + h * 0.28f)
            .QuadTo(x, y + h * 0.1f, x + w * 0.18f, y + h * 0.06f)
            .Close();
    }

    /// <summary>
    /// Steps round the centre in ten turns of 36 degrees, starting straight up, with even points on
    /// the outer radius and odd ones on the inner. For (36, 38, 30, 14) the first two points are
    /// (36, 8) and about (44.2, 26.7).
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

    private static void PaintBadge(IPainter p, Color colour, int rank)
    {
        // Laurel leaves behind the shield grow with the rank.
        int leaves = Math.Min(rank, 4);
        // The side is -1 for left and 1 for right; multiplying both the offset and the rotation by
        // it mirrors the leaves about x 100. Ranks 4 and 5 both get four leaves a side.
        for (int side = -1; side <= 1; side += 2)
        {
            for (int i = 0; i < leaves; i++)
            {
                // With at most four leaves, t runs from 0 to 0.75. On the right, the first leaf
                // sits at (174, 168) turned by 24 and the fourth at (166.5, 96) turned by 54, so
                // they climb and lean in.
                float t = i / 4f;
                float lx = 100 + side * (74 - t * 10), ly = 168 - t * 96;
                p.Save();
                p.Translate(lx, ly);
                p.Rotate(side * (24 + t * 40));
                p.StyledShape(new ArtPath().AddEllipse(0, 0, 13, 26), ArtStyle.Leaf, 4f, shadow: false);
                p.Restore();
            }
        }
        var shield = ShieldPath(34, 24, 132, 170);
        p.StyledShape(shield, ArtStyle.Shaded(colour, 0.35f, 0.22f), 7f);
        var inner = ShieldPath(52, 44, 96, 126);
        // The gradient's 44 and 170 are the inner shield's own top and bottom (44 + 126); move
        // them along with the box. It runs from dark to light, so the panel looks sunken.
        p.Fill(inner, ArtPaint.Vertical(44, 170, ArtStyle.Darken(colour, 0.12f), ArtStyle.Lighten(colour, 0.25f)));
        p.Stroke(inner, 4, ArtStyle.Darken(colour, 0.35f));
        // The crown of the shield: three round points.
        var crown = new ArtPath().AddCircle(72, 26, 11).AddCircle(100, 16, 13).AddCircle(128, 26, 11);
        p.StyledShape(crown, ArtStyle.Shaded(ArtStyle.Gold, 0.35f, 0.22f), 5f, shadow: false);
        p.Sparkle(70, 56, 7);
    }

    private static void PaintStar(IPainter p, bool filled)
    {
        // Both versions use this one path, so a full and an empty star line up when one replaces
        // the other.
        var star = StarPath(36, 38, 30, 14);
        if (filled)
        {
            p.StyledShape(star, ArtStyle.Gold, 5f);
            p.Sparkle(28, 26, 4);
            return;
        }
        p.Fill(star, ArtStyle.Hex(0x2B6470, 0.45f));
        p.Stroke(star, 5f, ArtStyle.Outline);
    }

    private static void PaintRow(IPainter p, Color face)
    {
        var body = new ArtPath().AddRoundedRect(6, 4, 116, 96, 30);
        // The shadow is shifted down by 5, which is why the plate ends at y 100 on a canvas 112
        // high.
        p.Blurred(body, new Vector2(0, 5), 4f, ArtStyle.Shadow);
        p.Fill(body, ArtPaint.Vertical(4, 100, ArtStyle.Lighten(face, 0.35f), ArtStyle.Darken(face, 0.12f), face));
        // The highlight fades out by y 42 and is clipped to the plate. The outline comes after
        // Restore so that the clip cannot trim it.
        p.Save();
        p.ClipPath(body);
        p.Fill(new ArtPath().AddRoundedRect(12, 8, 104, 34, 16), ArtPaint.Vertical(8, 42, new Color(1f, 1f, 1f, 0.45f), new Color(1f, 1f, 1f, 0f)));
        p.Restore();
        p.Stroke(body, 5, ArtStyle.Outline);
    }

    private static void PaintMedal(IPainter p, Color colour)
    {
        // The two ribbons mirror each other about x 56 and meet at (56, 70). Their upper ends lie
        // under the disc, so they have to be painted before it.
        var left = new ArtPath().MoveTo(30, 60).LineTo(18, 112).LineTo(36, 102).LineTo(48, 116).LineTo(56, 70).Close();
        var right = new ArtPath().MoveTo(82, 60).LineTo(94, 112).LineTo(76, 102).LineTo(64, 116).LineTo(56, 70).Close();
        p.StyledShape(left, ArtStyle.ButtonRed, 4f, shadow: false, highlight: false);
        p.StyledShape(right, ArtStyle.ButtonBlue, 4f, shadow: false, highlight: false);
        var disc = new ArtPath().AddCircle(56, 52, 44);
        p.StyledShape(disc, ArtStyle.Shaded(colour, 0.35f, 0.22f), 6f);
        p.Stroke(new ArtPath().AddCircle(56, 52, 33), 4, ArtStyle.Darken(colour, 0.3f));
        p.Sparkle(38, 32, 6);
    }

    private static void PaintFlag(IPainter p, Color colour)
    {
        var pole = new ArtPath().AddRoundedRect(14, 8, 10, 110, 5);
        p.StyledShape(pole, ArtStyle.Bark, 4f, shadow: false, highlight: false);
        // The cloth starts at x 24, the pole's right edge (14 + 10), so moving the pole means
        // moving these points as well.
        var cloth = new ArtPath().MoveTo(24, 12).QuadTo(52, 2, 66, 14).QuadTo(80, 24, 90, 16).LineTo(84, 42).LineTo(90, 66)
            .QuadTo(78, 74, 64, 64).QuadTo(48, 54, 24, 62).Close();
        p.StyledShape(cloth, ArtStyle.Shaded(colour, 0.35f, 0.22f), 5f);
        p.StyledShape(new ArtPath().AddCircle(19, 8, 8), ArtStyle.Gold, 4f, shadow: false);
    }

    private static void PaintSkinDisc(IPainter p)
    {
        var disc = new ArtPath().AddCircle(64, 62, 56);
        p.SoftShadow(disc, 112);
        p.Fill(disc, ArtPaint.Radial(new Vector2(50, 44), 80, ArtStyle.Foam, ArtStyle.WaterTop, ArtStyle.SkyHorizon));
        // This ring reaches out to radius 49.5 and the dark outline reaches in to 53, leaving 3.5
        // units of the fill between them.
        p.Stroke(new ArtPath().AddCircle(64, 62, 48), 3, ArtStyle.Hex(0xFFFFFF, 0.6f));
        p.Stroke(disc, 6, ArtStyle.Outline);
    }

    private static void PaintRaceFill(IPainter p)
    {
        var pill = new ArtPath().AddRoundedRect(1, 1, 78, 34, 17);
        p.Fill(pill, ArtPaint.Vertical(1, 35, ArtStyle.Lighten(ArtStyle.WaterTop, 0.3f), ArtStyle.WaterDeep, ArtStyle.WaterTop));
        p.Save();
        p.ClipPath(pill);
        p.Fill(new ArtPath().AddRoundedRect(8, 4, 64, 10, 5), new Color(1f, 1f, 1f, 0.5f));
        p.Restore();
    }

    private static void PaintCard(IPainter p)
    {
        // Each card is drawn around its own origin, so Rotate turns it about its middle. The first
        // must be restored before the second is placed, or the two shifts and tilts would add up.
        p.Save();
        p.Translate(56, 58);
        p.Rotate(-10);
        var back = new ArtPath().AddRoundedRect(-30, -40, 60, 80, 12);
        p.StyledShape(back, ArtStyle.Shaded(ArtStyle.Violet, 0.35f, 0.22f), 5f);
        p.Restore();
        p.Save();
        p.Translate(58, 56);
        p.Rotate(8);
        var card = new ArtPath().AddRoundedRect(-30, -40, 60, 80, 12);
        p.StyledShape(card, ArtStyle.Shaded(ArtStyle.ButtonBlue, 0.35f, 0.22f), 6f);
        // Drawn before Restore, so the arrow tilts with the front card.
        var arrow = new ArtPath().MoveTo(0, -24).LineTo(18, -2).LineTo(7, -2).LineTo(7, 22).LineTo(-7, 22).LineTo(-7, -2).LineTo(-18, -2).Close();
        p.StyledShape(arrow, ArtStyle.Gold, 4f, shadow: false);
        p.Restore();
    }

    private static void PaintPassExp(IPainter p)
    {
        var gem = new ArtPath().MoveTo(56, 10).LineTo(96, 40).LineTo(80, 98).LineTo(32, 98).LineTo(16, 40).Close();
        p.StyledShape(gem, ArtStyle.Shaded(ArtStyle.Violet, 0.4f, 0.22f), 6f);
        // The fill and the stroke build the star separately, so their four numbers have to stay
        // the same.
        p.Fill(StarPath(56, 58, 24, 11), ArtStyle.Lighten(ArtStyle.Gold, 0.3f));
        p.Stroke(StarPath(56, 58, 24, 11), 3f, ArtStyle.Darken(ArtStyle.GoldDeep, 0.2f));
        p.Sparkle(40, 34, 6);
    }

    private static void PaintUnknown(IPainter p)
    {
        var bubble = new ArtPath().AddCircle(56, 54, 44);
        p.StyledShape(bubble, ArtStyle.Shaded(ArtStyle.Stone, 0.35f, 0.22f), 6f);
        // A question mark: a hook of a ring and a dot.
        var hook = new ArtPath();
        const int Steps = 18;
        for (int i = 0; i <= Steps; i++)
        {
            // The angle runs from -198 to 90 degrees in steps of 16: from the left at about (41.7,
            // 46.6), over the top and round to (56, 57), where the stem takes over. 1.6f * i is a
            // float before the division, so nothing is truncated.
            float a = MathF.PI * (-1.1f + 1.6f * i / Steps);
            float x = 56 + MathF.Cos(a) * 15, y = 42 + MathF.Sin(a) * 15;
            if (i == 0) hook.MoveTo(x, y); else hook.LineTo(x, y);
        }
        hook.LineTo(56, 66);
        // Two strokes of one path, 18 wide and then 9, leave a dark edge of 4.5 around the white.
        p.Stroke(hook, 18, ArtStyle.Outline);
        p.Stroke(hook, 9, Color.White);
        var dot = new ArtPath().AddCircle(56, 82, 7);
        p.Fill(dot, Color.White);
        p.Stroke(dot, 4, ArtStyle.Outline);
    }

    /// <summary>
    /// Finishes a path of closed shapes. The stroke is twice the wanted outline because half of it
    /// falls inside, where the fill then covers it: 14 wide leaves 7 showing. The fill must
    /// therefore come last. Its gradient spans 0 to 96, the height of the glyph canvas.
    /// </summary>
    private static void Glyph(IPainter p, ArtPath path, float outline = 7f)
    {
        p.Blurred(path, new Vector2(0, 4), 2f, ArtStyle.Shadow);
        p.Stroke(path, outline * 2f, ArtStyle.Outline);
        p.Fill(path, ArtPaint.Vertical(0, 96, Color.White, ArtStyle.Hex(0xDDEFF3)));
    }

    /// <summary>
    /// The three steps share a base at y 84 (18 + 66, 42 + 42, 52 + 32). The gaps between them are
    /// 2 wide, so the outlines close them into dark lines.
    /// </summary>
    private static void PaintPodium(IPainter p) =>
        Glyph(p, new ArtPath().AddRoundedRect(36, 18, 24, 66, 5).AddRoundedRect(10, 42, 24, 42, 5).AddRoundedRect(62, 52, 24, 32, 5));

    private static void PaintClose(IPainter p)
    {
        // Open lines enclose no area to fill, so the cross is stroked twice instead of going
        // through Glyph. Widths of 30 and 16 leave an edge of 7, equal to Glyph's default.
        var cross = new ArtPath().MoveTo(24, 24).LineTo(72, 72).MoveTo(72, 24).LineTo(24, 72);
        p.Blurred(cross, new Vector2(0, 4), 2f, ArtStyle.Shadow);
        p.Stroke(cross, 30, ArtStyle.Outline);
        p.Stroke(cross, 16, Color.White);
    }
}
