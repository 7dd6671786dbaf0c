namespace ArcherFish.Backend.Storage;

public sealed record AccountRecord(
    string PlayerId,
    string? CustomId,
    string? Username,
    string? Email,
    string? PasswordHash,
    string DisplayName,
    DateTimeOffset CreatedAt);

public sealed record NewAccount(
    string PlayerId,
    string? CustomId,
    string? Username,
    string? PasswordHash,
    string DisplayName,
    IReadOnlyDictionary<string, long> StartingBalances,
    DateTimeOffset CreatedAt);

public enum AccountCreationOutcome
{
    Created,
    CustomIdTaken,
    UsernameTaken,
    DisplayNameTaken,
    PlayerIdTaken,
}

public enum LinkOutcome
{
    Linked,
    UsernameTaken,
    AlreadyLinked,
    NoSuchAccount,
}

public sealed record SessionRecord(string PlayerId, DateTimeOffset ExpiresAt);

public enum DataPermission
{
    Private = 0,
    Public = 1,
}

/// <summary>A null value removes the key.</summary>
public sealed record PlayerDataChange(string Key, string? Value, DataPermission Permission);

public sealed record PlayerDataRecord(string PlayerId, string Key, string Value, DataPermission Permission, DateTimeOffset LastUpdated);

public sealed record StoredTitleConfiguration(long Version, string Json, DateTimeOffset UpdatedAt);

public sealed record ItemInstanceRecord(string ItemInstanceId, string ItemId, string CatalogVersion, string DisplayName, DateTimeOffset GrantedAt);

public sealed record InventoryRecord(IReadOnlyList<ItemInstanceRecord> Items, IReadOnlyDictionary<string, long> Balances);

public sealed record CurrencyDelta(string Currency, long Delta);

/// <summary>Item instance ids are made by the caller.</summary>
public sealed record ItemGrant(string ItemInstanceId, string ItemId, string CatalogVersion, string DisplayName);

/// <summary>
/// One atomic change of a player's wallet; <see cref="Reason"/> goes into every ledger row it writes. The deltas may
/// come in any order and name a currency more than once: storages apply them in <see cref="WalletOrder"/>.
/// </summary>
public sealed record WalletChange(
    string PlayerId,
    IReadOnlyList<CurrencyDelta> Deltas,
    IReadOnlyList<ItemGrant> Grants,
    string Reason,
    DateTimeOffset Time);

/// <summary>
/// Why a wallet change was refused: the currency that could not pay, its balance at that moment (below
/// <see cref="Asked"/>) and what the change asked of it (the net amount to take, a positive number).
/// </summary>
public sealed record WalletShortfall(string Currency, long Balance, long Asked);

/// <summary>
/// Applied: the balances after the change of every currency it touched. Refused: nothing changed, and
/// <see cref="Shortfall"/> names the first currency (in <see cref="WalletOrder"/>) that could not pay.
/// </summary>
public sealed record WalletOutcome(bool Applied, IReadOnlyDictionary<string, long> Balances, WalletShortfall? Shortfall)
{
    /// <summary>The currency that could not pay, or null when the change was applied.</summary>
    public string? InsufficientCurrency => Shortfall?.Currency;

    public static WalletOutcome Refused(WalletShortfall shortfall) => new(false, new Dictionary<string, long>(), shortfall);
}

/// <summary>
/// One ledger row. <see cref="Sequence"/> is the row's number in the whole ledger: rows written later have larger
/// numbers (within one player's wallet change, in <see cref="WalletOrder"/>); it is what a ledger cursor points at.
/// </summary>
public sealed record LedgerRecord(long Sequence, string PlayerId, string Currency, long Delta, long BalanceAfter, string Reason, DateTimeOffset Time);

/// <summary>
/// One page of a player's ledger, newest first, and the cursor of the page after it: pass <see cref="Next"/> as the
/// <c>before</c> of the next read. <see cref="Next"/> is null on the last page.
/// </summary>
public sealed record LedgerPage(IReadOnlyList<LedgerRecord> Entries, long? Next)
{
    /// <summary>The most entries one page may hold.</summary>
    public const int MaxLimit = 1000;

    /// <summary>Refuses a page size outside 1 .. <see cref="MaxLimit"/> (the same on every storage).</summary>
    public static void CheckLimit(int limit)
    {
        if (limit is < 1 or > MaxLimit) throw new ArgumentOutOfRangeException(nameof(limit), limit, $"A ledger page holds 1 to {MaxLimit} entries.");
    }

    /// <summary>
    /// The page from rows read newest first with one more than <paramref name="limit"/> asked for: a row beyond the
    /// limit means there is a next page, which starts below the last row kept.
    /// </summary>
    public static LedgerPage From(List<LedgerRecord> rowsNewestFirst, int limit)
    {
        if (rowsNewestFirst.Count <= limit) return new LedgerPage(rowsNewestFirst, null);
        rowsNewestFirst.RemoveRange(limit, rowsNewestFirst.Count - limit);
        return new LedgerPage(rowsNewestFirst, rowsNewestFirst[^1].Sequence);
    }
}

public enum StatisticRule
{
    Last,
    Max,
    Sum,
}

public sealed record StatisticChange(string Name, long Value, StatisticRule Rule);

public sealed record StatisticRecord(string PlayerId, string Name, long Value, DateTimeOffset ReachedAt);

public sealed record LeaderboardRow(int Position, string PlayerId, string DisplayName, long Value);

public sealed record LeaderboardNeighbourhood(LeaderboardRow? Self, IReadOnlyList<LeaderboardRow> Ahead, IReadOnlyList<LeaderboardRow> Behind);

public sealed record StatisticDeduction(string PlayerId, string Name, long Amount);

public sealed record RankUpkeepChanges(
    IReadOnlyList<PlayerDataRecord> DataWrites,
    IReadOnlyList<StatisticDeduction> Deductions,
    IReadOnlyList<WalletChange> Rewards)
{
    /// <summary>Season pass experience paid by rank rewards, added to what each player's record holds.</summary>
    public IReadOnlyList<PassExpAddition> PassExp { get; init; } = [];
}

/// <summary>
/// A finished run booked once under its id: its statistics and its currency additions (the wallet change), applied
/// in one transaction with the mark that the run id is booked.
/// </summary>
public sealed record RunBooking(string PlayerId, string RunId, IReadOnlyList<StatisticChange> Statistics, WalletChange Wallet, DateTimeOffset Time);
