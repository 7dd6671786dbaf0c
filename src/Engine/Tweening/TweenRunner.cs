/*
 * Steps pooled tween states held in a dense array and writes their eased values to the targets.
 * Update takes each live state through its delay, the reading of its start value, its loops and
 * its completion, while Kill and Complete can end one from outside at any time. Ending a tween
 * only clears its Active flag; Compact, called at both ends of Update, removes it and returns it
 * to the pool. Slots therefore stay put while callbacks start or end tweens in mid-pass, and code
 * that walks the array has to skip inactive entries.
 */
using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>Advances the loop's tweens once per frame after the routines. Finished tweens go back to a pool.</summary>
internal sealed class TweenRunner(Clock clock)
{
    private TweenState[] _active = new TweenState[256];
    private int _count;
    private readonly Stack<TweenState> _pool = new(256);
    /// <summary>
    /// Set once any state is deactivated, so that Compact can return at once when there is nothing
    /// to remove.
    /// </summary>
    private bool _holes;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _count; i++) if (_active[i].Active) n++;
            return n;
        }
    }

    public TweenState Rent(TweenKind kind, object? target, GameObject? owner, Vector4 to, float duration)
    {
        var s = _pool.Count > 0 ? _pool.Pop() : new TweenState();
        s.Clear();
        s.Active = true;
        s.Kind = kind;
        s.Target = target;
        s.Owner = owner;
        s.To = to;
        // A negative, NaN or infinite duration becomes 0, which Advance treats as a loop that is
        // over on its first step.
        s.Duration = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        if (_count == _active.Length) Array.Resize(ref _active, _active.Length * 2);
        _active[_count++] = s;
        return s;
    }

    public void Update()
    {
        Compact();
        // The count is fixed before the pass, so tweens that callbacks start are appended beyond
        // it and first advance in the next frame.
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            var s = _active[i];
            if (!s.Active) continue;
            try
            {
                Advance(s, s.RealTime ? clock.UnscaledDeltaTime : clock.FrameDeltaTime);
            }
            catch (Exception e)
            {
                Log.Exception(e, null, "tween callback");
                // A throwing callback or setter ends only its own tween, without completion if
                // that had not begun, and the pass goes on with the rest.
                Deactivate(s);
            }
        }
        Compact();
    }

    public int Kill(object key, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            var s = _active[i];
            if (!s.Active || !s.Matches(key)) continue;
            n++;
            if (complete) Complete(s);
            else Deactivate(s);
        }
        return n;
    }

    public bool IsTweening(object key)
    {
        for (var i = 0; i < _count; i++)
        {
            if (_active[i].Active && _active[i].Matches(key)) return true;
        }
        return false;
    }

    public void KillAll()
    {
        for (var i = 0; i < _count; i++) Deactivate(_active[i]);
    }

    public void Deactivate(TweenState s)
    {
        if (!s.Active) return;
        s.Active = false;
        _holes = true;
    }

    /// <summary>Jumps to the end (the start value after an even number of ping-pong loops), then calls update and completion.</summary>
    public void Complete(TweenState s)
    {
        if (!s.Active) return;
        // A tween still in its delay has no start value yet, and rotations also need their end
        // angles adjusted before the jump.
        if (!s.Started) Begin(s);
        // Two ping-pong loops end back at the start and three at the end value. Endless ones (-1)
        // also jump to the end value.
        var endsBack = s.LoopType == LoopType.PingPong && s.Loops > 0 && s.Loops % 2 == 0;
        // SetProgress mirrors progress while Backward is set, so a tween caught on its way back
        // would otherwise land on the wrong end.
        s.Backward = false;
        SetProgress(s, endsBack ? 0f : 1f);
        Notify(s);
        Finish(s);
    }

    private void Advance(TweenState s, float dt)
    {
        if (IsTargetGone(s))
        {
            Deactivate(s);
            return;
        }
        if (!s.Started)
        {
            s.DelayLeft -= dt;
            if (s.DelayLeft > 0f) return;
            // Time left over after the delay counts towards the tween: a delay of 0.1 with a step
            // of 0.25 starts it 0.15 in. Without a delay this gives back the whole step.
            dt = -s.DelayLeft;
            s.DelayLeft = 0f;
            Begin(s);
        }
        s.Elapsed += dt;
        // Each pass uses up one loop, so a long frame can cross several. With duration 0.5, three
        // loops and 1.2 elapsed, two passes leave 0.2, which is progress 0.4 in the third loop.
        // The guard bounds the work of one frame; what remains stays in Elapsed.
        for (var guard = 0; guard < 10_000; guard++)
        {
            if (s.Duration > 0f && s.Elapsed < s.Duration)
            {
                SetProgress(s, s.Elapsed / s.Duration);
                Notify(s);
                return;
            }
            var more = s.Loops < 0 || s.LoopsDone + 1 < s.Loops;
            if (!more)
            {
                // On a backward loop progress 1 is mirrored to 0, so an even ping-pong count
                // finishes on the start value.
                SetProgress(s, 1f);
                Notify(s);
                // An update callback may have killed the tween just now, and a killed tween must
                // not run its completion.
                if (s.Active) Finish(s);
                return;
            }
            s.LoopsDone++;
            // Loops without length take one frame each, since subtracting a zero duration would
            // never bring Elapsed below it.
            if (s.Duration <= 0f)
            {
                SetProgress(s, 1f);
                Notify(s);
                if (s.LoopType == LoopType.PingPong) s.Backward = !s.Backward;
                return;
            }
            s.Elapsed -= s.Duration;
            if (s.LoopType == LoopType.PingPong) s.Backward = !s.Backward;
        }
    }

    private void Finish(TweenState s)
    {
        // Deactivating and detaching the callbacks before calling them makes the handle inert by
        // then, so a callback that completes or kills its own tween cannot run completion twice.
        Deactivate(s);
        var completed = s.Completed;
        var (state, withState, invoker) = (s.CompletedState, s.CompletedWithState, s.CompletedInvoker);
        s.Completed = null;
        s.CompletedState = null;
        s.CompletedWithState = null;
        s.CompletedInvoker = null;
        // The stateful slot is only filled when no other completion callback exists, so calling it
        // first keeps the order in which they were given.
        invoker?.Invoke(state!, withState!);
        completed?.Invoke();
    }

    private static bool IsTargetGone(TweenState s) =>
        s.Owner is { IsDestroyed: true } || s.Target is Component { IsDestroyed: true };

    private static void Begin(TweenState s)
    {
        s.Started = true;
        // Value tweens and tints with an explicit start arrive with From filled in, which is why
        // the switch has no case for Value.
        if (s.FromSet) return;
        switch (s.Kind)
        {
            case TweenKind.Position: s.From = V(((Transform)s.Target!).Position); break;
            case TweenKind.PositionX: s.From = new Vector4(((Transform)s.Target!).Position.X, 0, 0, 0); break;
            case TweenKind.PositionY: s.From = new Vector4(((Transform)s.Target!).Position.Y, 0, 0, 0); break;
            case TweenKind.LocalPosition: s.From = V(((Transform)s.Target!).LocalPosition); break;
            case TweenKind.LocalX: s.From = new Vector4(((Transform)s.Target!).LocalPosition.X, 0, 0, 0); break;
            case TweenKind.LocalY: s.From = new Vector4(((Transform)s.Target!).LocalPosition.Y, 0, 0, 0); break;
            case TweenKind.LocalZ: s.From = new Vector4(((Transform)s.Target!).LocalPosition.Z, 0, 0, 0); break;
            case TweenKind.Scale: s.From = V(((Transform)s.Target!).LocalScale); break;
            case TweenKind.ScaleX: s.From = new Vector4(((Transform)s.Target!).LocalScale.X, 0, 0, 0); break;
            case TweenKind.ScaleY: s.From = new Vector4(((Transform)s.Target!).LocalScale.Y, 0, 0, 0); break;
            case TweenKind.Rotation: s.From = V(((Transform)s.Target!).EulerAngles); ShortestTurn(s); break;
            case TweenKind.LocalRotation: s.From = V(((Transform)s.Target!).LocalEulerAngles); ShortestTurn(s); break;
            case TweenKind.Color: var c = ((IHasColor)s.Target!).Color; s.From = new Vector4(c.R, c.G, c.B, c.A); break;
            case TweenKind.Alpha: s.From = new Vector4(((IHasColor)s.Target!).Color.A, 0, 0, 0); break;
            case TweenKind.Fill: s.From = new Vector4(((IHasFill)s.Target!).FillAmount, 0, 0, 0); break;
        }
    }

    /// <summary>
    /// Rewrites the end angles as start plus signed difference, so that plain interpolation turns
    /// the short way. From 350 to 10, a difference of 20 makes the end 370 instead of sweeping back
    /// through 180.
    /// </summary>
    private static void ShortestTurn(TweenState s) =>
        s.To = new Vector4(
            s.From.X + Angles.Delta(s.From.X, s.To.X),
            s.From.Y + Angles.Delta(s.From.Y, s.To.Y),
            s.From.Z + Angles.Delta(s.From.Z, s.To.Z), 0);

    private static void SetProgress(TweenState s, float p)
    {
        var eased = Easing.Evaluate(s.Ease, s.Backward ? 1f - p : p);
        // The result is not clamped, so a curve value of 1.1 between 0 and 10 gives 11.
        s.Current = s.From + (s.To - s.From) * eased;
        var v = s.Current;
        switch (s.Kind)
        {
            case TweenKind.Position: ((Transform)s.Target!).Position = new Vector3(v.X, v.Y, v.Z); break;
            // Single-axis kinds carry their value in X whatever the axis, and reread the vector so
            // that changes made to the other axes meanwhile survive.
            case TweenKind.PositionX: { var t = (Transform)s.Target!; var p3 = t.Position; p3.X = v.X; t.Position = p3; break; }
            case TweenKind.PositionY: { var t = (Transform)s.Target!; var p3 = t.Position; p3.Y = v.X; t.Position = p3; break; }
            case TweenKind.LocalPosition: ((Transform)s.Target!).LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalX: { var t = (Transform)s.Target!; var p3 = t.LocalPosition; p3.X = v.X; t.LocalPosition = p3; break; }
            case TweenKind.LocalY: { var t = (Transform)s.Target!; var p3 = t.LocalPosition; p3.Y = v.X; t.LocalPosition = p3; break; }
            case TweenKind.LocalZ: { var t = (Transform)s.Target!; var p3 = t.LocalPosition; p3.Z = v.X; t.LocalPosition = p3; break; }
            case TweenKind.Scale: ((Transform)s.Target!).LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.ScaleX: { var t = (Transform)s.Target!; var sc = t.LocalScale; sc.X = v.X; t.LocalScale = sc; break; }
            case TweenKind.ScaleY: { var t = (Transform)s.Target!; var sc = t.LocalScale; sc.Y = v.X; t.LocalScale = sc; break; }
            case TweenKind.Rotation: ((Transform)s.Target!).EulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalRotation: ((Transform)s.Target!).LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Color: ((IHasColor)s.Target!).Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Alpha: { var t = (IHasColor)s.Target!; t.Color = t.Color.WithAlpha(v.X); break; }
            case TweenKind.Fill: ((IHasFill)s.Target!).FillAmount = v.X; break;
        }
    }

    private static void Notify(TweenState s)
    {
        // Value tweens have no property to write, so their value is delivered here. Active is
        // checked after each call because a callback may kill the tween, which silences the
        // remaining ones.
        if (s.Kind == TweenKind.Value)
        {
            s.TargetSetterInvoker?.Invoke(s.Target!, s.TargetSetter!, s.Current.X);
            if (!s.Active) return;
            s.ValueChanged?.Invoke(s.Current.X);
            if (!s.Active) return;
        }
        s.Updated?.Invoke();
    }

    private void Compact()
    {
        if (!_holes) return;
        var w = 0;
        for (var r = 0; r < _count; r++)
        {
            var s = _active[r];
            if (s.Active)
            {
                _active[w++] = s;
                continue;
            }
            // Handles compare this number, so raising it before the state is reused keeps an old
            // handle from controlling the next tween.
            s.Version++;
            s.Clear();
            _pool.Push(s);
        }
        // Drops the leftover references past the new end, which would otherwise still point at
        // moved or pooled states.
        Array.Clear(_active, w, _count - w);
        _count = w;
        _holes = false;
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);
}
