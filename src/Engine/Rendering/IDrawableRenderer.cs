namespace ArcherFish.Engine.Rendering;

/// <summary>
/// A world renderer that can draw itself: the scene drawer calls <see cref="Draw"/> once per camera per frame, in sorting
/// order, with the canvas transform already mapping world units (y up) to pixels.
/// </summary>
public interface IDrawableRenderer
{
    /// <summary>Draws in world space. Must not allocate.</summary>
    void Draw(ICanvas canvas);
}
