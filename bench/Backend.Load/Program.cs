using System.Diagnostics;
using System.Globalization;
using System.Net;
using ArcherFish.Backend.Tests.Postgres;
using Npgsql;

namespace ArcherFish.Backend.Load;

public static class LoadProgram
{
    public static async Task<int> Main(string[] args)
    {
        LoadOptions options;
        try
        {
            options = LoadOptions.Parse(args);
        }
        catch (ArgumentException error)
        {
            Console.Error.WriteLine(error.Message);
            Console.Error.WriteLine(LoadOptions.Usage);
            return 2;
        }

        using var http = NewClient(options.Players * 2);

        var cleanup = new List<IAsyncDisposable>();
        string? temporarySqlite = null;
        string? postgres = options.Postgres;
        try
        {
            var servers = await ServersAsync(options, http, cleanup, file => temporarySqlite = file, connection => postgres = connection).ConfigureAwait(false);
            Console.WriteLine($"players {options.Players}, servers {string.Join(", ", servers)}, {Environment.ProcessorCount} cores");
            var runId = Convert.ToHexString(BitConverter.GetBytes(Stopwatch.GetTimestamp()))[..8].ToLowerInvariant();
            return options.BoardSize > 0
                ? await MeasureBoardAsync(options, http, servers, runId, postgres).ConfigureAwait(false)
                : await MeasureGameLoopAsync(options, servers, runId).ConfigureAwait(false);
        }
        catch (Exception error) when (error is InvalidOperationException or LoadRequestFailedException or HttpRequestException)
        {
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        finally
        {
            for (var i = cleanup.Count - 1; i >= 0; i--)
            {
                await cleanup[i].DisposeAsync().ConfigureAwait(false);
            }
            if (temporarySqlite is not null)
            {
                foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(temporarySqlite)!, Path.GetFileName(temporarySqlite) + "*"))
                {
                    File.Delete(file);
                }
            }
        }
    }

    private static HttpClient NewClient(int maxConnections) =>
        new(new SocketsHttpHandler
        {
            MaxConnectionsPerServer = maxConnections,
            PooledConnectionLifetime = Timeout.InfiniteTimeSpan,
            PooledConnectionIdleTimeout = TimeSpan.FromMinutes(5),
            UseProxy = false,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
        })
        {
            Timeout = TimeSpan.FromSeconds(30),
        };

    private static async Task<IReadOnlyList<Uri>> ServersAsync(
        LoadOptions options, HttpClient http, List<IAsyncDisposable> cleanup, Action<string> temporarySqlite, Action<string> privatePostgres)
    {
        if (options.Url is not null)
        {
            return [options.Url];
        }
        string[] storage;
        if (options.Postgres is not null)
        {
            storage = ["--postgres", options.Postgres];
        }
        else if (options.PrivatePostgres)
        {
            var cluster = await PrivatePostgresCluster.StartAsync().ConfigureAwait(false);
            cleanup.Add(cluster);
            var connection = await cluster.CreateDatabaseAsync("load").ConfigureAwait(false);
            privatePostgres(connection);
            storage = ["--postgres", connection];
        }
        else
        {
            var file = options.Sqlite;
            if (file is null)
            {
                file = Path.Combine(Path.GetTempPath(), $"archerfish-load-{Guid.NewGuid():N}.db");
                temporarySqlite(file);
            }
            storage = ["--sqlite", file];
        }
        var urls = new List<Uri>();
        for (var i = 0; i < options.Servers; i++)
        {
            var server = await ServerProcess.StartAsync(options.ServerExecutable, storage, http).ConfigureAwait(false);
            cleanup.Add(server);
            urls.Add(server.Url);
        }
        return urls;
    }

    private static async Task<int> MeasureGameLoopAsync(LoadOptions options, IReadOnlyList<Uri> servers, string runId)
    {
        // Each player has a client and a connection of its own, as each game has: one pool shared by every player
        // made the pool's own bookkeeping the load tool's limit, well below the server's.
        var players = new SimulatedPlayer[options.Players];
        var clients = new HttpClient[options.Players];
        for (var i = 0; i < players.Length; i++)
        {
            clients[i] = NewClient(maxConnections: 2);
            players[i] = new SimulatedPlayer(clients[i], servers[i % servers.Count], $"load-{runId}-{i}", seed: i);
        }
        try
        {
            return await MeasureGameLoopAsync(options, players).ConfigureAwait(false);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    private static async Task<int> MeasureGameLoopAsync(LoadOptions options, SimulatedPlayer[] players)
    {
        await Parallel.ForEachAsync(players, (player, cancel) => new ValueTask(player.LoginAsync(cancel))).ConfigureAwait(false);

        var results = new List<PhaseResult>();
        if (options.CeilingSeconds > 0)
        {
            results.Add(await PhaseRunner.RunAsync("ceiling: bare GET /v1/time", players, (p, c) => p.TimeAsync(c), options.WarmupSeconds, options.CeilingSeconds)
                .ConfigureAwait(false));
        }
        results.Add(await PhaseRunner.RunAsync("statistics route alone", players, (p, c) => p.SendStatisticsOnlyAsync(c), options.WarmupSeconds, options.Seconds)
            .ConfigureAwait(false));
        results.Add(await PhaseRunner.RunAsync("game loop", players, (p, c) => p.PlayRunAsync(c), options.WarmupSeconds, options.Seconds)
            .ConfigureAwait(false));
        Report.Print(results);
        return results.All(r => r.Failures == 0) ? 0 : 1;
    }

    private static async Task<int> MeasureBoardAsync(LoadOptions options, HttpClient http, IReadOnlyList<Uri> servers, string runId, string? postgres)
    {
        // Seed: every board member logs in and sends one score; the first players are then the readers.
        var random = new Random(7);
        var scores = new int[options.BoardSize];
        for (var i = 0; i < scores.Length; i++)
        {
            scores[i] = random.Next(0, 1_000_000);
        }
        var next = -1;
        var readers = new SimulatedPlayer[Math.Min(options.Players, options.BoardSize)];
        var seeding = Stopwatch.StartNew();
        var seeders = Enumerable.Range(0, options.Players).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < scores.Length)
            {
                var player = new SimulatedPlayer(http, servers[i % servers.Count], $"board-{runId}-{i}", seed: i);
                await player.LoginAsync(CancellationToken.None).ConfigureAwait(false);
                await player.SendStatisticAsync(SimulatedPlayer.MapBoard, scores[i], CancellationToken.None).ConfigureAwait(false);
                if (i < readers.Length)
                {
                    readers[i] = player;
                }
            }
        })).ToArray();
        await Task.WhenAll(seeders).ConfigureAwait(false);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"seeded {scores.Length} players on {SimulatedPlayer.MapBoard} in {seeding.Elapsed.TotalSeconds:F1} s ({2 * scores.Length / seeding.Elapsed.TotalSeconds:F0} requests/s)"));
        if (postgres is not null)
        {
            // What autovacuum does a little later on a live database: statistics for the planner and the
            // visibility map that lets counts read the board index alone. Measured right after a bulk load,
            // every count would visit the table rows as well.
            await using var connection = new NpgsqlConnection(postgres);
            await connection.OpenAsync().ConfigureAwait(false);
            await using var vacuum = new NpgsqlCommand("VACUUM (ANALYZE) statistics, players", connection);
            await vacuum.ExecuteNonQueryAsync().ConfigureAwait(false);
            Console.WriteLine("vacuumed and analysed the board as autovacuum would");
        }

        var result = await PhaseRunner.RunAsync(
            $"board of {scores.Length}: top ten and around me",
            readers,
            (p, c) => p.ReadBoardAsync(SimulatedPlayer.MapBoard, c),
            options.WarmupSeconds,
            options.Seconds).ConfigureAwait(false);
        Report.Print([result]);
        return result.Failures == 0 ? 0 : 1;
    }
}
