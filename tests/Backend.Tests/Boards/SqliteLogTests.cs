/*
 * Loads a SQLite storage with parallel writers while four readers loop without pause, and checks
 * that the write-ahead log shrinks back under its limit. The log is measured from outside, as the
 * size of the `-wal` file beside the database. The readers run from before the load until after
 * the final measurement, so the shrinking has to happen in their presence.
 */
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Storage.Sqlite;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Boards;

public sealed class SqliteLogTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 1, 10, 0, 0, TimeSpan.Zero);

    [Fact]
    public async Task The_write_ahead_log_is_back_under_its_limit_soon_after_a_load_while_readers_keep_reading()
    {
        using var file = new SqliteFile();
        const long limit = 1L << 20;
        var log = file.DatabasePath + "-wal";
        // The limit is 1 MiB, far below the load, and the short 200 ms setting keeps the test
        // quick.
        var storage = new SqliteBackendStorage(file.DatabasePath, new SqliteLogCheckpoints(file.DatabasePath, limit, TimeSpan.FromMilliseconds(200)), rebuildBoardCountsInBackground: true);
        await using (storage)
        {
            await storage.InitializeAsync();
            var players = Enumerable.Range(0, 8).Select(i => $"player-{i}").ToArray();
            foreach (var player in players)
            {
                await storage.CreateAccountAsync(new NewAccount(player, $"custom-{player}", null, null, $"Name {player}", new Dictionary<string, long>(), Start));
            }

            // Readers that never pause: one of them is always inside the log, which is what kept it from ever starting again.
            using var stop = new CancellationTokenSource();
            var reads = new long[4];
            var readers = Enumerable.Range(0, reads.Length).Select(r => Task.Run(async () =>
            {
                while (!stop.IsCancellationRequested)
                {
                    await storage.ReadLeaderboardAsync("Lake_Score", 0, 10);
                    await storage.ReadLeaderboardAroundAsync("Lake_Score", players[r], 2);
                    // Each reader has its own slot, and the sum is later compared with a snapshot
                    // to prove that reading went on.
                    Interlocked.Increment(ref reads[r]);
                }
            })).ToArray();

            // About 20 MB of saves and scores, eight players writing at once.
            long largest = 0;
            var save = new string('x', 8_000);
            await Task.WhenAll(players.Select((player, p) => Task.Run(async () =>
            {
                for (var i = 0; i < 300; i++)
                {
                    await storage.WritePlayerDataAsync(player, [new PlayerDataChange("PLAYER_DATA", save + i, DataPermission.Private)], Start);
                    // The last value sent replaces the earlier ones, so player p ends at p * 1000
                    // + 299.
                    await storage.UpdateStatisticsAsync(player, [new StatisticChange("Lake_Score", (p * 1000) + i, StatisticRule.Last)], Start);
                    Interlocked.Exchange(ref largest, Math.Max(Interlocked.Read(ref largest), new FileInfo(log).Length));
                }
            })));
            var readsAtTheEnd = reads.Sum();

            var waited = System.Diagnostics.Stopwatch.StartNew();
            while (new FileInfo(log).Length > limit && waited.Elapsed < TimeSpan.FromSeconds(20)) await Task.Delay(50);
            // Taken before the readers are stopped; measured later, it would no longer show that
            // the log can shrink under them.
            var after = new FileInfo(log).Length;
            // Gives the readers time to get past the snapshot even if the log was already small
            // and the wait ended at once.
            await Task.Delay(300);
            await stop.CancelAsync();
            // Awaiting the readers brings out any exception they met, and ends their calls before
            // the storage is disposed.
            await Task.WhenAll(readers);

            // Guards the next check, which would pass without meaning if the log had never
            // outgrown the limit.
            Assert.True(largest > limit, $"the load should have grown the log past its limit, it reached {largest} bytes");
            Assert.True(after <= limit, $"the log was still {after} bytes 20 s after the load");
            Assert.True(reads.Sum() > readsAtTheEnd, "the readers stopped reading");
            // The best score belongs to player 7 on its last round: 7 * 1000 + 299 = 7,299.
            Assert.Equal(299 + 7_000, Assert.Single(await storage.ReadLeaderboardAsync("Lake_Score", 0, 1)).Value);
        }
    }
}
