namespace ArcherFish.Backend.Storage;

// How an implementation must behave (SQLite and PostgreSQL both follow this; the service relies on it):
//
// - Every method is one transaction: it either happens whole or not at all, and once its task completes the
//   change is durable (it survives the process being killed right after). Batching many callers' writes into
//   one commit is fine, acknowledging a write before its commit is not.
// - Under concurrency a method behaves as if the calls ran one after another. An implementation on a database
//   with optimistic or serializable isolation retries the whole transaction on a serialization failure or
//   deadlock (PostgreSQL SQLSTATE 40001 / 40P01) a bounded number of times, with a short random back-off,
//   before it gives up with an exception. Callers never see a retryable failure as a result.
// - Wallet changes: a balance never goes below zero. ApplyWalletChangeAsync applies all of its currency
//   deltas and item grants, or none of them and answers the shortfall (WalletShortfall: the currency, its
//   balance at the refusal, below the amount asked, and the amount asked); each changed balance writes one
//   ledger row (player, currency, delta, balance after, reason, time) in the same transaction.
//   A subtraction is a single conditional update ("amount = amount + delta where amount + delta >= 0"),
//   never a read followed by a write; only a refused one reads the balance, to report it.
// - Wallet order: the currencies of a change are applied in WalletOrder (ordinal order of the code, each
//   currency once with its deltas summed), so concurrent multi-currency changes take rows in one order and
//   cannot deadlock, and the outcome and the ledger rows do not depend on the caller's order.
// - The ledger is read by keyset on its sequence number (ReadLedgerAsync): newest first, a page of at most
//   LedgerPage.MaxLimit entries below the cursor, and the cursor of the next page. A walk from the newest page
//   to the last sees every row committed before it started exactly once, whatever is written meanwhile.
// - Statistics: a "sum" update is one atomic "value = value + delta" (an upsert), so concurrent additions never
//   lose one; "max" keeps the larger value; "last" replaces. reached_at is set to the call's time when the stored
//   value changes and kept when it does not, so on a board ties go to whoever reached the value first, then to
//   the smaller player id. Board order is (value desc, reached_at asc, player_id asc): index it on
//   (statistic, value desc, reached_at, player_id).
// - Run bookings: one row per (player, run id); the row, the run's statistics and its currencies commit together,
//   so a run sent twice (or by two servers at once) is counted once.
// - Kept runs: one row per (player, board) with the value and the replay. A booking that keeps a replay keeps it in
//   the booking's own transaction, for a board only where the run's value is the player's value after the booking
//   and above the run kept there before (one conditional upsert after the statistic is written), so a repeat
//   send keeps nothing and a lower run never replaces a higher one.
// - Leaderboard positions are 0-based and count the rows ahead in board order.
// - Texts compared case-insensitively (user names, display names) are stored with a lower-cased key column
//   with a unique index; custom ids and player ids are compared exactly.
// - Name prefixes (ReadStatisticsByPrefixAsync) are literal texts: "_" is not a wildcard.
// - Job leases: a lease row per job holds the last period claimed, its holder, an expiry and whether it finished.
//   TryAcquireJobLeaseAsync claims a period that is newer than the row's, or the same period when the earlier
//   claim neither finished nor is still within its expiry; at most one caller gets true per claim.
// - Player data versions: every write of a player's data (and the rank upkeep's pass experience) raises the
//   player's data version by one in the same transaction. WritePlayerDataIfVersionAsync is one conditional update of
//   the version ("where data_version = expected") before the values, so of two writers that read the same version
//   exactly one succeeds; the other changes nothing and reads again.
// - Only plain SQL that PostgreSQL-compatible distributed databases accept: no advisory locks, no LISTEN/NOTIFY,
//   no triggers or stored procedures; all values travel as parameters.
// - SQL is not shared between the two implementations: each writes its own statements for the same tables
//   (the SQLite schema in SqliteSchema.cs is the reference shape).
//
// Times are UTC. Ids are produced by the service and passed in, so both implementations store the same shapes.

/// <summary>The one storage the backend service runs on.</summary>
public interface IBackendStorage : IAsyncDisposable
{
    /// <summary>Creates the tables and indexes that are missing. Safe to call on every start, from several servers.</summary>
    Task InitializeAsync(CancellationToken cancellationToken = default);

    // ---- accounts ----

    Task<AccountRecord?> FindAccountAsync(string playerId);

    Task<AccountRecord?> FindAccountByCustomIdAsync(string customId);

    /// <summary>Case-insensitive.</summary>
    Task<AccountRecord?> FindAccountByUsernameAsync(string username);

    /// <summary>
    /// Inserts the account, its starting balances and one ledger row per starting balance in one transaction.
    /// Answers which unique value was already taken, if any, and then changes nothing.
    /// </summary>
    Task<AccountCreationOutcome> CreateAccountAsync(NewAccount account);

    /// <summary>Gives an account without a user name its user name, e-mail and password hash.</summary>
    Task<LinkOutcome> SetCredentialsAsync(string playerId, string username, string? email, string passwordHash);

    /// <summary>False when another account has that display name (case-insensitive); setting one's own name again is fine.</summary>
    Task<bool> SetDisplayNameAsync(string playerId, string displayName);

    // ---- sessions ----

    /// <summary>Only the hash of a ticket is ever stored.</summary>
    Task CreateSessionAsync(string ticketHash, string playerId, DateTimeOffset createdAt, DateTimeOffset expiresAt);

    Task<SessionRecord?> FindSessionAsync(string ticketHash);

    Task<int> DeleteExpiredSessionsAsync(DateTimeOffset now);

    // ---- player data ----

    /// <summary>Sets (or, for a null value, removes) each key and raises the player's data version by one; answers the new version.</summary>
    Task<long> WritePlayerDataAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, DateTimeOffset now);

    /// <summary>The player's values for the keys asked (all keys when null); private values only when asked for.</summary>
    Task<IReadOnlyList<PlayerDataRecord>> ReadPlayerDataAsync(string playerId, IReadOnlyCollection<string>? keys, bool includePrivate);

    /// <summary>The player's data version (0 for a player whose data was never written).</summary>
    Task<long> ReadPlayerDataVersionAsync(string playerId);

    /// <summary>
    /// As <see cref="WritePlayerDataAsync"/>, but only while the player's data version is still
    /// <paramref name="expectedVersion"/>: answers the new version, or null, changing nothing, when it has moved on.
    /// </summary>
    Task<long?> WritePlayerDataIfVersionAsync(string playerId, IReadOnlyList<PlayerDataChange> changes, long expectedVersion, DateTimeOffset now);

    /// <summary>One key of every player who has it (used by the scheduled jobs).</summary>
    Task<IReadOnlyList<PlayerDataRecord>> ReadDataKeyOfAllPlayersAsync(string key);

    /// <summary>Removes these keys from every player; answers how many values went.</summary>
    Task<int> DeletePlayerDataKeysAsync(IReadOnlyCollection<string> keys);

    // ---- title configuration (one JSON document, versioned) ----

    Task<StoredTitleConfiguration?> ReadTitleConfigurationAsync();

    /// <summary>Cheap check that lets servers notice a configuration changed by another process.</summary>
    Task<long?> ReadTitleConfigurationVersionAsync();

    /// <summary>
    /// Stores a new version of the configuration and answers its version. With <paramref name="onlyIfNone"/> it
    /// writes only when no configuration exists yet (first start), answering null when one did.
    /// </summary>
    Task<long?> WriteTitleConfigurationAsync(string json, bool onlyIfNone, DateTimeOffset now);

    // ---- inventory, currencies and ledger ----

    /// <summary>The player's item instances in the order granted, and every balance the player has.</summary>
    Task<InventoryRecord> ReadInventoryAsync(string playerId);

    /// <summary>Applies currency deltas and item grants together, in <see cref="WalletOrder"/> (see the rules above).</summary>
    Task<WalletOutcome> ApplyWalletChangeAsync(WalletChange change);

    /// <summary>
    /// One page of the player's ledger, newest first: at most <paramref name="limit"/> (1 .. <see cref="LedgerPage.MaxLimit"/>)
    /// rows whose sequence number is below <paramref name="before"/> (from the newest row when null), and the cursor
    /// of the next page, null when no older row is left.
    /// </summary>
    Task<LedgerPage> ReadLedgerAsync(string playerId, long? before, int limit);

    // ---- statistics and leaderboards ----

    Task UpdateStatisticsAsync(string playerId, IReadOnlyList<StatisticChange> changes, DateTimeOffset now);

    Task<IReadOnlyList<StatisticRecord>> ReadPlayerStatisticsAsync(string playerId);

    /// <summary>Every player's statistics whose name starts with the literal prefix.</summary>
    Task<IReadOnlyList<StatisticRecord>> ReadStatisticsByPrefixAsync(string namePrefix);

    /// <summary>Rows of a board in board order from 0-based <paramref name="start"/>.</summary>
    Task<IReadOnlyList<LeaderboardRow>> ReadLeaderboardAsync(string statistic, int start, int count);

    /// <summary>How many players have a value on the board.</summary>
    Task<int> CountLeaderboardAsync(string statistic);

    /// <summary>
    /// The player's own row (null when the player has no value) and up to <paramref name="reach"/> rows directly
    /// ahead and directly behind it, each list in board order, every row with its position.
    /// </summary>
    Task<LeaderboardNeighbourhood> ReadLeaderboardAroundAsync(string statistic, string playerId, int reach);

    // ---- run results ----

    /// <summary>
    /// Books a finished run: when the player has no booking of the run id yet, marks it booked and applies its
    /// statistics (as <see cref="UpdateStatisticsAsync"/>) and its wallet change (additions only) in the same
    /// transaction, answering true; a run id already booked changes nothing and answers false.
    /// </summary>
    Task<bool> BookRunAsync(RunBooking run);

    // ---- kept runs ----

    /// <summary>
    /// As <see cref="BookRunAsync"/>, and in the same transaction keeps <paramref name="replay"/> as the player's run on
    /// each of its boards that the run raised (see the rules above); a run id already booked changes nothing.
    /// </summary>
    Task<bool> BookRunKeepingReplayAsync(RunBooking run, RunReplayToKeep replay);

    /// <summary>
    /// The first <paramref name="count"/> players of the board, in board order, that have a kept run on it; positions are
    /// left at 0 (the caller asks the board for them).
    /// </summary>
    Task<IReadOnlyList<LeaderboardRow>> ReadTopRunsAsync(string statistic, int count);

    /// <summary>Whether the player has booked the run id (a read; the booking itself decides under concurrency).</summary>
    Task<bool> HasRunBookingAsync(string playerId, string runId);

    /// <summary>The player's kept run on the board, or null.</summary>
    Task<BestRunRecord?> ReadBestRunAsync(string playerId, string statistic);

    // ---- scheduled jobs ----

    Task<bool> TryAcquireJobLeaseAsync(string job, string period, string holder, DateTimeOffset now, DateTimeOffset leaseUntil);

    /// <summary>Whether any server has ever claimed a period of the job (false on a new database).</summary>
    Task<bool> HasJobHistoryAsync(string job);

    /// <summary>Marks the holder's claim of the period as finished, so it is never run again for that period.</summary>
    Task CompleteJobAsync(string job, string period, string holder);

    /// <summary>
    /// The rank upkeep's result in one transaction: player-data writes, statistic deductions
    /// ("value = value - amount", so additions made after the values were read are kept; a row left at 0 is removed)
    /// and currency rewards with ledger rows, and the pass experience of <see cref="RankUpkeepChanges.PassExp"/> added to
    /// each player's record (raising the player's data version).
    /// </summary>
    Task ApplyRankUpkeepAsync(RankUpkeepChanges changes, DateTimeOffset now);
}
