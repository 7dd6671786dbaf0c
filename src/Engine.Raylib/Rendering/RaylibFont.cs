namespace ArcherFish.Engine.RaylibPlatform.Rendering;

using System.Text;
using ArcherFish.Engine.Rendering;
using Raylib_cs;

/// <summary>
/// A rasterised font with its glyphs copied into managed tables, so laying out and drawing text costs no native calls
/// except the quads themselves.
/// </summary>
internal sealed class RaylibFont
{
    private const int DirectLookup = 0x2100;
    private readonly short[] _direct = new short[DirectLookup];
    private readonly Dictionary<int, int> _other = [];
    private readonly int _question;

    public RaylibFont(Font font, bool owned)
    {
        Font = font;
        Owned = owned;
        BaseSize = Math.Max(1, font.BaseSize);
        Padding = font.GlyphPadding;
        Glyphs = new Glyph[font.GlyphCount];
        Array.Fill(_direct, (short)-1);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var info = font.Glyphs[i];
                var rec = font.Recs[i];
                Glyphs[i] = new Glyph(new RectF(rec.X - Padding, rec.Y - Padding, rec.Width + 2 * Padding, rec.Height + 2 * Padding),
                    info.OffsetX - Padding, info.OffsetY - Padding, info.AdvanceX == 0 ? rec.Width : info.AdvanceX);
                if (info.Value >= 0 && info.Value < DirectLookup) _direct[info.Value] = (short)i;
                else _other[info.Value] = i;
            }
        }
        _question = IndexOf('?');
        if (_question < 0) _question = 0;
        int h = IndexOf('H');
        Ascent = h >= 0 ? Glyphs[h].OffsetY + Padding + Glyphs[h].Source.Height - 2 * Padding : BaseSize * 0.8f;
        TextureSize = new System.Numerics.Vector2(font.Texture.Width, font.Texture.Height);
    }

    public Font Font { get; }
    public bool Owned { get; }
    public int BaseSize { get; }
    public int Padding { get; }
    public Glyph[] Glyphs { get; }
    public System.Numerics.Vector2 TextureSize { get; }

    /// <summary>Baseline distance from the top of a line, in base-size pixels.</summary>
    public float Ascent { get; }

    public int IndexOf(int codepoint)
    {
        if (codepoint >= 0 && codepoint < DirectLookup) return _direct[codepoint];
        return _other.TryGetValue(codepoint, out int i) ? i : -1;
    }

    /// <summary>The glyph for <paramref name="codepoint"/>, or '?' when the font lacks it.</summary>
    public ref readonly Glyph Find(int codepoint)
    {
        int i = IndexOf(codepoint);
        return ref Glyphs[i >= 0 ? i : _question];
    }

    /// <summary>Reads the code point at <paramref name="index"/> (joining surrogate pairs) and how many chars it used.</summary>
    public static int NextCodepoint(ReadOnlySpan<char> text, int index, out int used)
    {
        var status = Rune.DecodeFromUtf16(text[index..], out var rune, out used);
        if (status != System.Buffers.OperationStatus.Done) { used = 1; return '?'; }
        return rune.Value;
    }

    public readonly record struct Glyph(RectF Source, float OffsetX, float OffsetY, float Advance);
}
