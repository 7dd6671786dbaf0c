using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// The aiming line drawn as a row of dots along its object's right axis, evenly spaced whatever its length: the
/// object's x scale is the line's length in units (the upgraded assist size), and the dots shrink a little towards
/// the far end.
/// </summary>
public sealed class AimLineRenderer : Renderer, IDrawableRenderer
{
    public Sprite? dot;

    /// <summary>Units between two dots.</summary>
    public float spacing = 0.34f;

    /// <summary>Where the first dot sits and how far before the end the last one stops, in units.</summary>
    public float start = 0.55f;
    public float endGap = 0.35f;

    /// <summary>Scale of the first and of the last dot.</summary>
    public float nearSize = 1.35f;
    public float farSize = 0.8f;

    public Color Color { get; set; } = Color.White;

    private float Length => MathF.Abs(Transform.LocalScale.X);

    public override Rect Bounds
    {
        get
        {
            var from = Transform.Position;
            var to = from + Transform.Right * Length;
            var min = Vector2.Min(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) - new Vector2(0.2f);
            var max = Vector2.Max(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y)) + new Vector2(0.2f);
            return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }

    public void Draw(ICanvas canvas)
    {
        if (dot is null) return;
        var origin = Transform.Position;
        var right = Transform.Right;
        float end = Length - endGap;
        if (end <= start) return;
        int count = (int)((end - start) / spacing) + 1;
        for (int i = 0; i < count; i++)
        {
            float along = start + i * spacing;
            float t = count > 1 ? i / (float)(count - 1) : 0f;
            float size = nearSize + (farSize - nearSize) * t;
            var p = origin + right * along;
            var world = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(p.X, p.Y);
            canvas.DrawSpriteWorld(dot, world, Color with { A = Color.A * (1f - 0.35f * t) });
        }
    }
}
