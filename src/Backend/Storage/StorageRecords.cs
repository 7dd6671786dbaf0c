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

/// <summary>One atomic change of a player's wallet; <see cref="Reason"/> goes into every ledger row it writes.</summary>
public sealed record WalletChange(
    string PlayerId,
    IReadOnlyList<CurrencyDelta> Deltas,
    IReadOnlyList<ItemGrant> Grants,
    string Reason,
    DateTimeOffset Time);

/// <summary>Applied: the balances after the change of every currency it touched. Refused: the first currency that could not pay.</summary>
public sealed record WalletOutcome(bool Applied, IReadOnlyDictionary<string, long> Balances, string? InsufficientCurrency)
{
    public static WalletOutcome Refused(string currency) => new(false, new Dictionary<string, long>(), currency);
}

public sealed record LedgerRecord(string PlayerId, string Currency, long Delta, long BalanceAfter, string Reason, DateTimeOffset Time);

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
    IReadOnlyList<WalletChange> Rewards);
