namespace ArcherFish;

using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Icon;

/// <summary>The game's window as the command line asks for it: size, screenshots, title, icon.</summary>
public static class GameWindow
{
    /// <summary>The window options of a launch; <paramref name="titleSuffix"/> follows the game's name in the title bar.</summary>
    public static WindowOptions Options(LaunchOptions options, WindowPlacement placement, string screenshotFolder, string titleSuffix = "", int targetFrameRate = 60) => new()
    {
        Width = placement.Width,
        Height = placement.Height,
        Fullscreen = placement.Fullscreen,
        TargetFrameRate = targetFrameRate,
        ScreenshotPath = options.ScreenshotPath,
        ScreenshotAfterFrames = options.ScreenshotAfterFrames,
        ScreenshotFolder = screenshotFolder,
        Title = GameNames.WindowTitle + titleSuffix,
        ScreenshotPrefix = GameNames.ScreenshotPrefix,
        Icon = [.. GameIcon.WindowSizes.Select(GameIcon.Piece)],
    };
}
