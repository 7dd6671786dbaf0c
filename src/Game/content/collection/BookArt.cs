using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Collection;

/// <summary>
/// The collection book's pictures, under the names the species and reward data use: each flyer's portrait is its
/// in-world picture (the dragonfly with its wings on), the crawlers are painted here, and so are the pond's map
/// thumbnail, the pets offered as rewards, the coin and card reward icons (the interface's own), the
/// card's paper and the flip arrows. The neon skin's reward picture is the skin's own idle picture.
/// </summary>
public static class BookArt
{
    public const string Paper = "UI/Collection/Paper";
    public const string Arrow = "UI/Collection/Arrow";
    public const string Book = "UI/Collection/Book";
    public const string Frame = "UI/Collection/Frame";

    /// <summary>Portraits that are another piece of the catalog, painted again at the book's name.</summary>
    private static readonly (string Name, string Source)[] Portraits =
    [
        ("Bugs/Midge", "Run/Midge/Regular_0"),
        ("Bugs/Bee/Regular", "World/Bee/Regular_0"),
        ("Bugs/Butterfly", "World/Butterfly_0"),
        ("Bugs/Firefly", "World/Firefly_0"),
        ("Bugs/GlowingBeetle/Flying", "World/GlowingBeetle/Flying_0"),
        ("GeneralIcons/Coin", "UI/Hud/Coin"),
        ("GeneralIcons/coin", "UI/Hud/Coin"),
        ("GeneralIcons/Card", "UI/Upgrades/Card"),
        ("GeneralIcons/card", "UI/Upgrades/Card"),
    ];

    public static void AddTo(ArtCatalog art)
    {
        foreach (var (name, source) in Portraits) Alias(art, name, source);
        art.Add("Bugs/Dragonfly", 220, 130, p => PaintDragonfly(art, p));
        art.Add("Pets/Dragonfly", 220, 130, p => PaintDragonfly(art, p));
        art.Add("Bugs/DungBeetle", 160, 130, PaintDungBeetle);
        art.Add("Bugs/Spider", 150, 150, PaintSpider);
        art.Add("Bugs/WalkingAnt", 170, 120, PaintAnt);
        art.Add("Maps/Pond", 240, 150, PaintPondThumbnail);
        // The pets the book rewards are shown as the pets themselves.
        Alias(art, "Pets/RegularBee", Pets.PetArt.RegularBee + "_0");
        Alias(art, "Pets/GlowBeetle", Pets.PetArt.GlowBeetle + "_0");
        Alias(art, "Skins/NeonArcher", Pets.SkinArt.Idle(Pets.SkinArt.Neon) + "_0");
        art.Add(new ArtPiece(Paper, 96, 96, PaintPaper) { Border = new SliceBorder(40, 40, 40, 40) });
        art.Add(new ArtPiece(Frame, 96, 96, PaintFrame) { Border = new SliceBorder(40, 40, 40, 40) });
        art.Add(Arrow, 96, 96, PaintArrow);
        art.Add(Book, 120, 110, PaintBook);
    }

    /// <summary>A piece painted by the paint code of <paramref name="source"/>, looked up when the atlas is painted.</summary>
    private static void Alias(ArtCatalog art, string name, string source)
    {
        var piece = Find(art, source);
        int width = piece?.Width ?? 128, height = piece?.Height ?? 128;
        art.Add(name, width, height, p => Find(art, source)?.Paint(p));
    }

    private static ArtPiece? Find(ArtCatalog art, string name)
    {
        foreach (var piece in art.Pieces)
            if (piece.Name == name) return piece;
        return null;
    }

    private static void PaintDragonfly(ArtCatalog art, IPainter p)
    {
        // The body low in the picture and the clear wings over its back.
        p.Save();
        p.Translate(0, 34);
        Find(art, "World/Dragonfly/Body")?.Paint(p);
        p.Restore();
        Find(art, "World/Dragonfly/Wings_0")?.Paint(p);
    }

    private static void Legs(IPainter p, ReadOnlySpan<(float X, float Y, float Dx, float Dy)> legs, float width)
    {
        foreach (var (x, y, dx, dy) in legs)
            p.Stroke(new ArtPath().MoveTo(x, y).QuadTo(x + dx * 0.6f, y + dy * 0.2f, x + dx, y + dy), width, ArtStyle.Outline);
    }

    private static void PaintDungBeetle(IPainter p)
    {
        // The ball it rolls, behind it.
        var ball = new ArtPath().AddCircle(118, 78, 34);
        p.StyledShape(ball, ArtStyle.Darken(ArtStyle.Bark, 0.15f), 5);
        p.Fill(new ArtPath().AddCircle(108, 70, 5), ArtStyle.Darken(ArtStyle.Bark, 0.4f));
        p.Fill(new ArtPath().AddCircle(128, 90, 4), ArtStyle.Darken(ArtStyle.Bark, 0.4f));
        Legs(p, [(46f, 92f, -14f, 22f), (62f, 96f, 0f, 24f), (78f, 94f, 14f, 22f)], 5f);
        var shell = new ArtPath().AddEllipse(64, 74, 36, 26);
        p.StyledShape(shell, ArtStyle.Hex(0x3F6B5A), 5);
        p.Stroke(new ArtPath().MoveTo(64, 50).LineTo(64, 98), 3, ArtStyle.OutlineSoft);
        var head = new ArtPath().AddCircle(28, 80, 16);
        p.StyledShape(head, ArtStyle.Hex(0x2F5446), 5);
        p.Eye(24, 76, 7, -0.5f, 0f);
        p.Fill(new ArtPath().AddCircle(22, 90, 4), ArtStyle.Petal with { A = 0.8f });
    }

    private static void PaintSpider(IPainter p)
    {
        // Its thread, from the top of the picture.
        p.Stroke(new ArtPath().MoveTo(75, 0).LineTo(75, 46), 3, ArtStyle.Foam);
        Legs(p, [(60f, 72f, -40f, -20f), (60f, 80f, -44f, 6f), (62f, 88f, -38f, 30f), (66f, 94f, -26f, 44f),
                 (90f, 72f, 40f, -20f), (90f, 80f, 44f, 6f), (88f, 88f, 38f, 30f), (84f, 94f, 26f, 44f)], 5f);
        var body = new ArtPath().AddCircle(75, 84, 30);
        p.StyledShape(body, ArtStyle.Violet, 5);
        p.Fill(new ArtPath().AddCircle(75, 98, 8), ArtStyle.Darken(ArtStyle.Violet, 0.35f));
        p.Eye(64, 76, 9, 0f, 0.3f);
        p.Eye(86, 76, 9, 0f, 0.3f);
        p.Fill(new ArtPath().AddCircle(56, 92, 4), ArtStyle.Petal with { A = 0.8f });
        p.Fill(new ArtPath().AddCircle(94, 92, 4), ArtStyle.Petal with { A = 0.8f });
    }

    private static void PaintAnt(IPainter p)
    {
        Legs(p, [(70f, 74f, -16f, 26f), (86f, 76f, 0f, 28f), (100f, 74f, 16f, 26f)], 4.5f);
        var rear = new ArtPath().AddEllipse(126, 66, 30, 22);
        p.StyledShape(rear, ArtStyle.BugRed, 5);
        var middle = new ArtPath().AddEllipse(86, 66, 16, 13);
        p.StyledShape(middle, ArtStyle.BugRed, 4);
        var head = new ArtPath().AddCircle(50, 60, 20);
        p.StyledShape(head, ArtStyle.BugRed, 5);
        p.Stroke(new ArtPath().MoveTo(42, 42).QuadTo(34, 22, 18, 20), 3.5f, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(52, 40).QuadTo(52, 20, 40, 12), 3.5f, ArtStyle.Outline);
        p.Eye(42, 58, 8, -0.5f, 0f);
        p.Fill(new ArtPath().AddCircle(40, 72, 4), ArtStyle.Petal with { A = 0.8f });
    }

    private static void PaintPondThumbnail(IPainter p)
    {
        var frame = new ArtPath().AddRoundedRect(6, 6, 228, 138, 26);
        p.SoftShadow(frame, 138);
        p.Save();
        p.ClipPath(frame);
        p.Fill(new ArtPath().AddRect(0, 0, 240, 150), ArtPaint.Vertical(6, 96, ArtStyle.SkyTop, ArtStyle.SkyHorizon));
        p.Glow(186, 40, 34, ArtStyle.Sun with { A = 0.6f });
        p.Fill(new ArtPath().AddCircle(186, 40, 16), ArtStyle.Sun);
        p.Fill(new ArtPath().MoveTo(0, 100).QuadTo(60, 54, 130, 92).QuadTo(190, 62, 240, 90).LineTo(240, 150).LineTo(0, 150).Close(), ArtStyle.Leaf);
        p.Fill(new ArtPath().AddRect(0, 100, 240, 50), ArtPaint.Vertical(100, 150, ArtStyle.WaterTop, ArtStyle.WaterDeep));
        p.Stroke(new ArtPath().MoveTo(0, 100).LineTo(240, 100), 4, ArtStyle.Foam);
        for (int i = 0; i < 3; i++)
            p.Stroke(new ArtPath().MoveTo(24 + i * 10, 104).LineTo(20 + i * 12, 62 + i * 8), 6, ArtStyle.LeafDark);
        p.Fill(new ArtPath().AddEllipse(30, 60, 5, 12), ArtStyle.Reed);
        p.Restore();
        p.Stroke(frame, 6, ArtStyle.Outline);
    }

    /// <summary>The card's paper: a warm sheet with a soft edge, tinted by the species' colour where it shows.</summary>
    private static void PaintPaper(IPainter p)
    {
        var sheet = new ArtPath().AddRoundedRect(6, 6, 84, 84, 30);
        p.Fill(sheet, ArtPaint.Vertical(6, 90, Color.White, ArtStyle.Hex(0xF4F0E8)));
        p.Stroke(sheet, 5, ArtStyle.Outline);
    }

    /// <summary>A thin inner frame for pictures on the card.</summary>
    private static void PaintFrame(IPainter p)
    {
        var hollow = new ArtPath().AddRoundedRect(6, 6, 84, 84, 28);
        p.Fill(hollow, ArtPaint.Vertical(6, 90, ArtStyle.Hex(0xDDF4FF), Color.White));
        p.Stroke(hollow, 4, ArtStyle.OutlineSoft);
    }

    /// <summary>A fat arrow pointing right; the previous button mirrors it.</summary>
    private static void PaintArrow(IPainter p)
    {
        var arrow = new ArtPath().AddPolygon([new Vector2(22, 34), new Vector2(52, 34), new Vector2(52, 16), new Vector2(84, 48),
            new Vector2(52, 80), new Vector2(52, 62), new Vector2(22, 62)]);
        p.StyledShape(arrow, Color.White, 6);
    }

    /// <summary>The menu button's book: an open album with a bug on its page.</summary>
    private static void PaintBook(IPainter p)
    {
        var cover = new ArtPath().AddRoundedRect(10, 14, 100, 84, 16);
        p.StyledShape(cover, ArtStyle.Violet, 6);
        var page = new ArtPath().AddRoundedRect(22, 22, 76, 64, 10);
        p.Fill(page, ArtStyle.Panel);
        p.Stroke(page, 4, ArtStyle.Outline);
        p.Stroke(new ArtPath().MoveTo(60, 24).LineTo(60, 84), 3, ArtStyle.PanelEdge);
        var bug = new ArtPath().AddEllipse(42, 56, 13, 11);
        p.StyledShape(bug, ArtStyle.BugYellow, 3, shadow: false);
        p.Fill(new ArtPath().AddRoundedRect(70, 40, 20, 5, 2.5f), ArtStyle.OutlineSoft);
        p.Fill(new ArtPath().AddRoundedRect(70, 52, 16, 5, 2.5f), ArtStyle.OutlineSoft);
        p.Fill(new ArtPath().AddRoundedRect(70, 64, 20, 5, 2.5f), ArtStyle.OutlineSoft);
    }
}
