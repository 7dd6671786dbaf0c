/*
 * Checks the PostgreSQL leaderboard's order and paging, and prefix reads of statistics, against
 * small hand-made data. The first test establishes the full board from known scores, then uses
 * that board as the yardstick for the view around each player. Both tests take a new database from
 * the shared cluster, so neither sees the other's rows.
 */
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Storage.Postgres;

namespace ArcherFish.Backend.Tests.Postgres;

public sealed class PostgresLeaderboardTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [PostgresFact]
    public async Task Around_me_agrees_with_the_board_for_every_player_including_ties()
    {
        await using var storage = new PostgresBackendStorage(await fixture.CreateDatabaseAsync("board"));
        await storage.InitializeAsync();
        // Ties on value broken by who reached it first, then by player id: (value, seconds after start).
        (string Player, long Value, int Second)[] scores =
        [
            ("e", 50, 3), ("a", 90, 5), ("d", 50, 1), ("c", 50, 3), ("b", 70, 2), ("f", 10, 0), ("g", 50, 3),
        ];
        // Scores go in out of board order, so insertion order cannot pass for the ranking.
        // Expected: a 90, b 70, then the 50s with d first (second 1) and c, e, g by id (all second
        // 3), and f 10 last.
        foreach (var (player, value, second) in scores)
        {
            await storage.CreateAccountAsync(new NewAccount(player, $"custom-{player}", null, null, $"Name {player}", new Dictionary<string, long>(), Start));
            await storage.UpdateStatisticsAsync(player, [new StatisticChange("Map_Score", value, StatisticRule.Max)], Start.AddSeconds(second));
        }
        // A lower "max" value later leaves the value and the time it was reached alone.
        await storage.UpdateStatisticsAsync("d", [new StatisticChange("Map_Score", 20, StatisticRule.Max)], Start.AddSeconds(30));

        var board = await storage.ReadLeaderboardAsync("Map_Score", 0, 100);
        Assert.Equal(["a", "b", "d", "c", "e", "g", "f"], board.Select(row => row.PlayerId));
        Assert.Equal(Enumerable.Range(0, 7), board.Select(row => row.Position));
        // Offset 3 and count 2 cut through the middle of the tie, so a page must follow the same
        // tie-breaks as the full board.
        Assert.Equal(["c", "e"], (await storage.ReadLeaderboardAsync("Map_Score", 3, 2)).Select(row => row.PlayerId));
        Assert.Equal(7, await storage.CountLeaderboardAsync("Map_Score"));

        foreach (var own in board)
        {
            var around = await storage.ReadLeaderboardAroundAsync("Map_Score", own.PlayerId, 2);
            Assert.Equal(own, around.Self);
            // Up to two neighbours in board order, not nearest first: for d at position 2 that is
            // a, b ahead and c, e behind. At the edges the lists shrink: a has nobody ahead, b
            // only a.
            Assert.Equal(board.Take(own.Position).TakeLast(2), around.Ahead);
            Assert.Equal(board.Skip(own.Position + 1).Take(2), around.Behind);
        }

        // A player without a score gets no row and no neighbours, rather than an exception.
        var outsider = await storage.ReadLeaderboardAroundAsync("Map_Score", "nobody", 2);
        Assert.Null(outsider.Self);
        Assert.Empty(outsider.Ahead);
        Assert.Empty(outsider.Behind);
    }

    [PostgresFact]
    public async Task Prefix_reads_take_underscores_and_percent_signs_literally()
    {
        await using var storage = new PostgresBackendStorage(await fixture.CreateDatabaseAsync("prefix"));
        await storage.InitializeAsync();
        await storage.CreateAccountAsync(new NewAccount("p", "custom-p", null, null, "P", new Dictionary<string, long>(), Start));
        // In an SQL LIKE pattern "_" matches any one character and "%" any run. Unescaped, "Rank_"
        // would also find RankXScore_1 and Rank%Score, and "Rank%" would find all three names.
        await storage.UpdateStatisticsAsync("p",
            [
                new StatisticChange("Rank_Score_1", 5, StatisticRule.Sum),
                new StatisticChange("RankXScore_1", 6, StatisticRule.Sum),
                new StatisticChange("Rank%Score", 7, StatisticRule.Sum),
            ],
            Start);

        Assert.Equal(["Rank_Score_1"], (await storage.ReadStatisticsByPrefixAsync("Rank_")).Select(s => s.Name));
        Assert.Equal(["Rank%Score"], (await storage.ReadStatisticsByPrefixAsync("Rank%")).Select(s => s.Name));
    }
}
