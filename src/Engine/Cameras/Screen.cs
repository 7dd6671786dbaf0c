namespace ArcherFish.Engine;

/// <summary>
/// The size of the window (or of the headless screen) in pixels, that of the current frame loop's host. Screen
/// positions have their origin at the bottom left, y up.
/// </summary>
public static class Screen
{
    public static int Width => FrameLoop.Current?.Display.Width ?? ScreenArea.DefaultWidth;
    public static int Height => FrameLoop.Current?.Display.Height ?? ScreenArea.DefaultHeight;

    /// <summary>Set by the host when the window is created or resized.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen has a positive size.");
        if (FrameLoop.Current is { } loop) loop.Display.Set(width, height);
        else Log.Error($"screen size {width}x{height} given where no frame loop runs; ignored");
    }
}

/// <summary>One loop's screen size.</summary>
internal sealed class ScreenArea
{
    public const int DefaultWidth = 1920, DefaultHeight = 1080;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    public void Set(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
