/*
 * Books a finished run together with its replay and reads kept replays back. The booking row is
 * the gate: only when it is new do the statistics, the wallet and then the replay follow, all in
 * one write. KeepRun compares against the statistics table, so it has to run after
 * UpdateStatistics. The reads serve one kept run, or the top of a board limited to players who
 * have one.
 */
namespace ArcherFish.Backend.Storage.Sqlite;

// Rule: the kept run is written in the booking's own write, after the statistics: kept only where the statistic now
// holds the run's value and no higher (or equal, earlier) run is kept there.
public sealed partial class SqliteBackendStorage
{
    /// <summary>
    /// A Max statistic at 700 that gets a run of 600 stays at 700, so the EXISTS test fails and
    /// nothing is stored; a Sum that goes from 300 to 500 with a run of 200 keeps no replay either.
    /// </summary>
    private const string KeepRun = """
        INSERT INTO best_runs (player_id, statistic, value, replay, run_id, kept_at)
        SELECT $p, $n, $v, $b, $r, $t WHERE EXISTS (SELECT 1 FROM statistics WHERE player_id = $p AND name = $n AND value = $v)
        ON CONFLICT (statistic, player_id) DO UPDATE SET value = excluded.value, replay = excluded.replay, run_id = excluded.run_id, kept_at = excluded.kept_at
        WHERE best_runs.value < excluded.value
        """;

    public Task<bool> BookRunKeepingReplayAsync(RunBooking run, RunReplayToKeep replay) => writer.WriteAsync((s, scope) =>
    {
        var booked = s.Command("INSERT INTO run_bookings (player_id, run_id, booked_at) VALUES ($p, $r, $t) ON CONFLICT (player_id, run_id) DO NOTHING RETURNING 1")
            .With("$p", run.PlayerId).With("$r", run.RunId).With("$t", Ticks(run.Time)).ExecuteScalar() is not null;
        if (!booked) return false;
        UpdateStatistics(s, scope, run.PlayerId, run.Statistics, run.Time);
        if (!ApplyWallet(s, scope, run.Wallet).Applied) throw new InvalidOperationException("A run's wallet change holds only additions and cannot be refused.");
        foreach (var board in replay.Boards)
        {
            // A board the run posted nothing for is skipped; of several changes with one name the
            // first counts.
            if (run.Statistics.FirstOrDefault(c => c.Name == board) is not { } posted) continue;
            s.Command(KeepRun).With("$p", run.PlayerId).With("$n", board).With("$v", posted.Value).With("$b", replay.Replay)
                .With("$r", run.RunId).With("$t", Ticks(run.Time)).ExecuteNonQuery();
        }
        return true;
    });

    /// <summary>
    /// The join leaves out players without a kept run, so no board position is worked out: start 0
    /// and step 0 give each row position 0.
    /// </summary>
    public Task<IReadOnlyList<LeaderboardRow>> ReadTopRunsAsync(string statistic, int count) => Task.FromResult<IReadOnlyList<LeaderboardRow>>(Read(s =>
        ReadBoardRows(s.Command($"{BoardColumns} JOIN best_runs b ON b.statistic = s.name AND b.player_id = s.player_id WHERE s.name = $n ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT $c + 0")
            .With("$n", statistic).With("$c", count), 0, 0)));

    public Task<bool> HasRunBookingAsync(string playerId, string runId) => Task.FromResult(Read(s =>
        s.Command("SELECT 1 FROM run_bookings WHERE player_id = $p AND run_id = $r").With("$p", playerId).With("$r", runId).ExecuteScalar() is not null));

    public Task<BestRunRecord?> ReadBestRunAsync(string playerId, string statistic) => Task.FromResult(Read(s =>
    {
        using var row = s.Command("SELECT value, replay FROM best_runs WHERE statistic = $n AND player_id = $p").With("$n", statistic).With("$p", playerId).ExecuteReader();
        return row.Read() ? new BestRunRecord(playerId, statistic, row.GetInt64(0), (byte[])row.GetValue(1)) : null;
    }));
}
