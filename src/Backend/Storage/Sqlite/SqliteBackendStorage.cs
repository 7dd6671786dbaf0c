/*
 * Stores accounts, sessions, player data, title configuration, statistics and job leases, and
 * reads them back. A change runs as a callback on the single writer, so its checks and its
 * statements have no other write between them; a read borrows a session from a shared bag and
 * returns it. Statistic changes also report the old and the new value to the write's scope, which
 * keeps the board range counts in step. InitializeAsync creates the tables and so comes before
 * other calls; DisposeAsync sets the flag that stops new reads and the background rebuild.
 */
using System.Diagnostics.CodeAnalysis;
using System.Collections.Concurrent;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Storage.Sqlite;

/// <summary>
/// The embedded storage: one SQLite file in WAL mode, one writer thread doing group commit with full fsync,
/// and a pool of read-only connections for the reads, each with its prepared statements. The wallet and the
/// ledger are in their own files (<c>SqliteBackendStorage.Wallet.cs</c>, <c>SqliteBackendStorage.Ledger.cs</c>).
/// </summary>
public sealed partial class SqliteBackendStorage : IBackendStorage
{
    private readonly string connectionString;
    /// <summary>
    /// Idle read sessions only: a session is either in here or in the hands of one read, so two
    /// threads do not share one. Nothing caps the number; it grows to the most reads that ran at
    /// once.
    /// </summary>
    private readonly ConcurrentBag<SqliteSession> readers = [];
    private readonly SqliteWriter writer;
    private readonly bool rebuildBoardCountsInBackground;
    /// <summary>
    /// Null until InitializeAsync starts the rebuild, and for good when the background rebuild is
    /// turned off.
    /// </summary>
    private Task? fineCountsRebuild;
    /// <summary>
    /// 0 while open, 1 once closed, and it does not go back. An int because Interlocked.Exchange
    /// picks the one call that does the closing.
    /// </summary>
    private int disposed;

    /// <summary>
    /// A static constructor runs before the first instance is built, and so before this class opens
    /// a connection.
    /// </summary>
    static SqliteBackendStorage()
    {
        // SQLite counts every allocation under one process-wide mutex unless told not to; with many readers
        // that mutex is the busiest lock of the server. This only works before SQLite's first connection
        // in the process and is otherwise refused, which is harmless.
        SQLitePCL.Batteries_V2.Init();
        SQLitePCL.raw.sqlite3_config(SQLitePCL.raw.SQLITE_CONFIG_MEMSTATUS, 0);
    }

    public SqliteBackendStorage(string path)
        : this(path, new SqliteLogCheckpoints(path), rebuildBoardCountsInBackground: true)
    {
    }

    /// <summary>
    /// With rebuildBoardCountsInBackground false, pending fine ranges stay pending until
    /// RebuildNextFineRangeAsync is called directly; positions stay exact meanwhile, at the price
    /// of longer walks.
    /// </summary>
    internal SqliteBackendStorage(string path, SqliteLogCheckpoints log, bool rebuildBoardCountsInBackground)
    {
        this.rebuildBoardCountsInBackground = rebuildBoardCountsInBackground;
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        // SQLite creates a missing database file but not a missing folder.
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        // Pooling is off because the sessions are kept here, in the readers bag, and disposing one
        // should really close its connection. Private cache matters for WAL reads: connections
        // sharing a cache would take table locks against each other.
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString();
        // The writer's session comes first: a read-only session could neither create the file nor
        // switch its journal mode.
        var session = new SqliteSession(connectionString, readOnly: false);
        session.Execute("PRAGMA journal_mode = WAL");
        // In WAL mode FULL syncs the log at each commit; with NORMAL a power cut could lose writes
        // already reported as done.
        session.Execute("PRAGMA synchronous = FULL");
        // Counted in pages: 4000 pages of SQLite's default 4096 bytes come to about 16 MB of log.
        session.Execute("PRAGMA wal_autocheckpoint = 4000");
        // The writer touches index pages all over the file (new accounts, sessions, board rows); without the file
        // mapped it keeps them in a page cache of its own instead of SQLite's default 2 MB.
        session.Execute("PRAGMA cache_size = -65536");
        log.Configure(session);
        writer = new SqliteWriter(session, log);
    }

    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "The statements are the schema's constants.")]
    public async Task InitializeAsync(CancellationToken cancellationToken = default)
    {
        // Creating the tables and filling the counts is one write. Split in two, a stop in between
        // would leave board_buckets present but empty, and the next start would take it as already
        // counted.
        await writer.WriteAsync((s, _) =>
        {
            // Both questions must be asked before the schema runs, because afterwards the tables
            // exist either way.
            var countsMissing = !TableExists(s, "board_buckets");
            var fineCountsMissing = !TableExists(s, "board_fine_buckets");
            // The script is cut at each semicolon, so a schema statement cannot contain one
            // itself, as a trigger body or a string literal might.
            foreach (var statement in SqliteSchema.Create.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
            {
                using var command = s.Connection.CreateCommand();
                command.CommandText = statement;
                command.ExecuteNonQuery();
            }
            // Has to come before the pending list is filled, which copies the ranges this call
            // writes to board_buckets.
            if (countsMissing) CountBoards(s);
            if (fineCountsMissing) s.Execute("INSERT INTO board_fine_pending (name, bucket) SELECT name, bucket FROM board_buckets");
            return true;
        }).ConfigureAwait(false);
        // Started only after the set-up write is done, and not awaited, so the server does not
        // wait for it. It ends when no range is pending, when SQLite reports an error or when the
        // storage closes.
        if (rebuildBoardCountsInBackground) fineCountsRebuild = Task.Run(RebuildFineCountsAsync, CancellationToken.None);
    }

    private static bool TableExists(SqliteSession s, string table) =>
        s.Command("SELECT 1 FROM sqlite_master WHERE type = 'table' AND name = $t").With("$t", table).ExecuteScalar() is not null;

    /// <summary>
    /// Null means the player has no row and so is not on the board, which is the form MoveOnBoard
    /// takes for a join or a leave.
    /// </summary>
    private static long? StoredValue(SqliteSession s, string playerId, string name) =>
        s.Command("SELECT value FROM statistics WHERE player_id = $p AND name = $n").With("$p", playerId).With("$n", name).ExecuteScalar() as long?;

    // ---- reading ----

    private T Read<T>(Func<SqliteSession, T> work)
    {
        ObjectDisposedException.ThrowIf(Volatile.Read(ref disposed) != 0, this);
        // An empty bag opens another session instead of waiting, so reads do not queue behind each
        // other.
        if (!readers.TryTake(out var session)) session = new SqliteSession(connectionString, readOnly: true);
        var keep = true;
        try
        {
            // The work must return finished values, not an open reader: once this returns, the
            // session may serve another read.
            return work(session);
        }
        catch (SqliteException)
        {
            // After a SQLite error the session's state is in doubt, so it is closed rather than
            // lent out again. Other exceptions say nothing about the connection and let it go back
            // to the bag.
            keep = false;
            throw;
        }
        finally
        {
            // The flag is checked again because the storage may have closed during the work; a
            // session put into the bag after DisposeAsync emptied it would stay open.
            if (keep && Volatile.Read(ref disposed) == 0) readers.Add(session);
            else session.Dispose();
        }
    }

    /// <summary>Several statements that must see one snapshot.</summary>
    private T ReadConsistent<T>(Func<SqliteSession, T> work) => Read(s =>
    {
        // A plain BEGIN takes its snapshot at the first SELECT and holds it until COMMIT. Without
        // it a write could land between two statements, and a player's value and the counts around
        // it would come from different moments.
        s.Execute("BEGIN");
        try
        {
            return work(s);
        }
        finally
        {
            // Runs after a failure too: nothing was written, so it only lets go of the snapshot. A
            // session returned with its transaction open would make the next BEGIN fail.
            s.Execute("COMMIT");
        }
    });

    /// <summary>
    /// Times are stored as UTC ticks, so SQL compares them as integers. 12:00 at +02:00 and 10:00
    /// at +00:00 give the same number; the offset is not kept.
    /// </summary>
    private static long Ticks(DateTimeOffset time) => time.UtcTicks;

    private static DateTimeOffset Time(long ticks) => new(ticks, TimeSpan.Zero);

    // ---- accounts ----

    private const string AccountColumns = "player_id, custom_id, username, email, password_hash, display_name, created_at";

    /// <summary>
    /// Reads by position, so the order here and in AccountColumns must change together. Columns 1
    /// to 4 may be NULL; the others are read without a check.
    /// </summary>
    private static AccountRecord? ReadAccount(SqliteCommand command)
    {
        using var row = command.ExecuteReader();
        if (!row.Read()) return null;
        return new AccountRecord(
            row.GetString(0),
            row.IsDBNull(1) ? null : row.GetString(1),
            row.IsDBNull(2) ? null : row.GetString(2),
            row.IsDBNull(3) ? null : row.GetString(3),
            row.IsDBNull(4) ? null : row.GetString(4),
            row.GetString(5),
            Time(row.GetInt64(6)));
    }

    public Task<AccountRecord?> FindAccountAsync(string playerId) => Task.FromResult(Read(s =>
        ReadAccount(s.Command($"SELECT {AccountColumns} FROM accounts WHERE player_id = $p").With("$p", playerId))));

    public Task<AccountRecord?> FindAccountByCustomIdAsync(string customId) => Task.FromResult(Read(s =>
        ReadAccount(s.Command($"SELECT {AccountColumns} FROM accounts WHERE custom_id = $c").With("$c", customId))));

    public Task<AccountRecord?> FindAccountByUsernameAsync(string username) => Task.FromResult(Read(s =>
        ReadAccount(s.Command($"SELECT {AccountColumns} FROM accounts WHERE username_key = $u").With("$u", NameKey(username)))));

    /// <summary>
    /// The key under which names are compared: "Anna" and "ANNA" both give "anna" and count as one
    /// name. Invariant casing keeps it independent of the server's culture. Null or empty gives
    /// null, which Exists treats as nothing to look for. A new rule here would no longer match the
    /// keys already stored.
    /// </summary>
    private static string? NameKey(string? name) => string.IsNullOrEmpty(name) ? null : name.ToLowerInvariant();

    /// <summary>
    /// A null value answers false without a query, so any number of accounts can go without a
    /// custom id or a username.
    /// </summary>
    private static bool Exists(SqliteSession s, string sql, string name, object? value) =>
        value is not null && s.Command(sql).With(name, value).ExecuteScalar() is not null;

    /// <summary>
    /// The checks and the insert share one write, so nobody can take a name in between. The first
    /// clash decides the answer: with both the player id and the username taken it is
    /// PlayerIdTaken. A refusal returns before anything is inserted.
    /// </summary>
    public Task<AccountCreationOutcome> CreateAccountAsync(NewAccount account) => writer.WriteAsync((s, scope) =>
    {
        if (Exists(s, "SELECT 1 FROM accounts WHERE player_id = $v", "$v", account.PlayerId)) return AccountCreationOutcome.PlayerIdTaken;
        if (Exists(s, "SELECT 1 FROM accounts WHERE custom_id = $v", "$v", account.CustomId)) return AccountCreationOutcome.CustomIdTaken;
        if (Exists(s, "SELECT 1 FROM accounts WHERE username_key = $v", "$v", NameKey(account.Username))) return AccountCreationOutcome.UsernameTaken;
        if (Exists(s, "SELECT 1 FROM accounts WHERE display_name_key = $v", "$v", NameKey(account.DisplayName))) return AccountCreationOutcome.DisplayNameTaken;
        s.Command("""
            INSERT INTO accounts (player_id, custom_id, username, username_key, password_hash, display_name, display_name_key, created_at)
            VALUES ($p, $c, $u, $uk, $h, $d, $dk, $t)
            """)
            .With("$p", account.PlayerId).With("$c", account.CustomId).With("$u", account.Username)
            .With("$uk", NameKey(account.Username)).With("$h", account.PasswordHash).With("$d", account.DisplayName)
            .With("$dk", NameKey(account.DisplayName)).With("$t", Ticks(account.CreatedAt))
            .ExecuteNonQuery();
        // Ordinal order makes the sequence of ledger rows independent of how the caller's
        // collection lists its currencies.
        foreach (var (currency, amount) in account.StartingBalances.OrderBy(b => b.Key, StringComparer.Ordinal))
        {
            s.Command("INSERT INTO balances (player_id, currency, amount) VALUES ($p, $c, $a)")
                .With("$p", account.PlayerId).With("$c", currency).With("$a", amount).ExecuteNonQuery();
            // A starting balance of 100 is logged with delta 100 and balance 100, so the ledger
            // adds up to the balance from its first row. A zero balance gets its balance row but
            // no ledger row.
            if (amount != 0) AddLedger(s, account.PlayerId, currency, amount, amount, "starting balance", account.CreatedAt);
        }
        return AccountCreationOutcome.Created;
    });

    public Task<LinkOutcome> SetCredentialsAsync(string playerId, string username, string? email, string passwordHash) => writer.WriteAsync((s, _) =>
    {
        using (var row = s.Command("SELECT username FROM accounts WHERE player_id = $p").With("$p", playerId).ExecuteReader())
        {
            if (!row.Read()) return LinkOutcome.NoSuchAccount;
            // A stored username means credentials were set before; they can be set once here, not
            // replaced.
            if (!row.IsDBNull(0)) return LinkOutcome.AlreadyLinked;
        }
        if (Exists(s, "SELECT 1 FROM accounts WHERE username_key = $v", "$v", NameKey(username))) return LinkOutcome.UsernameTaken;
        s.Command("UPDATE accounts SET username = $u, username_key = $uk, email = $e, password_hash = $h WHERE player_id = $p")
            .With("$u", username).With("$uk", NameKey(username)).With("$e", email).With("$h", passwordHash).With("$p", playerId)
            .ExecuteNonQuery();
        return LinkOutcome.Linked;
    });

    public Task<bool> SetDisplayNameAsync(string playerId, string displayName) => writer.WriteAsync((s, _) =>
    {
        var owner = s.Command("SELECT player_id FROM accounts WHERE display_name_key = $k").With("$k", NameKey(displayName)).ExecuteScalar() as string;
        // The player's own row does not count as a clash, so "anna" can become "Anna" although
        // both have the same key.
        if (owner is not null && owner != playerId) return false;
        s.Command("UPDATE accounts SET display_name = $d, display_name_key = $k WHERE player_id = $p")
            .With("$d", displayName).With("$k", NameKey(displayName)).With("$p", playerId).ExecuteNonQuery();
        return true;
    });

    // ---- sessions ----

    public Task CreateSessionAsync(string ticketHash, string playerId, DateTimeOffset createdAt, DateTimeOffset expiresAt) => writer.WriteAsync((s, _) =>
        s.Command("INSERT INTO sessions (ticket_hash, player_id, created_at, expires_at) VALUES ($h, $p, $c, $e)")
            .With("$h", ticketHash).With("$p", playerId).With("$c", Ticks(createdAt)).With("$e", Ticks(expiresAt)).ExecuteNonQuery());

    public Task<SessionRecord?> FindSessionAsync(string ticketHash) => Task.FromResult(Read(s =>
    {
        // The expiry is not tested here: a session past its time is still found until
        // DeleteExpiredSessionsAsync removes it, and the time is returned for the caller to judge.
        using var row = s.Command("SELECT player_id, expires_at FROM sessions WHERE ticket_hash = $h").With("$h", ticketHash).ExecuteReader();
        return row.Read() ? new SessionRecord(row.GetString(0), Time(row.GetInt64(1))) : null;
    }));

    public Task<int> DeleteExpiredSessionsAsync(DateTimeOffset now) => writer.WriteAsync((s, _) =>
        s.Command("DELETE FROM sessions WHERE expires_at <= $n").With("$n", Ticks(now)).ExecuteNonQuery());

    // ---- player data ----

    public Task<long> WritePlayerDataAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, DateTimeOffset now) => writer.WriteAsync((s, _) =>
    {
        // Changes apply in list order, so the last one for a key wins; a null value removes the
        // key.
        foreach (var change in changes)
        {
            if (change.Value is null)
            {
                s.Command("DELETE FROM player_data WHERE player_id = $p AND key = $k").With("$p", playerId).With("$k", change.Key).ExecuteNonQuery();
            }
            else
            {
                s.Command("""
                    INSERT INTO player_data (player_id, key, value, permission, updated_at) VALUES ($p, $k, $v, $m, $t)
                    ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, permission = excluded.permission, updated_at = excluded.updated_at
                    """)
                    .With("$p", playerId).With("$k", change.Key).With("$v", change.Value).With("$m", (int)change.Permission).With("$t", Ticks(now))
                    .ExecuteNonQuery();
            }
        }
        // Raised once per call, not per change: three changes take version 7 to 8, and so does an
        // empty list. The account must exist, as the new version is read from its row.
        return (long)s.Command("UPDATE accounts SET data_version = data_version + 1 WHERE player_id = $p RETURNING data_version")
            .With("$p", playerId).ExecuteScalar()!;
    });

    private static PlayerDataRecord ReadDataRow(SqliteDataReader row) =>
        new(row.GetString(0), row.GetString(1), row.GetString(2), (DataPermission)row.GetInt32(3), Time(row.GetInt64(4)));

    public Task<IReadOnlyList<PlayerDataRecord>> ReadPlayerDataAsync(string playerId, IReadOnlyCollection<string>? keys, bool includePrivate) =>
        Task.FromResult<IReadOnlyList<PlayerDataRecord>>(Read(s =>
        {
            var result = new List<PlayerDataRecord>();
            // The filter is part of the query, so a key the caller may not see looks the same as a
            // key that is not there.
            var visibility = includePrivate ? "" : " AND permission = 1";
            if (keys is null)
            {
                using var rows = s.Command($"SELECT player_id, key, value, permission, updated_at FROM player_data WHERE player_id = $p{visibility} ORDER BY key")
                    .With("$p", playerId).ExecuteReader();
                while (rows.Read()) result.Add(ReadDataRow(rows));
                return result;
            }
            // The result follows the order of the given keys and leaves out missing ones; no keys
            // give an empty list. One query per key needs a single statement text, where an IN
            // list would need another text for each number of keys.
            foreach (var key in keys)
            {
                using var rows = s.Command($"SELECT player_id, key, value, permission, updated_at FROM player_data WHERE player_id = $p AND key = $k{visibility}")
                    .With("$p", playerId).With("$k", key).ExecuteReader();
                if (rows.Read()) result.Add(ReadDataRow(rows));
            }
            return result;
        }));

    public Task<IReadOnlyList<PlayerDataRecord>> ReadDataKeyOfAllPlayersAsync(string key) =>
        Task.FromResult<IReadOnlyList<PlayerDataRecord>>(Read(s =>
        {
            var result = new List<PlayerDataRecord>();
            using var rows = s.Command("SELECT player_id, key, value, permission, updated_at FROM player_data WHERE key = $k ORDER BY player_id")
                .With("$k", key).ExecuteReader();
            while (rows.Read()) result.Add(ReadDataRow(rows));
            return result;
        }));

    public Task<int> DeletePlayerDataKeysAsync(IReadOnlyCollection<string> keys) => writer.WriteAsync((s, _) =>
    {
        // Counts removed rows, not players: one player holding two of the keys adds 2, and their
        // version goes up twice.
        var removed = 0;
        foreach (var key in keys)
        {
            // The version goes up with the removal, so a write made from a read before it is refused, not put back.
            s.Command("UPDATE accounts SET data_version = data_version + 1 WHERE player_id IN (SELECT player_id FROM player_data WHERE key = $k)")
                .With("$k", key).ExecuteNonQuery();
            // Must follow the update above, which finds its players through the rows removed here.
            removed += s.Command("DELETE FROM player_data WHERE key = $k").With("$k", key).ExecuteNonQuery();
        }
        return removed;
    });

    // ---- title configuration ----

    public Task<StoredTitleConfiguration?> ReadTitleConfigurationAsync() => Task.FromResult(Read(s =>
    {
        using var row = s.Command("SELECT version, json, updated_at FROM title_configuration ORDER BY version DESC LIMIT 1").ExecuteReader();
        return row.Read() ? new StoredTitleConfiguration(row.GetInt64(0), row.GetString(1), Time(row.GetInt64(2))) : null;
    }));

    /// <summary>
    /// On an empty table max() still returns a row, holding NULL; that is not a long, so the answer
    /// is null.
    /// </summary>
    public Task<long?> ReadTitleConfigurationVersionAsync() => Task.FromResult(Read(s =>
        s.Command("SELECT max(version) FROM title_configuration").ExecuteScalar() is long version ? version : (long?)null));

    public Task<long?> WriteTitleConfigurationAsync(string json, bool onlyIfNone, DateTimeOffset now) => writer.WriteAsync((s, _) =>
    {
        // Reading the highest version and inserting the next happen in one write, so two callers
        // cannot get the same number. The first version is 1, and older rows stay.
        var latest = s.Command("SELECT max(version) FROM title_configuration").ExecuteScalar() as long?;
        if (onlyIfNone && latest is not null) return null;
        var version = (latest ?? 0) + 1;
        s.Command("INSERT INTO title_configuration (version, json, updated_at) VALUES ($v, $j, $t)")
            .With("$v", version).With("$j", json).With("$t", Ticks(now)).ExecuteNonQuery();
        return (long?)version;
    });

    // ---- statistics and leaderboards ----

    // A "sum" is held at the 64-bit limits rather than refused (one refusal would fail every statistic of the call)
    // or turned into a float (which SQLite does on overflow).

    private const string SumUpdate = """
        INSERT INTO statistics (player_id, name, value, reached_at) VALUES ($p, $n, $v, $t)
        ON CONFLICT (player_id, name) DO UPDATE SET
            value = CASE
                WHEN excluded.value > 0 AND value > 9223372036854775807 - excluded.value THEN 9223372036854775807
                WHEN excluded.value < 0 AND value < (-9223372036854775807 - 1) - excluded.value THEN -9223372036854775807 - 1
                ELSE value + excluded.value END,
            reached_at = CASE WHEN excluded.value <> 0 THEN excluded.reached_at ELSE reached_at END
        RETURNING value
        """;

    /// <summary>
    /// When the WHERE fails, the row stays as it is and RETURNING gives nothing. With 500 stored,
    /// 600 returns 600, while 400 or another 500 returns no row; a tie so keeps its earlier
    /// reached_at and its place on the board.
    /// </summary>
    private const string MaxUpdate = """
        INSERT INTO statistics (player_id, name, value, reached_at) VALUES ($p, $n, $v, $t)
        ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at
        WHERE excluded.value > statistics.value
        RETURNING value
        """;

    /// <summary>
    /// Takes lower values as well as higher ones. Posting the stored value again changes nothing,
    /// so a repeat does not renew reached_at and push the player behind others with the same value.
    /// </summary>
    private const string LastUpdate = """
        INSERT INTO statistics (player_id, name, value, reached_at) VALUES ($p, $n, $v, $t)
        ON CONFLICT (player_id, name) DO UPDATE SET value = excluded.value, reached_at = excluded.reached_at
        WHERE excluded.value <> statistics.value
        RETURNING value
        """;

    public Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now) => writer.WriteAsync((s, scope) =>
    {
        UpdateStatistics(s, scope, playerId, changes, now);
        return true;
    });

    /// <summary>
    /// Shared by plain updates and run bookings, inside the caller's write. A statistic listed
    /// twice is handled step by step: the second change reads what the first stored, so the board
    /// moves go from null to 100 and then from 100 to 150.
    /// </summary>
    private static void UpdateStatistics(SqliteSession s, WriteScope scope, string playerId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now)
    {
        foreach (var change in changes)
        {
            var sql = change.Rule switch { StatisticRule.Sum => SumUpdate, StatisticRule.Max => MaxUpdate, _ => LastUpdate };
            // Has to be read before the upsert, whose RETURNING gives only the new value; the
            // range counts need both to take the player out of the old range and into the new one.
            var before = StoredValue(s, playerId, change.Name);
            // No row comes back when the rule kept the stored value.
            if (s.Command(sql).With("$p", playerId).With("$n", change.Name).With("$v", change.Value).With("$t", Ticks(now)).ExecuteScalar() is long after)
                scope.MoveOnBoard(change.Name, before, after);
        }
    }

    private static List<StatisticRecord> ReadStatisticRows(SqliteCommand command)
    {
        var result = new List<StatisticRecord>();
        using var rows = command.ExecuteReader();
        while (rows.Read()) result.Add(new StatisticRecord(rows.GetString(0), rows.GetString(1), rows.GetInt64(2), Time(rows.GetInt64(3))));
        return result;
    }

    public Task<IReadOnlyList<StatisticRecord>> ReadPlayerStatisticsAsync(string playerId) => Task.FromResult<IReadOnlyList<StatisticRecord>>(Read(s =>
        ReadStatisticRows(s.Command("SELECT player_id, name, value, reached_at FROM statistics WHERE player_id = $p ORDER BY name").With("$p", playerId))));

    public Task<IReadOnlyList<StatisticRecord>> ReadStatisticsByPrefixAsync(string namePrefix) => Task.FromResult<IReadOnlyList<StatisticRecord>>(Read(s =>
        ReadStatisticRows(s.Command("SELECT player_id, name, value, reached_at FROM statistics WHERE name >= $a AND name < $b ORDER BY name, player_id")
            .With("$a", namePrefix).With("$b", namePrefix + "\uffff"))));

    /// <summary>
    /// Callers append their own joins, conditions and order, using the aliases s and a.
    /// ReadBoardRows reads these three columns by position.
    /// </summary>
    private const string BoardColumns = "SELECT s.player_id, a.display_name, s.value FROM statistics s JOIN accounts a ON a.player_id = s.player_id";

    /// <summary>
    /// Positions are counted here, not by SQL, so the query must return rows in board order.
    /// Starting at 41, step 1 gives 41, 42, 43 and step -1 gives 41, 40, 39, as the walk towards
    /// the top needs.
    /// </summary>
    private static List<LeaderboardRow> ReadBoardRows(SqliteCommand command, int firstPosition, int step)
    {
        var result = new List<LeaderboardRow>();
        using var rows = command.ExecuteReader();
        var position = firstPosition;
        while (rows.Read())
        {
            result.Add(new LeaderboardRow(position, rows.GetString(0), rows.GetString(1), rows.GetInt64(2)));
            position += step;
        }
        return result;
    }

    /// <summary>
    /// Higher value first, then the earlier time, then the smaller player id, so no two rows tie.
    /// CountAhead counts by the same order, and the two must change together. Positions start at 0:
    /// a page from 20 numbers its rows 20, 21 and on.
    /// </summary>
    public Task<IReadOnlyList<LeaderboardRow>> ReadLeaderboardAsync(string statistic, int start, int count) => Task.FromResult<IReadOnlyList<LeaderboardRow>>(Read(s =>
        ReadBoardRows(s.Command($"{BoardColumns} WHERE s.name = $n ORDER BY s.value DESC, s.reached_at, s.player_id LIMIT $c + 0 OFFSET $o + 0")
            .With("$n", statistic).With("$c", count).With("$o", start), start, 1)));

    // ---- scheduled jobs ----

    public Task<bool> TryAcquireJobLeaseAsync(string job, string period, string holder, DateTimeOffset now, DateTimeOffset leaseUntil) => writer.WriteAsync((s, _) =>
        s.Command("""
            INSERT INTO job_leases (job, period, holder, expires_at, completed) VALUES ($j, $period, $h, $e, 0)
            ON CONFLICT (job) DO UPDATE SET period = excluded.period, holder = excluded.holder, expires_at = excluded.expires_at, completed = 0
            WHERE job_leases.period < excluded.period
               OR (job_leases.period = excluded.period AND job_leases.completed = 0 AND job_leases.expires_at < $now)
            """)
            .With("$j", job).With("$period", period).With("$h", holder).With("$e", Ticks(leaseUntil)).With("$now", Ticks(now))
            .ExecuteNonQuery() == 1);

    /// <summary>
    /// True from the first lease taken, whether or not that job was ever completed: a later period
    /// overwrites the job's row rather than removing it.
    /// </summary>
    public Task<bool> HasJobHistoryAsync(string job) => Task.FromResult(Read(s =>
        s.Command("SELECT 1 FROM job_leases WHERE job = $j").With("$j", job).ExecuteScalar() is not null));

    /// <summary>
    /// Matches only while this holder still has the lease for this period; if another took it over,
    /// nothing changes. Once completed, the same period cannot be leased again.
    /// </summary>
    public Task CompleteJobAsync(string job, string period, string holder) => writer.WriteAsync((s, _) =>
        s.Command("UPDATE job_leases SET completed = 1 WHERE job = $j AND period = $period AND holder = $h")
            .With("$j", job).With("$period", period).With("$h", holder).ExecuteNonQuery());

    /// <summary>
    /// One write for the whole upkeep. Pass experience comes after the data writes, so if both
    /// touch the same key, the addition goes on top of the value just written.
    /// </summary>
    public Task ApplyRankUpkeepAsync(RankUpkeepChanges changes, DateTimeOffset now) => writer.WriteAsync((s, scope) =>
    {
        foreach (var write in changes.DataWrites)
        {
            s.Command("""
                INSERT INTO player_data (player_id, key, value, permission, updated_at) VALUES ($p, $k, $v, $m, $t)
                ON CONFLICT (player_id, key) DO UPDATE SET value = excluded.value, permission = excluded.permission, updated_at = excluded.updated_at
                """)
                .With("$p", write.PlayerId).With("$k", write.Key).With("$v", write.Value).With("$m", (int)write.Permission).With("$t", Ticks(now))
                .ExecuteNonQuery();
        }
        foreach (var deduction in changes.Deductions)
        {
            var before = StoredValue(s, deduction.PlayerId, deduction.Name);
            // No row means nothing to deduct from; without this the update would return no value
            // for the cast.
            if (before is null) continue;
            // Subtracts instead of setting a value, so points that arrived since the deduction was
            // worked out survive: 320 stored less 300 leaves 20.
            var after = (long)s.Command("UPDATE statistics SET value = value - $a WHERE player_id = $p AND name = $n RETURNING value")
                .With("$a", deduction.Amount).With("$p", deduction.PlayerId).With("$n", deduction.Name).ExecuteScalar()!;
            // A player at exactly 0 leaves the board: the row goes, and the move below reports
            // null as the new value, so the range count drops by one with no range gaining.
            if (after == 0)
            {
                s.Command("DELETE FROM statistics WHERE player_id = $p AND name = $n")
                    .With("$p", deduction.PlayerId).With("$n", deduction.Name).ExecuteNonQuery();
            }
            scope.MoveOnBoard(deduction.Name, before, after == 0 ? null : after);
        }
        foreach (var reward in changes.Rewards)
        {
            var outcome = ApplyWallet(s, scope, reward);
            // By now ApplyWallet has called Rollback on the scope it shares with the steps above,
            // so the upkeep cannot go on; the exception tells the caller that it was not applied.
            if (!outcome.Applied) throw new InvalidOperationException($"A rank reward of {reward.PlayerId} could not be paid.");
        }
        AddPassExp(s, changes.PassExp, now);
        return true;
    });

    public ValueTask DisposeAsync()
    {
        // Only the call that turns 0 into 1 does the closing; a later or simultaneous call returns
        // at once, without waiting for it.
        if (Interlocked.Exchange(ref disposed, 1) != 0) return ValueTask.CompletedTask;
        writer.Dispose();
        // The flag ends the rebuild's loop, and the error it gets from the closed writer is caught
        // there, so this waits for at most the range in progress.
        fineCountsRebuild?.Wait();
        while (readers.TryTake(out var session)) session.Dispose();
        return ValueTask.CompletedTask;
    }
}
