namespace ArcherFish.Engine;

/// <summary>
/// Base of everything drawn in the world (sprites, text, shapes, particles). The engine tracks which renderers of
/// active objects a camera sees and calls OnBecameVisible / OnBecameInvisible on their objects' behaviours.
/// Subclasses give their world-space <see cref="Bounds"/>; drawing hosts walk <see cref="FrameLoop.Renderers"/>.
/// </summary>
public abstract class Renderer : Component
{
    private bool _enabled = true;

    internal bool Registered;

    /// <summary>Switched off, a renderer is not drawn and not visible (an active object's behaviours hear OnBecameInvisible).</summary>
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

    /// <summary>Drawing layer name (see <see cref="SortingLayers"/>).</summary>
    public string SortingLayerName { get; set; } = SortingLayers.Default;

    /// <summary>Position of the drawing layer, back to front.</summary>
    public int SortingLayerIndex => SortingLayers.IndexOf(SortingLayerName);

    /// <summary>Order within the layer; higher draws later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>The area the renderer covers in the world, from the current transform.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>True while a camera sees it (updated once per frame after LateUpdate).</summary>
    public bool IsVisible { get; internal set; }

    internal override void SyncLiveState()
    {
        var want = _enabled && !IsDestroyed && Owner is { } go && Lifecycle.CanRun(go);
        if (want == Registered) return;
        var tracker = FrameLoop.Current?.Visibility;
        if (tracker is null) return;
        if (want) tracker.Add(this);
        else tracker.Remove(this);
    }

    internal override void Release()
    {
        if (Registered) FrameLoop.Current?.Visibility.Remove(this);
    }

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        Registered = false;
        IsVisible = false;
    }
}
