using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// Runs a unit of work on a pooled connection and runs it again, from the start, when the database aborted
/// it for a serialization conflict or a deadlock. Distributed PostgreSQL-compatible databases report
/// their own transaction conflicts the same way (SQLSTATE 40001), so the same loop serves them.
/// </summary>
internal static class PostgresRetry
{
    private const int MaxAttempts = 8;

    public static async Task<T> RunAsync<T>(NpgsqlDataSource source, Func<NpgsqlConnection, CancellationToken, Task<T>> work, CancellationToken cancel, RetryCounts? counts = null)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await source.OpenConnectionAsync(cancel).ConfigureAwait(false);
                return await work(connection, cancel).ConfigureAwait(false);
            }
            catch (Exception error) when (error is PostgresException { } e && IsRetryable(e) && attempt < MaxAttempts)
            {
                counts?.Count(error);
                await Task.Delay(Backoff(attempt), cancel).ConfigureAwait(false);
            }
        }
    }

    /// <summary>Runs <paramref name="work"/> in a transaction that commits when it returns.</summary>
    public static Task<T> InTransactionAsync<T>(
        NpgsqlDataSource source, Func<NpgsqlConnection, NpgsqlTransaction, CancellationToken, Task<T>> work, CancellationToken cancel, RetryCounts? counts = null) =>
        RunAsync(source, async (connection, token) =>
        {
            await using var transaction = await connection.BeginTransactionAsync(token).ConfigureAwait(false);
            var result = await work(connection, transaction, token).ConfigureAwait(false);
            await transaction.CommitAsync(token).ConfigureAwait(false);
            return result;
        }, cancel, counts);

    /// <summary>How often the units of work of one storage ran again, by cause (what the tests of the lock order read).</summary>
    public sealed class RetryCounts
    {
        private int _serializationFailures;
        private int _deadlocks;

        public int SerializationFailures => Volatile.Read(ref _serializationFailures);

        public int Deadlocks => Volatile.Read(ref _deadlocks);

        public void Count(Exception error)
        {
            if (error is PostgresException { SqlState: PostgresErrorCodes.DeadlockDetected }) Interlocked.Increment(ref _deadlocks);
            else Interlocked.Increment(ref _serializationFailures);
        }
    }

    public static bool IsRetryable(PostgresException error) =>
        error.SqlState is PostgresErrorCodes.SerializationFailure or PostgresErrorCodes.DeadlockDetected;

    private static TimeSpan Backoff(int attempt)
    {
        var ceilingMs = Math.Min(200, 2 << attempt);
        return TimeSpan.FromMilliseconds(Random.Shared.Next(1, ceilingMs + 1));
    }
}
