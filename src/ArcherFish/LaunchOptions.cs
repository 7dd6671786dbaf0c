using ArcherFish.Engine;

namespace ArcherFish;

/// <summary>What the desktop game was asked to do on its command line (read by <see cref="LaunchCommand"/>).</summary>
public sealed record LaunchOptions
{
    public int WindowWidth { get; init; } = 1280;
    public int WindowHeight { get; init; } = 720;

    /// <summary>The size was given on the command line: it wins over the one the window had when last closed.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Fullscreen { get; init; }
    public string? Scene { get; init; }
    public string? DataDir { get; init; }

    /// <summary>The backend server to use; null plays on the embedded backend.</summary>
    public Uri? Backend { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 60;

    /// <summary>Play runs with the bot and no window (needs <see cref="Autoplay"/>).</summary>
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public int Runs { get; init; } = 1;
    public int Seed { get; init; } = 1;

    /// <summary>Where the bot's runs' replays go; null keeps none.</summary>
    public string? RecordFolder { get; init; }

    /// <summary>A replay to play headless and report; null plays the bot.</summary>
    public string? VerifyFile { get; init; }

    /// <summary>A replay to watch in the window; null plays the game.</summary>
    public string? ReplayFile { get; init; }

    /// <summary>Frames a second the window draws a replay at.</summary>
    public int ReplayFrameRate { get; init; } = 60;

    /// <summary>The least important log lines written; debug lines only when asked for.</summary>
    public LogLevel LogLevel { get; init; } = LogLevel.Info;
}
