namespace ArcherFish.Engine.Rendering;

/// <summary>Names an off-screen image that can be drawn into (<see cref="ICanvas.BeginTarget"/>) and then drawn as a texture.</summary>
public readonly record struct RenderTargetHandle(int Id)
{
    /// <summary>True when the handle names a real render target.</summary>
    public bool IsValid => Id > 0;
}
