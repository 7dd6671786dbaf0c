using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Text;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.SeasonPass;

namespace ArcherFish.Game.Content.SeasonPass;

/// <summary>
/// The season pass's pictures in the house style: the golden pass ticket (also the menu's PASS glyph and the
/// "GoldenPass" rich-text icon), the skin box, the reward card's lock, claim star and badges for skins and pets, and
/// the "BugPassExp" rich-text icon sheet (the experience gem of the task lines).
/// </summary>
public static class BugPassArt
{
    public const string GoldenPass = "BugPass/GoldenPass";
    public const string SkinsBox = "GeneralIcons/SkinsBox";
    public const string PassGlyph = "UI/BugPass/PassGlyph";
    public const string Lock = "UI/BugPass/Lock";
    public const string Claim = "UI/BugPass/Claim";
    public const string SkinBadge = "UI/BugPass/SkinBadge";
    public const string PetBadge = "UI/BugPass/PetBadge";

    /// <summary>The rich-text sheets: the pass experience and the golden pass.</summary>
    public const string ExpSheet = "BugPassExp";
    public const string GoldenPassSheet = "GoldenPass";

    public static void AddTo(ArtCatalog art)
    {
        art.Add(GoldenPass, 160, 120, PaintTicket);
        art.Add(PassGlyph, 96, 96, p =>
        {
            p.Translate(-4, 12);
            p.Scale(0.65f, 0.65f);
            PaintTicket(p);
        });
        art.Add(SkinsBox, 128, 128, PaintBox);
        art.Add(Lock, 64, 64, PaintLock);
        art.Add(Claim, 96, 96, PaintClaim);
        art.Add(SkinBadge, 64, 64, PaintSkinBadge);
        art.Add(PetBadge, 64, 64, PaintPetBadge);
    }

    /// <summary>Makes the experience gem and the golden pass drawable inside rich text; call once the art is painted.</summary>
    public static void RegisterIcons(Engine.Rendering.Art.SpriteLibrary sprites)
    {
        if (sprites.TryGet(ProgressionArt.ExpIcon, out var gem)) RichTextIcons.Register(ExpSheet, gem);
        if (sprites.TryGet(GoldenPass, out var ticket)) RichTextIcons.Register(GoldenPassSheet, ticket);
    }

    // A gold ticket with notched ends, a dashed tear line and a star on its face.
    private static void PaintTicket(IPainter p)
    {
        var ticket = new ArtPath().MoveTo(22, 16).LineTo(138, 16).QuadTo(146, 16, 146, 26).LineTo(146, 46)
            .QuadTo(132, 60, 146, 74).LineTo(146, 94).QuadTo(146, 104, 138, 104).LineTo(22, 104).QuadTo(14, 104, 14, 94)
            .LineTo(14, 74).QuadTo(28, 60, 14, 46).LineTo(14, 26).QuadTo(14, 16, 22, 16).Close();
        p.Glow(80, 60, 70, ArtStyle.Gold with { A = 0.3f });
        p.StyledShape(ticket, ArtPaint.Vertical(16, 104, ArtStyle.Lighten(ArtStyle.Gold, 0.35f), ArtStyle.GoldDeep), 5f);
        var dashes = new ArtPath();
        for (int y = 26; y < 98; y += 14) dashes.MoveTo(112, y).LineTo(112, y + 7);
        p.Stroke(dashes, 4, ArtStyle.Darken(ArtStyle.GoldDeep, 0.2f));
        p.StyledShape(Star(64, 61, 30, 13), ArtStyle.Foam, 4f, shadow: false);
        p.Fill(new ArtPath().AddCircle(128, 60, 7), ArtStyle.Lighten(ArtStyle.Gold, 0.5f));
        p.Sparkle(34, 30, 5);
        p.Sparkle(96, 90, 4);
    }

    // A violet gift box with a gold ribbon and a question mark: a skin drawn at random.
    private static void PaintBox(IPainter p)
    {
        var body = new ArtPath().AddRoundedRect(20, 50, 88, 66, 10);
        var lid = new ArtPath().AddRoundedRect(12, 34, 104, 26, 10);
        p.StyledShape(body, ArtPaint.Vertical(50, 116, ArtStyle.Lighten(ArtStyle.Violet, 0.15f), ArtStyle.Darken(ArtStyle.Violet, 0.15f)), 5f);
        p.Fill(new ArtPath().AddRect(56, 50, 16, 66), ArtStyle.Gold);
        p.StyledShape(lid, ArtStyle.Lighten(ArtStyle.Violet, 0.3f), 5f);
        p.Fill(new ArtPath().AddRect(56, 36, 16, 22), ArtStyle.Gold);
        var bow = new ArtPath().MoveTo(64, 34).QuadTo(38, 4, 34, 28).QuadTo(40, 38, 64, 34).Close()
            .MoveTo(64, 34).QuadTo(90, 4, 94, 28).QuadTo(88, 38, 64, 34).Close();
        p.StyledShape(bow, ArtStyle.Gold, 4f, shadow: false);
        var mark = new ArtPath().MoveTo(54, 74).QuadTo(54, 62, 64, 62).QuadTo(76, 62, 76, 72).QuadTo(76, 80, 66, 84).LineTo(66, 90);
        p.Stroke(mark, 9, ArtStyle.Outline);
        p.Stroke(mark, 5, ArtStyle.Foam);
        p.Fill(new ArtPath().AddCircle(66, 102, 5), ArtStyle.Foam);
        p.Sparkle(22, 24, 5);
    }

    private static void PaintLock(IPainter p)
    {
        var shackle = new ArtPath().MoveTo(20, 30).LineTo(20, 22).QuadTo(20, 8, 32, 8).QuadTo(44, 8, 44, 22).LineTo(44, 30);
        p.Stroke(shackle, 11, ArtStyle.Outline);
        p.Stroke(shackle, 5, ArtStyle.Stone);
        var body = new ArtPath().AddRoundedRect(12, 28, 40, 30, 8);
        p.StyledShape(body, ArtStyle.Lighten(ArtStyle.Stone, 0.2f), 4f);
        p.Fill(new ArtPath().AddCircle(32, 41, 5), ArtStyle.Outline);
        p.Fill(new ArtPath().AddRect(30, 42, 4, 9), ArtStyle.Outline);
    }

    // A gold star bursting out of a green glow: the reward waits to be taken.
    private static void PaintClaim(IPainter p)
    {
        p.Glow(48, 48, 46, ArtStyle.Sun with { A = 0.45f });
        p.StyledShape(Star(48, 50, 36, 16), ArtStyle.Gold, 5f);
        p.Sparkle(30, 30, 5);
        p.Sparkle(72, 66, 4);
    }

    private static void PaintSkinBadge(IPainter p)
    {
        p.StyledShape(new ArtPath().AddCircle(32, 32, 26), ArtStyle.ButtonBlue, 4f, highlight: false);
        var fish = new ArtPath().MoveTo(14, 32).QuadTo(26, 18, 42, 26).LineTo(52, 18).LineTo(50, 32).LineTo(52, 46).LineTo(42, 38).QuadTo(26, 46, 14, 32).Close();
        p.Fill(fish, ArtStyle.FishOrange);
        p.Stroke(fish, 3, ArtStyle.Outline);
        p.Fill(new ArtPath().AddCircle(22, 30, 3), ArtStyle.Outline);
    }

    private static void PaintPetBadge(IPainter p)
    {
        p.StyledShape(new ArtPath().AddCircle(32, 32, 26), ArtStyle.ButtonOrange, 4f, highlight: false);
        var paw = new ArtPath().AddEllipse(32, 38, 10, 8).AddCircle(20, 26, 5).AddCircle(28, 20, 5).AddCircle(37, 20, 5).AddCircle(45, 26, 5);
        p.Fill(paw, ArtStyle.Foam);
        p.Stroke(paw, 2.5f, ArtStyle.Outline);
    }

    private static ArtPath Star(float cx, float cy, float outer, float inner)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(cx + MathF.Cos(angle) * r, cy + MathF.Sin(angle) * r);
        }
        return new ArtPath().AddPolygon(points);
    }
}
