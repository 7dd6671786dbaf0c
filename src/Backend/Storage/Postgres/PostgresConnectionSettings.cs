using System.Data.Common;
using Npgsql;

namespace ArcherFish.Backend.Storage.Postgres;

/// <summary>
/// The storage's connection settings: the operator's connection string, with two defaults for what the operator
/// left unsaid. Every request runs one of a few dozen statements, so each is prepared once per connection
/// (<c>Max Auto Prepare</c> 64) and later runs skip the parse and plan. No statement of this storage leaves anything
/// on the session (no SET, temporary table, advisory lock or LISTEN), so a connection given back to the pool needs
/// no reset (<c>No Reset On Close</c>): with a reset, every unit of work begins with seven statements the server runs
/// anew. A setting the connection string names, in any of its spellings, is kept as given.
/// </summary>
internal static class PostgresConnectionSettings
{
    public static NpgsqlConnectionStringBuilder From(string connectionString)
    {
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (!Names(connectionString, "MaxAutoPrepare")) settings.MaxAutoPrepare = 64;
        if (!Names(connectionString, "NoResetOnClose")) settings.NoResetOnClose = true;
        return settings;
    }

    // The driver's builder answers true to ContainsKey for every setting it knows, given or not; the plain builder
    // holds only the keys the text has.
    private static bool Names(string connectionString, string setting)
    {
        var given = new DbConnectionStringBuilder { ConnectionString = connectionString };
        foreach (string key in given.Keys)
        {
            if (string.Equals(key.Replace(" ", "", StringComparison.Ordinal), setting, StringComparison.OrdinalIgnoreCase)) return true;
        }
        return false;
    }
}
