/*
 * Paints the gallery's pictures as vector shapes and gives four of them short names for use in
 * labels. AddTo files each painter under one of the constant keys, together with the canvas size
 * its coordinates are written for; RegisterIcons and the gallery scene then fetch sprites by the
 * same keys. The painters hold no state and work from back to front, so the order of calls inside
 * each one is the order of its layers.
 */
namespace ArcherFish.Gallery;

using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Game.Look;

/// <summary>The gallery's own pictures: the wallet icons the rich text shows inline, a timer ring and the easing dot.</summary>
public static class GalleryArt
{
    public const string Coin = "Gallery/Coin";
    public const string Card = "Gallery/Card";
    public const string GoldBug = "Gallery/GoldBug";
    public const string Star = "Gallery/Star";
    public const string Ring = "Gallery/Ring";
    public const string RingTrack = "Gallery/RingTrack";
    public const string Bar = "Gallery/Bar";

    public static void AddTo(ArtCatalog catalog)
    {
        catalog.Add(Coin, 96, 96, PaintCoin);
        catalog.Add(Card, 96, 96, PaintCard);
        catalog.Add(GoldBug, 96, 96, PaintGoldBug);
        catalog.Add(Star, 96, 96, PaintStar);
        catalog.Add(Ring, 192, 192, p => PaintRing(p, ArtStyle.Gold, ArtStyle.GoldDeep));
        catalog.Add(RingTrack, 192, 192, p => PaintRing(p, ArtStyle.OutlineSoft, ArtStyle.Outline));
        // Matches the fill drawn in GalleryScene.BuildImages: a 370 by 40 track less 6 on every
        // side is 358 by 28. Change one and the other must follow, or the round ends are
        // stretched.
        catalog.Add(Bar, 358, 28, PaintBar);
    }

    /// <summary>Makes the icons answer <c>&lt;sprite="Coin" index=0&gt;</c>, "Card", "GoldBug" and "Star" in labels.</summary>
    public static void RegisterIcons(SpriteLibrary sprites)
    {
        // Each picture has two names: the catalogue key "Gallery/Coin" finds the sprite, while the
        // short "Coin" is what a label's tag asks for.
        RichTextIcons.Register("Coin", sprites.Get(Coin));
        RichTextIcons.Register("Card", sprites.Get(Card));
        RichTextIcons.Register("GoldBug", sprites.Get(GoldBug));
        RichTextIcons.Register("Star", sprites.Get(Star));
    }

    private static void PaintCoin(IPainter p)
    {
        var rim = new ArtPath().AddCircle(48, 46, 38);
        p.SoftShadow(rim, 76);
        p.Fill(rim, ArtPaint.Radial(new Vector2(38, 34), 52, ArtStyle.Lighten(ArtStyle.Gold, 0.45f), ArtStyle.GoldDeep, ArtStyle.Gold));
        var face = new ArtPath().AddCircle(48, 46, 26);
        p.Stroke(face, 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.1f));
        var mark = new ArtPath().AddRoundedRect(42, 30, 12, 32, 6);
        p.Fill(mark, ArtStyle.Lighten(ArtStyle.Gold, 0.5f));
        p.Stroke(mark, 3, ArtStyle.Darken(ArtStyle.GoldDeep, 0.1f));
        p.Gloss(rim);
        // The outline comes after the gloss so that it covers the edge of the shine. At radius 38
        // and width 6 it reaches 41 from the centre, which still fits the 96 canvas.
        p.Stroke(rim, 6, ArtStyle.Outline);
        p.Sparkle(34, 30, 5);
    }

    private static void PaintCard(IPainter p)
    {
        p.Save();
        // Moves the origin to the middle of the canvas before turning, so the card tilts about its
        // own centre and the shapes below can use coordinates around zero. Restore undoes both.
        p.Translate(48, 48);
        p.Rotate(-10);
        var card = new ArtPath().AddRoundedRect(-26, -36, 52, 70, 10);
        p.StyledShape(card, ArtStyle.ButtonBlue, 6);
        var arrow = new ArtPath().MoveTo(0, -20).LineTo(14, -2).LineTo(5, -2).LineTo(5, 18).LineTo(-5, 18).LineTo(-5, -2).LineTo(-14, -2).Close();
        p.Fill(arrow, Color.White);
        p.Stroke(arrow, 3, ArtStyle.Outline);
        p.Restore();
    }

    private static void PaintGoldBug(IPainter p)
    {
        // The feelers start at y 40, inside the shell whose top is at 24, and are painted first so
        // that the shell hides their roots. The far ends bend outwards: 26 goes to 20, 70 to 76.
        foreach (float x in new[] { 26f, 70f })
            p.Stroke(new ArtPath().MoveTo(48, 40).QuadTo(x, 16, x + (x < 48 ? -6 : 6), 10), 5, ArtStyle.Outline);
        var shell = new ArtPath().AddEllipse(48, 54, 34, 30);
        p.SoftShadow(shell, 60);
        p.Fill(shell, ArtStyle.Shaded(ArtStyle.Gold, 24, 84));
        p.Stroke(new ArtPath().MoveTo(48, 26).LineTo(48, 84), 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.2f));
        foreach (var (x, y) in new[] { (34f, 48f), (62f, 48f), (36f, 66f), (60f, 66f) })
            p.Fill(new ArtPath().AddCircle(x, y, 5), ArtStyle.Darken(ArtStyle.GoldDeep, 0.25f));
        p.Gloss(shell);
        p.Stroke(shell, 6, ArtStyle.Outline);
        p.Sparkle(36, 36, 5);
    }

    private static void PaintStar(IPainter p)
    {
        var star = new ArtPath();
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up, alternate between radius 40 and
            // 18. Corner 0 falls at (48, 12) and corner 1 near (58.6, 37.4). The centre sits at y
            // 52 because the lower tips reach only to about 84, which leaves equal room above and
            // below.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 40f : 18f;
            float x = 48 + MathF.Cos(a) * r, y = 52 + MathF.Sin(a) * r;
            if (i == 0) star.MoveTo(x, y); else star.LineTo(x, y);
        }
        star.Close();
        p.StyledShape(star, ArtStyle.Violet, 6);
    }

    // The gold pill a horizontal fill shows, painted at the size it is drawn so its round ends stay round.
    private static void PaintBar(IPainter p)
    {
        var pill = new ArtPath().AddRoundedRect(1, 1, 356, 26, 13);
        p.Fill(pill, ArtPaint.Vertical(1, 27, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), ArtStyle.GoldDeep, ArtStyle.Gold));
        p.Save();
        // Keeps the pale highlight within the pill's round ends; Restore lifts the clip again.
        p.ClipPath(pill);
        p.Fill(new ArtPath().AddRoundedRect(10, 4, 338, 7, 3.5f), new Color(1f, 1f, 1f, 0.5f));
        p.Restore();
    }

    // A thick round ring: the radial-fill picture (gold) and the dark track under it.
    private static void PaintRing(IPainter p, Color color, Color deep)
    {
        // Both strokes follow the same circle. The wide one covers radii 54 to 94, just inside the
        // 96 half-width, and the narrow one 60 to 88, which leaves a 6 wide outline on either
        // side. Ring and RingTrack share this shape, so the gold covers the track exactly.
        var ring = new ArtPath().AddCircle(96, 96, 74);
        p.Stroke(ring, 40, ArtStyle.Outline);
        p.Stroke(ring, 28, ArtPaint.Vertical(40, 152, ArtStyle.Lighten(color, 0.3f), deep, color));
    }
}
