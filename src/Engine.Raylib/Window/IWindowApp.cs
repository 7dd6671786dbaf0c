namespace ArcherFish.Engine.RaylibPlatform.Window;

using ArcherFish.Engine.RaylibPlatform.Rendering;

/// <summary>What the window runs: it is started once the window is ready, run once per frame, and stopped before the window closes.</summary>
public interface IWindowApp
{
    /// <summary>The window and GPU are ready: load fonts, art and the first scene.</summary>
    void Start(WindowHost host);

    /// <summary>
    /// One frame: game logic for <paramref name="deltaSeconds"/> of real time since the last frame, then drawing onto
    /// <paramref name="canvas"/>, which covers the game area (0, 0 top-left, <see cref="RaylibCanvas.TargetWidth"/> wide).
    /// </summary>
    void Frame(RaylibCanvas canvas, float deltaSeconds);

    /// <summary>The loop has ended; free what was loaded (the window still exists).</summary>
    void Stop();
}
