using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

// Rule: the booking row is inserted first; a second booking of the same run (another send, another server) waits
// on it and then finds it there, so it changes nothing. The statistics and the balances follow in the order their
// own calls take them (statistic rows by name, then range counts, then balances in WalletOrder).
public sealed partial class PostgresBackendStorage
{
    public Task<bool> BookRunAsync(RunBooking run) =>
        InTransactionAsync(async (connection, transaction, cancel) =>
        {
            await using (var claim = Command(connection,
                "INSERT INTO run_bookings (player_id, run_id, booked_at) VALUES ($1, $2, $3) ON CONFLICT (player_id, run_id) DO NOTHING RETURNING 1",
                Text(run.PlayerId), Text(run.RunId), Time(run.Time)))
            {
                claim.Transaction = transaction;
                if (await claim.ExecuteScalarAsync(cancel).ConfigureAwait(false) is null) return false;
            }
            await UpdateStatisticsAsync(connection, transaction, run.PlayerId, run.Statistics, run.Time, cancel).ConfigureAwait(false);
            // Additions only: never refused.
            await ApplyWalletChangeAsync(connection, transaction, run.Wallet, cancel).ConfigureAwait(false);
            return true;
        });
}
