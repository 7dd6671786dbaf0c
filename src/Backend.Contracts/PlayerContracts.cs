namespace ArcherFish.Backend.Contracts;

public sealed record PlayerProfile(string PlayerId, string DisplayName);

public sealed record DisplayNameRequest(string? DisplayName);

public sealed record DisplayNameResult(string DisplayName);

/// <summary>Writes text values; a null value removes the key. <see cref="Permission"/> is "private" (default) or "public".</summary>
public sealed record PlayerDataWriteRequest(Dictionary<string, string?>? Data, string? Permission);

public sealed record PlayerDataWriteResult(long DataVersion);

public sealed record PlayerDataValue(string Value, string Permission, DateTimeOffset LastUpdated);

public sealed record PlayerDataResult(Dictionary<string, PlayerDataValue> Data);

public sealed record TitleDataResult(Dictionary<string, string> Data);

public sealed record ServerTimeResult(DateTimeOffset Utc);
