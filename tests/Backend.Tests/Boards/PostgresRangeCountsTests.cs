/*
 * Checks the PostgreSQL storage's leaderboard against the C# range arithmetic and against
 * positions worked out by hand. One test lets a storage create the schema, disposes it, then calls
 * the SQL function directly over its own connection and compares the result with `BoardBuckets`.
 * The other writes and reads through the storage, and opens a connection at the end to look at the
 * tables behind it. Both take a database from the shared cluster fixture under a different name.
 */
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Storage.Postgres;
using ArcherFish.Backend.Tests.Postgres;
using Npgsql;

namespace ArcherFish.Backend.Tests.Boards;

/// <summary>The range counts as the database keeps them in a statistics post, against the storage's own ranges.</summary>
public sealed class PostgresRangeCountsTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [PostgresFact]
    public async Task The_database_puts_every_value_in_the_range_the_storage_reads_on_both_levels()
    {
        var database = await fixture.CreateDatabaseAsync("ranges");
        await using (var storage = new PostgresBackendStorage(database))
        {
            await storage.InitializeAsync();
        }
        var random = new Random(5);
        // The right shift keeps the sign and varies the magnitude: by 60 it leaves a value from -8
        // to 7, by 0 the full 64-bit range. The sequence is lazy and draws from the seeded
        // generator as it runs, so a second enumeration would give other numbers.
        var values = BoardBucketsTests.Values.Concat(Enumerable.Range(0, 200).Select(_ => random.NextInt64(long.MinValue, long.MaxValue) >> random.Next(64)));
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        foreach (var value in values)
        {
            // The bit count is the second SQL argument and has to match the level compared with
            // it: 6 for coarse, 12 for fine.
            foreach (var (level, bits) in new[] { (BoardBuckets.Coarse, 6), (BoardBuckets.Fine, 12) })
            {
                await using var command = new NpgsqlCommand("SELECT board_range_low_v1($1, $2)", connection);
                command.Parameters.Add(new NpgsqlParameter<long> { TypedValue = value });
                command.Parameters.Add(new NpgsqlParameter<int> { TypedValue = bits });
                // The value stands in both tuples so that a failure names the input that broke.
                Assert.Equal((value, level.Lowest(level.Of(value))), (value, (long)(await command.ExecuteScalarAsync())!));
            }
        }
    }

    [PostgresFact]
    public async Task A_plain_counter_writes_no_range_counts_and_its_positions_stay_exact()
    {
        var database = await fixture.CreateDatabaseAsync("counter");
        await using var storage = new PostgresBackendStorage(database);
        await storage.InitializeAsync();
        const string counter = "Statistics_PlayCount_Lake";
        // Ties on the count broken by who reached it first, then by player id; one player sends the counter twice at once.
        (string Player, long[] Adds, int Second)[] plays = [("c", [2, 1], 4), ("a", [5], 1), ("d", [3], 2), ("b", [3], 2), ("e", [1], 0)];
        foreach (var (player, adds, second) in plays)
        {
            await storage.CreateAccountAsync(new NewAccount(player, $"custom-{player}", null, null, $"Name {player}", new Dictionary<string, long>(), Start));
            await storage.UpdateStatisticsAsync(player, adds.Select(a => new StatisticChange(counter, a, StatisticRule.Sum)).ToList(), Start.AddSeconds(second));
        }

        var board = await storage.ReadLeaderboardAsync(counter, 0, 10);
        // By hand: a has 5; b, d and c have 3; e has 1. Of the threes, c got there at second 4 and
        // the others at second 2, where b precedes d by id.
        Assert.Equal(["a", "b", "d", "c", "e"], board.Select(row => row.PlayerId));
        Assert.Equal(5, await storage.CountLeaderboardAsync(counter));
        foreach (var own in board)
        {
            var around = await storage.ReadLeaderboardAroundAsync(counter, own.PlayerId, 1);
            Assert.Equal(own, around.Self);
            // Positions count from zero, so the leader's expected rows ahead are empty, as are the
            // last player's behind.
            Assert.Equal(board.Take(own.Position).TakeLast(1), around.Ahead);
            Assert.Equal(board.Skip(own.Position + 1).Take(1), around.Behind);
        }
        await using var connection = new NpgsqlConnection(database);
        await connection.OpenAsync();
        await using var rows = new NpgsqlCommand(
            "SELECT (SELECT count(*) FROM board_shards WHERE statistic = $1) + (SELECT count(*) FROM board_fine_shards WHERE statistic = $1)", connection);
        rows.Parameters.Add(new NpgsqlParameter<string> { TypedValue = counter });
        // Row counts cannot be negative, so a sum of zero proves both tables hold nothing for this
        // counter.
        Assert.Equal(0L, (long)(await rows.ExecuteScalarAsync())!);
    }
}
