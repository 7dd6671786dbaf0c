/*
 * Books a run at most once per player and run id, and keeps the replay of a player's best run on a
 * board. BookRunKeepingReplayAsync claims the run id, updates statistics and wallet, then offers
 * the replay to each named board, in one transaction, so a failure on the way also undoes the
 * claim and the booking can be tried again. The other methods only read what such bookings left.
 */
using Npgsql;
using NpgsqlTypes;

namespace ArcherFish.Backend.Storage.Postgres;

// Rule: the kept run is written in the booking's transaction, after the statistics (whose rows the transaction now
// holds): kept only where the statistic holds the run's value and no higher (or equal, earlier) run is kept there.
// The conditional upsert takes the kept run's row, so two bookings of one player at once keep the higher run.
public sealed partial class PostgresBackendStorage
{
    /// <summary>
    /// With 900 kept, a run of 950 replaces value, replay, run id and time together, while 900
    /// again changes nothing, as the comparison is strict. If the statistic already stands at 1000,
    /// the EXISTS fails for 950 and nothing is even offered for insertion.
    /// </summary>
    private const string KeepRun = """
        INSERT INTO best_runs (statistic, player_id, value, replay, run_id, kept_at)
        SELECT $1, $2, $3, $4, $5, $6 WHERE EXISTS (SELECT 1 FROM statistics WHERE statistic = $1 AND player_id = $2 AND value = $3)
        ON CONFLICT (statistic, player_id) DO UPDATE SET value = excluded.value, replay = excluded.replay, run_id = excluded.run_id, kept_at = excluded.kept_at
        WHERE best_runs.value < excluded.value
        """;

    public Task<bool> BookRunKeepingReplayAsync(RunBooking run, RunReplayToKeep replay) =>
        InTransactionAsync(async (connection, transaction, cancel) =>
        {
            // RETURNING yields a row only for a fresh insert, so null means this run was booked
            // before and the method stops ahead of any change. A second booking of the same run at
            // the same moment waits here until the first transaction ends.
            await using (var claim = Command(connection,
                "INSERT INTO run_bookings (player_id, run_id, booked_at) VALUES ($1, $2, $3) ON CONFLICT (player_id, run_id) DO NOTHING RETURNING 1",
                Text(run.PlayerId), Text(run.RunId), Time(run.Time)))
            {
                claim.Transaction = transaction;
                if (await claim.ExecuteScalarAsync(cancel).ConfigureAwait(false) is null) return false;
            }
            // Has to come before the loop: KeepRun compares the run's value with the statistic as
            // this call leaves it.
            await UpdateStatisticsAsync(connection, transaction, run.PlayerId, run.Statistics, run.Time, cancel).ConfigureAwait(false);
            await ApplyWalletChangeAsync(connection, transaction, run.Wallet, cancel).ConfigureAwait(false);
            foreach (var board in replay.Boards)
            {
                // A board for which this run posted no statistic is skipped, since there is no
                // value to keep the replay under.
                if (run.Statistics.FirstOrDefault(c => c.Name == board) is not { } posted) continue;
                await using var keep = Command(connection, KeepRun, Text(board), Text(run.PlayerId), Long(posted.Value), Bytes(replay.Replay), Text(run.RunId), Time(run.Time));
                keep.Transaction = transaction;
                await keep.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
            }
            return true;
        });

    public Task<IReadOnlyList<LeaderboardRow>> ReadTopRunsAsync(string statistic, int count) =>
        RunAsync<IReadOnlyList<LeaderboardRow>>(async (connection, cancel) =>
        {
            // The highest value comes first, a tie goes to whoever reached it earlier, and the
            // player id settles the rest. The join drops players without a kept run, so a place in
            // this list can differ from the place among all values of the statistic.
            await using var command = Command(connection,
                """
                SELECT s.player_id, p.display_name, s.value FROM statistics s
                JOIN best_runs b ON b.statistic = s.statistic AND b.player_id = s.player_id
                JOIN players p ON p.player_id = s.player_id
                WHERE s.statistic = $1 ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT $2
                """,
                Text(statistic), Int(count));
            // Each row is built with 0 as its first argument; the ranking lies in the order of the
            // list.
            var rows = new List<LeaderboardRow>(count);
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            while (await reader.ReadAsync(cancel).ConfigureAwait(false)) rows.Add(new LeaderboardRow(0, reader.GetString(0), reader.GetString(1), reader.GetInt64(2)));
            return rows;
        });

    /// <summary>
    /// A booking shows up once its transaction has committed, so false does not promise that a
    /// booking started next will win the claim.
    /// </summary>
    public Task<bool> HasRunBookingAsync(string playerId, string runId) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT 1 FROM run_bookings WHERE player_id = $1 AND run_id = $2", Text(playerId), Text(runId));
            return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null;
        });

    /// <summary>
    /// Null when no run is kept, which can happen although the player has a value: a board missing
    /// from the replay's list gets its statistic but no kept run.
    /// </summary>
    public Task<BestRunRecord?> ReadBestRunAsync(string playerId, string statistic) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT value, replay FROM best_runs WHERE statistic = $1 AND player_id = $2", Text(statistic), Text(playerId));
            await using var reader = await command.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            return await reader.ReadAsync(cancel).ConfigureAwait(false)
                ? new BestRunRecord(playerId, statistic, reader.GetInt64(0), reader.GetFieldValue<byte[]>(1))
                : null;
        });

    private static NpgsqlParameter Bytes(byte[] value) => new() { NpgsqlDbType = NpgsqlDbType.Bytea, Value = value };
}
