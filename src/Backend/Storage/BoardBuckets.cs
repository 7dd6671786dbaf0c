using System.Numerics;

namespace ArcherFish.Backend.Storage;

/// <summary>
/// Value ranges of a leaderboard, for counting the players ahead of someone without walking the whole board.
/// Values below 128 have a range each; above, every power of two is cut into 64 ranges, so a range spans at most
/// 1/64 of its values. Negative values mirror the positive ones. Ranges are numbered in value order, and the storage
/// keeps how many players of each board are in each range, in the write that moves a player.
/// </summary>
internal static class BoardBuckets
{
    private const int Bits = 6;
    private const long Cuts = 1L << Bits;

    public static long Of(long value) => value >= 0 ? OfPositive(value) : -1 - OfPositive(~value);

    /// <summary>The lowest value in the range.</summary>
    public static long Lowest(long bucket) => bucket >= 0 ? LowestPositive(bucket) : ~HighestPositive(-1 - bucket);

    /// <summary>The highest value in the range.</summary>
    public static long Highest(long bucket) => bucket >= 0 ? HighestPositive(bucket) : ~LowestPositive(-1 - bucket);

    private static long OfPositive(long value)
    {
        if (value < 2 * Cuts) return value;
        var top = 63 - BitOperations.LeadingZeroCount((ulong)value);
        return ((top - Bits + 1) << Bits) + ((value >> (top - Bits)) & (Cuts - 1));
    }

    private static long LowestPositive(long bucket)
    {
        if (bucket < 2 * Cuts) return bucket;
        var top = (int)(bucket >> Bits) + Bits - 1;
        return (1L << top) | ((bucket & (Cuts - 1)) << (top - Bits));
    }

    private static long HighestPositive(long bucket)
    {
        if (bucket < 2 * Cuts) return bucket;
        var top = (int)(bucket >> Bits) + Bits - 1;
        return LowestPositive(bucket) + (1L << (top - Bits)) - 1;
    }
}
