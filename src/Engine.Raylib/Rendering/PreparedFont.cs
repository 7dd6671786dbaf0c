namespace ArcherFish.Engine.RaylibPlatform.Rendering;

using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// The part of loading a font that needs no window: the glyphs rasterised and packed into an atlas picture, done on a
/// worker thread while the main thread does other start-up work. <see cref="ToFont"/> then uploads the atlas on the
/// thread that owns the window, as raylib's own font loading would.
/// </summary>
internal sealed unsafe class PreparedFont
{
    // raylib's padding around each glyph of a font loaded from a file.
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private readonly int[] _codepoints;
    private readonly int _baseSize;

    private PreparedFont(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int[] codepoints, int baseSize)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        _codepoints = codepoints;
        _baseSize = baseSize;
    }

    private int Count => _codepoints.Length;

    /// <summary>Rasterises <paramref name="codepoints"/> of the font file at <paramref name="path"/>; null when it cannot be read.</summary>
    public static PreparedFont? Prepare(string path, int baseSize, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* points = codepoints)
            glyphs = LoadFontData(file, data.Length, baseSize, points, codepoints.Length, FontType.Default);
        if (glyphs is null || codepoints.Length == 0) return null;
        Rectangle* recs = null;
        var atlas = GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        // As raylib does: each glyph keeps its own picture, cut from the atlas.
        for (int i = 0; i < codepoints.Length; i++)
        {
            UnloadImage(glyphs[i].Image);
            glyphs[i].Image = ImageFromImage(atlas, recs[i]);
        }
        return new PreparedFont(glyphs, recs, atlas, codepoints, baseSize);
    }

    /// <summary>Prepared at this size with exactly these glyphs.</summary>
    public bool Matches(int baseSize, int[] codepoints) => _glyphs is not null && baseSize == _baseSize && codepoints.AsSpan().SequenceEqual(_codepoints);

    /// <summary>Uploads the atlas (on the window's thread) and hands over the glyphs to the font, which then owns them.</summary>
    public Font ToFont()
    {
        var font = new Font
        {
            BaseSize = _baseSize,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Frees what was prepared and never became a font.</summary>
    public void Discard()
    {
        if (_glyphs is null) return;
        UnloadFontData(_glyphs, Count);
        MemFree(_recs);
        UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
    }
}
