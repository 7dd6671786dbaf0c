using System.Globalization;

namespace ArcherFish.Game.Core;

/// <summary>What posting a run's result needs of the backend and the profile saver.</summary>
public interface IResultBackend
{
    /// <summary>Grants an amount of a currency (by its code) to the player, privately; the answer is only logged.</summary>
    void AddCurrency(string currency, int amount);

    void SendLeaderboard(string statistic, int value);

    /// <summary>Adds to a statistic.</summary>
    void SendStatistic(string statistic, int value);

    /// <summary>Saves the profile and the collection.</summary>
    void SaveProfile();
}

/// <summary>
/// The backend side of booking a run, after the result screen has paid the coins and raised the bests locally: the
/// coins granted in the backend, the score posted to the map's and the overall leaderboards and to the rank
/// statistics, and the profile saved.
/// </summary>
public static class ResultBooking
{
    public const string OverallBoard = "Overall_Score";
    public const string RankStatistic = "Rank_Score";

    /// <summary>Posts a run that earned <paramref name="coins"/> (bonus included) and scored <paramref name="score"/>.</summary>
    public static void Post(IResultBackend backend, int coins, int score)
    {
        backend.AddCurrency(GameData.CoinKey, coins);
        string map = GameData.PlayerData.ActiveMap?.mapID ?? "";
        backend.SendLeaderboard(map + "_Score", score);
        backend.SendLeaderboard(OverallBoard, score);
        backend.SendStatistic(RankStatistic, score);
        backend.SendStatistic(RankStatistic + "_" + GameData.PlayerCurrentRank.ToString(CultureInfo.InvariantCulture), score);
        backend.SaveProfile();
    }
}
