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
        var named = NamedSettings(connectionString);
        var settings = new NpgsqlConnectionStringBuilder(connectionString);
        if (!named.Contains("MaxAutoPrepare")) settings.MaxAutoPrepare = 64;
        if (!named.Contains("NoResetOnClose")) settings.NoResetOnClose = true;
        return settings;
    }

    // The settings the text names, without their spaces. The driver's builder answers true to ContainsKey for every
    // setting it knows, given or not; the plain builder holds only the keys the text has.
    private static HashSet<string> NamedSettings(string connectionString)
    {
        var named = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (string key in new DbConnectionStringBuilder { ConnectionString = connectionString }.Keys)
        {
            named.Add(key.Replace(" ", "", StringComparison.Ordinal));
        }
        return named;
    }
}
