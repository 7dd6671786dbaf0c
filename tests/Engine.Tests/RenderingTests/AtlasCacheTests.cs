using ArcherFish.Engine.Rendering.Art;

namespace ArcherFish.Engine.Tests.RenderingTests;

public sealed class AtlasCacheTests
{
    // Small pages, so the fixture's pieces take two of them.
    private const int PageSize = 64;
    /// <summary>
    /// These strings go into the key next to the pieces and the page size, so other strings make a
    /// kept atlas unusable.
    /// </summary>
    private static readonly string[] Painter = ["painter 1"];

    // Fills each piece with a colour made from its place, so every page's pixels differ from every other's.
    private sealed class StampRasterizer : IArtRasterizer
    {
        /// <summary>
        /// The pieces' own Paint delegates are not called; the pixels come only from the
        /// placements, which makes the result the same on every run.
        /// </summary>
        public void PaintPage(int width, int height, IReadOnlyList<(ArtPiece Piece, AtlasPlacement Placement)> pieces, Span<byte> rgba, Action<string, Exception> onError)
        {
            foreach (var (_, at) in pieces)
            {
                for (int y = at.Y; y < at.Y + at.Height; y++)
                {
                    for (int x = at.X; x < at.X + at.Width; x++)
                    {
                        // Pixels are stored row by row with four bytes each: on a page 64 wide, x
                        // = 3 and y = 2 give (2 * 64 + 3) * 4 = 524.
                        int i = (y * width + x) * 4;
                        // The three pieces get red 10, 50 and 90, while alpha is 200 on page 0 and
                        // 201 on page 1. A mixed-up piece, position or page therefore shows up in
                        // the bytes.
                        rgba[i] = (byte)(at.Index * 40 + 10);
                        rgba[i + 1] = (byte)x;
                        rgba[i + 2] = (byte)y;
                        rgba[i + 3] = (byte)(200 + at.Page);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The first and last pieces cannot share a 64 pixel page: side by side they need 40 + 50 = 90
    /// pixels and stacked 40 + 30 = 70. Widths of 20 and 41 keep them apart as well.
    /// </summary>
    private static List<ArtPiece> Pieces(int firstWidth = 40) =>
    [
        new("Ui/panel", firstWidth, 40, _ => { }),
        new("Ui/button", 30, 20, _ => { }),
        new("Bugs/Bee_0", 50, 30, _ => { }),
    ];

    /// <summary>
    /// Paints, keys and saves in one go, and returns the key so that a test can load with the same
    /// one or a changed one. The caller keeps ownership of the folder and must not dispose it
    /// before it has finished loading.
    /// </summary>
    private static (AtlasCache Cache, PaintedAtlas Painted, string Key) Kept(TempDir dir, List<ArtPiece> pieces)
    {
        var cache = new AtlasCache(Path.Combine(dir.Path, "cache"));
        var painted = SpriteAtlasBuilder.Paint(pieces, new StampRasterizer(), PageSize);
        var key = AtlasCache.KeyOf(pieces, PageSize, Painter);
        cache.Save(painted, key);
        return (cache, painted, key);
    }

    [Fact]
    public void A_kept_atlas_reads_back_with_every_page_and_placement_as_painted()
    {
        using var dir = new TempDir();
        var pieces = Pieces();
        var (cache, painted, key) = Kept(dir, pieces);

        var read = cache.TryLoad(pieces, key, PageSize, out var problem);

        Assert.NotNull(read);
        Assert.Equal("", problem);
        // Guards the fixture: with a single page, the loop below would say nothing about the order
        // of pages.
        Assert.True(painted.Pages.Count > 1);
        Assert.Equal(painted.Pages.Count, read.Pages.Count);
        for (int page = 0; page < painted.Pages.Count; page++)
        {
            Assert.Equal(painted.Pages[page].Rgba, read.Pages[page].Rgba);
            Assert.Equal(painted.Pages[page].Pieces, read.Pages[page].Pieces);
        }
    }

    [Theory]
    [InlineData("absent", "there is none yet")]
    [InlineData("a piece resized", "kept for other art")]
    [InlineData("a piece renamed", "kept for other art")]
    [InlineData("another painter", "kept for other art")]
    [InlineData("a pixel flipped on the last page", "page 1 is damaged")]
    [InlineData("cut short", "bytes where")]
    [InlineData("a byte more", "bytes where")]
    [InlineData("another file", "not an atlas cache")]
    [InlineData("empty", "not an atlas cache")]
    public void An_atlas_kept_for_other_art_or_damaged_is_refused_with_its_reason(string change, string reason)
    {
        using var dir = new TempDir();
        var pieces = Pieces();
        var (cache, _, key) = Kept(dir, pieces);
        var file = cache.FilePath;
        // A valid atlas is already on disk here. Some cases damage or remove that file, the others
        // leave it alone and ask for different art, so each refusal has one cause.
        switch (change)
        {
            case "absent": File.Delete(file); break;
            // The key has to be worked out again after the change, since it is the new key that no
            // longer matches the one stored with the file.
            case "a piece resized": pieces = Pieces(firstWidth: 41); key = AtlasCache.KeyOf(pieces, PageSize, Painter); break;
            case "a piece renamed": pieces[1] = pieces[1] with { Name = "Ui/button2" }; key = AtlasCache.KeyOf(pieces, PageSize, Painter); break;
            case "another painter": key = AtlasCache.KeyOf(pieces, PageSize, ["painter 2"]); break;
            case "a pixel flipped on the last page":
                var bytes = File.ReadAllBytes(file);
                // Flipping one bit changes a byte but not the file's length, so the length check
                // passes and the damage must be found in the contents. The tenth byte from the end
                // belongs to the last page, which the message counts from zero as page 1.
                bytes[^10] ^= 0x01;
                File.WriteAllBytes(file, bytes);
                break;
            case "cut short": File.WriteAllBytes(file, File.ReadAllBytes(file)[..^100]); break;
            case "a byte more": File.WriteAllBytes(file, [.. File.ReadAllBytes(file), 0]); break;
            case "another file": File.WriteAllText(file, "{\"volume\": 0.8}"); break;
            case "empty": File.WriteAllBytes(file, []); break;
        }

        var read = cache.TryLoad(pieces, key, PageSize, out var problem);

        Assert.Null(read);
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Keeping_again_replaces_the_file_whole_and_leaves_nothing_beside_it()
    {
        using var dir = new TempDir();
        var pieces = Pieces();
        var (cache, _, _) = Kept(dir, pieces);
        // Only the width of the first piece differs, 20 instead of 40, which is enough for another
        // key. A load with that key can succeed only if the second save took the place of the
        // first.
        var resized = Pieces(firstWidth: 20);
        var key = AtlasCache.KeyOf(resized, PageSize, Painter);
        var painted = SpriteAtlasBuilder.Paint(resized, new StampRasterizer(), PageSize);

        cache.Save(painted, key);

        Assert.NotNull(cache.TryLoad(resized, key, PageSize, out _));
        // The whole folder is compared with one expected name, so a working file left behind by
        // Save would fail the test.
        Assert.Equal([AtlasCache.FileName], Directory.GetFiles(cache.Folder).Select(Path.GetFileName));
    }

    [Fact]
    public void The_key_follows_the_build_of_the_code_that_paints_the_pieces()
    {
        var pieces = Pieces();
        var key = AtlasCache.KeyOf(pieces, PageSize, Painter);
        // A piece painted by code of another assembly (here the test framework's) makes another key.
        Action<IPainter> foreign = Assert.NotNull;
        // The copy keeps the name and size and swaps only the delegate, so a changed key can come
        // from nothing else. The original list stays as it was and is used again below.
        var withForeign = new List<ArtPiece>(pieces) { [0] = pieces[0] with { Paint = foreign } };

        // A list built afresh must give the same key, otherwise a cache kept by one run could not
        // be used by the next.
        Assert.Equal(key, AtlasCache.KeyOf(Pieces(), PageSize, Painter));
        Assert.NotEqual(key, AtlasCache.KeyOf(withForeign, PageSize, Painter));
        Assert.NotEqual(key, AtlasCache.KeyOf(pieces, PageSize * 2, Painter));
    }
}
