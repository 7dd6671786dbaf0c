using System.Numerics;

namespace ArcherFish.Backend.Storage;

/// <summary>
/// Value ranges of a leaderboard, for counting the players ahead of someone without walking the whole board.
/// Two levels are kept. The coarse level (<see cref="Coarse"/>) has a range for each value below 128; above, every
/// power of two is cut into 64 ranges, so a range spans at most 1/64 of its values. The fine level (<see cref="Fine"/>)
/// cuts every coarse range again into up to 64 (a range for each value below 8,192, 4,096 per power of two above), so a
/// fine range always lies inside one coarse range. Negative values mirror the positive ones. Ranges are numbered in
/// value order, and the storage keeps how many players of each board are in each range of both levels, in the
/// write that moves a player.
/// A position is then the coarse counts above the caller's range, plus the fine counts above the caller inside it,
/// plus the players inside the caller's fine range: at most 64 fine counts and a 1/4,096 slice of a power of two,
/// however many players the board has.
/// </summary>
internal sealed class BoardBuckets
{
    public static readonly BoardBuckets Coarse = new(6);

    public static readonly BoardBuckets Fine = new(12);

    private readonly int bits;
    private readonly long cuts;

    private BoardBuckets(int bits)
    {
        this.bits = bits;
        cuts = 1L << bits;
    }

    public long Of(long value) => value >= 0 ? OfPositive(value) : -1 - OfPositive(~value);

    /// <summary>The lowest value in the range.</summary>
    public long Lowest(long bucket) => bucket >= 0 ? LowestPositive(bucket) : ~HighestPositive(-1 - bucket);

    /// <summary>The highest value in the range.</summary>
    public long Highest(long bucket) => bucket >= 0 ? HighestPositive(bucket) : ~LowestPositive(-1 - bucket);

    private long OfPositive(long value)
    {
        if (value < 2 * cuts) return value;
        var top = 63 - BitOperations.LeadingZeroCount((ulong)value);
        return ((long)(top - bits + 1) << bits) + ((value >> (top - bits)) & (cuts - 1));
    }

    private long LowestPositive(long bucket)
    {
        if (bucket < 2 * cuts) return bucket;
        var top = (int)(bucket >> bits) + bits - 1;
        return (1L << top) | ((bucket & (cuts - 1)) << (top - bits));
    }

    private long HighestPositive(long bucket)
    {
        if (bucket < 2 * cuts) return bucket;
        var top = (int)(bucket >> bits) + bits - 1;
        return LowestPositive(bucket) + (1L << (top - bits)) - 1;
    }
}
