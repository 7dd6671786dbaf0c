namespace ArcherFish.Engine;

/// <summary>
/// Turns the real time of display frames into whole simulation ticks of a fixed length, whatever the display's
/// frame rate: the time left over waits for the next frame. After a very long frame (a stall, a dragged window) at
/// most <see cref="MaxTicksPerFrame"/> ticks run and the rest is dropped, so the game slows down rather than racing
/// to catch up.
/// </summary>
public sealed class TickPacer
{
    /// <summary>The simulation's tick: 120 a second.</summary>
    public const float DefaultTickSeconds = 1f / 120f;

    private double _owed;

    public TickPacer(float tickSeconds = DefaultTickSeconds)
    {
        if (!float.IsFinite(tickSeconds) || tickSeconds <= 0f) throw new ArgumentOutOfRangeException(nameof(tickSeconds), "A tick is a positive number of seconds.");
        TickSeconds = tickSeconds;
        MaxTicksPerFrame = Math.Max(1, (int)MathF.Ceiling(Clock.MaximumDeltaTime / tickSeconds));
    }

    /// <summary>Real seconds of one tick.</summary>
    public float TickSeconds { get; }

    /// <summary>Most ticks one display frame runs (a third of a second's worth).</summary>
    public int MaxTicksPerFrame { get; }

    /// <summary>How many ticks the <paramref name="realSeconds"/> of one display frame pay for (bad or negative time counts as none).</summary>
    public int TicksFor(float realSeconds)
    {
        if (float.IsFinite(realSeconds) && realSeconds > 0f) _owed += realSeconds;
        // A hair of tolerance, so frames of exactly k ticks' length give k ticks despite rounding.
        int ticks = (int)Math.Floor(_owed / TickSeconds + 1e-4);
        if (ticks > MaxTicksPerFrame)
        {
            _owed = 0d;
            return MaxTicksPerFrame;
        }
        _owed = Math.Max(0d, _owed - ticks * (double)TickSeconds);
        return ticks;
    }

    /// <summary>Forgets time owed (after a pause, so it does not come back as a burst of ticks).</summary>
    public void Reset() => _owed = 0d;
}
