namespace ArcherFish.Engine.RaylibPlatform.Rendering;

using System.Diagnostics;
using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;

/// <summary>
/// What the game draws with, prepared from the moment the game knows its art and fonts, before the window opens: on
/// worker threads the atlas is read from the art cache (or painted, and then kept there) and the fonts' glyphs are
/// rasterised while the window and its GL context are made. <see cref="Finish"/>, on the window's thread, waits for
/// them and uploads the atlas; the fonts are uploaded when <see cref="FontLibrary.Load"/> asks the canvas for them.
/// </summary>
public sealed class StartupDrawing
{
    private const int PageSize = 2048;

    // Both let go once finished: the painted pages (58 MB) are the GPU's after the upload.
    private Task<PaintedAtlas>? _preparing;
    private Dictionary<string, Task<PreparedFont?>>? _fonts;
    private readonly AtlasCache? _cache;
    private readonly int _pieces;
    private readonly long _begun = Stopwatch.GetTimestamp();
    private long _preparedAt;
    private string _how = "";

    private StartupDrawing(ArtPiece[] pieces, Dictionary<string, Task<PreparedFont?>> fonts, AtlasCache? cache)
    {
        _pieces = pieces.Length;
        _fonts = fonts;
        _cache = cache;
        _preparing = Task.Run(() => Prepare(pieces));
    }

    /// <summary>
    /// Starts preparing every piece of <paramref name="art"/> (as it holds them now) and rasterising the font files at
    /// <paramref name="fontPaths"/> at <see cref="FontLibrary.BaseSize"/> with the game's glyphs. With a
    /// <paramref name="cacheFolder"/> the painted atlas is kept there for the next launch and read back from it.
    /// </summary>
    public static StartupDrawing Begin(ArtCatalog art, IEnumerable<string> fontPaths, string? cacheFolder = null)
    {
        ArgumentNullException.ThrowIfNull(art);
        var fonts = PreparedFont.StartAll(fontPaths, FontLibrary.BaseSize, RaylibCanvas.Codepoints(GlyphRange.GameText));
        return new StartupDrawing([.. art.Pieces], fonts, string.IsNullOrEmpty(cacheFolder) ? null : new AtlasCache(cacheFolder));
    }

    /// <summary>Done keeping a freshly painted atlas in the cache (completed at once when nothing is kept).</summary>
    public Task Kept { get; private set; } = Task.CompletedTask;

    private PaintedAtlas Prepare(ArtPiece[] pieces)
    {
        string key = "";
        if (_cache is not null)
        {
            key = AtlasCache.KeyOf(pieces, PageSize, SkiaArtRasterizer.Versions);
            var kept = _cache.TryLoad(pieces, key, PageSize, out var problem);
            if (kept is not null)
            {
                _how = "read from the art cache";
                _preparedAt = Stopwatch.GetTimestamp();
                return kept;
            }
            _how = $"painted on workers (the art cache was not used: {problem})";
        }
        else
        {
            _how = "painted on workers";
        }
        PaintedAtlas painted;
        using (var raster = new SkiaArtRasterizer())
            painted = SpriteAtlasBuilder.Paint(pieces, raster, PageSize);
        _preparedAt = Stopwatch.GetTimestamp();
        // An atlas with a failed piece is painted again next time, so its error is told on every launch.
        if (_cache is not null && painted.Failures.Count == 0) Kept = Task.Run(() => Keep(_cache, painted, key));
        return painted;
    }

    private static void Keep(AtlasCache cache, PaintedAtlas painted, string key)
    {
        try
        {
            cache.Save(painted, key);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the painted art could not be kept for the next launch in {cache.FilePath}: {e.Message}");
        }
    }

    /// <summary>
    /// On the window's thread, once: hands the fonts to <paramref name="canvas"/>, waits for the atlas and uploads it.
    /// Pieces that failed to paint are logged as errors and stay transparent.
    /// </summary>
    /// <exception cref="InvalidOperationException">Called a second time.</exception>
    public SpriteLibrary Finish(IGraphicsDevice canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (_preparing is null || _fonts is null) throw new InvalidOperationException("the start-up drawing was finished already");
        foreach (var (path, preparing) in _fonts)
        {
            if (canvas is RaylibCanvas raylib) raylib.Adopt(path, preparing);
            else _ = preparing.ContinueWith(t => t.Result?.Discard(), TaskScheduler.Default);
        }
        long waiting = Stopwatch.GetTimestamp();
        var atlas = _preparing.GetAwaiter().GetResult();
        _preparing = null;
        _fonts = null;
        long uploading = Stopwatch.GetTimestamp();
        var library = atlas.Upload(canvas, Log.Error);
        long done = Stopwatch.GetTimestamp();
        Log.Info($"art: {_pieces} pictures {_how} in {Ms(_begun, _preparedAt)} ms, waited for {Ms(waiting, uploading)} ms, {atlas.Pages.Count} pages uploaded in {Ms(uploading, done)} ms");
        return library;
    }

    private static long Ms(long from, long to) => (long)Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;
}
