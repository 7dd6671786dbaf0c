/*
 * Enters the rival king's figure, his crown and the two parts of his life bar in the catalogue;
 * GroundArt.AddTo calls AddTo here. PaintCrown serves both the crown as a picture of its own and
 * the one on the king's head, so a change to it shows in both. The bar's parts take their sizes
 * from the same two constants.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Ground;

/// <summary>
/// The rival King Archer: a big violet archer fish with a golden crown, facing left (his templates mirror him), the
/// crown he leaves as food, and his life bar's track and fill.
/// </summary>
public static class KingArt
{
    public const string King = "World/King/Figure";
    public const string Crown = "World/King/Crown";
    public const string BarTrack = "World/King/BarTrack";
    public const string BarFill = "World/King/BarFill";

    /// <summary>
    /// The size of the track. The fill is 12 pixels smaller both ways, 188 by 16, which leaves a 6
    /// pixel rim when it is centred on the track.
    /// </summary>
    public const int BarWidth = 200, BarHeight = 28;

    public static void AddTo(ArtCatalog art)
    {
        art.Add(King, 420, 300, PaintKing);
        art.Add(Crown, 130, 100, p => PaintCrown(p, 0f, 0f, 1f));
        art.Add(BarTrack, BarWidth, BarHeight, p => p.StyledRoundedRect(2, 2, BarWidth - 4, BarHeight - 4, 12, ArtStyle.Outline with { A = 0.8f }, 4));
        // The pivot at the middle of the left edge keeps that edge in place when the fill is
        // scaled in width, so the bar empties from the right.
        art.Add(new ArtPiece(BarFill, BarWidth - 12, BarHeight - 12, p => p.Fill(new ArtPath().AddRoundedRect(0, 0, BarWidth - 12, BarHeight - 12, 8), ArtStyle.Shaded(ArtStyle.ButtonRed, 0, BarHeight - 12))) { Pivot = new Vector2(0f, 0.5f) });
    }

    private static void PaintKing(IPainter p)
    {
        var body = ArtStyle.Violet;
        // Tail fin behind, on the right.
        var tail = new ArtPath().MoveTo(330, 180).QuadTo(380, 120, 410, 110).QuadTo(396, 180, 410, 254).QuadTo(380, 240, 330, 196).Close();
        p.StyledShape(tail, ArtStyle.Darken(body, 0.2f), 7);
        var fin = new ArtPath().MoveTo(170, 124).QuadTo(230, 70, 290, 118).Close();
        p.StyledShape(fin, ArtStyle.Gold, 6, shadow: false);
        var fish = new ArtPath().AddEllipse(200, 188, 150, 84);
        p.SoftShadow(fish, 240);
        p.Fill(fish, ArtStyle.Shaded(body, 104, 272));
        p.Save();
        // The belly reaches down to y 300 and the bars start at y 100, both beyond the body's 104
        // to 272, so the clip trims them. It must end before the outline, whose outer half it
        // would cut away.
        p.ClipPath(fish);
        p.Fill(new ArtPath().AddEllipse(190, 250, 150, 50), ArtStyle.Lighten(body, 0.55f));
        foreach (float x in (ReadOnlySpan<float>)[190f, 240f, 290f]) p.Fill(new ArtPath().AddRoundedRect(x - 10, 100, 20, 110, 10), ArtStyle.Darken(body, 0.3f));
        p.Restore();
        p.Gloss(fish);
        p.Stroke(fish, 8, ArtStyle.Outline);
        // The stern eye and a pouting snout on the left.
        p.Eye(96, 168, 22, -0.5f, 0f);
        // The brow crosses the upper rim of the eye and so has to come after it.
        p.Stroke(new ArtPath().MoveTo(72, 140).LineTo(118, 150), 7, ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(60, 206, 10), ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(118, 218, 12), ArtStyle.Petal with { A = 0.8f });
        PaintCrown(p, 70f, 22f, 1.1f);
    }

    private static void PaintCrown(IPainter p, float x, float y, float s)
    {
        p.Save();
        // Moving before scaling keeps the offset unscaled: on the king, the peak at (64, 12) lands
        // at about (140, 35).
        p.Translate(x, y);
        p.Scale(s, s);
        var crown = new ArtPath().MoveTo(12, 88).LineTo(8, 30).LineTo(36, 56).LineTo(64, 12).LineTo(92, 56).LineTo(120, 30).LineTo(116, 88).Close();
        p.StyledShape(crown, ArtStyle.Gold, 6);
        foreach (var (cx, cy, c) in (ReadOnlySpan<(float, float, Color)>)[(36f, 72f, ArtStyle.BugRed), (64f, 70f, ArtStyle.ButtonBlue), (92f, 72f, ArtStyle.Poison)])
        {
            var gem = new ArtPath().AddCircle(cx, cy, 8);
            p.StyledShape(gem, c, 3, shadow: false);
        }
        p.Sparkle(52, 40, 5);
        p.Restore();
    }
}
