using System.Globalization;

using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Core;

/// <summary>
/// A finished run's results under the run's own id: the coins it earned and the statistics it posts, the boards
/// (kept by their "max" rule) apart from the counters (added up), and the run's replay file in base64 when it was
/// recorded, which travels beside them.
/// </summary>
public sealed record RunResult(string RunId, int Coins, IReadOnlyList<(string Name, int Value)> Boards, IReadOnlyList<(string Name, int Value)> Counters, string? Replay = null);

/// <summary>What posting a run's result needs of the backend and the profile saver.</summary>
public interface IResultBackend
{
    /// <summary>Grants an amount of a currency (by its code) to the player, privately; the answer is only logged.</summary>
    void AddCurrency(string currency, int amount);

    void SendLeaderboard(string statistic, int value);

    /// <summary>Adds to a statistic.</summary>
    void SendStatistic(string statistic, int value);

    /// <summary>
    /// Books a finished run. The game's gateway sends it as one request that the backend books once per run id, kept
    /// in a local outbox until it is booked; by default it is the separate calls, coins first.
    /// </summary>
    void BookRun(RunResult run)
    {
        AddCurrency(GameData.CoinKey, run.Coins);
        foreach (var (name, value) in run.Boards) SendLeaderboard(name, value);
        foreach (var (name, value) in run.Counters) SendStatistic(name, value);
    }

    /// <summary>Saves the profile and the collection.</summary>
    void SaveProfile();
}

/// <summary>
/// The backend side of booking a run, after the result screen has paid the coins and raised the bests locally: the
/// coins granted in the backend, the score posted to the map's and the overall leaderboards and to the rank
/// statistics (all under one new run id), and the profile saved.
/// </summary>
public static class ResultBooking
{
    public const string OverallBoard = "Overall_Score";
    public const string RankStatistic = "Rank_Score";

    /// <summary>
    /// Posts a run that earned <paramref name="coins"/> (bonus included) and scored <paramref name="score"/>, with the
    /// replay of the run just played (<see cref="LastRun"/>) when it was recorded.
    /// </summary>
    public static void Post(IResultBackend backend, int coins, int score)
    {
        string? replay = LastRun.Replay is { } last ? Convert.ToBase64String(ReplayFile.Write(last)) : null;
        backend.BookRun(ResultOf(Guid.NewGuid().ToString("D"), coins, score) with { Replay = replay });
        backend.SaveProfile();
    }

    /// <summary>The run's results as the active map and the current rank name them.</summary>
    public static RunResult ResultOf(string runId, int coins, int score)
    {
        string map = GameData.PlayerData.ActiveMap?.mapID ?? "";
        return new RunResult(runId, coins,
            [(map + "_Score", score), (OverallBoard, score)],
            [(RankStatistic, score), (RankStatistic + "_" + GameData.PlayerCurrentRank.ToString(CultureInfo.InvariantCulture), score)]);
    }
}
