/*
 * Turns the command line into settings that are fixed once parsed, since the setters are private.
 * Parse starts from the defaults on the properties, walks the arguments once from left to right
 * and throws ArgumentException for anything it cannot use; Program prints that message with Usage
 * and exits. The word "admin" ends the options, and all that follows belongs to the command.
 */
using ArcherFish.Backend.Service;

namespace ArcherFish.Backend.Server;

/// <summary>The server's command line: options, and for an admin command its name and arguments.</summary>
public sealed class ServerSettings
{
    /// <summary>
    /// Loopback only by default, so other machines cannot connect until --urls says otherwise.
    /// </summary>
    public string Urls { get; private set; } = "http://127.0.0.1:5080";

    /// <summary>
    /// Stays null when not given, so that Parse can tell an explicit choice from the default;
    /// OpenStorage fills in the file name.
    /// </summary>
    public string? SqlitePath { get; private set; }

    /// <summary>
    /// When set, OpenStorage uses PostgreSQL instead of SQLite.
    /// </summary>
    public string? PostgresConnection { get; private set; }

    /// <summary>The title configuration a new database is seeded with; the built-in one when null.</summary>
    public string? TitleSeedPath { get; private set; }

    public bool LogRequests { get; private set; }

    /// <summary>
    /// Handed to the job scheduler as its interval; Parse accepts only whole seconds above zero.
    /// </summary>
    public TimeSpan JobInterval { get; private set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// In bytes, 1048576 by default. Program warns at startup when this is too small for a run with
    /// the largest replay while scores are being verified.
    /// </summary>
    public long MaxRequestBodyBytes { get; private set; } = 1024 * 1024;

    /// <summary>Logins and registrations a client address may make per minute (0: no limit).</summary>
    public int AuthLimitPerAddress { get; private set; } = 300;

    /// <summary>Logins and registrations naming one account (custom id or user name) per minute (0: no limit).</summary>
    public int AuthLimitPerName { get; private set; } = 20;

    /// <summary>Whether a run's shared-board scores enter only once its replay plays to them (on by default).</summary>
    public bool VerifyScores { get; private set; } = true;

    /// <summary>Worker processes of the score verifier (default: the cores).</summary>
    public int VerifierWorkers { get; private set; } = Environment.ProcessorCount;

    /// <summary>Replays that may wait for a verifier worker (default: four per core).</summary>
    public int VerifierQueue { get; private set; } = 4 * Environment.ProcessorCount;

    /// <summary>"admin" followed by a command and its arguments, or empty to serve.</summary>
    public IReadOnlyList<string> AdminCommand { get; private set; } = [];

    /// <summary>
    /// The defaults are written out here by hand, so a changed property default needs the same
    /// change in this text.
    /// </summary>
    public const string Usage = """
        archerfish-server [options]                 serve the backend over HTTP
        archerfish-server [options] admin COMMAND   run an admin command on the database and exit

        options:
          --urls URL[;URL]          where to listen (default http://127.0.0.1:5080; port 0 picks a free one)
          --sqlite FILE             SQLite database file (default archerfish-backend.db)
          --postgres CONNECTION     PostgreSQL connection string instead of SQLite; leave the password out of it
                                    (it shows in the process list): with none, PGPASSWORD or a password file is read
                                    (Passfile=FILE in the string, else PGPASSFILE, else ~/.pgpass)
          --title-seed FILE         title configuration for a new database (default: the built-in one)
          --log-requests            one log line per request
          --job-interval SECONDS    how often the scheduled jobs check whether they are due (default 30)
          --max-body BYTES          largest accepted request body (default 1048576)
          --auth-limit-per-address N  logins and registrations per client address per minute (default 300; 0: none)
          --auth-limit-per-name N   logins and registrations per account name per minute (default 20; 0: none)
          --verify-scores [true|false]  let a run's map and overall scores in only once its replay plays to them
                                    (default true; false for a server whose clients post scores without replays)
          --verifier-workers N      worker processes that play replays (default: the cores)
          --verifier-queue N        replays that may wait for a worker; past it a run is refused for now (default 4 per core)

        admin commands:
          load-title FILE                     replace the title configuration with FILE
          show-player PLAYER_ID               print the player's account, data, inventory, statistics and newest ledger rows
          show-ledger PLAYER_ID [CURSOR]      print 50 ledger rows, newest first, older than CURSOR (a page's next cursor)
          grant-currency PLAYER_ID CODE AMOUNT  add AMOUNT of CN, UC or GB (negative AMOUNT takes it away)
          run-jobs [JOB ...]                  run the scheduled jobs now (all when none named)
        """;

    /// <summary>
    /// An option given twice keeps its last value, because each case simply overwrites the
    /// property.
    /// </summary>
    public static ServerSettings Parse(IReadOnlyList<string> args)
    {
        var settings = new ServerSettings();
        for (var i = 0; i < args.Count; i++)
        {
            // Moves i on to the value, so the loop goes on behind it. When the value is missing, i
            // has not moved and the message still names the option.
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--urls": settings.Urls = Value(); break;
                case "--sqlite": settings.SqlitePath = Value(); break;
                case "--postgres": settings.PostgresConnection = Value(); break;
                case "--title-seed": settings.TitleSeedPath = Value(); break;
                case "--log-requests": settings.LogRequests = true; break;
                // The order of the arguments matters: args[i] is read as the option's name before
                // Value() moves i. Swapped, an error message would name the value instead.
                case "--job-interval": settings.JobInterval = TimeSpan.FromSeconds(PositiveNumber(args[i], Value())); break;
                case "--max-body": settings.MaxRequestBodyBytes = PositiveNumber(args[i], Value()); break;
                case "--auth-limit-per-address": settings.AuthLimitPerAddress = Limit(args[i], Value()); break;
                case "--auth-limit-per-name": settings.AuthLimitPerName = Limit(args[i], Value()); break;
                case "--verify-scores":
                    // The value is optional, and i moves only when the next argument is exactly
                    // "true" or "false". "--verify-scores false" takes both words and gives false;
                    // "--verify-scores --log-requests" gives true and leaves the second option for
                    // the next round; at the end of the line it gives true as well.
                    settings.VerifyScores = i + 1 >= args.Count || args[i + 1] is not ("true" or "false") || args[++i] == "true";
                    break;
                // Capped while still a long, so the cast cannot overflow: 5000 becomes 1024.
                case "--verifier-workers": settings.VerifierWorkers = (int)Math.Min(PositiveNumber(args[i], Value()), 1024); break;
                case "--verifier-queue": settings.VerifierQueue = (int)Math.Min(PositiveNumber(args[i], Value()), 100_000); break;
                case "admin":
                    // Takes everything behind "admin" unparsed, even words that look like options,
                    // so server options have to come before it.
                    settings.AdminCommand = args.Skip(i + 1).ToList();
                    if (settings.AdminCommand.Count == 0) throw new ArgumentException("admin needs a command.");
                    return settings;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        // Checked after the loop, because the two options may come in either order.
        if (settings.SqlitePath is not null && settings.PostgresConnection is not null) throw new ArgumentException("Give either --sqlite or --postgres, not both.");
        return settings;
    }

    /// <summary>
    /// Unlike PositiveNumber it lets 0 through, which turns the limit off. Text that does not parse
    /// as an int is refused and not cut down to fit.
    /// </summary>
    private static int Limit(string option, string text) =>
        WholeNumber.TryParse(text, allowSign: false, out int value)
            ? value
            : throw new ArgumentException($"{option} needs a whole number (0 for no limit).");

    /// <summary>
    /// Refuses 0, which would make no sense as an interval, size or worker count. It returns a long
    /// for the body size; callers that need an int cap the result first.
    /// </summary>
    private static long PositiveNumber(string option, string text) =>
        WholeNumber.TryParse(text, allowSign: false, out long value) && value > 0
            ? value
            : throw new ArgumentException($"{option} needs a positive whole number.");
}
