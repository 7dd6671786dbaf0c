namespace ArcherFish.Engine;

/// <summary>The size of the window (or of the headless screen) in pixels. Screen positions have their origin at the bottom left, y up.</summary>
public static class Screen
{
    public static int Width { get; private set; } = 1920;
    public static int Height { get; private set; } = 1080;

    /// <summary>Set by the host when the window is created or resized.</summary>
    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "The screen has a positive size.");
        Width = width;
        Height = height;
    }
}
