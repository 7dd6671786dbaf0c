namespace ArcherFish.Engine;

/// <summary>
/// Base of everything drawn in the world (sprites, text, shapes, particles). The engine tracks which renderers of
/// active objects a camera sees and calls OnBecameVisible / OnBecameInvisible on their objects' behaviours.
/// Subclasses give their world-space <see cref="Bounds"/>; drawing hosts walk <see cref="FrameLoop.Renderers"/>.
/// </summary>
public abstract class Renderer : TrackedComponent
{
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

    private protected override void Track(FrameLoop loop) => loop.Visibility.Add(this);

    // Switched off on an active object, the renderer leaves the view: its object's behaviours hear OnBecameInvisible.
    private protected override void Untrack(FrameLoop loop) => loop.Visibility.Remove(this);

    internal override void ResetCopiedState()
    {
        base.ResetCopiedState();
        IsVisible = false;
    }
}
