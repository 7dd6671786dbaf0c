/*
 * Shows that a SQLite file without its `board_buckets` table gets correct leaderboard positions
 * after a restart. A first service fills the board and its storage is closed, the table is dropped
 * over a plain connection, and a second service on the same file answers for the same session
 * tickets.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class SqliteBoardCountsTests
{
    [Fact]
    public async Task A_database_made_before_boards_were_counted_gets_its_counts_on_the_next_start()
    {
        using var file = new SqliteFile();
        var clock = new ManualClock(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.Zero));
        var tickets = new List<string>();
        var storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        var service = new BackendService(storage, new BackendOptions(), clock);
        await service.InitializeAsync(TitleSeed.DefaultJson());
        foreach (var score in new long[] { 300, 90_000, 5, 90_001 })
        {
            var login = await service.LoginWithCustomIdAsync(new CustomIdLoginRequest(Guid.NewGuid().ToString("N"), true, null));
            await service.UpdateStatisticsAsync(login.SessionTicket, new StatisticsUpdateRequest([new StatisticUpdate("Lake_Score", score)]));
            // Moves the manual clock so that no two scores carry the same time.
            clock.Advance(TimeSpan.FromSeconds(1));
            tickets.Add(login.SessionTicket);
        }
        // The storage lets go of the file before the table is dropped, and the unpooled connection
        // below does the same before the second start.
        await storage.DisposeAsync();
        await using (var connection = new SqliteConnection($"Data Source={file.DatabasePath};Pooling=False"))
        {
            await connection.OpenAsync();
            await using var drop = connection.CreateCommand();
            drop.CommandText = "DROP TABLE board_buckets";
            await drop.ExecuteNonQueryAsync();
        }

        storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        await using (storage)
        {
            service = new BackendService(storage, new BackendOptions(), clock);
            await service.InitializeAsync(TitleSeed.DefaultJson());
            var positions = new List<int>();
            // A window of one row holds just the ticket's own player, which `Assert.Single` relies
            // on.
            foreach (var ticket in tickets) positions.Add(Assert.Single((await service.GetLeaderboardAroundAsync(ticket, "Lake_Score", 1)).Entries).Position);

            // In the order of the logins: 300 is third, 90,000 second, 5 last and 90,001 first,
            // counted from zero.
            Assert.Equal([2, 1, 3, 0], positions);
            Assert.Equal(4, await storage.CountLeaderboardAsync("Lake_Score"));
        }
    }
}
