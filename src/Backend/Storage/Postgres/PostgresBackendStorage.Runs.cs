using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

// Rule: the booking row is inserted first; a second booking of the same run (another send, another server) waits
// on it and then finds it there, so it changes nothing. The statistics and the balances follow in the order their
// own calls take them (statistic rows by name, then range counts, then balances in WalletOrder).
public sealed partial class PostgresBackendStorage
{
    public Task<bool> BookRunAsync(RunBooking run) =>
        InTransactionAsync((connection, transaction, cancel) => ClaimAndBookAsync(connection, transaction, run, cancel));

    /// <summary>Claims the run and books its statistics and currencies in <paramref name="transaction"/>; false when it was booked before.</summary>
    private static async Task<bool> ClaimAndBookAsync(NpgsqlConnection connection, NpgsqlTransaction transaction, RunBooking run, CancellationToken cancel)
    {
        // The claim and the statistics in one statement: the statistics are posted only when the claim inserted its row.
        await using (var claim = StatisticsCall(connection,
            """
            WITH claim AS (INSERT INTO run_bookings (player_id, run_id, booked_at) VALUES ($1, $8, $7) ON CONFLICT (player_id, run_id) DO NOTHING RETURNING 1)
            SELECT update_statistics_v1($1, $2, $3, $4, $5, $6, $7) FROM claim
            """,
            run.PlayerId, run.Statistics, run.Time, Text(run.RunId)))
        {
            claim.Transaction = transaction;
            await using var reader = await claim.ExecuteReaderAsync(cancel).ConfigureAwait(false);
            if (!await reader.ReadAsync(cancel).ConfigureAwait(false)) return false;
        }
        // Additions only: never refused.
        await ApplyWalletChangeAsync(connection, transaction, run.Wallet, cancel).ConfigureAwait(false);
        return true;
    }
}
