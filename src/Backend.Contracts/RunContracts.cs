namespace ArcherFish.Backend.Contracts;

/// <summary>
/// A finished run's results, sent together under the run's own id (made by the game when the run ends): the
/// statistics it posts (each by its rule) and the currencies it earned. The backend books each run id of a player
/// once; sending the same run again, as the game does after an outage, changes nothing. <see cref="Replay"/> is the
/// run's replay file in base64, beside the statistics: a run that raises the player's best on a board is kept with it,
/// and a server that verifies scores lets a shared board's value in only once the replay plays to it.
/// </summary>
public sealed record RunResultRequest(string? RunId, List<StatisticUpdate>? Statistics, Dictionary<string, long>? Currencies, string? Replay = null);

/// <summary><see cref="Booked"/> is false when the run had been booked before (the send was a repeat).</summary>
public sealed record RunResultAnswer(bool Booked);
