using System.Diagnostics;
using System.Globalization;
using System.Security.Cryptography;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;
using Npgsql;

namespace ArcherFish.Backend.Load;

/// <summary>A seeded board: its size and the custom ids its players log in with (player i is <see cref="CustomId"/>(i)).</summary>
public sealed record SeededBoard(string RunId, int Size)
{
    public string CustomId(int player) => $"board-{RunId}-{player}";
}

/// <summary>
/// Seeds a board before the servers start, straight through the storage with the API's rules: every player gets an
/// account as a first custom-id login makes it (a random 16-digit player id, the title's starting balances, no
/// name) and one score on the map's board under the title's rule for it. The storage's own writes keep the range
/// counts, as for any player. Two things differ from players arriving one by one, both only for speed: the player
/// ids are drawn first and written in order (a bulk load appends to the account tables instead of rewriting pages
/// all over them; the ids are as random as the API's), and no session is made (a seeded player who plays logs in
/// first). On PostgreSQL the seeding's connections commit without waiting for the disk (the servers measured
/// afterwards keep their durable commits), and the board is then vacuumed and analysed, as autovacuum would do a
/// little later on a live database.
/// </summary>
public static class BoardSeeder
{
    public static async Task<SeededBoard> SeedAsync(LoadOptions options, string[] storageArguments, string? postgres, string runId)
    {
        var board = new SeededBoard(runId, options.BoardSize);
        var random = new Random(7);
        var scores = new int[options.BoardSize];
        for (var i = 0; i < scores.Length; i++)
        {
            scores[i] = random.Next(0, 1_000_000);
        }
        var ids = new HashSet<string>(options.BoardSize);
        while (ids.Count < options.BoardSize)
        {
            ids.Add(Convert.ToHexString(RandomNumberGenerator.GetBytes(8)));
        }
        var playerIds = ids.Order(StringComparer.Ordinal).ToArray();
        var title = TitleConfiguration.Parse(TitleSeed.DefaultJson());
        var rule = new StatisticRuleSet(title.StatisticRules).RuleFor(SimulatedPlayer.MapBoard);

        var storage = postgres is not null
            ? BackendStorageFactory.Postgres(new NpgsqlConnectionStringBuilder(postgres) { Options = "-c synchronous_commit=off" }.ConnectionString)
            : BackendStorageFactory.Sqlite(storageArguments[1]);
        var seeding = Stopwatch.StartNew();
        await using (storage.ConfigureAwait(false))
        {
            await storage.InitializeAsync().ConfigureAwait(false);
            var next = -1;
            // SQLite commits whatever is queued together, so many callers fill its batches; PostgreSQL gets one
            // caller per pooled connection.
            var callers = postgres is not null ? 64 : 2048;
            var seeders = Enumerable.Range(0, callers).Select(_ => Task.Run(async () =>
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < scores.Length)
                {
                    var now = DateTimeOffset.UtcNow;
                    var created = await storage.CreateAccountAsync(new NewAccount(playerIds[i], board.CustomId(i), null, null, "", title.StartingBalances, now))
                        .ConfigureAwait(false);
                    if (created != AccountCreationOutcome.Created)
                    {
                        throw new InvalidOperationException($"Seeding player {i}: {created}.");
                    }
                    await storage.UpdateStatisticsAsync(playerIds[i], [new StatisticChange(SimulatedPlayer.MapBoard, scores[i], rule)], now).ConfigureAwait(false);
                    if ((i + 1) % 100_000 == 0)
                    {
                        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  seeded {i + 1} in {seeding.Elapsed.TotalSeconds:F0} s"));
                    }
                }
            })).ToArray();
            await Task.WhenAll(seeders).ConfigureAwait(false);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seeded {scores.Length} players on {SimulatedPlayer.MapBoard} through the storage in {seeding.Elapsed.TotalSeconds:F1} s ({scores.Length / seeding.Elapsed.TotalSeconds:F0} players/s)"));
        if (postgres is not null)
        {
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync().ConfigureAwait(false);
            // Statistics for the planner and the visibility map that lets counts read the board index alone.
            await using var vacuum = new NpgsqlCommand("VACUUM (ANALYZE) statistics, players, board_shards", connection);
            await vacuum.ExecuteNonQueryAsync().ConfigureAwait(false);
            Console.WriteLine("vacuumed and analysed the board as autovacuum would");
        }
        return board;
    }
}
