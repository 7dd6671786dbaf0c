using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class BoardBucketsTests
{
    public static TheoryData<long> Values() =>
    [
        0, 1, 127, 128, 129, 255, 256, 1_000, 65_535, 65_536, 999_999, 1L << 40, (1L << 40) - 1,
        long.MaxValue, long.MaxValue - 1, -1, -2, -128, -129, -1_000_000, long.MinValue, long.MinValue + 1,
    ];

    [Theory]
    [MemberData(nameof(Values))]
    public void Ranges_follow_value_order_and_end_where_the_next_begins(long value)
    {
        var bucket = BoardBuckets.Of(value);
        var top = BoardBuckets.Highest(bucket);
        var low = BoardBuckets.Lowest(bucket);

        Assert.InRange(value, low, top);
        Assert.Equal(bucket, BoardBuckets.Of(low));
        if (low != long.MinValue) Assert.Equal(bucket - 1, BoardBuckets.Of(low - 1));
        Assert.Equal(bucket, BoardBuckets.Of(top));
        if (top != long.MaxValue) Assert.Equal(bucket + 1, BoardBuckets.Of(top + 1));
        if (value != long.MinValue) Assert.True(BoardBuckets.Of(value - 1) <= bucket);
    }

    [Fact]
    public void A_range_spans_a_small_share_of_its_values()
    {
        var random = new Random(3);
        for (var i = 0; i < 10_000; i++)
        {
            var value = random.NextInt64(128, long.MaxValue);
            var top = BoardBuckets.Highest(BoardBuckets.Of(value));
            Assert.InRange(top - value, 0, value / 32);
        }
    }
}
