using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The changes one transaction makes to the per-range player counts of the boards, in both levels of
/// <see cref="BoardBuckets"/> (<c>board_shards</c> and <c>board_fine_shards</c>). Each player counts in one
/// shard of each range (<see cref="ShardOf"/>), so a shard's count never goes below zero and every player moving
/// through the same ranges at once mostly writes rows of their own. The changes are applied together at the
/// transaction's end, the coarse level first, each in (statistic, range, shard) order, so two transactions never wait for each other's count rows
/// in opposite orders. Rows left at zero stay: a position sums the counts, and deleting and inserting them again
/// would be two more writes on the hottest rows.
/// </summary>
internal sealed class BoardMoves
{
    /// <summary>How many rows each range's count is split into.</summary>
    public const int Shards = 32;

    private static readonly Comparer<(string Statistic, long Low, short Shard)> RowOrder = Comparer<(string Statistic, long Low, short Shard)>.Create(
        (a, b) => string.CompareOrdinal(a.Statistic, b.Statistic) is var byName and not 0 ? byName
            : a.Low.CompareTo(b.Low) is var byLow and not 0 ? byLow
            : a.Shard.CompareTo(b.Shard));

    private readonly SortedDictionary<(string Statistic, long Low, short Shard), long> coarse = new(RowOrder);
    private readonly SortedDictionary<(string Statistic, long Low, short Shard), long> fine = new(RowOrder);

    /// <summary>A player's shard: a fixed hash of the player id (FNV-1a), the same on every server.</summary>
    public static short ShardOf(string playerId)
    {
        var hash = 2166136261u;
        foreach (var c in playerId)
        {
            hash = (hash ^ c) * 16777619u;
        }
        return (short)(hash % Shards);
    }

    /// <summary>A player's value went from <paramref name="from"/> to <paramref name="to"/> (null: not on the board); nothing for a statistic without counts.</summary>
    public void Move(string statistic, string playerId, long? from, long? to)
    {
        if (!BoardCounting.IsCounted(statistic)) return;
        var shard = ShardOf(playerId);
        Move(coarse, BoardBuckets.Coarse, statistic, shard, from, to);
        Move(fine, BoardBuckets.Fine, statistic, shard, from, to);
    }

    private static void Move(SortedDictionary<(string Statistic, long Low, short Shard), long> deltas, BoardBuckets level, string statistic, short shard, long? from, long? to)
    {
        var fromBucket = from is long f ? level.Of(f) : (long?)null;
        var toBucket = to is long t ? level.Of(t) : (long?)null;
        if (fromBucket == toBucket) return;
        if (fromBucket is long leaving) Add(deltas, (statistic, level.Lowest(leaving), shard), -1);
        if (toBucket is long joining) Add(deltas, (statistic, level.Lowest(joining), shard), 1);
    }

    private static void Add(SortedDictionary<(string Statistic, long Low, short Shard), long> deltas, (string Statistic, long Low, short Shard) key, long delta) =>
        deltas[key] = deltas.GetValueOrDefault(key) + delta;

    public async Task ApplyAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken cancel)
    {
        var batch = new NpgsqlBatch(connection, transaction);
        await using (batch.ConfigureAwait(false))
        {
            AddUpserts(batch, coarse,
                """
                INSERT INTO board_shards (statistic, low, shard, players) VALUES ($1, $2, $3, $4)
                ON CONFLICT (statistic, low, shard) DO UPDATE SET players = board_shards.players + EXCLUDED.players
                """);
            AddUpserts(batch, fine,
                """
                INSERT INTO board_fine_shards (statistic, low, shard, players) VALUES ($1, $2, $3, $4)
                ON CONFLICT (statistic, low, shard) DO UPDATE SET players = board_fine_shards.players + EXCLUDED.players
                """);
            if (batch.BatchCommands.Count > 0) await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }

    private static void AddUpserts(NpgsqlBatch batch, SortedDictionary<(string Statistic, long Low, short Shard), long> deltas, string upsert)
    {
        foreach (var ((statistic, low, shard), delta) in deltas)
        {
            if (delta == 0) continue;
            var command = new NpgsqlBatchCommand(upsert);
            command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = statistic });
            command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = low });
            command.Parameters.Add(new NpgsqlParameter<short> { TypedValue = shard });
            command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = delta });
            batch.BatchCommands.Add(command);
        }
    }
}
