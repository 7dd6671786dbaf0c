namespace ArcherFish.Engine;

/// <summary>The frame clock behind <see cref="Time"/>. One per <see cref="FrameLoop"/>.</summary>
internal sealed class Clock
{
    public const float MaximumDeltaTime = 1f / 3f;

    private float _timeScale = 1f;
    private float _fixedDeltaTime = 0.02f;
    private bool _smoothed;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The time scale is a finite number, 0 or more.");
    }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set => _fixedDeltaTime = float.IsFinite(value) && value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "The fixed step is a positive number of seconds.");
    }

    public float FrameDeltaTime;
    public float UnscaledDeltaTime;
    public float SmoothDeltaTime;
    public double Elapsed;
    public double UnscaledElapsed;
    public double FixedElapsed;
    public double Accumulator;
    public int FrameCount;
    public bool InFixedStep;

    /// <summary>While set, frames pass with no time at all, game or real: every timer, tween and routine waits where it stood.</summary>
    public bool Paused;

    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public void BeginFrame(float realDelta, bool smooth = true)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f || Paused) realDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        FrameDeltaTime = MathF.Min(realDelta, MaximumDeltaTime) * _timeScale;
        if (smooth) Smooth(FrameDeltaTime);
        Elapsed += FrameDeltaTime;
        UnscaledElapsed += realDelta;
        Accumulator += FrameDeltaTime;
    }

    /// <summary>Follows the display's frames rather than the ticks, when the host steps in ticks.</summary>
    public void SmoothDisplayFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f || Paused) realDelta = 0f;
        Smooth(MathF.Min(realDelta, MaximumDeltaTime) * _timeScale);
    }

    private void Smooth(float delta)
    {
        SmoothDeltaTime = _smoothed ? SmoothDeltaTime + (delta - SmoothDeltaTime) * 0.2f : delta;
        _smoothed = true;
    }

}
