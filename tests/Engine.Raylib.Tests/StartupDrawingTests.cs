/*
 * Exercises the painted-art cache across program starts, using a real temporary folder and a
 * recording canvas instead of a window. Launch plays one start from beginning to end, so calling
 * it twice on one folder shows what the second start finds. The evidence is mostly log lines,
 * caught by a sink that the constructor adds and Dispose removes. xUnit makes a new instance per
 * test, which gives each its own folder and log.
 */
namespace ArcherFish.Engine.RaylibPlatform.Tests;

using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;

public sealed class StartupDrawingTests : IDisposable
{
    /// <summary>
    /// Only a name at this point: nothing creates the folder here, which is why Dispose checks that
    /// it exists.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "archerfish-startup-" + Guid.NewGuid().ToString("N")[..10]);
    private readonly MemoryLogSink _log = new();

    public StartupDrawingTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private string Cache => Path.Combine(_folder, "cache");

    /// <summary>
    /// Waits for Kept after Finish, as storing the art may still be under way when the sprites are
    /// ready; without the wait a second launch could look before the cache is written.
    /// </summary>
    private static SpriteLibrary Launch(ArtCatalog art, string cache)
    {
        var drawing = StartupDrawing.Begin(art, [], cache);
        var sprites = drawing.Finish(new RecordingCanvas(1280, 720));
        drawing.Kept.GetAwaiter().GetResult();
        return sprites;
    }

    /// <summary>
    /// Evaluated afresh on each use, so it must be read after the launches it is to report on.
    /// </summary>
    private IEnumerable<string> ArtLines => _log.Lines.Select(l => l.Line).Where(l => l.StartsWith("art: ", StringComparison.Ordinal));

    [Fact]
    public void The_first_launch_paints_and_keeps_the_art_and_the_next_reads_it_back_with_the_same_sprites()
    {
        var first = Launch(SampleArt.Catalog(), Cache);
        var second = Launch(SampleArt.Catalog(), Cache);

        // Assert.Collection demands exactly two lines in this order, one per launch.
        Assert.Collection(ArtLines,
            l => Assert.Contains("painted on workers (the art cache was not used: there is none yet)", l, StringComparison.Ordinal),
            l => Assert.Contains("read from the art cache", l, StringComparison.Ordinal));
        Assert.Equal(first.Names.Order(StringComparer.Ordinal), second.Names.Order(StringComparer.Ordinal));
        // Compares where each sprite lies in the texture and how it is sliced and pivoted, not its
        // pixels.
        foreach (var name in first.Names)
        {
            var (a, b) = (first.Get(name), second.Get(name));
            Assert.Equal((a.Source, a.TextureSize, a.Pivot, a.Border), (b.Source, b.TextureSize, b.Pivot, b.Border));
        }
    }

    [Fact]
    public void Art_with_a_piece_that_fails_to_paint_is_not_kept_so_its_error_is_told_on_every_launch()
    {
        ArtCatalog Broken() => SampleArt.Catalog().Add("Test/Broken", 20, 20, _ => throw new InvalidOperationException("no paint"));

        Launch(Broken(), Cache);
        Launch(Broken(), Cache);

        Assert.False(File.Exists(Path.Combine(Cache, AtlasCache.FileName)));
        // Two errors for two launches show that the second start painted again instead of reading
        // a cache that lacks the piece.
        Assert.Equal(2, _log.Lines.Count(l => l.Level == LogLevel.Error && l.Line.Contains("art piece Test/Broken failed to paint: no paint", StringComparison.Ordinal)));
        Assert.All(ArtLines, l => Assert.Contains("painted on workers", l, StringComparison.Ordinal));
    }

    [Fact]
    public void A_cache_folder_that_cannot_be_written_costs_only_an_error_line_and_the_art_is_still_drawn()
    {
        Directory.CreateDirectory(_folder);
        // An ordinary file stands where the cache folder should be, so no folder can be made at
        // that path.
        var blocked = Path.Combine(_folder, "a-file");
        File.WriteAllText(blocked, "");

        var sprites = Launch(SampleArt.Catalog(), blocked);

        Assert.Equal(SampleArt.Catalog().Pieces.Count, sprites.Count);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Line.StartsWith("the painted art could not be kept for the next launch", StringComparison.Ordinal));
    }
}
