/*
 * Shares periodic jobs between servers through one job_leases row per job. A server claims a
 * period with TryAcquireJobLeaseAsync, does the work and then calls CompleteJobAsync with the same
 * job, period and holder. If it stops before that, the lease runs out and another claim for the
 * period can succeed.
 */
namespace ArcherFish.Backend.Storage.Postgres;

public sealed partial class PostgresBackendStorage
{
    /// <summary>
    /// Periods are compared as text, so their format must sort in time order: "10" sorts before
    /// "9", but "09" before "10". A later period takes the row even from an unfinished one, and an
    /// earlier period is refused.
    /// </summary>
    public Task<bool> TryAcquireJobLeaseAsync(string job, string period, string holder, DateTimeOffset now, DateTimeOffset leaseUntil) =>
        RunAsync(async (connection, cancel) =>
        {
            // One conditional upsert: the row is locked while the condition is checked, so of several servers
            // claiming the same period exactly one gets a row back.
            await using var command = Command(connection,
                """
                INSERT INTO job_leases (job, period, holder, lease_until, finished) VALUES ($1, $2, $3, $5, false)
                ON CONFLICT (job) DO UPDATE
                SET period = EXCLUDED.period, holder = EXCLUDED.holder, lease_until = EXCLUDED.lease_until, finished = false
                WHERE job_leases.period < EXCLUDED.period
                   OR (job_leases.period = EXCLUDED.period AND NOT job_leases.finished AND job_leases.lease_until < $4)
                RETURNING job
                """,
                Text(job), Text(period), Text(holder), Time(now), Time(leaseUntil));
            return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null;
        });

    /// <summary>
    /// Completing a job keeps its row, so this tells whether a period was ever claimed, finished or
    /// not.
    /// </summary>
    public Task<bool> HasJobHistoryAsync(string job) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection, "SELECT 1 FROM job_leases WHERE job = $1", Text(job));
            return await command.ExecuteScalarAsync(cancel).ConfigureAwait(false) is not null;
        });

    /// <summary>
    /// The holder is part of the condition so that a server whose lease passed to another holder
    /// changes no row and cannot mark that holder's work as finished.
    /// </summary>
    public Task CompleteJobAsync(string job, string period, string holder) =>
        RunAsync(async (connection, cancel) =>
        {
            await using var command = Command(connection,
                "UPDATE job_leases SET finished = true WHERE job = $1 AND period = $2 AND holder = $3",
                Text(job), Text(period), Text(holder));
            return await command.ExecuteNonQueryAsync(cancel).ConfigureAwait(false);
        });
}
