namespace ArcherFish.Engine.Rendering;

using System.Numerics;

/// <summary>What kind of draw a <see cref="DrawCommand"/> recorded.</summary>
public enum DrawCommandKind
{
    Quad,
    Triangles,
    TriangleStrip,
    Text,
    BeginTarget,
    EndTarget,
}

/// <summary>
/// One draw recorded by <see cref="RecordingCanvas"/>, with positions already in target pixels. Vertices and text live in the
/// recorder's shared buffers (<see cref="RecordingCanvas.VerticesOf"/>, <see cref="RecordingCanvas.TextOf"/>).
/// </summary>
public readonly record struct DrawCommand(
    DrawCommandKind Kind,
    TextureHandle Texture,
    RectF Source,
    Quad Corners,
    Color Color,
    int DataStart,
    int DataLength,
    FontHandle Font,
    float Size,
    Matrix3x2 Transform,
    RectF? Clip,
    BlendMode Blend,
    RenderTargetHandle Target);
