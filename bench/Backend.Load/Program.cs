/*
 * Takes the load tool from command line to exit code: it prepares the storage, seeds a board if
 * asked, starts servers, and then measures either that board or the game loop. Seeding comes
 * before the servers because it opens the storage itself. The helper methods add what they start
 * to Main's cleanup list, which is released in reverse order. The exit code is 0 for a run without
 * recorded failures, 1 for a failed one and 2 for a bad command line.
 */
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

        // Used only for starting the servers; the simulated players get clients of their own.
        using var http = NewClient(options.Players * 2);

        var cleanup = new List<IAsyncDisposable>();
        string? temporarySqlite = null;
        string? postgres = options.Postgres;
        try
        {
            // An async method cannot have out parameters, so the temporary file and the private
            // connection string come back through callbacks. They are set as soon as they are
            // known, so the finally block can delete the file even when a later step fails.
            var storage = await StorageAsync(options, cleanup, file => temporarySqlite = file, connection => postgres = connection).ConfigureAwait(false);
            // Part of the players' custom ids, to set this run's accounts apart from those of
            // earlier runs. On a little-endian machine the first 8 hex digits are the timestamp's
            // low four bytes, which change fastest: 0x1234ABCDEF gives "efcdab34".
            var runId = options.ReuseBoard ?? Convert.ToHexString(BitConverter.GetBytes(Stopwatch.GetTimestamp()))[..8].ToLowerInvariant();
            // A reused board is rebuilt from its run id and size alone, so --board-size is needed
            // along with --reuse-board. Without it the game loop runs, and the given id only
            // becomes part of its players' names.
            var board = options.BoardSize <= 0 ? null
                : options.ReuseBoard is not null ? new SeededBoard(runId, options.BoardSize)
                : await BoardSeeder.SeedAsync(options, storage, postgres, runId).ConfigureAwait(false);
            if (board is not null) Console.WriteLine($"board run id {runId}");
            var processes = await ServersAsync(options, storage, http, cleanup).ConfigureAwait(false);
            // No processes means no storage arguments, which happens only with --url, so Url is
            // not null here.
            var servers = processes.Count > 0 ? processes.Select(p => p.Url).ToList() : [options.Url!];
            Console.WriteLine($"players {options.Players}, servers {string.Join(", ", servers)}, {Environment.ProcessorCount} cores, load average {LoadAverage()}");
            if (board is null)
            {
                return await MeasureGameLoopAsync(options, servers, runId).ConfigureAwait(false);
            }
            var failed = await BoardRun.MeasureAsync(options, board, processes, servers, storage, postgres).ConfigureAwait(false);
            if (options.ThenServer is not null && processes.Count > 0)
            {
                // The first servers stop before the next ones start, so the two rounds do not
                // compete for the machine. Each leaves the cleanup list first, or the finally
                // block would dispose it a second time.
                foreach (var process in processes)
                {
                    cleanup.Remove(process);
                    await process.DisposeAsync().ConfigureAwait(false);
                }
                // Only the executable changes; the storage arguments stay the same, which is what
                // puts the second round on the same board.
                processes = await ServersAsync(options with { ServerExecutable = options.ThenServer }, storage, http, cleanup).ConfigureAwait(false);
                servers = processes.Select(p => p.Url).ToList();
                Console.WriteLine();
                Console.WriteLine($"==== the same board on {options.ThenServer}, servers {string.Join(", ", servers)}, load average {LoadAverage()}");
                // Both codes are 0 or 1, so the bitwise or gives 1 when either round had failures.
                failed |= await BoardRun.MeasureAsync(options, board, processes, servers, storage, postgres).ConfigureAwait(false);
            }
            return failed;
        }
        catch (Exception error) when (error is InvalidOperationException or LoadRequestFailedException or HttpRequestException)
        {
            // These kinds of exception end the run with just their message and exit code 1; other
            // kinds pass through to the caller, after the same cleanup.
            Console.Error.WriteLine(error.Message);
            return 1;
        }
        finally
        {
            // Backwards, because a private cluster is added before the servers that use it and
            // must outlive them.
            for (var i = cleanup.Count - 1; i >= 0; i--)
            {
                await cleanup[i].DisposeAsync().ConfigureAwait(false);
            }
            if (temporarySqlite is not null)
            {
                // The trailing * also catches the "-wal" and "-shm" files SQLite keeps beside the
                // database. The GUID in the name keeps other files from matching.
                foreach (var file in Directory.EnumerateFiles(Path.GetDirectoryName(temporarySqlite)!, Path.GetFileName(temporarySqlite) + "*"))
                {
                    File.Delete(file);
                }
            }
        }
    }

    /// <summary>
    /// The caller owns the client, and disposing it also closes its connections. The unlimited
    /// connection lifetime avoids reconnecting in the middle of a measurement, and without a proxy
    /// the requests go straight to the server.
    /// </summary>
    public static HttpClient NewClient(int maxConnections) =>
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

    /// <summary>The storage arguments of the servers to start (none with --url).</summary>
    private static async Task<string[]> StorageAsync(LoadOptions options, List<IAsyncDisposable> cleanup, Action<string> temporarySqlite, Action<string> privatePostgres)
    {
        if (options.Url is not null)
        {
            return [];
        }
        if (options.Postgres is not null)
        {
            return ["--postgres", options.Postgres];
        }
        if (options.PrivatePostgres)
        {
            var cluster = await PrivatePostgresCluster.StartAsync().ConfigureAwait(false);
            // Registered before the database is created, so the cluster is stopped even if that
            // step fails.
            cleanup.Add(cluster);
            var connection = await cluster.CreateDatabaseAsync("load").ConfigureAwait(false);
            privatePostgres(connection);
            return ["--postgres", connection];
        }
        var file = options.Sqlite;
        if (file is null)
        {
            file = Path.Combine(Path.GetTempPath(), $"archerfish-load-{Guid.NewGuid():N}.db");
            temporarySqlite(file);
        }
        return ["--sqlite", file];
    }

    /// <summary>
    /// Starts the servers one at a time and registers each at once, so if the third fails to start,
    /// the first two are still stopped.
    /// </summary>
    private static async Task<IReadOnlyList<ServerProcess>> ServersAsync(LoadOptions options, string[] storage, HttpClient http, List<IAsyncDisposable> cleanup)
    {
        var servers = new List<ServerProcess>();
        if (storage.Length == 0)
        {
            return servers;
        }
        for (var i = 0; i < options.Servers; i++)
        {
            var server = await ServerProcess.StartAsync(options.ServerExecutable, storage, http).ConfigureAwait(false);
            cleanup.Add(server);
            servers.Add(server);
        }
        return servers;
    }

    /// <summary>The machine's load average over the last minute, five and fifteen minutes ("?" where /proc is absent).</summary>
    public static string LoadAverage() =>
        File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "?";

    /// <summary>
    /// Spreads the players over the servers by index: with three servers, players 0, 3 and 6 share
    /// the first. This overload owns the clients and disposes them when the one below returns or
    /// throws.
    /// </summary>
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
        // Logins finish before the first phase, so the figures hold no login traffic.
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
        // A single recorded failure in any phase, the ceiling included, makes the exit code 1;
        // failures during a warm-up are not recorded and do not count.
        return results.All(r => r.Failures == 0) ? 0 : 1;
    }
}
