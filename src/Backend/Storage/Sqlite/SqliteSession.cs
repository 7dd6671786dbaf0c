using System.Diagnostics.CodeAnalysis;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// One open connection with its prepared statements, used by one thread at a time.
/// A LIMIT or OFFSET is written "$k + 0": SQLite reads a bare bound LIMIT while planning and then compiles the
/// statement again every time a new value is bound; an expression keeps the plan.
/// </summary>
internal sealed class SqliteSession : IDisposable
{
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    /// <summary>How long a statement waits for a lock another connection holds.</summary>
    public const int BusyTimeoutMs = 5000;

    public SqliteSession(string connectionString, bool readOnly)
    {
        Connection = new SqliteConnection(connectionString);
        Connection.Open();
        Execute($"PRAGMA busy_timeout = {BusyTimeoutMs}");
        if (readOnly) Execute("PRAGMA query_only = 1");
        // No memory mapping of the database file. A mapped reader remaps the file after commits that grow it,
        // and with a writer committing hundreds of times a second the readers spent their time in mmap/munmap
        // and page faults instead of reading: top-ten reads fell to a tenth while one connection posted scores.
        // Plain page reads through SQLite's page cache keep the reads at their pace under writes and the
        // server's memory at a fifth (the figures are in docs/performance.md, "Boards at scale").
        Execute("PRAGMA mmap_size = 0");
    }

    public SqliteConnection Connection { get; }

    /// <summary>The cached, prepared command for this text; every call sets all of its parameters again.</summary>
    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "Every caller passes constant text; values go in as parameters.")]
    public SqliteCommand Command(string sql)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = Connection.CreateCommand();
            command.CommandText = sql;
            // Prepared once here, the statement is only reset and re-bound on later calls instead of compiled again.
            command.Prepare();
            commands[sql] = command;
        }
        return command;
    }

    public int Execute(string sql) => Command(sql).ExecuteNonQuery();

    public void Dispose()
    {
        foreach (var command in commands.Values) command.Dispose();
        commands.Clear();
        Connection.Dispose();
    }
}

internal static class SqliteCommandExtensions
{
    /// <summary>Sets a parameter of a cached command, adding it on the command's first use.</summary>
    public static SqliteCommand With(this SqliteCommand command, string name, object? value)
    {
        var index = command.Parameters.IndexOf(name);
        if (index >= 0) command.Parameters[index].Value = value ?? DBNull.Value;
        else command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        return command;
    }
}
