namespace ArcherFish.Backend.Contracts;

public sealed record PlayerProfile(string PlayerId, string DisplayName);

public sealed record DisplayNameRequest(string? DisplayName);

public sealed record DisplayNameResult(string DisplayName);

/// <summary>
/// Writes text values; a null value removes the key. <see cref="Permission"/> is "private" (default) or "public".
/// With <see cref="ExpectedDataVersion"/> the write happens only while the player's data is still at that version (the
/// <see cref="PlayerDataResult.DataVersion"/> of the read it was made from); otherwise it is refused whole with
/// DataVersionMismatch, and the caller reads again and re-applies its change.
/// </summary>
public sealed record PlayerDataWriteRequest(Dictionary<string, string?>? Data, string? Permission, long? ExpectedDataVersion = null);

public sealed record PlayerDataWriteResult(long DataVersion);

public sealed record PlayerDataValue(string Value, string Permission, DateTimeOffset LastUpdated);

/// <summary>The values read; <see cref="DataVersion"/> is the version they were read at, given only for one's own data.</summary>
public sealed record PlayerDataResult(Dictionary<string, PlayerDataValue> Data, long? DataVersion = null);

public sealed record TitleDataResult(Dictionary<string, string> Data);

public sealed record ServerTimeResult(DateTimeOffset Utc);
