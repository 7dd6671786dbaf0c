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

    /// <summary>Starts rasterising each existing font file of <paramref name="paths"/> on a worker thread, once per file.</summary>
    public static Dictionary<string, Task<PreparedFont?>> StartAll(IEnumerable<string> paths, int baseSize, int[] codepoints)
    {
        var started = new Dictionary<string, Task<PreparedFont?>>(StringComparer.Ordinal);
        foreach (var path in paths)
        {
            if (started.ContainsKey(path) || !File.Exists(path)) continue;
            started[path] = Task.Run(() => Prepare(path, baseSize, codepoints));
        }
        return started;
    }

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
        return new PreparedFont(glyphs, recs, WithMipmaps(atlas), codepoints, baseSize);
    }

    // Text is drawn smaller than it is rasterised, through the atlas's smaller levels: they are made here, on the worker,
    // and uploaded with it. Any other picture format than raylib's font atlas keeps one level for the GPU to fill.
    private static Image WithMipmaps(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Mipmaps != 1) return atlas;
        const int bytesPerPixel = 2;
        long total = MipmapChain.ByteCount(atlas.Width, atlas.Height, bytesPerPixel);
        var chain = (byte*)MemAlloc((uint)total);
        if (chain is null) return atlas;
        var levels = new Span<byte>(chain, (int)total);
        new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel).CopyTo(levels);
        MipmapChain.Fill(levels, atlas.Width, atlas.Height, bytesPerPixel);
        MemFree(atlas.Data);
        atlas.Data = chain;
        atlas.Mipmaps = MipmapChain.LevelCount(atlas.Width, atlas.Height);
        return atlas;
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
