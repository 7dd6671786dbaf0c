/*
 * Holds the whole database layout as one constant SQL script; nothing here runs it. Tables and
 * indexes are created only if their name is missing, so the script can run again on a filled
 * database and keeps its rows. For the same reason, a column, key or check edited here does not
 * reach a table that already exists; that needs a separate migration. An index must stay below the
 * table it names, or creating it fails on an empty database. No foreign keys tie the tables
 * together: deleting an account leaves its sessions, items, balances and statistics behind unless
 * the caller deletes them too.
 */
namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// The tables of the backend. Times are UTC ticks (100 ns since 0001-01-01), which keeps the order of
/// statistic updates exact enough to rank ties by who reached a value first.
/// A board's players are counted per value range in two levels (<see cref="BoardBuckets"/>): <c>board_buckets</c> and
/// <c>board_fine_buckets</c>. <c>board_fine_pending</c> names the coarse ranges whose fine counts are still being
/// rebuilt (a database made before they were kept); around-me counts the players of such a range one by one.
/// </summary>
internal static class SqliteSchema
{
    /// <summary>
    /// Several rules live in the constraints. UNIQUE columns accept any number of NULLs, so
    /// accounts without a custom_id or username_key do not collide. The check on balances makes a
    /// statement fail rather than go below zero: 30 less 50 would store -20 and is refused.
    /// AUTOINCREMENT never hands out a seq again, even after deletes, so seq order is insertion
    /// order. In run_bookings the key makes a second plain insert of the same player and run fail.
    /// The statistics_board index holds the ranking order: with two values of 500 reached at ticks
    /// 10 and 20, tick 10 comes first, and player_id settles equal ticks.
    /// </summary>
    public const string Create = """
        CREATE TABLE IF NOT EXISTS accounts (
            player_id TEXT PRIMARY KEY,
            custom_id TEXT UNIQUE,
            username TEXT,
            username_key TEXT UNIQUE,
            email TEXT,
            password_hash TEXT,
            display_name TEXT NOT NULL,
            display_name_key TEXT UNIQUE,
            data_version INTEGER NOT NULL DEFAULT 0,
            created_at INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS sessions (
            ticket_hash TEXT PRIMARY KEY,
            player_id TEXT NOT NULL,
            created_at INTEGER NOT NULL,
            expires_at INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS sessions_by_expiry ON sessions (expires_at);
        CREATE TABLE IF NOT EXISTS player_data (
            player_id TEXT NOT NULL,
            key TEXT NOT NULL,
            value TEXT NOT NULL,
            permission INTEGER NOT NULL,
            updated_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, key)
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS player_data_by_key ON player_data (key);
        CREATE TABLE IF NOT EXISTS title_configuration (
            version INTEGER PRIMARY KEY,
            json TEXT NOT NULL,
            updated_at INTEGER NOT NULL
        );
        CREATE TABLE IF NOT EXISTS item_instances (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            item_instance_id TEXT NOT NULL UNIQUE,
            player_id TEXT NOT NULL,
            item_id TEXT NOT NULL,
            catalog_version TEXT NOT NULL,
            display_name TEXT NOT NULL,
            granted_at INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS item_instances_by_player ON item_instances (player_id, seq);
        CREATE TABLE IF NOT EXISTS balances (
            player_id TEXT NOT NULL,
            currency TEXT NOT NULL,
            amount INTEGER NOT NULL CHECK (amount >= 0),
            PRIMARY KEY (player_id, currency)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS ledger (
            seq INTEGER PRIMARY KEY AUTOINCREMENT,
            player_id TEXT NOT NULL,
            currency TEXT NOT NULL,
            delta INTEGER NOT NULL,
            balance_after INTEGER NOT NULL,
            reason TEXT NOT NULL,
            time INTEGER NOT NULL
        );
        CREATE INDEX IF NOT EXISTS ledger_by_player ON ledger (player_id, seq);
        CREATE TABLE IF NOT EXISTS statistics (
            player_id TEXT NOT NULL,
            name TEXT NOT NULL,
            value INTEGER NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, name)
        ) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS statistics_board ON statistics (name, value DESC, reached_at, player_id);
        CREATE TABLE IF NOT EXISTS board_buckets (
            name TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (name, bucket)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS board_fine_buckets (
            name TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            players INTEGER NOT NULL,
            PRIMARY KEY (name, bucket)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS board_fine_pending (
            name TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            PRIMARY KEY (name, bucket)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS run_bookings (
            player_id TEXT NOT NULL,
            run_id TEXT NOT NULL,
            booked_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, run_id)
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS job_leases (
            job TEXT PRIMARY KEY,
            period TEXT NOT NULL,
            holder TEXT NOT NULL,
            expires_at INTEGER NOT NULL,
            completed INTEGER NOT NULL
        ) WITHOUT ROWID;
        CREATE TABLE IF NOT EXISTS best_runs (
            player_id TEXT NOT NULL,
            statistic TEXT NOT NULL,
            value INTEGER NOT NULL,
            replay BLOB NOT NULL,
            run_id TEXT NOT NULL,
            kept_at INTEGER NOT NULL,
            PRIMARY KEY (statistic, player_id)
        ) WITHOUT ROWID;
        """;
}
