using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Tests.Boards;

/// <summary>A board whose players sit in a few coarse ranges of many fine ranges each, and the check of its positions.</summary>
internal static class BoardPositions
{
    public const string Board = "Lake_Score";

    public static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    /// <summary>A value of the crowded stretch: about three coarse ranges (8,192 wide there), 160 fine ones (128 wide).</summary>
    public static long Value(Random random) => random.Next(4) == 0 ? 605_000 : random.Next(600_000, 620_000);

    public static async Task<string[]> SeedAsync(IBackendStorage storage, int count, Random random)
    {
        var players = Enumerable.Range(0, count).Select(i => $"player-{i:D3}").ToArray();
        foreach (var player in players)
        {
            await storage.CreateAccountAsync(new NewAccount(player, $"custom-{player}", null, null, $"Name {player}", new Dictionary<string, long>(), Start));
            await storage.UpdateStatisticsAsync(player, [new StatisticChange(Board, Value(random), StatisticRule.Last)], Start.AddSeconds(random.Next(3)));
        }
        return players;
    }

    /// <summary>Moves a player to a new value of the stretch, up or down.</summary>
    public static Task MoveAsync(IBackendStorage storage, string player, Random random) =>
        storage.UpdateStatisticsAsync(player, [new StatisticChange(Board, Value(random), StatisticRule.Last)], Start.AddSeconds(random.Next(3)));

    /// <summary>Every player's around-me position and neighbours agree with the board read from the top.</summary>
    public static async Task AssertExactAsync(IBackendStorage storage, int players)
    {
        var board = await storage.ReadLeaderboardAsync(Board, 0, players + 1);
        Assert.Equal(players, board.Count);
        Assert.Equal(players, await storage.CountLeaderboardAsync(Board));
        foreach (var own in board)
        {
            var around = await storage.ReadLeaderboardAroundAsync(Board, own.PlayerId, 1);
            Assert.Equal(own, around.Self);
            Assert.Equal(board.Take(own.Position).TakeLast(1), around.Ahead);
            Assert.Equal(board.Skip(own.Position + 1).Take(1), around.Behind);
        }
    }
}
