/*
 * Covers how the SQLite storage rebuilds its fine leaderboard counts on a file that lacks them.
 * Both tests seed a board, close the storage, drop the fine tables and open the file again. The
 * first then drives the rebuild one range at a time with writes in between, checking positions
 * after each step; the second leaves it to the storage's background work and watches the pending
 * table until it is empty.
 */
using ArcherFish.Backend.Storage.Sqlite;
using ArcherFish.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class SqliteFineCountsTests
{
    /// <summary>
    /// Background rebuilding is off here, so ranges are rebuilt just when the test asks and the
    /// states in between can be checked.
    /// </summary>
    private static SqliteBackendStorage Open(SqliteFile file) =>
        new(file.DatabasePath, new SqliteLogCheckpoints(file.DatabasePath), rebuildBoardCountsInBackground: false);

    [Fact]
    public async Task A_database_made_before_the_fine_counts_answers_exactly_while_they_are_rebuilt_between_writes()
    {
        using var file = new SqliteFile();
        var random = new Random(11);
        string[] players;
        await using (var first = Open(file))
        {
            await first.InitializeAsync();
            players = await BoardPositions.SeedAsync(first, 300, random);
        }
        await ForgetFineCountsAsync(file);

        await using var storage = Open(file);
        await storage.InitializeAsync();
        // No range has been rebuilt by the test yet, so positions must already be exact without
        // the fine counts.
        await BoardPositions.AssertExactAsync(storage, players.Length);
        var steps = 0;
        while (true)
        {
            // Moves queued just before a step share its write transaction: the step must count them once.
            var moves = Enumerable.Range(0, 6).Select(_ => BoardPositions.MoveAsync(storage, players[random.Next(players.Length)], random)).ToList();
            // `ToList` has already started the six moves, so the step competes with them. They are
            // all awaited before the positions are compared, as a move still under way would
            // change the board during the check.
            var step = storage.RebuildNextFineRangeAsync();
            await Task.WhenAll(moves);
            if (!await step) break;
            steps++;
            await BoardPositions.AssertExactAsync(storage, players.Length);
        }

        // The last call, which returns false, ends the loop uncounted: this is the number of steps
        // that did work.
        Assert.InRange(steps, 3, 4);
        // With the rebuild finished, further moves must keep the completed counts right.
        for (var i = 0; i < 50; i++) await BoardPositions.MoveAsync(storage, players[random.Next(players.Length)], random);
        await BoardPositions.AssertExactAsync(storage, players.Length);
    }

    [Fact]
    public async Task A_server_started_on_such_a_database_rebuilds_the_counts_by_itself()
    {
        using var file = new SqliteFile();
        var random = new Random(5);
        int count;
        await using (var first = Open(file))
        {
            await first.InitializeAsync();
            count = (await BoardPositions.SeedAsync(first, 100, random)).Length;
        }
        await ForgetFineCountsAsync(file);

        await using var storage = new SqliteBackendStorage(file.DatabasePath);
        await storage.InitializeAsync();
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (await PendingRangesAsync(file) > 0 && waited.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(20);

        // The wait above gives up after 20 seconds without failing; this line turns a rebuild that
        // did not finish into a failure.
        Assert.Equal(0, await PendingRangesAsync(file));
        await BoardPositions.AssertExactAsync(storage, count);
    }

    /// <summary>Makes the file look like one of a version that kept only the coarse counts.</summary>
    private static async Task ForgetFineCountsAsync(SqliteFile file)
    {
        await using var connection = new SqliteConnection($"Data Source={file.DatabasePath};Pooling=False");
        await connection.OpenAsync();
        await using var drop = connection.CreateCommand();
        drop.CommandText = "DROP TABLE board_fine_buckets; DROP TABLE board_fine_pending";
        await drop.ExecuteNonQueryAsync();
    }

    /// <summary>
    /// Needs a storage to have initialized the file since the tables were dropped, or the query
    /// fails for want of the table. The read-only connection cannot disturb the rebuild it watches.
    /// </summary>
    private static async Task<long> PendingRangesAsync(SqliteFile file)
    {
        await using var connection = new SqliteConnection($"Data Source={file.DatabasePath};Mode=ReadOnly;Pooling=False");
        await connection.OpenAsync();
        await using var count = connection.CreateCommand();
        count.CommandText = "SELECT count(*) FROM board_fine_pending";
        return (long)(await count.ExecuteScalarAsync())!;
    }
}
