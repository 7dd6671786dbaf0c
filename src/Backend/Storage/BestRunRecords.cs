namespace ArcherFish.Backend.Storage;

/// <summary>
/// A booked run's replay, to be kept as the player's run on each of <see cref="Boards"/> whose value the run raised
/// (the value it posts there is the player's value after the booking, and higher than the run kept there before).
/// </summary>
public sealed record RunReplayToKeep(byte[] Replay, IReadOnlyList<string> Boards);

/// <summary>A player's kept run on a board: the value it reached and the replay's bytes.</summary>
public sealed record BestRunRecord(string PlayerId, string Statistic, long Value, byte[] Replay);
