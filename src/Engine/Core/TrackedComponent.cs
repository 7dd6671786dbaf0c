namespace ArcherFish.Engine;

/// <summary>
/// A component with its own on/off switch that the frame loop keeps in one of its lists while it can run, that is
/// while it is enabled, not destroyed and its object active in a running scene: cameras and renderers (for
/// visibility and drawing), colliders (for triggers). A copy starts out of every list and joins when it wakes.
/// </summary>
public abstract class TrackedComponent : Component
{
    private bool _enabled = true;

    /// <summary>Set by the loop's list while this component is in it.</summary>
    internal bool Registered;

    /// <summary>Switched off, the component leaves the loop's list (a renderer is no longer drawn or visible, a collider touches nothing).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SyncLiveState();
        }
    }

    internal sealed override void SyncLiveState()
    {
        var want = _enabled && !IsDestroyed && Owner is { } go && Lifecycle.CanRun(go);
        if (want == Registered || FrameLoop.Current is not { } loop) return;
        if (want) Track(loop);
        else Untrack(loop);
    }

    internal sealed override void Release()
    {
        if (Registered && FrameLoop.Current is { } loop) Untrack(loop);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Registered = false;
    }

    /// <summary>Adds the component to its list in <paramref name="loop"/>.</summary>
    private protected abstract void Track(FrameLoop loop);

    /// <summary>Takes the component out of its list in <paramref name="loop"/>.</summary>
    private protected abstract void Untrack(FrameLoop loop);
}
