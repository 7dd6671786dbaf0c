/*
 * Holds the settings, progress and callbacks of one tween, filled in by Tween and advanced by
 * TweenRunner.
 */
using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>One pooled tween. <see cref="Version"/> changes each time it goes back to the pool, which makes old handles inert.</summary>
internal sealed class TweenState
{
    public int Version;
    public bool Active;
    public bool Started;
    public bool Backward;
    /// <summary>
    /// Marks From as given by the caller, so starting the tween does not read it from the target.
    /// </summary>
    public bool FromSet;
    public TweenKind Kind;
    public object? Target;
    public GameObject? Owner;
    public object? Id;
    public Vector4 From;
    public Vector4 To;
    public Vector4 Current;
    public float Duration;
    public float DelayLeft;
    /// <summary>
    /// Time within the current loop, as each finished loop's duration is subtracted.
    /// </summary>
    public float Elapsed;
    public Ease Ease;
    public int Loops;
    public int LoopsDone;
    public LoopType LoopType;
    public bool RealTime;
    public Action? Completed;
    public object? CompletedState;
    public Delegate? CompletedWithState;
    public Action<object, Delegate>? CompletedInvoker;
    public Action? Updated;
    public Action<float>? ValueChanged;
    public Delegate? TargetSetter;
    public Action<object, Delegate, float>? TargetSetterInvoker;

    /// <summary>
    /// Runs on rent and again on return, where it releases targets and callbacks. Version is left
    /// alone, since resetting it could revive old handles.
    /// </summary>
    public void Clear()
    {
        Active = Started = Backward = FromSet = RealTime = false;
        Target = null;
        Owner = null;
        Id = null;
        Completed = null;
        CompletedState = null;
        CompletedWithState = null;
        CompletedInvoker = null;
        Updated = null;
        ValueChanged = null;
        TargetSetter = null;
        TargetSetterInvoker = null;
        From = To = Current = default;
        Duration = DelayLeft = Elapsed = 0f;
        Loops = 1;
        LoopsDone = 0;
        LoopType = LoopType.Restart;
        Ease = Tween.DefaultEase;
    }

    /// <summary>
    /// Target and owner match by reference but the id by Equals, so an equal string built elsewhere
    /// finds the tween.
    /// </summary>
    public bool Matches(object key) =>
        ReferenceEquals(Target, key) || ReferenceEquals(Owner, key) || (Id is not null && Id.Equals(key));
}
