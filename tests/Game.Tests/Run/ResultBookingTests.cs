/*
 * Plays one run to its death and checks what ResultBooking sends to a backend and what stays in
 * the local profile. RunScene's configure step hooks the booking onto the result screen, and
 * RecordingBackend turns each call into a line of text, so one list comparison covers names,
 * amounts and order.
 */
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class ResultBookingTests
{
    private sealed class RecordingBackend : IResultBackend
    {
        public List<string> Calls { get; } = [];

        public void AddCurrency(string currency, int amount) => Calls.Add($"currency {currency} {amount}");

        public void SendLeaderboard(string statistic, int value) => Calls.Add($"board {statistic} {value}");

        public void SendStatistic(string statistic, int value) => Calls.Add($"statistic {statistic} {value}");

        public void SaveProfile() => Calls.Add("save");
    }

    [Fact]
    public void A_finished_run_pays_its_coins_posts_its_score_and_saves_the_profile_in_order()
    {
        var backend = new RecordingBackend();
        using var scene = new RunScene(s => s.GameOver.saveResultToBackend = (coins, score) => ResultBooking.Post(backend, coins, score));
        // The profile is filled after RunScene is built, because its constructor resets GameData.
        var map = new MapData { mapID = "Pond_Map", mapBestScore = 1000 };
        GameData.PlayerData.ActiveMap = map;
        GameData.PlayerData.BestScore = 4000;
        GameData.PlayerCurrentRank = 3;
        GameData.OverallCoins = 50;
        scene.StartRun();
        GameData.Score = 3000;
        GameData.CurrentCoins = 7;
        GameData.Hunger = 0f;
        Assert.True(scene.Host.StepUntil(() => backend.Calls.Count > 0, 600), "the result was never booked");

        // A score of 3000 adds 2 bonus coins to the 7 collected, so 9 are booked and the wallet
        // goes from 50 to 59. The boards get the score although the overall best of 4000 stands.
        Assert.Equal(
        [
            "currency CN 9",
            "board Pond_Map_Score 3000",
            "board Overall_Score 3000",
            "statistic Rank_Score 3000",
            "statistic Rank_Score_3 3000",
            "save",
        ], backend.Calls);
        Assert.Equal(59, GameData.OverallCoins);
        Assert.Equal(4000, GameData.PlayerData.BestScore);
        Assert.Equal(3000, map.mapBestScore);
    }
}
