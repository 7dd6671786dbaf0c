using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Presentation;

/// <summary>
/// A round timer in the world: a dark ring with a gold arc over it that runs clockwise from the top and covers
/// <see cref="FillAmount"/> of the circle. Nothing is drawn while the fill is 0.
/// </summary>
public sealed class RingRenderer : Renderer, IDrawableRenderer, IHasFill
{
    private const int Segments = 64;

    private readonly Vertex[] strip = new Vertex[(Segments + 1) * 2];

    public float radius = 0.9f;
    public float thickness = 0.16f;
    public Color track = new(0.09f, 0.26f, 0.29f, 0.65f);
    public Color fill = new(1f, 0.79f, 0.24f, 1f);

    public float FillAmount { get; set; }

    public override Rect Bounds
    {
        get
        {
            var p = Transform.Position;
            float r = radius + thickness;
            return new Rect(p.X - r, p.Y - r, 2f * r, 2f * r);
        }
    }

    public void Draw(ICanvas canvas)
    {
        float amount = Math.Clamp(FillAmount, 0f, 1f);
        if (amount <= 0f) return;
        var centre = Transform.Position;
        Arc(canvas, new Vector2(centre.X, centre.Y), radius, thickness * 1.6f, 1f, track);
        Arc(canvas, new Vector2(centre.X, centre.Y), radius, thickness, amount, fill);
    }

    private void Arc(ICanvas canvas, Vector2 centre, float r, float width, float amount, Color color)
    {
        int segments = Math.Max(1, (int)MathF.Ceiling(Segments * amount));
        float inner = r - width * 0.5f, outer = r + width * 0.5f;
        for (int i = 0; i <= segments; i++)
        {
            // From straight up, clockwise (y is up in the world).
            float a = MathF.PI * 0.5f - MathF.Tau * amount * i / segments;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            strip[2 * i] = new Vertex(centre + dir * outer, color);
            strip[2 * i + 1] = new Vertex(centre + dir * inner, color);
        }
        canvas.DrawTriangleStrip(strip.AsSpan(0, (segments + 1) * 2));
    }
}
