namespace ArcherFish.Engine.RaylibPlatform.Window;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    /// <summary>The window's title; the executable gives its own.</summary>
    public string Title { get; init; } = "Game";
    public bool Fullscreen { get; init; }

    /// <summary>Frames per second the loop aims for (60 normally, 30 in performance mode).</summary>
    public int TargetFrameRate { get; init; } = 60;

    public bool VSync { get; init; }

    /// <summary>When set, the picture of frame <see cref="ScreenshotAfterFrames"/> is saved here as PNG and the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    public int ScreenshotAfterFrames { get; init; } = 60;

    /// <summary>Where F12 screenshots go.</summary>
    public string ScreenshotFolder { get; init; } = "screenshots";

    /// <summary>How F12 screenshot file names begin, before the date and time.</summary>
    public string ScreenshotPrefix { get; init; } = "screenshot";

    /// <summary>Keeps the window hidden (benchmarks).</summary>
    public bool Hidden { get; init; }

    /// <summary>The window's icon, one square picture per size offered to the desktop; none keeps the system's.</summary>
    public IReadOnlyList<ArcherFish.Engine.Rendering.Art.ArtPiece> Icon { get; init; } = [];
}
