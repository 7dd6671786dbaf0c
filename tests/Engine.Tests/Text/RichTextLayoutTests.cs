/*
 * Lays out short strings with FixedWidthFont, so expected positions can be worked out by hand: at
 * the default size of 20, a plain character is 10 px wide and a line is 24 px tall. Lay builds a
 * layout, applies the test's own settings and runs one Update; the tests then read the runs, line
 * count and content size. The last test calls Update again to see when it reports new work.
 */
using ArcherFish.Engine.Text;

namespace ArcherFish.Engine.Tests.Text;

public class RichTextLayoutTests
{
    /// <summary>
    /// The setup action runs before Update, so its settings already shape the first layout, and
    /// that layout counts as one in LayoutCount.
    /// </summary>
    private static RichTextLayout Lay(string text, float width = 1000f, float height = 500f, float size = 20f, Action<RichTextLayout>? setup = null)
    {
        var layout = new RichTextLayout { Text = text, FontSize = size, Width = width, Height = height };
        setup?.Invoke(layout);
        layout.Update(FixedWidthFont.Instance);
        return layout;
    }

    [Fact]
    public void Wraps_at_spaces_and_drops_the_space_at_the_break()
    {
        // 10 px per character: "aaaa bbbb" is 90 px, adding " cccc" would pass 100 px.
        var layout = Lay("aaaa bbbb cccc", width: 100f);
        Assert.Equal(2, layout.LineCount);
        Assert.Equal(["aaaa bbbb", "cccc"], layout.Runs.Select(r => r.Text!).ToArray());
        Assert.Equal(0f, layout.Runs[1].X);
        Assert.Equal(24f, layout.Runs[1].Y);
        Assert.Equal(48f, layout.ContentHeight);
    }

    [Fact]
    public void A_word_wider_than_the_box_stays_whole_on_its_own_line()
    {
        // The long word has 12 characters, 120 px in a 60 px box. It is neither split nor allowed
        // to share a line with its neighbours.
        var layout = Lay("a verylongword b", width: 60f);
        Assert.Equal(["a", "verylongword", "b"], layout.Runs.Select(r => r.Text!).ToArray());
    }

    [Fact]
    public void No_wrap_keeps_one_line()
    {
        var layout = Lay("aaaa bbbb cccc", width: 50f, setup: l => l.Wrap = false);
        Assert.Equal(1, layout.LineCount);
        // All 14 characters at 10 px each give 140 px, reported in full although the box is only
        // 50 px wide.
        Assert.Equal(140f, layout.ContentWidth);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, VerticalAlignment.Top, 0f, 0f)]
    [InlineData(HorizontalAlignment.Center, VerticalAlignment.Middle, 40f, 38f)]
    [InlineData(HorizontalAlignment.Right, VerticalAlignment.Bottom, 80f, 76f)]
    public void Aligns_in_the_box(HorizontalAlignment h, VerticalAlignment v, float x, float y)
    {
        // "ab" is 20 px wide and 24 px tall in a 100 x 100 box.
        var layout = Lay("ab", width: 100f, height: 100f, setup: l => { l.Horizontal = h; l.Vertical = v; });
        // Centring leaves half the free space before the text: (100 - 20) / 2 = 40 across and (100
        // - 24) / 2 = 38 down. Right and bottom leave all of it, 80 and 76.
        Assert.Equal(x, layout.Runs[0].X, 3);
        Assert.Equal(y, layout.Runs[0].Y, 3);
    }

    [Fact]
    public void Mixed_sizes_share_a_baseline()
    {
        var layout = Lay("<size=60>x</size>  2");
        var big = layout.Runs[0];
        var small = layout.Runs[1];
        Assert.Equal("  2", small.Text);
        // The baseline lies 54 px below the top of the large run and 18 px below the top of the
        // small one, so the small run must start 36 px lower.
        Assert.Equal(big.Y + 60f * 0.9f, small.Y + 20f * 0.9f, 3);
        Assert.Equal(30f, small.X, 3);
        // The tallest run sets the line height: 60 * 1.2 = 72.
        Assert.Equal(72f, layout.ContentHeight, 3);
    }

    [Fact]
    public void Icons_sit_inline_after_the_text()
    {
        var layout = Lay("+ 10<sprite=\"Coin\" index=0> more");
        Assert.Equal(3, layout.Runs.Count);
        var icon = layout.Runs[1];
        Assert.True(icon.IsSprite);
        Assert.Equal(("Coin", 0), (icon.SpriteSheet, icon.SpriteIndex));
        // The four characters of "+ 10" take 40 px, and the icon starts right after them.
        Assert.Equal(40f, icon.X, 3);
        Assert.Equal(20f * RichTextLayout.SpriteScale, icon.Width, 3);
        Assert.Equal(icon.X + icon.Width, layout.Runs[2].X, 3);
        Assert.Equal(" more", layout.Runs[2].Text);
    }

    [Fact]
    public void Empty_lines_keep_their_height()
    {
        var layout = Lay("a\n\nb");
        Assert.Equal(3, layout.LineCount);
        // The empty middle line adds 24 px but no run, so "b" is the second run although it stands
        // on the third line.
        Assert.Equal(48f, layout.Runs[1].Y, 3);
    }

    [Fact]
    public void Plain_text_shows_markup_as_typed()
    {
        var layout = Lay("<b>Bob</b>", setup: l => l.RichText = false);
        Assert.Equal("<b>Bob</b>", layout.Runs.Single().Text);
    }

    [Theory]
    [InlineData("Hi", 60f)] // short text grows to the maximum
    [InlineData("a fairly long sentence that has to shrink to fit in the small box", 0f)]
    public void Auto_size_picks_the_largest_size_that_fits(string text, float expected)
    {
        // At size 60 "Hi" is 60 px wide and 72 px tall, which fits the 200 x 80 box, so the
        // maximum is expected.
        var layout = Lay(text, width: 200f, height: 80f, size: 30f, setup: l => { l.AutoSize = true; l.MinSize = 8f; l.MaxSize = 60f; });
        // An expected value of 0 means the exact size is not fixed; the checks below then bound it
        // from both sides.
        if (expected > 0f) Assert.Equal(expected, layout.UsedSize, 2);
        Assert.InRange(layout.UsedSize, 8f, 60f);
        Assert.True(layout.ContentHeight <= 80.5f, $"content {layout.ContentHeight} px is taller than the box");
        Assert.All(layout.Runs, r => Assert.True(r.X + r.Width <= 200.5f));
        if (layout.UsedSize < 60f)
        {
            // A size a little larger must not fit, or the search stopped too early.
            var bigger = Lay(text, width: 200f, height: 80f, size: layout.UsedSize * 1.05f);
            Assert.True(bigger.ContentHeight > 80f || bigger.ContentWidth > 200f);
        }
    }

    [Fact]
    public void Lays_out_again_only_when_something_changed()
    {
        var layout = Lay("score");
        Assert.False(layout.Update(FixedWidthFont.Instance));
        // Assigning values equal to the current ones must not count as a change.
        layout.Text = "score";
        layout.Width = 1000f;
        Assert.False(layout.Update(FixedWidthFont.Instance));
        layout.Text = "score 2";
        Assert.True(layout.Update(FixedWidthFont.Instance));
        // One layout from Lay and one after the text really changed.
        Assert.Equal(2, layout.LayoutCount);
        Assert.Equal("score 2", layout.Runs.Single().Text);
    }
}
