namespace ArcherFish.Engine.Rendering.PostProcessing;

/// <summary>One effect of a post-processing profile; an inactive effect leaves the picture alone whatever its values.</summary>
public abstract class PostProcessEffect
{
    /// <summary>Whether the effect takes part.</summary>
    public bool Active { get; set; }
}
