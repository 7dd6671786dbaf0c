namespace ArcherFish;

using ArcherFish.Engine;

/// <summary>
/// The window's size and full-screen state, kept in the preferences when the game closes and used at the next launch.
/// A size given on the command line wins over the remembered one (and opens a window of that size unless --fullscreen
/// is given too); --fullscreen always opens full screen. A remembered size out of the window's range is not used.
/// </summary>
public static class WindowMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const string FullscreenKey = "WindowFullscreen";

    /// <summary>How the window opens for <paramref name="options"/>, given what <paramref name="preferences"/> remember.</summary>
    public static WindowPlacement Choose(LaunchOptions options, PreferenceStore preferences)
    {
        if (options.WindowSizeGiven) return new(options.WindowWidth, options.WindowHeight, options.Fullscreen);
        bool fullscreen = options.Fullscreen || preferences.GetInt(FullscreenKey) == 1;
        int width = preferences.GetInt(WidthKey), height = preferences.GetInt(HeightKey);
        if (width is >= LaunchCommand.MinWidth and <= LaunchCommand.MaxSide && height is >= LaunchCommand.MinHeight and <= LaunchCommand.MaxSide)
            return new(width, height, fullscreen);
        return new(options.WindowWidth, options.WindowHeight, fullscreen);
    }

    /// <summary>Keeps the size the window had out of full screen, and whether it was full screen, as it closed.</summary>
    public static void Remember(PreferenceStore preferences, WindowPlacement closed) =>
        preferences.SetInts((WidthKey, closed.Width), (HeightKey, closed.Height), (FullscreenKey, closed.Fullscreen ? 1 : 0));
}

/// <summary>A window's size out of full screen, in pixels, and whether it is full screen.</summary>
public readonly record struct WindowPlacement(int Width, int Height, bool Fullscreen);
