using System.Collections;

namespace ArcherFish.Engine;

/// <summary>
/// A running routine: a C# iterator resumed by the frame loop. Start one with <see cref="Behaviour.StartRoutine"/>
/// (stops with its object) or <see cref="Run"/> (owned by nobody). A routine can be yielded by another to wait for it.
/// </summary>
public sealed class Routine : IRoutineWait
{
    internal readonly List<IEnumerator> Stack = new(2);
    internal WaitKind Kind;
    internal double ResumeAt;
    internal int YieldFrame;
    internal object? WaitOn;

    internal Routine(Behaviour? owner) => Owner = owner;

    /// <summary>The behaviour that started it, or null.</summary>
    public Behaviour? Owner { get; }

    /// <summary>True until the iterator ends, throws, or the routine is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    bool IRoutineWait.KeepWaiting => IsRunning;

    public void Stop()
    {
        IsRunning = false;
        Stack.Clear();
        WaitOn = null;
    }

    /// <summary>Starts a routine that belongs to no object; it runs until it ends or is stopped.</summary>
    public static Routine Run(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return FrameLoop.RequireCurrent().Routines.Start(routine, null);
    }

    internal static Routine Finished(Behaviour? owner)
    {
        var r = new Routine(owner);
        r.Stop();
        return r;
    }
}

internal enum WaitKind
{
    NextFrame,
    Seconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    Task,
}
