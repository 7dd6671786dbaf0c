using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// A handle to a running tween, and the factory of tweens. Tweens are pooled: starting one, the fluent setters and a
/// static lambda as callback (given its state through <see cref="OnComplete{T}"/> or <see cref="Value{T}"/>) allocate nothing. A handle turns inert once its tween has finished
/// or been killed (setters do nothing, <see cref="IsActive"/> is false), so keeping old handles is safe.
/// </summary>
/// <example><code>
/// Tween.Move(transform, target, 0.3f).SetEase(Ease.OutBack).SetDelay(0.1f).OnComplete(this, static fish => fish.Arrived());
/// Tween.Value(icon, 0f, 1f, 1f, static (image, v) => image.FillAmount = v).SetEase(Ease.OutExpo);
/// yield return Tween.Scale(transform, 1.25f, 0.25f).WaitForCompletion();
/// Tween.Kill(gameObject);   // every tween on the object's transform and components, without completion callbacks
/// </code></example>
/// <remarks>
/// A tween reads its start value when it starts (after its delay). Game-time tweens follow the time scale; see
/// <see cref="SetIgnoreTimeScale"/>. The default curve is <see cref="DefaultEase"/>. A tween whose target has been
/// destroyed stops silently. Callbacks may start, kill or complete any tween, the calling one included.
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _version;

    private Tween(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    /// <summary>The curve of tweens that are not given one.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>True while the tween waits for its delay or runs.</summary>
    public bool IsActive => _state is { Active: true } s && s.Version == _version;

    /// <summary>The current value of a value tween (for other tweens, the first component of the current value).</summary>
    public float CurrentValue => IsActive ? _state!.Current.X : 0f;

    private TweenState? Live => IsActive ? _state : null;

    public Tween SetEase(Ease ease)
    {
        if (Live is { } s) s.Ease = ease;
        return this;
    }

    /// <summary>Waits this many seconds (game or real time, as the tween runs) before starting.</summary>
    public Tween SetDelay(float seconds)
    {
        if (Live is { Started: false } s) s.DelayLeft = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (-1: forever). Ping-pong loops play forth, then back, and so on.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            s.LoopType = type;
        }
        return this;
    }

    /// <summary>Runs on real time, unaffected by <see cref="Time.TimeScale"/>.</summary>
    public Tween SetIgnoreTimeScale(bool ignore = true)
    {
        if (Live is { } s) s.RealTime = ignore;
        return this;
    }

    /// <summary>Tags the tween so that <see cref="Kill(object, bool)"/> and <see cref="IsTweening"/> find it by this id too.</summary>
    public Tween SetId(object id)
    {
        if (Live is { } s) s.Id = id;
        return this;
    }

    /// <summary>Called once when the tween ends by itself or is completed; never when it is killed.</summary>
    public Tween OnComplete(Action callback)
    {
        if (Live is { } s) s.Completed += callback;
        return this;
    }

    /// <summary>
    /// Called once with <paramref name="state"/> when the tween ends by itself or is completed; never when it is
    /// killed. With a static lambda nothing is allocated, so a behaviour passes itself instead of keeping a delegate.
    /// Completion callbacks run in the order they were given.
    /// </summary>
    public Tween OnComplete<T>(T state, Action<T> callback) where T : class
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(callback);
        if (Live is not { } s) return this;
        if (s.CompletedInvoker is null && s.Completed is null)
        {
            s.CompletedState = state;
            s.CompletedWithState = callback;
            s.CompletedInvoker = CompletionInvoker<T>.Invoke;
        }
        else s.Completed += Bind(state, callback);
        return this;
    }

    // Apart, so that the closure is only made for a tween's second stateful callback, not on every call.
    private static Action Bind<T>(T state, Action<T> callback) => () => callback(state);

    /// <summary>Called after every update of the value (also the last).</summary>
    public Tween OnUpdate(Action callback)
    {
        if (Live is { } s) s.Updated += callback;
        return this;
    }

    /// <summary>Stops the tween where it is; its completion callback does not run.</summary>
    public void Kill()
    {
        if (Live is { } s) FrameLoop.RequireCurrent().Tweens.Deactivate(s);
    }

    /// <summary>Jumps to the end and runs the completion callback.</summary>
    public void Complete()
    {
        if (Live is { } s) FrameLoop.RequireCurrent().Tweens.Complete(s);
    }

    /// <summary>For <c>yield return</c> in a routine: resumes once the tween has finished, been completed or killed.</summary>
    public IRoutineWait WaitForCompletion() => new CompletionWait(this);

    public bool Equals(Tween other) => _state == other._state && _version == other._version;

    public override bool Equals(object? obj) => obj is Tween t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(_state, _version);

    public static bool operator ==(Tween a, Tween b) => a.Equals(b);

    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);

    // --- starting tweens -------------------------------------------------------------------------------------

    /// <summary>World position to <paramref name="to"/>.</summary>
    public static Tween Move(Transform target, Vector3 to, float duration) => Start(TweenKind.Position, target, V(to), duration);

    public static Tween MoveX(Transform target, float to, float duration) => Start(TweenKind.PositionX, target, new Vector4(to, 0, 0, 0), duration);

    public static Tween MoveY(Transform target, float to, float duration) => Start(TweenKind.PositionY, target, new Vector4(to, 0, 0, 0), duration);

    public static Tween LocalMove(Transform target, Vector3 to, float duration) => Start(TweenKind.LocalPosition, target, V(to), duration);

    public static Tween LocalMoveX(Transform target, float to, float duration) => Start(TweenKind.LocalX, target, new Vector4(to, 0, 0, 0), duration);

    public static Tween LocalMoveY(Transform target, float to, float duration) => Start(TweenKind.LocalY, target, new Vector4(to, 0, 0, 0), duration);

    public static Tween LocalMoveZ(Transform target, float to, float duration) => Start(TweenKind.LocalZ, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Local scale to <paramref name="to"/>.</summary>
    public static Tween Scale(Transform target, Vector3 to, float duration) => Start(TweenKind.Scale, target, V(to), duration);

    /// <summary>Local scale to <paramref name="to"/> on every axis.</summary>
    public static Tween Scale(Transform target, float to, float duration) => Start(TweenKind.Scale, target, new Vector4(to, to, to, 0), duration);

    public static Tween ScaleX(Transform target, float to, float duration) => Start(TweenKind.ScaleX, target, new Vector4(to, 0, 0, 0), duration);

    public static Tween ScaleY(Transform target, float to, float duration) => Start(TweenKind.ScaleY, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>World rotation to Euler angles in degrees, each axis the short way round.</summary>
    public static Tween Rotate(Transform target, Vector3 toEulerDegrees, float duration) => Start(TweenKind.Rotation, target, V(toEulerDegrees), duration);

    /// <summary>Local rotation to Euler angles in degrees, each axis the short way round.</summary>
    public static Tween LocalRotate(Transform target, Vector3 toEulerDegrees, float duration) => Start(TweenKind.LocalRotation, target, V(toEulerDegrees), duration);

    /// <summary>Tint to <paramref name="to"/>.</summary>
    public static Tween Tint(IHasColor target, Color to, float duration) => Start(TweenKind.Color, target, new Vector4(to.R, to.G, to.B, to.A), duration);

    /// <summary>Tint from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static Tween Tint(IHasColor target, Color from, Color to, float duration)
    {
        var t = Tint(target, to, duration);
        t._state!.From = new Vector4(from.R, from.G, from.B, from.A);
        t._state.FromSet = true;
        return t;
    }

    /// <summary>Alpha of the tint to <paramref name="to"/>.</summary>
    public static Tween Fade(IHasColor target, float to, float duration) => Start(TweenKind.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Fill amount to <paramref name="to"/>.</summary>
    public static Tween Fill(IHasFill target, float to, float duration) => Start(TweenKind.Fill, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>, reported to <paramref name="onValue"/> at each update.</summary>
    public static Tween Value(float from, float to, float duration, Action<float>? onValue = null)
    {
        var t = StartValue(null, from, to, duration);
        t._state!.ValueChanged = onValue;
        return t;
    }

    /// <summary>
    /// A plain value handed with <paramref name="target"/> to <paramref name="setter"/> at each update. With a static
    /// lambda as setter nothing is allocated. <paramref name="target"/> is also what <see cref="Kill(object, bool)"/> matches.
    /// </summary>
    public static Tween Value<T>(T target, float from, float to, float duration, Action<T, float> setter) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(setter);
        var t = StartValue(target, from, to, duration);
        t._state!.TargetSetter = setter;
        t._state.TargetSetterInvoker = SetterInvoker<T>.Invoke;
        return t;
    }

    /// <summary>A timer: a linear value tween whose use is its completion callback.</summary>
    public static Tween Timer(float seconds) => StartValue(null, 0f, 1f, seconds).SetEase(Ease.Linear);

    /// <summary>A timer that belongs to <paramref name="target"/>, so that <c>Tween.Kill(target)</c> cancels it.</summary>
    public static Tween Timer(object target, float seconds)
    {
        ArgumentNullException.ThrowIfNull(target);
        return StartValue(target, 0f, 1f, seconds).SetEase(Ease.Linear);
    }

    /// <summary>Stops every tween whose target is <paramref name="targetOrId"/>, whose target belongs to that object, or whose id equals it. Returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        FrameLoop.Current?.Tweens.Kill(targetOrId, complete) ?? 0;

    /// <summary>Completes every matching tween (see <see cref="Kill(object, bool)"/>), running completion callbacks.</summary>
    public static int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    /// <summary>Whether a tween on this target (or its object, or with this id) is waiting or running.</summary>
    public static bool IsTweening(object targetOrId) => FrameLoop.Current?.Tweens.IsTweening(targetOrId) ?? false;

    public static void KillAll() => FrameLoop.Current?.Tweens.KillAll();

    /// <summary>Number of tweens waiting or running.</summary>
    public static int ActiveCount => FrameLoop.Current?.Tweens.ActiveCount ?? 0;

    private static Tween Start(TweenKind kind, object target, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(target);
        var owner = (target as Component)?.Owner;
        return new Tween(FrameLoop.RequireCurrent().Tweens.Rent(kind, target, owner, to, duration));
    }

    private static Tween StartValue(object? target, float from, float to, float duration)
    {
        var s = FrameLoop.RequireCurrent().Tweens.Rent(TweenKind.Value, target, (target as Component)?.Owner, new Vector4(to, 0, 0, 0), duration);
        s.From = new Vector4(from, 0, 0, 0);
        s.Current = s.From;
        s.FromSet = true;
        return new Tween(s);
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0f);

    private static class SetterInvoker<T> where T : class
    {
        public static readonly Action<object, Delegate, float> Invoke = static (target, setter, value) => ((Action<T, float>)setter)((T)target, value);
    }

    private static class CompletionInvoker<T> where T : class
    {
        public static readonly Action<object, Delegate> Invoke = static (state, callback) => ((Action<T>)callback)((T)state);
    }

    private sealed class CompletionWait(Tween tween) : IRoutineWait
    {
        public bool KeepWaiting => tween.IsActive;
    }
}
