/*
 * Checks the geometry of sliced and partly filled images, and the packing of atlas pieces. The
 * drawing tests share a setup that makes a sprite on a recording canvas, draw it once, and then
 * examine the recorded commands instead of pixels. The packing test needs no canvas: it compares
 * the returned rectangles with their pages and with each other.
 */
using System.Numerics;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;

namespace ArcherFish.Engine.Tests.RenderingTests;

public class ImageDrawingTests
{
    /// <summary>
    /// The sprite uses 100 by 80 pixels of a 128 by 128 texture, so a mix-up between sprite and
    /// texture size changes the expected source widths. Without an argument the sprite has no slice
    /// border.
    /// </summary>
    private static (RecordingCanvas Canvas, Sprite Sprite) Setup(SliceBorder border = default)
    {
        var canvas = new RecordingCanvas(800, 600);
        var texture = canvas.CreateTexture(128, 128, new byte[128 * 128 * 4]);
        var sprite = new Sprite("panel", texture, new Vector2(128, 128), new RectF(0, 0, 100, 80), new Vector2(0.5f, 0.5f), border: border);
        return (canvas, sprite);
    }

    [Theory]
    [InlineData(300f, 200f, 20f, 30f)]  // roomy: the corners keep their size
    [InlineData(30f, 200f, 15f, 30f)]   // narrower than both side borders: they shrink in proportion and meet
    public void A_sliced_image_keeps_its_corners_and_never_overlaps_them(float width, float height, float left, float top)
    {
        // The side borders add up to 40. At a width of 30 they are scaled by 30 / 40, so 20
        // becomes 15, while the height of 200 has room for 30 + 30 and leaves the rows alone.
        var (canvas, sprite) = Setup(new SliceBorder(20, 30, 20, 30));
        canvas.DrawSliced(sprite, new RectF(10, 10, width, height), Color.White);

        var quads = canvas.Commands.ToArray();
        // Three rows of three columns give 9 quads, and three rows of two give 6.
        Assert.Equal(width >= 40f ? 9 : 6, quads.Length); // the middle column vanishes when the borders meet
        var first = quads[0].Corners;
        Assert.Equal(new Vector2(10, 10), first.TopLeft);
        Assert.Equal(new Vector2(10 + left, 10 + top), first.BottomRight);
        var last = quads[^1].Corners;
        Assert.Equal(new Vector2(10 + width, 10 + height), last.BottomRight);
        Assert.Equal(20f, quads[0].Source.Width);         // the corner's pixels are all used, only squeezed
        // The areas must add up to the whole destination, 300 * 200 = 60000 or 30 * 200 = 6000. An
        // overlap on its own would make the sum too large and a gap too small.
        float covered = 0f;
        foreach (var q in quads) covered += (q.Corners.BottomRight.X - q.Corners.TopLeft.X) * (q.Corners.BottomRight.Y - q.Corners.TopLeft.Y);
        Assert.Equal(width * height, covered, 1);
    }

    [Theory]
    [InlineData(0.25f)]   // a quarter from twelve o'clock: only the upper right
    [InlineData(0.5f)]    // half: only the right side
    public void A_radial_fill_sweeps_clockwise_from_twelve_o_clock(float amount)
    {
        var (canvas, sprite) = Setup();
        var dest = new RectF(100, 100, 200, 200);
        canvas.DrawFilled(sprite, dest, Color.White, FillMethod.Radial360, amount);
        var command = Assert.Single(canvas.Commands.ToArray());
        foreach (var v in canvas.VerticesOf(command))
        {
            // back to the unit square, y down
            float x = (v.Position.X - 200f) / 100f, y = (v.Position.Y - 200f) / 100f;
            Assert.InRange(x, -0.001f, 1.001f);
            if (amount <= 0.25f) Assert.InRange(y, -1.001f, 0.001f);
        }
    }

    [Fact]
    public void A_horizontal_fill_shows_the_left_part_of_the_picture_unstretched()
    {
        var (canvas, sprite) = Setup();
        canvas.DrawFilled(sprite, new RectF(0, 0, 200, 40), Color.White, FillMethod.Horizontal, 0.3f);
        var q = Assert.Single(canvas.Commands.ToArray());
        // The destination is cut to 0.3 * 200 = 60 and the source to 0.3 * 100 = 30. Cutting both
        // by the same share is what keeps the picture from being stretched.
        Assert.Equal(60f, q.Corners.BottomRight.X, 3);
        Assert.Equal(30f, q.Source.Width, 3);
    }

    [Fact]
    public void Packed_atlas_pieces_stay_inside_their_page_and_never_overlap()
    {
        var sizes = new (int, int)[60];
        // The fixed seed repeats the same sizes, so a failing layout can be reproduced. The upper
        // bounds are exclusive: the widest random piece is 399 and the tallest 299.
        var random = new Random(3);
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (random.Next(8, 400), random.Next(8, 300));
        sizes[0] = (1500, 900);
        var (placements, pages) = AtlasPacker.Pack(sizes, pageSize: 1024 * 2);
        Assert.Equal(sizes.Length, placements.Length);
        foreach (var p in placements)
        {
            Assert.Equal(sizes[p.Index], (p.Width, p.Height));
            // Bounds are checked against the size reported for the page itself, not against the
            // 2048 asked for.
            var (w, h) = pages[p.Page];
            Assert.True(p.X >= 0 && p.Y >= 0 && p.X + p.Width <= w && p.Y + p.Height <= h, $"piece {p.Index} leaves its page");
            foreach (var o in placements)
            {
                // Each pair is looked at once, and pieces on different pages may have the same
                // coordinates.
                if (o.Index <= p.Index || o.Page != p.Page) continue;
                // Touching edges count as apart: a piece at x = 0 with width 10 and another at x =
                // 10 share no pixel.
                bool apart = o.X >= p.X + p.Width || p.X >= o.X + o.Width || o.Y >= p.Y + p.Height || p.Y >= o.Y + o.Height;
                Assert.True(apart, $"pieces {p.Index} and {o.Index} overlap");
            }
        }
    }
}
