namespace ArcherFish.Backend.Contracts;

/// <summary>A player on a board who has a kept run there: the board's position and value, as the board gives them.</summary>
public sealed record TopRun(int Position, string PlayerId, string DisplayName, long Value);

/// <summary>The board's best players that have a kept run, in board order.</summary>
public sealed record TopRunsResult(List<TopRun> Runs);

/// <summary>A player's kept run on a board: the value it reached and its replay file in base64.</summary>
public sealed record BestRunResult(string PlayerId, long Value, string Replay);
