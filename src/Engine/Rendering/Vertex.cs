namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>
/// One corner of a drawn triangle: a position in the canvas's current space, a texture coordinate from 0 to 1
/// (ignored for untextured shapes) and a colour that multiplies the texture.
/// </summary>
public readonly record struct Vertex(Vector2 Position, Vector2 Uv, Color Color)
{
    /// <summary>An untextured corner of a plain shape.</summary>
    public Vertex(Vector2 position, Color color) : this(position, Vector2.Zero, color) { }
}
