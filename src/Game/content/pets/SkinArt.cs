using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;

namespace ArcherFish.Game.Content.Pets;

/// <summary>
/// The archer fish's other looks: the same round fish as the run's own (idle, swimming and dead frames, facing
/// right, the same sizes) in each skin's body, belly, fin and band colours. The default look is the run's fish.
/// </summary>
public static class SkinArt
{
    /// <summary>One look's colours.</summary>
    public sealed record Look(string Name, Color Body, Color Belly, Color Fin, Color Band, bool Glow = false);

    public static readonly Look Coral = new("Coral", ArtStyle.Hex(0xFF6F7D), ArtStyle.Hex(0xFFE1D6), ArtStyle.Hex(0xE2475E), ArtStyle.Hex(0xB02A4A));
    public static readonly Look Lagoon = new("Lagoon", ArtStyle.Hex(0x39C5D8), ArtStyle.Hex(0xDDF9FF), ArtStyle.Hex(0x1F93B8), ArtStyle.Hex(0x156C8E));
    public static readonly Look Sunset = new("Sunset", ArtStyle.Hex(0xFFA23A), ArtStyle.Hex(0xFFE6B8), ArtStyle.Violet, ArtStyle.Hex(0x7B5BD6));
    public static readonly Look Neon = new("Neon", ArtStyle.Hex(0x7CF27A), ArtStyle.Hex(0xE9FFD9), ArtStyle.Hex(0x34D1E6), ArtStyle.Hex(0x2A9C8A), Glow: true);
    public static readonly Look Gold = new("Gold", ArtStyle.Gold, ArtStyle.Hex(0xFFF2C4), ArtStyle.GoldDeep, ArtStyle.Hex(0xC0701A), Glow: true);
    public static readonly Look Shadow = new("Shadow", ArtStyle.Hex(0x465A78), ArtStyle.Hex(0xC9D6E6), ArtStyle.Hex(0xB8C8DC), ArtStyle.Hex(0x27344A));
    public static readonly Look Frost = new("Frost", ArtStyle.Hex(0xE8F6FF), ArtStyle.White, ArtStyle.Hex(0x8FD3F5), ArtStyle.Hex(0x5BB4E5));

    public static readonly Look[] Looks = [Coral, Lagoon, Sunset, Neon, Gold, Shadow, Frost];

    public static string Idle(Look look) => $"Skins/{look.Name}/Idle";
    public static string Swim(Look look) => $"Skins/{look.Name}/Swim";
    public static string Dead(Look look) => $"Skins/{look.Name}/Dead";

    public static void AddTo(ArtCatalog art)
    {
        foreach (var look in Looks)
        {
            art.AddFrames(Idle(look), 2, 200, 140, (p, f) => PaintFish(p, look, f == 0 ? -4f : 5f, f == 0 ? 0f : 4f, false));
            art.AddFrames(Swim(look), 3, 200, 140, (p, f) => PaintFish(p, look, (f - 1) * 16f, (1 - f) * 6f, false));
            art.AddFrames(Dead(look), 1, 200, 140, (p, _) => PaintFish(p, look, 0f, 0f, true));
        }
    }

    private static void PaintFish(IPainter p, Look look, float tail, float finLift, bool dead)
    {
        var body = look.Body;
        var fin = look.Fin;
        var belly = look.Belly;
        if (dead)
        {
            body = Color.Lerp(body, ArtStyle.Stone, 0.45f);
            fin = Color.Lerp(fin, ArtStyle.Stone, 0.45f);
        }
        else if (look.Glow)
        {
            p.Glow(118, 70, 90, ArtStyle.Lighten(body, 0.4f) with { A = 0.35f });
        }

        p.Save();
        p.Translate(52, 70);
        p.Rotate(tail);
        var tailFin = new ArtPath().MoveTo(6, 0).QuadTo(-18, -10, -40, -34).QuadTo(-30, 0, -40, 34).QuadTo(-18, 10, 6, 0).Close();
        p.StyledShape(tailFin, fin, 5, shadow: false);
        p.Restore();

        var dorsal = new ArtPath().MoveTo(82, 40).QuadTo(92, 8, 122, 14).QuadTo(118, 30, 128, 40).Close();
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
        p.ClipPath(shape);
        p.Fill(new ArtPath().AddEllipse(118, 104, 76, 26), ArtStyle.Shaded(belly, 80, 120));
        var band = look.Band with { A = dead ? 0.35f : 0.8f };
        foreach (float x in (ReadOnlySpan<float>)[76f, 104f, 132f])
            p.Fill(new ArtPath().AddRoundedRect(x - 7, 20, 14, 44, 7), band);
        p.Restore();
        p.Gloss(shape);
        p.Stroke(shape, 6, ArtStyle.Outline);

        p.Save();
        p.Translate(112, 82);
        p.Rotate(-20 - finLift * 3f);
        var pectoral = new ArtPath().AddEllipse(-10, 0, 16, 9);
        p.StyledShape(pectoral, ArtStyle.Lighten(fin, 0.2f), 4, shadow: false, highlight: false);
        p.Restore();

        p.Stroke(new ArtPath().MoveTo(190, 64).QuadTo(178, 70, 170, 68), 3.5f, ArtStyle.Darken(body, 0.5f));
        if (dead)
        {
            var x = new ArtPath().MoveTo(146, 42).LineTo(162, 58).MoveTo(162, 42).LineTo(146, 58);
            p.Stroke(x, 5, ArtStyle.Outline);
        }
        else
        {
            p.Eye(154, 50, 13, 0.6f, -0.35f);
            p.Fill(new ArtPath().AddCircle(146, 74, 7), ArtStyle.Petal with { A = 0.8f });
        }
    }
}
