/*
 * Defines the fish's colour looks and registers their pictures in an ArtCatalog. AddTo walks Looks
 * and adds three entries for each, drawn by RunArt.PaintFish with that look's colours and a pose
 * picked from the frame number. Idle, Swim and Dead build the entry names from the look's Name, so
 * registering and looking up use the same key, such as "Skins/Coral/Idle".
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Content.Pets;

/// <summary>
/// The archer fish's other looks: the same round fish as the run's own (idle, swimming and dead frames, facing
/// right, the same sizes) in each skin's body, belly, fin and band colours. The default look is the run's fish.
/// </summary>
public static class SkinArt
{
    public static readonly RunArt.FishLook Coral = new("Coral", ArtStyle.Hex(0xFF6F7D), ArtStyle.Hex(0xFFE1D6), ArtStyle.Hex(0xE2475E), ArtStyle.Hex(0xB02A4A));
    public static readonly RunArt.FishLook Lagoon = new("Lagoon", ArtStyle.Hex(0x39C5D8), ArtStyle.Hex(0xDDF9FF), ArtStyle.Hex(0x1F93B8), ArtStyle.Hex(0x156C8E));
    public static readonly RunArt.FishLook Sunset = new("Sunset", ArtStyle.Hex(0xFFA23A), ArtStyle.Hex(0xFFE6B8), ArtStyle.Violet, ArtStyle.Hex(0x7B5BD6));
    public static readonly RunArt.FishLook Neon = new("Neon", ArtStyle.Hex(0x7CF27A), ArtStyle.Hex(0xE9FFD9), ArtStyle.Hex(0x34D1E6), ArtStyle.Hex(0x2A9C8A), Glow: true);
    public static readonly RunArt.FishLook Gold = new("Gold", ArtStyle.Gold, ArtStyle.Hex(0xFFF2C4), ArtStyle.GoldDeep, ArtStyle.Hex(0xC0701A), Glow: true);
    public static readonly RunArt.FishLook Shadow = new("Shadow", ArtStyle.Hex(0x465A78), ArtStyle.Hex(0xC9D6E6), ArtStyle.Hex(0xB8C8DC), ArtStyle.Hex(0x27344A));
    public static readonly RunArt.FishLook Frost = new("Frost", ArtStyle.Hex(0xE8F6FF), ArtStyle.White, ArtStyle.Hex(0x8FD3F5), ArtStyle.Hex(0x5BB4E5));

    /// <summary>
    /// Only looks listed here get registered. Their names must differ, since they form the keys,
    /// and the array must follow the fields it reads because static fields initialise in textual
    /// order.
    /// </summary>
    public static readonly RunArt.FishLook[] Looks = [Coral, Lagoon, Sunset, Neon, Gold, Shadow, Frost];

    public static string Idle(RunArt.FishLook look) => $"Skins/{look.Name}/Idle";
    public static string Swim(RunArt.FishLook look) => $"Skins/{look.Name}/Swim";
    public static string Dead(RunArt.FishLook look) => $"Skins/{look.Name}/Dead";

    public static void AddTo(ArtCatalog art)
    {
        foreach (var look in Looks)
        {
            art.AddFrames(Idle(look), 2, 200, 140, (p, f) => RunArt.PaintFish(p, look, f == 0 ? -4f : 5f, f == 0 ? 0f : 4f, false));
            // Frames 0, 1 and 2 give the pairs (-16, 6), (0, 0) and (16, -6), so the pose swings
            // evenly through the middle.
            art.AddFrames(Swim(look), 3, 200, 140, (p, f) => RunArt.PaintFish(p, look, (f - 1) * 16f, (1 - f) * 6f, false));
            art.AddFrames(Dead(look), 1, 200, 140, (p, _) => RunArt.PaintFish(p, look, 0f, 0f, true));
        }
    }
}
