using ArcherFish.Engine.Rendering;

namespace ArcherFish.Engine.Text;

using Sprite = ArcherFish.Engine.Rendering.Sprite;

/// <summary>
/// The icon sheets that <c>&lt;sprite="Sheet" index=N&gt;</c> draws from ("Coin", "Card", "GoldBug", "BugPassExp" ...):
/// each sheet is a list of sprites registered once when the art is loaded.
/// </summary>
public static class RichTextIcons
{
    private static readonly Dictionary<string, Sprite[]> Sheets = new(StringComparer.Ordinal);

    public static void Register(string sheet, params Sprite[] sprites)
    {
        ArgumentException.ThrowIfNullOrEmpty(sheet);
        ArgumentNullException.ThrowIfNull(sprites);
        Sheets[sheet] = sprites;
    }

    public static bool Has(string sheet) => Sheets.ContainsKey(sheet);

    /// <summary>The sprite, or false when the sheet or the index is unknown (the label then leaves the icon's space empty).</summary>
    public static bool TryGet(string sheet, int index, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Sprite? sprite)
    {
        sprite = null;
        if (!Sheets.TryGetValue(sheet, out var sprites) || index < 0 || index >= sprites.Length) return false;
        sprite = sprites[index];
        return true;
    }

    public static void Clear() => Sheets.Clear();
}
