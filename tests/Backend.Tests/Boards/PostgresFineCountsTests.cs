/*
 * Checks that leaderboard positions stay exact while a database's fine counts are rebuilt under
 * load. One storage seeds the board, SQL then removes the fine-count tables and their mark, and
 * two storages on the same database rebuild range by range while players move through both.
 * AssertExactAsync compares each player's position with the board read from the top, before the
 * first rebuild, after each round that rebuilt something and at the end.
 */
using ArcherFish.Backend.Storage.Postgres;
using ArcherFish.Backend.Tests.Postgres;
using Npgsql;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class PostgresFineCountsTests(PostgresClusterFixture fixture) : IClassFixture<PostgresClusterFixture>
{
    [PostgresFact]
    public async Task A_database_made_before_the_fine_counts_answers_exactly_while_servers_rebuild_them_under_writes()
    {
        var database = await fixture.CreateDatabaseAsync("fine");
        var random = new Random(13);
        string[] players;
        await using (var first = new PostgresBackendStorage(database) { RebuildBoardCountsInBackground = false })
        {
            await first.InitializeAsync();
            players = await BoardPositions.SeedAsync(first, 300, random);
        }
        await using (var connection = new NpgsqlConnection(database))
        {
            await connection.OpenAsync();
            await using var forget = new NpgsqlCommand(
                "DROP TABLE board_fine_shards; DROP TABLE board_fine_pending; DELETE FROM schema_marks WHERE mark = 'board_fine_shards'", connection);
            await forget.ExecuteNonQueryAsync();
        }

        // Two servers on the database: both rebuild, while players keep moving through the ranges being rebuilt.
        await using var one = new PostgresBackendStorage(database) { RebuildBoardCountsInBackground = false };
        // With the background rebuild off, the ranges are left to the loop's own calls, so it can
        // count them.
        await using var two = new PostgresBackendStorage(database) { RebuildBoardCountsInBackground = false };
        await one.InitializeAsync();
        await two.InitializeAsync();
        await BoardPositions.AssertExactAsync(one, players.Length);
        var steps = 0;
        while (true)
        {
            // ToList starts all eight moves before the rebuilds are called, so they can overlap.
            // The draws from random are made as the calls start, one after another, because Random
            // is not thread-safe.
            var moves = Enumerable.Range(0, 8).Select(i => BoardPositions.MoveAsync(i % 2 == 0 ? one : two, players[random.Next(players.Length)], random)).ToList();
            var steps1 = one.RebuildNextFineRangeAsync();
            var steps2 = two.RebuildNextFineRangeAsync();
            await Task.WhenAll(moves);
            var rebuilt = (await steps1 ? 1 : 0) + (await steps2 ? 1 : 0);
            if (rebuilt == 0) break;
            steps += rebuilt;
            await BoardPositions.AssertExactAsync(random.Next(2) == 0 ? one : two, players.Length);
        }

        // Seeded and moved values lie in the 20,000 from 600,000 up, and that many neighbouring
        // values touch three or four coarse ranges of 8,192.
        Assert.InRange(steps, 3, 4);
        // Moves go through one server and the check through the other, so the rebuilt counts must
        // also be kept up by later writes.
        for (var i = 0; i < 50; i++) await BoardPositions.MoveAsync(one, players[random.Next(players.Length)], random);
        await BoardPositions.AssertExactAsync(two, players.Length);
    }
}
