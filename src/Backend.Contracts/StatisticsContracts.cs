namespace ArcherFish.Backend.Contracts;

public sealed record StatisticUpdate(string? Name, long Value);

public sealed record StatisticsUpdateRequest(List<StatisticUpdate>? Statistics);

/// <summary>One row of a board; <see cref="Position"/> is 0-based.</summary>
public sealed record LeaderboardEntry(int Position, string PlayerId, string DisplayName, long Value);

public sealed record LeaderboardResult(List<LeaderboardEntry> Entries);
