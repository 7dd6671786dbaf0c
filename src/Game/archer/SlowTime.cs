using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>
/// The global time scale: timed changes (the aiming slow motion and the hit pause after a shot) that go back after a
/// number of seconds of real time, and held changes (frenzy targeting) that stay until changed again. A timed change
/// ends on the scale something else set meanwhile or before it (the King Archer's slow death), else on 1; never on
/// its own slow motion.
/// </summary>
public sealed class SlowTime : SceneSingleton<SlowTime>
{
    public static SlowTime? instance;

    /// <summary>A timed change is running.</summary>
    public bool isChanged;

    private bool running;
    private float speed;
    private float duration;
    private float elapsed;
    private int lastStepFrame = -1;

    /// <summary>The scale this last wrote; a different one found in its place was set by someone else.</summary>
    private float written = float.NaN;

    /// <summary>The scale set outside this, which a timed change goes back to when it ends.</summary>
    private float outside = 1f;

    protected override void Awake() => Claim(ref instance);

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Sets the time scale to <paramref name="newSpeed"/> for <paramref name="newDuration"/> seconds of real time, replacing a running timed change.</summary>
    public void ChangeTimeSpeed(float newSpeed, float newDuration)
    {
        StopTimedChange();
        NoteOutsideScale();
        running = true;
        speed = newSpeed;
        duration = newDuration;
        elapsed = 0f;
        Step();
    }

    /// <summary>Holds the time scale at <paramref name="newSpeed"/> until changed again; cancels a running timed change.</summary>
    public void ChangeTimeSpeed(float newSpeed)
    {
        StopTimedChange();
        outside = 1f;
        Write(newSpeed);
    }

    /// <summary>Puts time back to normal whatever is running; a timed or held change is dropped.</summary>
    public static void RestoreNormalTime()
    {
        if (instance is not null) instance.ChangeTimeSpeed(1f);
        else Time.TimeScale = 1f;
    }

    protected override void Update()
    {
        if (running && lastStepFrame != Time.FrameCount) Step();
    }

    private void Step()
    {
        lastStepFrame = Time.FrameCount;
        NoteOutsideScale();
        if (elapsed <= duration)
        {
            isChanged = true;
            Write(speed);
            elapsed += Time.UnscaledDeltaTime;
            return;
        }
        isChanged = false;
        running = false;
        Write(outside);
    }

    private void NoteOutsideScale()
    {
        if (Time.TimeScale != written) outside = Time.TimeScale;
    }

    private void Write(float scale)
    {
        written = scale;
        Time.TimeScale = scale;
    }

    private void StopTimedChange()
    {
        if (!isChanged && !running) return;
        running = false;
        isChanged = false;
    }
}
