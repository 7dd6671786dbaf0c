namespace ArcherFish.Engine;

// What a routine can yield. Besides these: null (one frame), another IEnumerator (run as a nested routine),
// a Routine (until it finishes), a Task (until it completes), an AsyncOperation or any IRoutineWait.
// Wait objects hold no running state, so one instance may be kept in a field and yielded again and again.

/// <summary>Resumes once this many seconds of game time have passed (slows and stops with the time scale).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes once this many seconds of real time have passed, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step (after its trigger callbacks).</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes, checking once per frame after Update, when the condition becomes true.</summary>
public sealed class WaitUntil(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => !condition();
}

/// <summary>Resumes, checking once per frame after Update, when the condition becomes false.</summary>
public sealed class WaitWhile(Func<bool> condition) : IRoutineWait
{
    public bool KeepWaiting => condition();
}
