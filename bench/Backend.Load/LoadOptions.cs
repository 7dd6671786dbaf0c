/*
 * Turns the command line into one immutable set of options and refuses values or combinations the
 * run cannot carry out. Parse starts from the property defaults, replaces one property per option,
 * and checks the rules that span several options only after the last argument, so their order does
 * not matter. Each refusal is an ArgumentException, which LoadProgram.Main answers with the
 * message, the usage text and exit code 2.
 */
using System.Globalization;
using System.Net;

namespace ArcherFish.Backend.Load;

/// <summary>The load run's command line.</summary>
public sealed record LoadOptions
{
    /// <summary>
    /// The defaults of these properties are repeated by hand in Usage, so change both together.
    /// </summary>
    public int Players { get; init; } = 64;

    /// <summary>
    /// Measured time of each phase except the ceiling; the board's phases use it as well as the
    /// game loop.
    /// </summary>
    public double Seconds { get; init; } = 20;

    /// <summary>
    /// 0 leaves out the ceiling phase together with its warm-up.
    /// </summary>
    public double CeilingSeconds { get; init; } = 5;

    /// <summary>
    /// Spent again before each phase, so it adds up. With the defaults a board run has one ceiling
    /// phase of 5 s, five phases of 20 s and six warm-ups of 3 s: 123 s, besides seeding and log
    /// watching.
    /// </summary>
    public double WarmupSeconds { get; init; } = 3;

    /// <summary>An already running server (loopback only); null starts our own.</summary>
    public Uri? Url { get; init; }

    /// <summary>
    /// Holds only a connection string given by the user. It stays null with --private-postgres,
    /// where Main keeps the new cluster's connection string in a variable of its own.
    /// </summary>
    public string? Postgres { get; init; }

    public bool PrivatePostgres { get; init; }

    /// <summary>
    /// When this is null and no other target is chosen, the run makes a temporary file and deletes
    /// it at the end; a file named here is kept.
    /// </summary>
    public string? Sqlite { get; init; }

    /// <summary>How many server processes to start on the same database (PostgreSQL only above 1).</summary>
    public int Servers { get; init; } = 1;

    /// <summary>When above zero, seed a board of this many players and measure its reads and writes instead of the game loop.</summary>
    public int BoardSize { get; init; }

    /// <summary>Another archerfish-server (an older build, say) to measure the same seeded board on afterwards, in the same run.</summary>
    public string? ThenServer { get; init; }

    /// <summary>The run id of a board seeded by an earlier run on the same storage, measured again without seeding.</summary>
    public string? ReuseBoard { get; init; }

    /// <summary>How many players post scores while the board's reads are measured under writes.</summary>
    public int Writers { get; init; } = 16;

    /// <summary>How long to watch SQLite's write-ahead log shrink after the board's load.</summary>
    public double LogWatchSeconds { get; init; } = 60;

    /// <summary>
    /// Passed on to ServerProcess.StartAsync even when null. For the second round of a board run,
    /// Main replaces it with ThenServer.
    /// </summary>
    public string? ServerExecutable { get; init; }

    public const string Usage = """
        archerfish-load: simulated players against the backend's HTTP routes, on 127.0.0.1 only.
          --players N          concurrent players (default 64)
          --seconds S          measured time of the game loop (default 20)
          --ceiling-seconds S  measured time of the bare GET /v1/time, the ceiling (default 5; 0 skips)
          --warmup S           unmeasured warm-up before each phase (default 3)
          --sqlite FILE        start the server on this SQLite file (default: a temporary file)
          --postgres CONN      start the server on this PostgreSQL database
          --private-postgres   start a private PostgreSQL cluster for the run and use it
          --servers N          start N servers on the same PostgreSQL database, players spread over them
          --url URL            use a server already running on 127.0.0.1 instead of starting one
          --board-size N       seed N players on one board straight through the storage, then measure top ten,
                               around me, updates and the reads under writes (needs --sqlite, --postgres or
                               --private-postgres, or none: a temporary SQLite file)
          --then-server PATH   after the board's run, measure the same board again on this server executable
          --reuse-board ID     measure the board an earlier run seeded on the same storage (its printed run id)
          --writers N          players posting scores in the board's write phases (default 16)
          --log-watch S        after the board's load, watch the SQLite log shrink for up to S seconds (default 60)
          --server PATH        the archerfish-server executable (default: the one built beside this tool)
        """;

    /// <summary>
    /// When an option is repeated, the last value wins, because each one overwrites the same
    /// property.
    /// </summary>
    public static LoadOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LoadOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Moves the loop's own index, so the value is not read again as an option. For
            // "--players 8" at index 0 it returns args[1] and leaves i at 1, and the loop goes on
            // at 2.
            string Value()
            {
                if (i + 1 >= args.Count)
                {
                    throw new ArgumentException($"{name} needs a value.");
                }
                return args[++i];
            }
            // Only the matching arm runs, so a value is consumed just for the options that take
            // one; --private-postgres consumes none.
            options = name switch
            {
                "--players" => options with { Players = PositiveInt(name, Value()) },
                "--seconds" => options with { Seconds = PositiveSeconds(name, Value()) },
                "--ceiling-seconds" => options with { CeilingSeconds = SecondsValue(name, Value()) },
                "--warmup" => options with { WarmupSeconds = SecondsValue(name, Value()) },
                "--sqlite" => options with { Sqlite = Value() },
                "--postgres" => options with { Postgres = Value() },
                "--private-postgres" => options with { PrivatePostgres = true },
                "--servers" => options with { Servers = PositiveInt(name, Value()) },
                "--url" => options with { Url = LoopbackUrl(Value()) },
                "--board-size" => options with { BoardSize = PositiveInt(name, Value()) },
                "--then-server" => options with { ThenServer = Value() },
                "--reuse-board" => options with { ReuseBoard = Value() },
                "--writers" => options with { Writers = PositiveInt(name, Value()) },
                "--log-watch" => options with { LogWatchSeconds = SecondsValue(name, Value()) },
                "--server" => options with { ServerExecutable = Value() },
                _ => throw new ArgumentException($"Unknown option {name}."),
            };
        }
        // Counts the kinds of target given: --sqlite with --postgres makes 2 and is refused. A
        // count of 0 is valid and means a temporary SQLite file.
        var targets = (options.Url is null ? 0 : 1) + (options.Postgres is null ? 0 : 1) + (options.PrivatePostgres ? 1 : 0) + (options.Sqlite is null ? 0 : 1);
        if (targets > 1)
        {
            throw new ArgumentException("Choose one of --url, --sqlite, --postgres and --private-postgres.");
        }
        // With --url there are no storage arguments at all, so the seeder would have nothing to
        // open.
        if (options.BoardSize > 0 && options.Url is not null)
        {
            throw new ArgumentException("--board-size seeds the board through the storage: give the storage (--sqlite, --postgres, --private-postgres), not --url.");
        }
        // Without either PostgreSQL option, the servers started here would be on a SQLite file.
        if (options.Servers > 1 && options.Postgres is null && !options.PrivatePostgres)
        {
            throw new ArgumentException("Several servers need one shared PostgreSQL database (--postgres or --private-postgres).");
        }
        return options;
    }

    /// <summary>Accepts only addresses on 127.0.0.1 ("localhost" is read as 127.0.0.1).</summary>
    public static Uri LoopbackUrl(string text)
    {
        // Only plain http passes; an https address is refused here too.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var url) || url.Scheme != Uri.UriSchemeHttp)
        {
            throw new ArgumentException($"--url needs an http address, not \"{text}\".");
        }
        // The name has to be replaced before the next check, which parses the host as an IP
        // address and would refuse it. Only the host changes; port and path are kept.
        if (url.IsLoopback && url.Host == "localhost")
        {
            return new UriBuilder(url) { Host = "127.0.0.1" }.Uri;
        }
        if (!IPAddress.TryParse(url.Host, out var address) || !address.Equals(IPAddress.Loopback))
        {
            throw new ArgumentException($"The load is sent only to 127.0.0.1, not to {url.Host}.");
        }
        return url;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", "1,000" and " 5" are refused. A number too
    /// large for an int fails to parse and gets the same message.
    /// </summary>
    private static int PositiveInt(string name, string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value > 0
            ? value
            : throw new ArgumentException($"{name} needs a positive whole number, not \"{text}\".");

    /// <summary>
    /// SecondsValue has already refused bad text, negatives and anything over 3600, so only zero
    /// can fail the check here.
    /// </summary>
    private static double PositiveSeconds(string name, string text)
    {
        var value = SecondsValue(name, text);
        return value > 0 ? value : throw new ArgumentException($"{name} must be above zero.");
    }

    /// <summary>
    /// The invariant culture makes the point the decimal separator on any machine, and an exponent
    /// is allowed: "1e3" is 1000. NaN fails the comparisons and infinity fails the upper bound, so
    /// neither gets through.
    /// </summary>
    private static double SecondsValue(string name, string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= 0 && value <= 3600
            ? value
            : throw new ArgumentException($"{name} needs seconds between 0 and 3600, not \"{text}\".");
}
