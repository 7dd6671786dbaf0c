/*
 * Turns the program's arguments into a LaunchOptions or a reason not to play, and yields the exit
 * code. Run calls Parse, which puts the arguments through the shared Command and answers with a
 * LaunchRequest; Run then writes the help, the version or the mistakes, or hands the options to
 * the play callback and returns its code. Options that take a value use the parsers further down,
 * which add an error to the result instead of throwing, while Build adds the rules that span
 * several options. The option fields must stay above the Command property: static initializers run
 * in textual order, and Build would otherwise collect nulls.
 */
namespace ArcherFish;

using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using System.Globalization;
using ArcherFish.Engine;

/// <summary>
/// The desktop game's command line: every option with its default, read into <see cref="LaunchOptions"/>. A mistake is
/// told on standard error and ends the program with exit code 2; <c>--help</c> lists the options.
/// </summary>
public static class LaunchCommand
{
    public const string ProgramName = "archerfish";
    public const int UsageError = 2;

    /// <summary>The smallest and largest window sizes the game opens.</summary>
    public const int MinWidth = 160, MinHeight = 90, MaxSide = 16384;

    /// <summary>
    /// Left at its initial values and read by the default factories, so a default such as 1280x720
    /// is written once, in LaunchOptions, and the help shows that same value.
    /// </summary>
    private static readonly LaunchOptions Defaults = new();

    /// <summary>
    /// The limits are also spelled out in this description and in ParseWindow's message, and
    /// ReplayProcess raises the size it passes on to at least 160x90, so a changed limit has to be
    /// changed in those places too.
    /// </summary>
    private static readonly Option<WindowSize> Window = new("--window")
    {
        HelpName = "WIDTHxHEIGHT",
        Description = "window size in pixels, from 160x90 to 16384x16384; without it the window opens as it was last closed",
        DefaultValueFactory = _ => new WindowSize(Defaults.WindowWidth, Defaults.WindowHeight),
        CustomParser = ParseWindow,
    };

    /// <summary>
    /// Zero arity makes this a pure switch; a bool option would otherwise also take a following
    /// true or false as its value. The default is written into the description because there is no
    /// factory for the help to print one from.
    /// </summary>
    private static readonly Option<bool> Fullscreen = new("--fullscreen")
    {
        Arity = ArgumentArity.Zero,
        Description = "start full screen (F11 or Alt+Enter toggles) [default: as last closed, else off]",
    };

    private static readonly Option<string?> Scene = new("--scene")
    {
        HelpName = "NAME",
        Description = "start in the named scene (gallery shows every widget) [default: SplashScreen]",
        CustomParser = r => NotBlank(r, "--scene needs a scene name"),
    };

    private static readonly Option<string?> DataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "keep preferences, credentials, the save, the embedded database and the log in DIR "
            + "[default: Linux $XDG_DATA_HOME/archerfish, else ~/.local/share/archerfish; Windows %APPDATA%\\archerfish; "
            + "macOS ~/Library/Application Support/archerfish]",
        CustomParser = r => NotBlank(r, "--data-dir needs a folder"),
    };

    private static readonly Option<Uri?> Backend = new("--backend")
    {
        HelpName = "URL",
        Description = "play on the backend server at URL (http://host:port) [default: the embedded backend]",
        CustomParser = ParseBackend,
    };

    private static readonly Option<string?> Screenshot = new("--screenshot")
    {
        HelpName = "FILE",
        Description = "save the picture of frame --after-frames as PNG in FILE and quit [default: none]",
        CustomParser = r => NotBlank(r, "--screenshot needs a file name"),
    };

    private static readonly Option<int> AfterFrames = new("--after-frames")
    {
        HelpName = "N",
        Description = "the frame --screenshot saves, at least 1",
        DefaultValueFactory = _ => Defaults.ScreenshotAfterFrames,
        CustomParser = r => AtLeastOne(r, "--after-frames"),
    };

    private static readonly Option<bool> Headless = new("--headless")
    {
        Arity = ArgumentArity.Zero,
        Description = "no window: with --autoplay, the bot plays runs on a temporary backend of its own "
            + "(--backend and --data-dir are not used), one JSON line per run [default: off]",
    };

    private static readonly Option<bool> Autoplay = new("--autoplay")
    {
        Arity = ArgumentArity.Zero,
        Description = "the bot plays; goes with --headless [default: off]",
    };

    private static readonly Option<int> Runs = new("--runs")
    {
        HelpName = "N",
        Description = "how many bot runs, at least 1",
        DefaultValueFactory = _ => Defaults.Runs,
        CustomParser = r => AtLeastOne(r, "--runs"),
    };

    private static readonly Option<int> Seed = new("--seed")
    {
        HelpName = "S",
        Description = "the bot's seed; the same seed plays the same runs",
        DefaultValueFactory = _ => Defaults.Seed,
        CustomParser = ParseSeed,
    };

    private static readonly Option<string?> Record = new("--record")
    {
        HelpName = "DIR",
        Description = "with --headless --autoplay, write each run's replay into DIR, named by its index (0.replay, 1.replay, ...) [default: none]",
        CustomParser = r => NotBlank(r, "--record needs a folder"),
    };

    private static readonly Option<string?> Verify = new("--verify")
    {
        HelpName = "FILE",
        Description = "with --headless, play the replay in FILE and print what it scores as one JSON line like the bot's [default: none]",
        CustomParser = r => NotBlank(r, "--verify needs a replay file"),
    };

    private static readonly Option<string?> Replay = new("--replay")
    {
        HelpName = "FILE",
        Description = "watch the replay in FILE in the window (P or Space pauses, 1, 2 and 4 set the speed), on a backend of its own "
            + "(--backend and --data-dir are not used) [default: none]",
        CustomParser = r => NotBlank(r, "--replay needs a replay file"),
    };

    /// <summary>
    /// ReplayWindow.Run passes this on to GameWindow.Options, while Program.Play builds the
    /// ordinary game window without it.
    /// </summary>
    private static readonly Option<int> FrameRate = new("--frame-rate")
    {
        HelpName = "N",
        Description = "frames a second the window draws a --replay at; the game's ticks stay 120 a second",
        DefaultValueFactory = _ => Defaults.ReplayFrameRate,
        CustomParser = r => AtLeastOne(r, "--frame-rate"),
    };

    private static readonly Option<LogLevel> LogLevelOption = new("--log-level")
    {
        HelpName = "LEVEL",
        Description = "the least important log lines written: debug, info or error",
        // Debug is the enum's zero, so the default must be given.
        DefaultValueFactory = _ => LogLevel.Info,
        CustomParser = ParseLogLevel,
    };

    /// <summary>
    /// A plain flag with no action of its own, so Parse has to look at its value, unlike help,
    /// which Parse recognises by the result's action.
    /// </summary>
    private static readonly Option<bool> Version = new("--version")
    {
        Arity = ArgumentArity.Zero,
        Description = "show the game's version and quit",
    };

    /// <summary>The game's command, with its options in the order <c>--help</c> lists them.</summary>
    public static RootCommand Command { get; } = Build();

    private static RootCommand Build()
    {
        var root = new RootCommand("archerfish: spit water at insects as an archer fish; eat them before hunger ends the run.")
        {
            Window, Fullscreen, Scene, DataDir, Backend, Screenshot, AfterFrames, Headless, Autoplay, Runs, Seed, Record, Verify, Replay, FrameRate, LogLevelOption,
        };
        // The game's own --version (the version without a build suffix) stands for the library's, and it has no
        // [directives]: only its own options and --help.
        root.Options.Remove(root.Options.OfType<VersionOption>().Single());
        root.Options.Add(Version);
        root.Directives.Clear();
        root.Options.OfType<HelpOption>().Single().Description = "show this text and quit";
        // These rules compare several options, so they sit on the command and not in one option's
        // parser. The blocks are independent, and one command line can break more than one:
        // --headless --replay FILE is told both that --headless lacks --autoplay and that --replay
        // opens the window.
        root.Validators.Add(r =>
        {
            // With --verify, only --headless without --autoplay passes. Without it the two
            // switches must be equal: both off opens the window, both on runs the bot, and one
            // alone is an error.
            bool verify = r.GetValue(Verify) is not null;
            if (verify && (!r.GetValue(Headless) || r.GetValue(Autoplay)))
                r.AddError("--verify goes with --headless alone: it plays a replay without a window, and the bot does not play");
            else if (!verify && r.GetValue(Headless) != r.GetValue(Autoplay))
                r.AddError("--headless and --autoplay go together: the game without a window is played by the bot");
            if (r.GetValue(Replay) is not null && r.GetValue(Headless))
                r.AddError("--replay opens the window: it does not go with --headless (use --headless --verify FILE)");
            // Testing --autoplay is enough, because the first block already refuses --autoplay
            // without --headless. As --verify needs --autoplay off, this also keeps --record and
            // --verify apart.
            if (r.GetValue(Record) is not null && !r.GetValue(Autoplay))
                r.AddError("--record goes with --headless --autoplay: it keeps the bot's runs");
        });
        return root;
    }

    /// <summary>Reads the arguments: the options, a request for help, or what is wrong with them.</summary>
    public static LaunchRequest Parse(IReadOnlyList<string> args)
    {
        var result = Command.Parse(args);
        // Help and then the version are looked for before the errors, so --version --runs 0 prints
        // the version and does not complain about the 0.
        if (result.Action is HelpAction) return new LaunchRequest(null, true, []);
        if (result.GetValue(Version)) return new LaunchRequest(null, false, []) { Version = true };
        // Errors are settled before the other values are read, so the 0, null or default a parser
        // returns beside its error never reaches LaunchOptions. Distinct keeps a message that
        // occurs twice from being told twice.
        if (result.Errors.Count > 0) return new LaunchRequest(null, false, [.. result.Errors.Select(e => e.Message).Distinct()]);
        // An option left out still has a value, from its default, but its result is marked
        // Implicit. No --window and --window 1280x720 therefore give the same width and height,
        // yet only the second sets WindowSizeGiven and so wins over the remembered size.
        var window = result.GetValue(Window);
        return new LaunchRequest(new LaunchOptions
        {
            WindowWidth = window.Width,
            WindowHeight = window.Height,
            WindowSizeGiven = result.GetResult(Window) is { Implicit: false },
            Fullscreen = result.GetValue(Fullscreen),
            Scene = result.GetValue(Scene),
            DataDir = result.GetValue(DataDir),
            Backend = result.GetValue(Backend),
            ScreenshotPath = result.GetValue(Screenshot),
            ScreenshotAfterFrames = result.GetValue(AfterFrames),
            Headless = result.GetValue(Headless),
            Autoplay = result.GetValue(Autoplay),
            Runs = result.GetValue(Runs),
            Seed = result.GetValue(Seed),
            RecordFolder = result.GetValue(Record),
            VerifyFile = result.GetValue(Verify),
            ReplayFile = result.GetValue(Replay),
            ReplayFrameRate = result.GetValue(FrameRate),
            LogLevel = result.GetValue(LogLevelOption),
        }, false, []);
    }

    /// <summary>
    /// Reads the arguments and plays with them; help and the version go to <paramref name="output"/> (exit code 0),
    /// mistakes to <paramref name="error"/> (exit code 2).
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<LaunchOptions, int> play)
    {
        var request = Parse(args);
        // Help and version requests carry null Options and no errors, so both must be handled
        // before the null test below, which would take them for mistakes and return 2.
        if (request.Help)
        {
            // WriteHelp parses --help afresh and invokes it with this writer as both streams, so
            // the text goes to the caller's writer and not straight to the console.
            WriteHelp(output);
            return 0;
        }
        if (request.Version)
        {
            output.WriteLine(ArcherFish.Engine.Application.Version);
            return 0;
        }
        if (request.Options is null)
        {
            foreach (var message in request.Errors) error.WriteLine($"{ProgramName}: {message}");
            error.WriteLine($"{ProgramName}: see '{ProgramName} --help' for the options");
            return UsageError;
        }
        return play(request.Options);
    }

    /// <summary>Writes what <c>--help</c> shows.</summary>
    public static void WriteHelp(TextWriter output) =>
        Command.Parse(["--help"]).Invoke(new InvocationConfiguration { Output = output, Error = output });

    private static WindowSize ParseWindow(ArgumentResult result)
    {
        string text = Single(result);
        int x = text.IndexOfAny(['x', 'X']);
        // The position must be above 0, which rejects both a missing x (-1) and a missing width
        // (0). NumberStyles.None allows digits only, so signs and spaces fail. 1920X1080 splits at
        // 4 into 1920 and 1080; 1920x1080x2 fails because the rest after the first x is no number.
        if (x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MinWidth and <= MaxSide && height is >= MinHeight and <= MaxSide)
            return new WindowSize(width, height);
        result.AddError($"--window needs WIDTHxHEIGHT from 160x90 to 16384x16384 (like 1920x1080), got '{text}'");
        return default;
    }

    private static Uri? ParseBackend(ArgumentResult result)
    {
        string text = Single(result);
        // The scheme test is needed because being absolute proves little: localhost:5080 parses as
        // an absolute address whose scheme is localhost, and is refused here.
        if (Uri.TryCreate(text, UriKind.Absolute, out var server) && (server.Scheme == Uri.UriSchemeHttp || server.Scheme == Uri.UriSchemeHttps))
            return server;
        result.AddError($"--backend needs a server address like http://127.0.0.1:5080, got '{text}'");
        return null;
    }

    /// <summary>
    /// Shared by the counting options; the option's name is passed in only for the message. A sign
    /// is not allowed, so -1 and +5 fail in the parse, 0 fails the n &gt;= 1 test, and 2147483648
    /// fails because it overflows an int.
    /// </summary>
    private static int AtLeastOne(ArgumentResult result, string option)
    {
        string text = Single(result);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        result.AddError($"{option} needs a whole number of at least 1, got '{text}'");
        return 0;
    }

    /// <summary>
    /// Unlike the counts, a seed may be zero or negative, so a leading sign is allowed: -7 is read
    /// as it stands. A number outside the int range gets the same error as text that is no number.
    /// </summary>
    private static int ParseSeed(ArgumentResult result)
    {
        string text = Single(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        result.AddError($"--seed needs a whole number, got '{text}'");
        return 0;
    }

    /// <summary>
    /// Returns the text untrimmed. Null then means the option was not given or was refused, which
    /// is what the validators' null tests and the nullable LaunchOptions properties rely on.
    /// </summary>
    private static string? NotBlank(ArgumentResult result, string message)
    {
        string text = Single(result);
        if (!string.IsNullOrWhiteSpace(text)) return text;
        result.AddError(message);
        return null;
    }

    private static LogLevel ParseLogLevel(ArgumentResult result)
    {
        string text = Single(result);
        // Enum.TryParse also accepts numbers, so text that reads as an int is turned away first
        // and a level has to be given by name, in any case. IsDefined then refuses a parsed value
        // that no level has.
        if (!int.TryParse(text, out _) && Enum.TryParse(text, ignoreCase: true, out LogLevel level) && Enum.IsDefined(level)) return level;
        result.AddError($"--log-level needs debug, info or error, got '{text}'");
        return LogLevel.Info;
    }

    /// <summary>
    /// The count is tested first because indexing an empty token list would throw inside a parser.
    /// </summary>
    private static string Single(ArgumentResult result) => result.Tokens.Count == 0 ? "" : result.Tokens[0].Value;

    /// <summary>A window size as <c>--window</c> writes it.</summary>
    private readonly record struct WindowSize(int Width, int Height)
    {
        /// <summary>
        /// Replaces the record's generated text, which would name the type and its properties, so
        /// the default appears in the help in the form ParseWindow reads: 1280x720.
        /// </summary>
        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{Width}x{Height}");
    }
}

/// <summary>What the command line asks for: options to play with, the help, or the mistakes in it.</summary>
public sealed record LaunchRequest(LaunchOptions? Options, bool Help, IReadOnlyList<string> Errors)
{
    /// <summary>Asked for the version only.</summary>
    public bool Version { get; init; }
}
