/*
 * Pins down the layout and arithmetic of a mipmap chain: all levels lie one after another in one
 * buffer, largest first. The caller sizes the buffer with ByteCount and copies the top level in,
 * then Fill computes each smaller level behind it.
 */
namespace ArcherFish.Engine.RaylibPlatform.Tests;

using ArcherFish.Engine.RaylibPlatform.Rendering;

public sealed class MipmapChainTests
{
    /// <summary>
    /// A side that reaches 1 stays there while the other goes on halving: 1x4, 1x2, 1x1. For 5x3
    /// the levels are 5x3, 2x1 and 1x1, 18 pixels or 36 bytes at 2 bytes each.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 2)]
    [InlineData(2048, 2048, 12, 11_184_810)]
    [InlineData(2048, 1024, 12, (2048 * 1024 + 1024 * 512 + 512 * 256 + 256 * 128 + 128 * 64 + 64 * 32 + 32 * 16 + 16 * 8 + 8 * 4 + 4 * 2 + 2 * 1 + 1) * 2)]
    [InlineData(5, 3, 3, (15 + 2 + 1) * 2)]
    [InlineData(1, 4, 3, (4 + 2 + 1) * 2)]
    public void The_levels_halve_rounding_down_until_one_pixel(int width, int height, int levels, long bytes)
    {
        Assert.Equal(levels, MipmapChain.LevelCount(width, height));
        Assert.Equal(bytes, MipmapChain.ByteCount(width, height, 2));
    }

    [Fact]
    public void Each_pixel_below_is_the_rounded_mean_of_the_two_by_two_above_for_every_channel()
    {
        // 3 x 2, gray and alpha: the odd last column is taken twice, as the row below has only one pixel for it.
        byte[] top =
        [
            0, 255,   2, 255,   10, 0,
            4, 255,   7, 251,   20, 100,
        ];
        // The top level takes 3 * 2 * 2 = 12 bytes, so the single pixel below starts at index 12.
        var chain = new byte[MipmapChain.ByteCount(3, 2, 2)];
        top.CopyTo(chain, 0);

        MipmapChain.Fill(chain, 3, 2, 2);

        // level 1 is 1 x 1: (0 + 2 + 4 + 7) / 4 = 3.25 -> 3; (255 + 255 + 255 + 251) / 4 = 254
        Assert.Equal(new byte[] { 3, 254 }, chain[12..]);
    }

    [Fact]
    public void A_four_by_four_picture_averages_each_quarter_and_then_the_whole()
    {
        // 16 + 4 + 1 = 21 bytes, the computed levels starting at index 16.
        var chain = new byte[MipmapChain.ByteCount(4, 4, 1)];
        byte[] top = [10, 20, 100, 100, 30, 41, 100, 100, 0, 0, 255, 255, 0, 1, 255, 254];
        top.CopyTo(chain, 0);

        MipmapChain.Fill(chain, 4, 4, 1);

        // (10+20+30+41+2)/4 = 25, 100, (0+0+0+1+2)/4 = 0, (255*3+254+2)/4 = 255; then (25+100+0+255+2)/4 = 95
        Assert.Equal(new byte[] { 25, 100, 0, 255, 95 }, chain[16..]);
    }

    [Fact]
    public void A_chain_too_short_for_its_levels_is_refused()
    {
        // 16 bytes hold the 4x4 top level alone, 5 short of the full chain.
        var error = Assert.Throws<ArgumentException>(() => MipmapChain.Fill(new byte[16], 4, 4, 1));
        Assert.Contains("too few", error.Message, StringComparison.Ordinal);
    }
}
