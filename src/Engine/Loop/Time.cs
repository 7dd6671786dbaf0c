namespace ArcherFish.Engine;

/// <summary>
/// Time of the current frame. Game time follows <see cref="TimeScale"/>; "unscaled" values are real time.
/// Inside FixedUpdate and trigger callbacks <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static Clock? C => FrameLoop.Current?.Clock;

    /// <summary>Seconds of game time this frame (the fixed step inside fixed updates). Real frame time is capped at 1/3 s before scaling.</summary>
    public static float DeltaTime => C?.DeltaTime ?? 0f;

    /// <summary>Seconds of real time this frame.</summary>
    public static float UnscaledDeltaTime => C?.UnscaledDeltaTime ?? 0f;

    /// <summary>Game frame time smoothed over recent frames (in a window that steps in ticks, over the frames it shows).</summary>
    public static float SmoothDeltaTime => C?.SmoothDeltaTime ?? 0f;

    /// <summary>Length of a fixed physics step in game seconds (0.02 by default).</summary>
    public static float FixedDeltaTime
    {
        get => C?.FixedDeltaTime ?? 0.02f;
        set => FrameLoop.RequireCurrent().Clock.FixedDeltaTime = value;
    }

    /// <summary>How fast game time runs against real time: 1 normally, 0 stops game time.</summary>
    public static float TimeScale
    {
        get => C?.TimeScale ?? 1f;
        set => FrameLoop.RequireCurrent().Clock.TimeScale = value;
    }

    /// <summary>
    /// Stops time altogether (the player paused the game): frames still run and the interface still takes touches, but
    /// game and real frame time are 0, so timers, tweens and routines (real-time ones too) resume exactly where they stood.
    /// </summary>
    public static bool Paused
    {
        get => C?.Paused ?? false;
        set => FrameLoop.RequireCurrent().Clock.Paused = value;
    }

    /// <summary>Seconds of game time since the loop started.</summary>
    public static float Elapsed => (float)(C?.Elapsed ?? 0d);

    /// <summary>Seconds of real time since the loop started.</summary>
    public static float UnscaledElapsed => (float)(C?.UnscaledElapsed ?? 0d);

    /// <summary>Number of frames started so far (1 during the first frame).</summary>
    public static int FrameCount => C?.FrameCount ?? 0;

    /// <summary>
    /// Starts the fixed steps afresh from this frame on, as in a new loop: the game time owed to the next fixed step is
    /// dropped, so a run started here meets its fixed steps at the same moments however long the loop ran before.
    /// </summary>
    public static void RestartFixedSteps() => FrameLoop.RequireCurrent().Clock.Accumulator = 0d;

    /// <summary>True while fixed updates and trigger callbacks run.</summary>
    public static bool InFixedStep => C?.InFixedStep ?? false;
}
