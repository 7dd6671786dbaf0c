namespace ArcherFish;

using System.Globalization;

/// <summary>The desktop game's command line.</summary>
public sealed record LaunchOptions
{
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;
    public bool Fullscreen { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The backend server to use; null plays on the embedded backend.</summary>
    public Uri? Backend { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 60;
    public bool ShowHelp { get; init; }

    /// <summary>Play runs with the bot and no window (needs <see cref="Autoplay"/>).</summary>
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int Runs { get; init; } = 1;
    public int Seed { get; init; } = 1;

    public const string Usage = """
        usage: archerfish [options]
          --window WIDTHxHEIGHT     window size in pixels (default 1280x720)
          --fullscreen              start fullscreen (F11 or Alt+Enter toggles)
          --scene NAME              start in the named scene
          --data-dir DIR            keep preferences, credentials, the save, the database and logs in DIR
          --backend URL             play on the backend server at URL (http://host:port) instead of the embedded one
          --screenshot FILE         save the picture of frame N as PNG and quit
          --after-frames N          the frame --screenshot saves (default 60)
          --headless --autoplay     play runs with the bot and no window, on a temporary backend of their own
                                    (--backend and --data-dir are not used), one JSON line per run
          --runs N                  how many bot runs (default 1)
          --seed S                  the bot's seed; the same seed plays the same runs (default 1)
          --help                    show this text
        """;

    /// <summary>Reads the arguments; on a mistake returns null and the reason in <paramref name="error"/>.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            switch (a)
            {
                case "--help" or "-h":
                    o = o with { ShowHelp = true };
                    break;
                case "--fullscreen":
                    o = o with { Fullscreen = true };
                    break;
                case "--window":
                {
                    var v = Value();
                    if (v is null || !TryParseSize(v, out int w, out int h)) { error = $"--window needs WIDTHxHEIGHT (like 1920x1080), got '{v}'"; return null; }
                    o = o with { WindowWidth = w, WindowHeight = h };
                    break;
                }
                case "--scene":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--scene needs a scene name"; return null; }
                    o = o with { Scene = v };
                    break;
                }
                case "--data-dir":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--data-dir needs a folder"; return null; }
                    o = o with { DataDir = v };
                    break;
                }
                case "--backend":
                {
                    var v = Value();
                    if (!Uri.TryCreate(v, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
                    {
                        error = $"--backend needs a server address like http://127.0.0.1:5080, got '{v}'";
                        return null;
                    }
                    o = o with { Backend = server };
                    break;
                }
                case "--screenshot":
                {
                    var v = Value();
                    if (string.IsNullOrWhiteSpace(v)) { error = "--screenshot needs a file name"; return null; }
                    o = o with { ScreenshotPath = v };
                    break;
                }
                case "--after-frames":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) { error = $"--after-frames needs a whole number of at least 1, got '{v}'"; return null; }
                    o = o with { ScreenshotAfterFrames = n };
                    break;
                }
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--runs":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1) { error = $"--runs needs a whole number of at least 1, got '{v}'"; return null; }
                    o = o with { Runs = n };
                    break;
                }
                case "--seed":
                {
                    var v = Value();
                    if (!int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) { error = $"--seed needs a whole number, got '{v}'"; return null; }
                    o = o with { Seed = n };
                    break;
                }
                default:
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        if (o.Headless != o.Autoplay)
        {
            error = "--headless and --autoplay go together: the game without a window is played by the bot";
            return null;
        }
        return o;
    }

    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        int x = text.IndexOfAny(['x', 'X']);
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 160 and <= 16384 && height is >= 90 and <= 16384;
    }
}
