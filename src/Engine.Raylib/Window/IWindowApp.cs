namespace ArcherFish.Engine.RaylibPlatform.Window;

using ArcherFish.Engine.RaylibPlatform.Rendering;

/// <summary>What the window runs: it is started once the window is ready, stepped and drawn every frame, and stopped before the window closes.</summary>
public interface IWindowApp
{
    /// <summary>The window and GPU are ready: load fonts, art and the first scene.</summary>
    void Start(WindowHost host);

    /// <summary>One frame of game logic, <paramref name="deltaSeconds"/> of real time after the last (input already read).</summary>
    void Update(float deltaSeconds);

    /// <summary>Draws the frame; the canvas covers the game area (0, 0 top-left, <see cref="RaylibCanvas.TargetWidth"/> wide).</summary>
    void Draw(RaylibCanvas canvas);

    /// <summary>The loop has ended; free what was loaded (the window still exists).</summary>
    void Stop();
}
