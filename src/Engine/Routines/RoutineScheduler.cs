/*
 * Drives iterators kept in one flat list, each routine with a stack so that a yielded iterator
 * runs inside its parent. Start runs a routine at once up to its first wait; after that the three
 * public Resume methods pick the routines whose wait is over and hand them to Advance, which runs
 * them to the next wait. Stopped or finished routines stay in the list until the end of a Resume
 * pass, so indexes hold while iterator code starts or stops others.
 */
using System.Collections;

namespace ArcherFish.Engine;

/// <summary>Runs the loop's routines and resumes each at the point of the frame its wait asks for.</summary>
internal sealed class RoutineScheduler(Clock clock)
{
    private readonly List<Routine> _routines = new(256);
    private bool _finishedAny;

    public int Count => _routines.Count;

    public Routine Start(IEnumerator iterator, Behaviour? owner)
    {
        if (owner is not null && !Lifecycle.CanRun(owner.GameObject))
        {
            Log.Error($"A routine of {owner.GetType().Name} on '{owner.GameObject.Name}' was not started: the object is not active.");
            return Routine.Finished(owner);
        }
        var routine = new Routine(owner);
        routine.Stack.Add(iterator);
        _routines.Add(routine);
        // The first part of the iterator runs inside this call, so a routine that never waits is
        // already finished when the caller gets it.
        Advance(routine);
        return routine;
    }

    public void StopAllOf(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner) Finish(_routines[i]);
        }
    }

    public void StopAllOnObject(GameObject go)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner?.Owner == go) Finish(_routines[i]);
        }
    }

    /// <summary>
    /// A null yielded in frame 10 sets YieldFrame to 10, so a pass in frame 10 skips it and one in
    /// frame 11 resumes it. Timed waits have no such check: zero seconds can be over in the same
    /// frame. A failed or cancelled task also counts as completed.
    /// </summary>
    public void ResumeAfterUpdate() => Resume(static (r, c) => r.Kind switch
    {
        WaitKind.NextFrame => r.YieldFrame < c.FrameCount,
        WaitKind.Seconds => c.Elapsed >= r.ResumeAt,
        WaitKind.RealSeconds => c.UnscaledElapsed >= r.ResumeAt,
        WaitKind.Custom => !((IRoutineWait)r.WaitOn!).KeepWaiting,
        WaitKind.Task => ((Task)r.WaitOn!).IsCompleted,
        _ => false,
    });

    public void ResumeAfterFixedStep() => Resume(static (r, _) => r.Kind == WaitKind.FixedStep);

    public void ResumeAtEndOfFrame() => Resume(static (r, _) => r.Kind == WaitKind.EndOfFrame);

    private void Resume(Func<Routine, Clock, bool> ready)
    {
        // Routines started during the pass land past this count and are first checked in a later
        // pass.
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            // Routine.Stop does not set the flag, so routines stopped directly are noticed here.
            if (!r.IsRunning) _finishedAny = true;
            else if (ready(r, clock)) Advance(r);
        }
        if (_finishedAny)
        {
            _routines.RemoveAll(static r => !r.IsRunning);
            _finishedAny = false;
        }
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            var top = r.Stack[^1];
            bool more;
            try
            {
                more = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, r.Owner, "routine");
                // An exception in a nested iterator ends the whole routine; its parents are not
                // resumed.
                Finish(r);
                return;
            }
            // The iterator may have stopped its own routine, which empties the stack used below.
            if (!r.IsRunning) return;
            if (!more)
            {
                r.Stack.RemoveAt(r.Stack.Count - 1);
                if (r.Stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                // The parent goes on in the same call, with no frame lost.
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.Kind = WaitKind.NextFrame;
                    r.YieldFrame = clock.FrameCount;
                    r.WaitOn = null;
                    return;
                case WaitForSeconds s:
                    r.Kind = WaitKind.Seconds;
                    r.ResumeAt = clock.Elapsed + s.Seconds;
                    return;
                case WaitForSecondsRealtime s:
                    r.Kind = WaitKind.RealSeconds;
                    r.ResumeAt = clock.UnscaledElapsed + s.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.Kind = WaitKind.FixedStep;
                    return;
                case IEnumerator nested:
                    r.Stack.Add(nested);
                    continue;
                case IRoutineWait wait:
                    r.Kind = WaitKind.Custom;
                    r.WaitOn = wait;
                    return;
                case Task task:
                    r.Kind = WaitKind.Task;
                    r.WaitOn = task;
                    return;
                default:
                    r.Kind = WaitKind.NextFrame;
                    r.YieldFrame = clock.FrameCount;
                    return;
            }
        }
    }

    private void Finish(Routine r)
    {
        if (!r.IsRunning) return;
        r.Stop();
        _finishedAny = true;
    }
}
