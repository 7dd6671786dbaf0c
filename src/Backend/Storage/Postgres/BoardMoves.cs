using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The changes one transaction makes to the per-range player counts of the boards, applied together at its end in
/// (statistic, range) order, so two transactions never wait for each other's count rows in opposite orders.
/// </summary>
internal sealed class BoardMoves
{
    private readonly SortedDictionary<(string Statistic, long Low), long> deltas = new(Comparer<(string Statistic, long Low)>.Create(
        (a, b) => string.CompareOrdinal(a.Statistic, b.Statistic) is var byName and not 0 ? byName : a.Low.CompareTo(b.Low)));

    /// <summary>A player's value went from <paramref name="from"/> to <paramref name="to"/> (null: not on the board).</summary>
    public void Move(string statistic, long? from, long? to)
    {
        var fromBucket = from is long f ? BoardBuckets.Of(f) : (long?)null;
        var toBucket = to is long t ? BoardBuckets.Of(t) : (long?)null;
        if (fromBucket == toBucket) return;
        if (fromBucket is long leaving) Add(statistic, BoardBuckets.Lowest(leaving), -1);
        if (toBucket is long joining) Add(statistic, BoardBuckets.Lowest(joining), 1);
    }

    private void Add(string statistic, long low, long delta) => deltas[(statistic, low)] = deltas.GetValueOrDefault((statistic, low)) + delta;

    public async Task ApplyAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, CancellationToken cancel)
    {
        var batch = new NpgsqlBatch(connection, transaction);
        await using (batch.ConfigureAwait(false))
        {
            foreach (var ((statistic, low), delta) in deltas)
            {
                if (delta == 0) continue;
                batch.BatchCommands.Add(Command(
                    """
                    INSERT INTO board_buckets (statistic, low, players) VALUES ($1, $2, $3)
                    ON CONFLICT (statistic, low) DO UPDATE SET players = board_buckets.players + EXCLUDED.players
                    """,
                    statistic, low, delta));
                if (delta < 0)
                {
                    batch.BatchCommands.Add(Command("DELETE FROM board_buckets WHERE statistic = $1 AND low = $2 AND players <= 0", statistic, low, null));
                }
            }
            if (batch.BatchCommands.Count > 0) await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        }
    }

    private static NpgsqlBatchCommand Command(string sql, string statistic, long low, long? delta)
    {
        var command = new NpgsqlBatchCommand(sql);
        command.Parameters.Add(new NpgsqlParameter<string> { TypedValue = statistic });
        command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = low });
        if (delta is long d) command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = d });
        return command;
    }
}
