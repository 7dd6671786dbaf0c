/*
 * Compares a seeded board's read throughput with and without concurrent score updates.
 * MeasureAsync builds two separate groups of players, logs them in and hands them to PhaseRunner
 * one phase after another; phases must not overlap, because they share the same players and
 * recorders. Each result goes into one list, which feeds the printed report and decides the exit
 * code. Memory and storage sizes are read only after the last phase, so they describe what the
 * load left behind.
 */
using System.Diagnostics;
using System.Globalization;
using Npgsql;

namespace ArcherFish.Backend.Load;

/// <summary>
/// The measured run on a seeded board, all in one run so the figures share the machine's moment: the bare
/// <c>GET /v1/time</c> ceiling, top ten alone, around me alone, the writers' updates alone, then top ten and around me
/// again while the writers post scores; then the server's memory, the database and log sizes, and (SQLite) how soon
/// the write-ahead log is back under its limit once the load stops.
/// </summary>
public static class BoardRun
{
    /// <summary>
    /// Rate finds a phase's figures by exact match on this text, so it must equal the route name
    /// the players record; a mismatch shows as a rate of 0, not as an error.
    /// </summary>
    private const string TopTen = "GET /v1/leaderboards/{board}";
    private const string AroundMe = "GET /v1/leaderboards/{board}/around-me";
    /// <summary>
    /// 64L &lt;&lt; 20 is 64 × 1,048,576 = 67,108,864 bytes. The message in WatchSqliteLogAsync
    /// spells out "64 MB" by hand, so change both together.
    /// </summary>
    private const long LogLimitBytes = 64L << 20;

    /// <summary>
    /// Returns 0 when no phase recorded a failure, otherwise 1. The servers list must not be empty,
    /// because players are assigned by index modulo its count.
    /// </summary>
    public static async Task<int> MeasureAsync(
        LoadOptions options, SeededBoard board, IReadOnlyList<ServerProcess> processes, IReadOnlyList<Uri> servers, string[] storage, string? postgres)
    {
        var clients = new List<HttpClient>();
        // The index decides everything about a player: with two servers, players 0, 2 and 4 use
        // the first one. The client is listed before the player is built, so the finally block
        // disposes it whatever follows.
        SimulatedPlayer Player(int i)
        {
            var client = LoadProgram.NewClient(maxConnections: 2);
            clients.Add(client);
            return new SimulatedPlayer(client, servers[i % servers.Count], board.CustomId(i), seed: i);
        }
        // The readers are the board's first players; the writers the next ones (on the board too when it is big enough).
        var readers = Enumerable.Range(0, options.Players).Select(Player).ToArray();
        // With 64 players and 16 writers, the writers take indexes 64 to 79, so the groups share
        // no custom id. ToArray matters: a lazy query would create new clients and players on each
        // enumeration.
        var writers = Enumerable.Range(options.Players, options.Writers).Select(Player).ToArray();
        try
        {
            // Every login completes before the first phase, which keeps login traffic out of the
            // figures. An exception here ends the run.
            await Parallel.ForEachAsync(readers.Concat(writers), (player, cancel) => new ValueTask(player.LoginAsync(cancel))).ConfigureAwait(false);
            // PhaseRunner gives all players of a phase the same step, so the mixed phases use this
            // set to choose between updating and reading.
            var writing = writers.ToHashSet();
            var everyone = readers.Concat(writers).ToArray();
            var map = SimulatedPlayer.MapBoard;

            var results = new List<PhaseResult>();
            // The ceiling has a duration of its own, so it calls PhaseRunner directly instead of
            // going through Phase.
            if (options.CeilingSeconds > 0)
            {
                results.Add(await PhaseRunner.RunAsync("ceiling: bare GET /v1/time", readers, (p, c) => p.TimeAsync(c), options.WarmupSeconds, options.CeilingSeconds)
                    .ConfigureAwait(false));
            }
            var topAlone = await Phase($"board of {board.Size}: top ten, reads only", readers, (p, c) => p.ReadTopTenAsync(map, c)).ConfigureAwait(false);
            var aroundAlone = await Phase($"board of {board.Size}: around me, reads only", readers, (p, c) => p.ReadAroundMeAsync(map, c)).ConfigureAwait(false);
            await Phase($"board of {board.Size}: updates alone, {writers.Length} writers", writers, (p, c) => p.SendStatisticsOnlyAsync(c)).ConfigureAwait(false);
            // This phase's total mixes reads with updates, which is why the comparison printed
            // below takes the rate of the read route alone.
            var topUnder = await Phase($"board of {board.Size}: top ten under {writers.Length} writers", everyone,
                (p, c) => writing.Contains(p) ? p.SendStatisticsOnlyAsync(c) : p.ReadTopTenAsync(map, c)).ConfigureAwait(false);
            var aroundUnder = await Phase($"board of {board.Size}: around me under {writers.Length} writers", everyone,
                (p, c) => writing.Contains(p) ? p.SendStatisticsOnlyAsync(c) : p.ReadAroundMeAsync(map, c)).ConfigureAwait(false);
            // ToList takes the readings now; a lazy query would put them off until the loop that
            // prints them.
            var memory = processes.Select(p => p.Memory()).ToList();
            Report.Print(results);

            Console.WriteLine();
            // For example, 4500/s under writes against 6000/s read-only prints 75 %.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"top ten under writes: {Rate(topUnder, TopTen):F0}/s against {Rate(topAlone, TopTen):F0}/s read-only ({100 * Rate(topUnder, TopTen) / Rate(topAlone, TopTen):F0} %)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"around me under writes: {Rate(aroundUnder, AroundMe):F0}/s against {Rate(aroundAlone, AroundMe):F0}/s read-only ({100 * Rate(aroundUnder, AroundMe) / Rate(aroundAlone, AroundMe):F0} %)"));
            foreach (var (anonymous, resident) in memory)
            {
                Console.WriteLine($"server memory after the load: anonymous {Megabytes(anonymous)}, resident {Megabytes(resident)}");
            }
            Console.WriteLine($"load average {LoadProgram.LoadAverage()}");
            // PostgreSQL must be tested first: its storage arguments are also two long, so the
            // length check below would take them for a SQLite file.
            if (postgres is not null)
            {
                await PrintPostgresSizesAsync(postgres).ConfigureAwait(false);
            }
            else if (storage.Length == 2)
            {
                await WatchSqliteLogAsync(storage[1], options.LogWatchSeconds).ConfigureAwait(false);
            }
            return results.All(r => r.Failures == 0) ? 0 : 1;

            // Appends each result in running order, so a caller that ignores the returned value
            // still gets its phase into the report and the exit code.
            async Task<PhaseResult> Phase(string name, IReadOnlyList<SimulatedPlayer> players, Func<SimulatedPlayer, CancellationToken, Task> step)
            {
                var result = await PhaseRunner.RunAsync(name, players, step, options.WarmupSeconds, options.Seconds).ConfigureAwait(false);
                results.Add(result);
                return result;
            }
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
        }
    }

    /// <summary>
    /// A route without a recorded latency has no entry in the phase and yields 0.
    /// </summary>
    private static double Rate(PhaseResult result, string route) => result.Routes.FirstOrDefault(r => r.Route == route)?.PerSecond ?? 0;

    private static string Megabytes(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / 1048576.0:F0} MB");

    /// <summary>
    /// Checks the log once a second until it is below the limit or the time is up, so the wait can
    /// overrun by about a second. With 0 seconds the loop is skipped and the sizes are printed at
    /// once.
    /// </summary>
    private static async Task WatchSqliteLogAsync(string database, double seconds)
    {
        // A missing file counts as 0 bytes, since SQLite removes the log when the last connection
        // closes cleanly. Each call makes a new FileInfo because an existing one caches its
        // length.
        long Size(string path) => File.Exists(path) ? new FileInfo(path).Length : 0;
        var log = database + "-wal";
        Console.WriteLine($"database {Megabytes(Size(database))}, write-ahead log {Megabytes(Size(log))} at the end of the load");
        var watch = Stopwatch.StartNew();
        while (Size(log) >= LogLimitBytes && watch.Elapsed.TotalSeconds < seconds)
        {
            await Task.Delay(TimeSpan.FromSeconds(1)).ConfigureAwait(false);
        }
        var after = string.Create(CultureInfo.InvariantCulture, $"{Megabytes(Size(log))} {watch.Elapsed.TotalSeconds:F0} s after the load");
        Console.WriteLine(Size(log) < LogLimitBytes ? $"write-ahead log {after} (under 64 MB)" : $"write-ahead log still {after}");
    }

    private static async Task PrintPostgresSizesAsync(string postgres)
    {
        await using var connection = new NpgsqlConnection(postgres);
        await connection.OpenAsync().ConfigureAwait(false);
        // PostgreSQL sums bigint values into a numeric, so the cast is what lets GetInt64 read the
        // result, and coalesce turns an empty listing into 0. The role needs the right to call
        // pg_ls_waldir, which superusers and pg_monitor have by default.
        await using var sizes = new NpgsqlCommand(
            "SELECT pg_database_size(current_database()), (SELECT coalesce(sum(size), 0)::bigint FROM pg_ls_waldir())", connection);
        await using var row = await sizes.ExecuteReaderAsync().ConfigureAwait(false);
        await row.ReadAsync().ConfigureAwait(false);
        Console.WriteLine($"database {Megabytes(row.GetInt64(0))}, write-ahead log (the cluster's pg_wal) {Megabytes(row.GetInt64(1))}");
    }
}
