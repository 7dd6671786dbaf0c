using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// Runs the engine without a window: steps frames of a chosen length and feeds touches. Game tests and the game's
/// headless mode use it. Creating a host creates a fresh <see cref="FrameLoop"/>, current on the creating thread.
/// </summary>
/// <example><code>
/// var host = new HeadlessHost(frameSeconds: 1f / 60f);
/// SceneManager.Register("Test", scene => new GameObject("fish").AddComponent&lt;Fish&gt;());
/// host.LoadScene("Test");
/// host.Tap(new Vector2(960, 540));     // Began this frame, Ended the next
/// host.StepSeconds(0.5f);
/// </code></example>
public sealed class HeadlessHost
{
    public HeadlessHost(float frameSeconds = 1f / 60f, int screenWidth = 1920, int screenHeight = 1080)
    {
        FrameSeconds = frameSeconds;
        Loop = new FrameLoop();
        Screen.SetSize(screenWidth, screenHeight);
    }

    public FrameLoop Loop { get; }

    /// <summary>Real time of each stepped frame (game time per frame is capped at 1/3 s before the time scale, as in a window).</summary>
    public float FrameSeconds { get; set; }

    public InputState Input => Loop.Input;

    /// <summary>Runs <paramref name="frames"/> frames of <see cref="FrameSeconds"/> each.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) Loop.Step(FrameSeconds);
    }

    /// <summary>Runs as many whole frames as cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until <paramref name="condition"/> holds (checked after each frame); false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Loop.Step(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Loads a scene and runs the frame that builds it.</summary>
    public Scene? LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = SceneManager.LoadSceneAsync(name, mode);
        Step();
        return op.Scene;
    }

    public void TouchDown(Vector2 screen, int finger = 0) => Loop.Input.TouchDown(finger, screen);

    public void TouchMove(Vector2 screen, int finger = 0) => Loop.Input.TouchMove(finger, screen);

    public void TouchUp(Vector2 screen, int finger = 0) => Loop.Input.TouchUp(finger, screen);

    /// <summary>Feeds a press and a release at one point: the next frame sees Began, the one after Ended.</summary>
    public void Tap(Vector2 screen, int finger = 0)
    {
        TouchDown(screen, finger);
        TouchUp(screen, finger);
    }

    /// <summary>The screen point of a world position through the main camera (the screen centre when there is none).</summary>
    public static Vector2 WorldToScreen(Vector3 world)
    {
        var cam = Camera.Main;
        if (cam is null) return new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
