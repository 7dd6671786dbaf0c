namespace ArcherFish.Engine.RaylibPlatform.Window;

using ArcherFish.Engine.Rendering;

/// <summary>Fits the game's 16:9 picture into a window of any shape: as large as fits, centred, bars on the spare sides.</summary>
public static class Letterbox
{
    public const float GameAspect = 16f / 9f;

    /// <summary>The game area in window pixels (whole pixels, never empty for a non-empty window).</summary>
    public static RectF Fit(int windowWidth, int windowHeight, float aspect = GameAspect)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return new RectF(0, 0, 0, 0);
        float w = windowWidth, h = MathF.Round(windowWidth / aspect);
        if (h > windowHeight) { h = windowHeight; w = MathF.Round(windowHeight * aspect); }
        w = MathF.Max(1f, MathF.Min(w, windowWidth));
        h = MathF.Max(1f, MathF.Min(h, windowHeight));
        return new RectF(MathF.Floor((windowWidth - w) / 2f), MathF.Floor((windowHeight - h) / 2f), w, h);
    }
}
