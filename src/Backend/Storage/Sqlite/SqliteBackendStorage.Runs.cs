namespace ArcherFish.Backend.Storage.Sqlite;

// Rule: a run's booking row, its statistics and its currencies are one write of the one writer; a run id the
// player has booked already changes nothing.
public sealed partial class SqliteBackendStorage
{
    public Task<bool> BookRunAsync(RunBooking run) => writer.WriteAsync((s, scope) =>
    {
        var booked = s.Command("INSERT INTO run_bookings (player_id, run_id, booked_at) VALUES ($p, $r, $t) ON CONFLICT (player_id, run_id) DO NOTHING RETURNING 1")
            .With("$p", run.PlayerId).With("$r", run.RunId).With("$t", Ticks(run.Time)).ExecuteScalar() is not null;
        if (!booked) return false;
        UpdateStatistics(s, scope, run.PlayerId, run.Statistics, run.Time);
        if (!ApplyWallet(s, scope, run.Wallet).Applied) throw new InvalidOperationException("A run's wallet change holds only additions and cannot be refused.");
        return true;
    });
}
