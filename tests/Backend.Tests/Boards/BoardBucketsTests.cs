/*
 * Checks that BoardBuckets cuts the values of long into numbered ranges, at a coarse and a fine
 * level. Of gives a value's range, Lowest and Highest its ends, and the tests hold these against
 * each other, so no range number is written down here. They cover order and gaps, width relative
 * to the value, and the nesting of fine ranges in coarse ones.
 */
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class BoardBucketsTests
{
    /// <summary>
    /// Mostly powers of two with their neighbours, on both sides of zero, and the two ends of long.
    /// </summary>
    internal static readonly long[] Values =
    [
        0, 1, 127, 128, 129, 255, 256, 1_000, 8_191, 8_192, 8_193, 65_535, 65_536, 999_999, 1L << 40, (1L << 40) - 1,
        long.MaxValue, long.MaxValue - 1, -1, -2, -128, -129, -8_193, -1_000_000, long.MinValue, long.MinValue + 1,
    ];

    public static TheoryData<bool, long> Cases()
    {
        var cases = new TheoryData<bool, long>();
        foreach (var value in Values)
        {
            cases.Add(false, value);
            cases.Add(true, value);
        }
        return cases;
    }

    public static TheoryData<long> AllValues() => new(Values);

    private static BoardBuckets Level(bool fine) => fine ? BoardBuckets.Fine : BoardBuckets.Coarse;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ranges_follow_value_order_and_end_where_the_next_begins(bool fine, long value)
    {
        var level = Level(fine);
        var bucket = level.Of(value);
        var top = level.Highest(bucket);
        var low = level.Lowest(bucket);

        Assert.InRange(value, low, top);
        Assert.Equal(bucket, level.Of(low));
        // Neighbouring ranges have consecutive numbers; the guard keeps low - 1 from wrapping
        // round to long.MaxValue.
        if (low != long.MinValue) Assert.Equal(bucket - 1, level.Of(low - 1));
        Assert.Equal(bucket, level.Of(top));
        if (top != long.MaxValue) Assert.Equal(bucket + 1, level.Of(top + 1));
        if (value != long.MinValue) Assert.True(level.Of(value - 1) <= bucket);
    }

    [Theory]
    [InlineData(false, 32)]
    [InlineData(true, 2_048)]
    public void A_range_spans_a_small_share_of_its_values(bool fine, long share)
    {
        var level = Level(fine);
        var random = new Random(3);
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.NextInt64(128, long.MaxValue);
            var top = level.Highest(level.Of(value));
            // Whole-number division: at 128 a coarse range may end at most 4 above the value, and
            // a fine one must end at the value itself, since 128 / 2048 is 0.
            Assert.InRange(top - value, 0, value / share);
        }
    }

    [Theory]
    [MemberData(nameof(AllValues))]
    public void A_fine_range_lies_inside_one_coarse_range_and_a_coarse_range_holds_at_most_64(long value)
    {
        var fine = BoardBuckets.Fine.Of(value);
        var coarse = BoardBuckets.Coarse.Of(value);

        Assert.Equal(coarse, BoardBuckets.Coarse.Of(BoardBuckets.Fine.Lowest(fine)));
        Assert.Equal(coarse, BoardBuckets.Coarse.Of(BoardBuckets.Fine.Highest(fine)));
        // Numbers are consecutive, so last minus first plus one counts the fine ranges: a coarse
        // range 8,192 wide with fine ones of 128 holds 64.
        var fineRanges = BoardBuckets.Fine.Of(BoardBuckets.Coarse.Highest(coarse)) - BoardBuckets.Fine.Of(BoardBuckets.Coarse.Lowest(coarse)) + 1;
        Assert.InRange(fineRanges, 1, 64);
    }
}
