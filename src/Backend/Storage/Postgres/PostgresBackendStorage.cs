using System.Diagnostics.CodeAnalysis;
using Npgsql;
using NpgsqlTypes;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The backend's storage on PostgreSQL (or a PostgreSQL-compatible distributed database). Several servers
/// may share one database: sessions, balances, statistics and job leases all live in it, and every change is
/// a conditional or relative statement, so no server keeps state another one needs.
/// </summary>
public sealed partial class PostgresBackendStorage : IBackendStorage
{
    private readonly NpgsqlDataSource _source;

    public PostgresBackendStorage(string connectionString)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(connectionString);
        _source = NpgsqlDataSource.Create(PostgresConnectionSettings.From(connectionString).ConnectionString);
    }

    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "The statements are the schema's constants.")]
    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        // Two servers starting together may both try to create a missing table; the loser's statement fails
        // with a duplicate error and simply runs again, now finding the table there.
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                await using var connection = await _source.OpenConnectionAsync(cancellationToken).ConfigureAwait(false);
                foreach (var statement in PostgresSchema.Statements)
                {
                    await using var command = new NpgsqlCommand(statement, connection);
                    await command.ExecuteNonQueryAsync(cancellationToken).ConfigureAwait(false);
                }
                await CountBoardsOnceAsync(connection, cancellationToken).ConfigureAwait(false);
                return;
            }
            catch (PostgresException error) when (attempt < 5 && (PostgresRetry.IsRetryable(error) || IsDuplicateObject(error)))
            {
                await Task.Delay(TimeSpan.FromMilliseconds(50 * attempt), cancellationToken).ConfigureAwait(false);
            }
        }
    }

    public ValueTask DisposeAsync() => _source.DisposeAsync();

    /// <summary>How often this storage's transactions were run again after a serialization failure or a deadlock.</summary>
    internal PostgresRetry.RetryCounts Retries { get; } = new();

    private static bool IsDuplicateObject(PostgresException error) =>
        error.SqlState is PostgresErrorCodes.UniqueViolation or PostgresErrorCodes.DuplicateTable or PostgresErrorCodes.DuplicateObject;

    private Task<T> RunAsync<T>(Func<NpgsqlConnection, CancellationToken, Task<T>> work) =>
        PostgresRetry.RunAsync(_source, work, CancellationToken.None, Retries);

    private Task<T> InTransactionAsync<T>(Func<NpgsqlConnection, NpgsqlTransaction, CancellationToken, Task<T>> work) =>
        PostgresRetry.InTransactionAsync(_source, work, CancellationToken.None, Retries);

    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "Every caller passes constant text; values go in as parameters.")]
    private static NpgsqlCommand Command(NpgsqlConnection connection, string sql, params NpgsqlParameter[] parameters)
    {
        var command = new NpgsqlCommand(sql, connection);
        command.Parameters.AddRange(parameters);
        return command;
    }

    private static NpgsqlBatchCommand BatchCommand(string sql, params NpgsqlParameter[] parameters)
    {
        var command = new NpgsqlBatchCommand(sql);
        command.Parameters.AddRange(parameters);
        return command;
    }

    private static NpgsqlParameter Text(string? value) =>
        new() { NpgsqlDbType = NpgsqlDbType.Text, Value = (object?)value ?? DBNull.Value };

    private static NpgsqlParameter TextArray(IEnumerable<string> values) =>
        new() { NpgsqlDbType = NpgsqlDbType.Array | NpgsqlDbType.Text, Value = values.ToArray() };

    private static NpgsqlParameter Long(long value) => new NpgsqlParameter<long> { NpgsqlDbType = NpgsqlDbType.Bigint, TypedValue = value };

    private static NpgsqlParameter Int(int value) => new NpgsqlParameter<int> { NpgsqlDbType = NpgsqlDbType.Integer, TypedValue = value };

    private static NpgsqlParameter Short(short value) => new NpgsqlParameter<short> { NpgsqlDbType = NpgsqlDbType.Smallint, TypedValue = value };

    private static NpgsqlParameter Time(DateTimeOffset value) => Long(value.UtcTicks);

    private static DateTimeOffset ReadTime(NpgsqlDataReader reader, int ordinal) => new(reader.GetInt64(ordinal), TimeSpan.Zero);

    private static string? ReadOptionalText(NpgsqlDataReader reader, int ordinal) => reader.IsDBNull(ordinal) ? null : reader.GetString(ordinal);

    /// <summary>The lower-cased key that makes user names and display names unique regardless of case.</summary>
    private static string? CaseKey(string? text) => string.IsNullOrEmpty(text) ? null : text.ToLowerInvariant();
}
