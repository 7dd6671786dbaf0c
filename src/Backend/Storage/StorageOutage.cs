using Microsoft.Data.Sqlite;
using Npgsql;

namespace ArcherFish.Backend.Storage;

/// <summary>
/// Tells a storage that cannot serve for now (a database restarting or unreachable, a full disk, the connection
/// pool exhausted) from a fault in a request. An outage is answered as ServiceUnavailable with a Retry-After,
/// which the game treats as a lost connection; nothing about the request was wrong, and it may be sent again later.
/// </summary>
public static class StorageOutage
{
    /// <summary>The wait suggested to callers refused during an outage.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);

    public static bool IsOutage(Exception error) => error switch
    {
        // Connection exceptions, insufficient resources (disk full, out of memory, too many connections),
        // operator intervention (shutdown, crash recovery, not accepting connections yet), system errors.
        PostgresException postgres => postgres.SqlState.StartsWith("08", StringComparison.Ordinal)
            || postgres.SqlState.StartsWith("53", StringComparison.Ordinal)
            || postgres.SqlState.StartsWith("57P", StringComparison.Ordinal)
            || postgres.SqlState.StartsWith("58", StringComparison.Ordinal),
        // Everything else the driver raises is about reaching the server (refused, reset, timed out, pool exhausted).
        NpgsqlException => true,
        SqliteException sqlite => sqlite.SqliteErrorCode is SqliteFull or SqliteIoError or SqliteCantOpen or SqliteBusy,
        _ => error.InnerException is { } inner && IsOutage(inner),
    };

    /// <summary>The refusal sent for an outage; the cause stays in the server's log.</summary>
    public static BackendException Refusal() =>
        new(BackendErrorCode.ServiceUnavailable, "The backend's storage is unavailable for now; try again shortly.") { RetryAfter = RetryAfter };

    private const int SqliteBusy = 5;
    private const int SqliteIoError = 10;
    private const int SqliteFull = 13;
    private const int SqliteCantOpen = 14;
}
