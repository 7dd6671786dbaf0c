using Npgsql;
using NpgsqlTypes;

namespace ArcherFish.Backend.Storage.Postgres;

public sealed partial class PostgresBackendStorage
{
    // Board order is (value desc, reached_at asc, player_id asc). "Ahead of a row" spelled out so that the
    // leading "value >= / <=" bound lets the board index start at the row instead of at the top.
    private const string AheadOfMe =
        "s.value >= me.value AND (s.value > me.value OR s.reached_at < me.reached_at OR (s.reached_at = me.reached_at AND s.player_id < me.player_id))";

    private const string BehindMe =
        "s.value <= me.value AND (s.value < me.value OR s.reached_at > me.reached_at OR (s.reached_at = me.reached_at AND s.player_id > me.player_id))";

    private const string Me = "WITH me AS (SELECT value, reached_at, player_id FROM statistics WHERE statistic = $1 AND player_id = $2)";

    // Rule: a statistics post is one call of update_statistics_v1 (PostgresSchema), so the post alone is one round
    // trip with its commit. It locks the player's row of each statistic with range counts (learning its value), then
    // upserts it by its rule: a new row takes the value, an existing one applies the rule to the stored value in the
    // database, so concurrent additions never lose one another; a "max" at or below the stored value is skipped
    // without a lock. Rows are locked and written in the ordinal order of the statistic's name, so two calls of one
    // player take them in the same order and never deadlock (a stable sort keeps repeated names in the caller's
    // order); the range counts come after every statistic row.
    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now) =>
        RunAsync(async (connection, cancel) =>
        {
            if (changes.Count == 0)
            {
                return 0;
            }
            await using var command = StatisticsCall(connection, "SELECT update_statistics_v1($1, $2, $3, $4, $5, $6, $7)", playerId, changes, now);
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        });

    /// <summary>
    /// A statement calling update_statistics_v1 with <paramref name="changes"/> as its parameters $1 to $7, sorted by
    /// name; further parameters follow.
    /// </summary>
    private static NpgsqlCommand StatisticsCall(
        NpgsqlConnection connection, string sql, string playerId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now, params NpgsqlParameter[] more)
    {
        var sorted = changes.OrderBy(c => c.Name, StringComparer.Ordinal).ToArray();
        var command = Command(connection, sql,
            Text(playerId),
            Short(BoardMoves.ShardOf(playerId)),
            TextArray(sorted.Select(c => c.Name)),
            new NpgsqlParameter<short[]> { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Smallint, TypedValue = sorted.Select(c => RuleCode(c.Rule)).ToArray() },
            new NpgsqlParameter<long[]> { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Bigint, TypedValue = sorted.Select(c => c.Value).ToArray() },
            new NpgsqlParameter<bool[]> { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Boolean, TypedValue = sorted.Select(c => BoardCounting.IsCounted(c.Name)).ToArray() },
            Time(now));
        command.Parameters.AddRange(more);
        return command;
    }

    /// <summary>A rule as update_statistics_v1 reads it.</summary>
    private static short RuleCode(StatisticRule rule) => rule switch
    {
        StatisticRule.Max => 1,
        StatisticRule.Sum => 2,
        _ => 0,
    };

    // The caller's row with its position. The count ahead takes the players of higher coarse value ranges from
    // their counts, those of higher fine ranges inside the caller's coarse range from theirs, and walks only the
    // caller's own fine range (up to the next counted range). A coarse range whose fine counts are still being
    // rebuilt walks the whole coarse range instead. Both ends of the fine rows' range are plain bounds, so the index
    // scan stops at the caller's coarse range instead of reading every fine row above the caller.
    private const string CountedPosition =
        $"""
        {Me},
        higher AS (SELECT b.low, b.players FROM board_shards b, me WHERE b.statistic = $1 AND b.low > me.value),
        bounds AS (
            SELECT (SELECT min(low) FROM higher) AS next_range,
                   EXISTS (SELECT 1 FROM board_fine_pending f WHERE f.statistic = $1
                       AND f.low = (SELECT max(b.low) FROM board_shards b WHERE b.statistic = $1 AND b.low <= me.value)) AS pending
            FROM me),
        finer AS (
            SELECT f.low, f.players FROM board_fine_shards f, me, bounds
            WHERE f.statistic = $1 AND f.low > me.value AND f.low <= coalesce(bounds.next_range - 1, 9223372036854775807))
        SELECT p.display_name, me.value,
               (SELECT coalesce(sum(players), 0) FROM higher)::bigint
             + CASE WHEN bounds.pending THEN
                   (SELECT count(*) FROM statistics s WHERE s.statistic = $1 AND s.value > me.value
                        AND s.value <= coalesce(bounds.next_range - 1, 9223372036854775807))
               ELSE
                   (SELECT coalesce(sum(players), 0) FROM finer)::bigint
                 + (SELECT count(*) FROM statistics s WHERE s.statistic = $1 AND s.value > me.value
                        AND s.value <= coalesce(least((SELECT min(low) FROM finer), bounds.next_range) - 1, 9223372036854775807))
               END
             + (SELECT count(*) FROM statistics s WHERE s.statistic = $1 AND s.value = me.value
                    AND (s.reached_at < me.reached_at OR (s.reached_at = me.reached_at AND s.player_id < me.player_id)))
        FROM me JOIN players p ON p.player_id = me.player_id CROSS JOIN bounds
        """;

    // The same for a statistic without range counts (BoardCounting): everyone ahead, counted on the board index.
    private const string RowByRowPosition =
        $"""
        {Me}
        SELECT p.display_name, me.value, (SELECT count(*) FROM statistics s WHERE s.statistic = $1 AND {AheadOfMe})
        FROM me JOIN players p ON p.player_id = me.player_id
        """;

    public Task<IReadOnlyList<StatisticRecord>> ReadPlayerStatisticsAsync(string playerId) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                "SELECT player_id, statistic, value, reached_at FROM statistics WHERE player_id = $1 ORDER BY statistic", Text(playerId));
            return await ReadStatisticRowsAsync(command, cancel).ConfigureAwait(false);
        });

    public Task<IReadOnlyList<StatisticRecord>> ReadStatisticsByPrefixAsync(string namePrefix) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                @"SELECT player_id, statistic, value, reached_at FROM statistics WHERE statistic LIKE $1 ESCAPE '\' ORDER BY statistic, player_id",
                Text(LiteralLikePrefix(namePrefix)));
            return await ReadStatisticRowsAsync(command, cancel).ConfigureAwait(false);
        });

    public Task<IReadOnlyList<LeaderboardRow>> ReadLeaderboardAsync(string statistic, int start, int count) =>
        RunAsync<IReadOnlyList<LeaderboardRow>>(async (connection, cancel) =>
        {
            if (count <= 0)
            {
                return [];
            }
            start = Math.Max(0, start);
            await using var command = Command(connection,
                """
                SELECT s.player_id, p.display_name, s.value FROM statistics s JOIN players p ON p.player_id = s.player_id
                WHERE s.statistic = $1 ORDER BY s.value DESC, s.reached_at, s.player_id OFFSET $2 LIMIT $3
                """,
                Text(statistic), Int(start), Int(count));
            var rows = new List<LeaderboardRow>(count);
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false))
            {
                rows.Add(new LeaderboardRow(start + rows.Count, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            }
            return rows;
        });

    public Task<int> CountLeaderboardAsync(string statistic) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, BoardCounting.IsCounted(statistic)
                ? "SELECT coalesce(sum(players), 0)::bigint FROM board_shards WHERE statistic = $1"
                : "SELECT count(*) FROM statistics WHERE statistic = $1", Text(statistic));
            return (int)(long)(await command.ExecuteScalarAsync(cancel).ConfigureAwait(false))!;
        });

    public Task<LeaderboardNeighbourhood> ReadLeaderboardAroundAsync(string statistic, string playerId, int reach) =>
        RunAsync(async (connection, cancel) =>
        {
            reach = Math.Max(0, reach);
            // Three reads in one round trip: the caller's row with its position, the rows just ahead (nearest
            // first, turned round below) and the rows just behind. The neighbours are lateral on the caller's row so
            // that its value bounds the board index scan; a plain join would walk the board from the top.
            var batch = new NpgsqlBatch(connection);
            await using (batch.ConfigureAwait(false))
            {
                batch.BatchCommands.Add(BatchCommand(BoardCounting.IsCounted(statistic) ? CountedPosition : RowByRowPosition, Text(statistic), Text(playerId)));
                batch.BatchCommands.Add(BatchCommand(
                    $"""
                    {Me}
                    SELECT n.player_id, p.display_name, n.value FROM me CROSS JOIN LATERAL (
                        SELECT s.player_id, s.value, s.reached_at FROM statistics s
                        WHERE s.statistic = $1 AND {AheadOfMe}
                        ORDER BY s.value, s.reached_at DESC, s.player_id DESC LIMIT $3) n
                    JOIN players p ON p.player_id = n.player_id
                    ORDER BY n.value, n.reached_at DESC, n.player_id DESC
                    """,
                    Text(statistic), Text(playerId), Int(reach)));
                batch.BatchCommands.Add(BatchCommand(
                    $"""
                    {Me}
                    SELECT n.player_id, p.display_name, n.value FROM me CROSS JOIN LATERAL (
                        SELECT s.player_id, s.value, s.reached_at FROM statistics s
                        WHERE s.statistic = $1 AND {BehindMe}
                        ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT $3) n
                    JOIN players p ON p.player_id = n.player_id
                    ORDER BY n.value DESC, n.reached_at, n.player_id
                    """,
                    Text(statistic), Text(playerId), Int(reach)));

                await using var reader = await batch.ExecuteReaderAsync(cancel).ConfigureAwait(false);
                if (!await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    return new LeaderboardNeighbourhood(null, [], []);
                }
                var position = (int)reader.GetInt64(2);
                var self = new LeaderboardRow(position, playerId, reader.GetString(0), reader.GetInt64(1));

                await reader.NextResultAsync(cancel).ConfigureAwait(false);
                var ahead = new List<LeaderboardRow>(reach);
                while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    ahead.Add(new LeaderboardRow(position - 1 - ahead.Count, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
                }
                ahead.Reverse();

                await reader.NextResultAsync(cancel).ConfigureAwait(false);
                var behind = new List<LeaderboardRow>(reach);
                while (await reader.ReadAsync(cancel).ConfigureAwait(false))
                {
                    behind.Add(new LeaderboardRow(position + 1 + behind.Count, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
                }
                return new LeaderboardNeighbourhood(self, ahead, behind);
            }
        });

    public Task ApplyRankUpkeepAsync(RankUpkeepChanges changes, DateTimeOffset now) =>
        InTransactionAsync(async (connection, transaction, cancel) =>
        {
            if (changes.DataWrites.Count > 0 || changes.Deductions.Count > 0)
            {
                var batch = new NpgsqlBatch(connection, transaction);
                await using (batch.ConfigureAwait(false))
                {
                    foreach (var write in changes.DataWrites)
                    {
                        batch.BatchCommands.Add(BatchCommand(
                            """
                            INSERT INTO player_data (player_id, data_key, value, permission, updated_at) VALUES ($1, $2, $3, $4, $5)
                            ON CONFLICT (player_id, data_key) DO UPDATE
                            SET value = EXCLUDED.value, permission = EXCLUDED.permission, updated_at = EXCLUDED.updated_at
                            """,
                            Text(write.PlayerId), Text(write.Key), Text(write.Value), Short((short)write.Permission), Time(now)));
                    }
                    foreach (var deduction in changes.Deductions)
                    {
                        // Relative, so whatever the player added since the upkeep read the value stays added;
                        // a value brought to nothing leaves the board.
                        batch.BatchCommands.Add(BatchCommand(
                            "UPDATE statistics SET value = value - $3 WHERE statistic = $1 AND player_id = $2 RETURNING value",
                            Text(deduction.Name), Text(deduction.PlayerId), Long(deduction.Amount)));
                        batch.BatchCommands.Add(BatchCommand(
                            "DELETE FROM statistics WHERE statistic = $1 AND player_id = $2 AND value = 0",
                            Text(deduction.Name), Text(deduction.PlayerId)));
                    }
                    var moves = new BoardMoves();
                    await using (var reader = await batch.ExecuteReaderAsync(cancel).ConfigureAwait(false))
                    {
                        for (var i = 0; i < changes.DataWrites.Count; i++) await reader.NextResultAsync(cancel).ConfigureAwait(false);
                        foreach (var deduction in changes.Deductions)
                        {
                            if (await reader.ReadAsync(cancel).ConfigureAwait(false))
                            {
                                var after = reader.GetInt64(0);
                                moves.Move(deduction.Name, deduction.PlayerId, after + deduction.Amount, after == 0 ? null : after);
                            }
                            await reader.NextResultAsync(cancel).ConfigureAwait(false);
                            await reader.NextResultAsync(cancel).ConfigureAwait(false);
                        }
                    }
                    await moves.ApplyAsync(connection, transaction, cancel).ConfigureAwait(false);
                }
            }
            foreach (var reward in changes.Rewards)
            {
                try
                {
                    await ApplyWalletChangeAsync(connection, transaction, reward, cancel).ConfigureAwait(false);
                }
                catch (WalletRefusedException refused)
                {
                    throw new InvalidOperationException($"A rank reward of {reward.PlayerId} could not be paid: {refused.Message}");
                }
            }
            await AddPassExpAsync(connection, transaction, changes.PassExp, now, cancel).ConfigureAwait(false);
            return 0;
        });

    /// <summary>
    /// Fills the sharded per-range player counts from the statistics, once per database: the first server to claim
    /// the mark counts (a database made before the counts were sharded, whose unsharded table then goes; on a new
    /// one there is nothing to count). The counts of statistics that keep none (<see cref="BoardCounting"/>) go,
    /// once. Then the fine counts: a database made before they were kept names all its
    /// coarse ranges as pending (once, under a mark of its own), and every server rebuilds pending ranges in the
    /// background (<see cref="RebuildNextFineRangeAsync"/>).
    /// </summary>
    private async Task CountBoardsOnceAsync(NpgsqlConnection connection, CancellationToken cancel)
    {
        await using (var transaction = await connection.BeginTransactionAsync(cancel).ConfigureAwait(false))
        {
            await using (var claim = new NpgsqlCommand(
                "INSERT INTO schema_marks (mark) VALUES ('board_shards') ON CONFLICT (mark) DO NOTHING RETURNING mark", connection, transaction))
            {
                if (await claim.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null)
                {
                    var moves = new BoardMoves();
                    await using (var rows = new NpgsqlCommand("SELECT statistic, player_id, value FROM statistics", connection, transaction))
                    await using (var reader = await rows.ExecuteReaderAsync(cancel).ConfigureAwait(false))
                    {
                        while (await reader.ReadAsync(cancel).ConfigureAwait(false)) moves.Move(reader.GetString(0), reader.GetString(1), null, reader.GetInt64(2));
                    }
                    await moves.ApplyAsync(connection, transaction, cancel).ConfigureAwait(false);
                    await using var drop = new NpgsqlCommand("DROP TABLE IF EXISTS board_buckets", connection, transaction);
                    await drop.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
                }
            }
            // A database counted before the game's plain counters lost their range counts drops theirs, once.
            await using (var counters = new NpgsqlCommand(
                $"""
                WITH claim AS (INSERT INTO schema_marks (mark) VALUES ('board_counters_uncounted') ON CONFLICT (mark) DO NOTHING RETURNING mark),
                coarse AS (DELETE FROM board_shards WHERE statistic LIKE '{BoardCounting.CounterPattern}' AND EXISTS (SELECT 1 FROM claim)),
                fine AS (DELETE FROM board_fine_shards WHERE statistic LIKE '{BoardCounting.CounterPattern}' AND EXISTS (SELECT 1 FROM claim))
                DELETE FROM board_fine_pending WHERE statistic LIKE '{BoardCounting.CounterPattern}' AND EXISTS (SELECT 1 FROM claim)
                """, connection, transaction))
            {
                await counters.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await using (var fine = new NpgsqlCommand(
                """
                WITH claim AS (INSERT INTO schema_marks (mark) VALUES ('board_fine_shards') ON CONFLICT (mark) DO NOTHING RETURNING mark)
                INSERT INTO board_fine_pending (statistic, low) SELECT DISTINCT b.statistic, b.low FROM board_shards b, claim
                ON CONFLICT (statistic, low) DO NOTHING
                """, connection, transaction))
            {
                await fine.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
        }
        if (RebuildBoardCountsInBackground && Interlocked.Exchange(ref _fineRebuildStarted, 1) == 0)
        {
            _ = Task.Run(RebuildFineCountsAsync, CancellationToken.None);
        }
    }

    /// <summary>Whether this storage rebuilds pending fine counts by itself after it starts (the tests step it instead).</summary>
    internal bool RebuildBoardCountsInBackground { get; init; } = true;

    private int _fineRebuildStarted;

    private async Task RebuildFineCountsAsync()
    {
        while (true)
        {
            try
            {
                if (!await RebuildNextFineRangeAsync().ConfigureAwait(false)) return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            catch (NpgsqlException)
            {
                // The database is away (or refused): the ranges stay counted one by one meanwhile; try again soon.
                await Task.Delay(TimeSpan.FromSeconds(5)).ConfigureAwait(false);
            }
        }
    }

    /// <summary>
    /// Rebuilds the fine counts of one pending coarse range from the statistics; false when none is left for this server.
    /// The rule: the counts are exact when the range leaves the pending list, whatever the players do meanwhile.
    /// Writers add their moves to the fine counts all along; this step runs in one snapshot (repeatable read), sets
    /// every fine row of the range to the count it sees there and removes the range from the list in the same
    /// transaction. A writer that changed one of those rows after the snapshot makes the step fail with a
    /// serialization error and run again; a writer that comes after the step adds its move to exact counts.
    /// </summary>
    internal Task<bool> RebuildNextFineRangeAsync() =>
        PostgresRetry.RunAsync(_source, async (connection, cancel) =>
        {
            await using var transaction = await connection.BeginTransactionAsync(System.Data.IsolationLevel.RepeatableRead, cancel).ConfigureAwait(false);
            string statistic;
            long low;
            await using (var pick = new NpgsqlCommand("SELECT statistic, low FROM board_fine_pending LIMIT 1 FOR UPDATE SKIP LOCKED", connection, transaction))
            await using (var row = await pick.ExecuteReaderAsync(cancel).ConfigureAwait(false))
            {
                if (!await row.ReadAsync(cancel).ConfigureAwait(false)) return false;
                statistic = row.GetString(0);
                low = row.GetInt64(1);
            }
            var high = BoardBuckets.Coarse.Highest(BoardBuckets.Coarse.Of(low));
            var counts = new Dictionary<(long Low, short Shard), long>();
            await using (var players = Command(connection,
                "SELECT player_id, value FROM statistics WHERE statistic = $1 AND value >= $2 AND value <= $3", Text(statistic), Long(low), Long(high)))
            await using (var rows = await players.ExecuteReaderAsync(cancel).ConfigureAwait(false))
            {
                while (await rows.ReadAsync(cancel).ConfigureAwait(false))
                {
                    var key = (BoardBuckets.Fine.Lowest(BoardBuckets.Fine.Of(rows.GetInt64(1))), BoardMoves.ShardOf(rows.GetString(0)));
                    counts[key] = counts.GetValueOrDefault(key) + 1;
                }
            }
            var batch = new NpgsqlBatch(connection, transaction);
            await using (batch.ConfigureAwait(false))
            {
                batch.BatchCommands.Add(BatchCommand(
                    "UPDATE board_fine_shards SET players = 0 WHERE statistic = $1 AND low >= $2 AND low <= $3 AND players <> 0", Text(statistic), Long(low), Long(high)));
                foreach (var ((fineLow, shard), players) in counts.OrderBy(c => c.Key))
                {
                    batch.BatchCommands.Add(BatchCommand(
                        """
                        INSERT INTO board_fine_shards (statistic, low, shard, players) VALUES ($1, $2, $3, $4)
                        ON CONFLICT (statistic, low, shard) DO UPDATE SET players = EXCLUDED.players
                        """,
                        Text(statistic), Long(fineLow), Short(shard), Long(players)));
                }
                batch.BatchCommands.Add(BatchCommand("DELETE FROM board_fine_pending WHERE statistic = $1 AND low = $2", Text(statistic), Long(low)));
                await batch.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            await transaction.CommitAsync(cancel).ConfigureAwait(false);
            return true;
        }, CancellationToken.None, Retries);

    private static string LiteralLikePrefix(string prefix) =>
        prefix.Replace(@"\", @"\\", StringComparison.Ordinal)
            .Replace("%", @"\%", StringComparison.Ordinal)
            .Replace("_", @"\_", StringComparison.Ordinal) + "%";

    private static async Task<IReadOnlyList<StatisticRecord>> ReadStatisticRowsAsync(NpgsqlCommand command, CancellationToken cancel)
    {
        var rows = new List<StatisticRecord>();
        await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
        while (await reader.ReadAsync(cancel).ConfigureAwait(false))
        {
            rows.Add(new StatisticRecord(reader.GetString(0), reader.GetString(1), reader.GetInt64(2), ReadTime(reader, 3)));
        }
        return rows;
    }
}
