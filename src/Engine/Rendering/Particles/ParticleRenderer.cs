/*
 * Draws the live particles of a simulation straight from its pool, reading positions, ages and
 * start values and never changing them. Both the bounds and the draw pass first resolve the
 * particle system through one cached lookup, then choose the space: world-space particles are used
 * as they stand, local ones go through the object's world matrix. Size and colour are worked out
 * afresh in each draw from the particle's life fraction.
 */
namespace ArcherFish.Engine.Rendering.Particles;

using System.Numerics;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on the same object, each a sprite (or a soft dot without one).</summary>
public sealed class ParticleRenderer : Renderer, IDrawableRenderer
{
    internal ParticleSystem? System;

    /// <summary>The image of every particle; a plain round dot when null.</summary>
    public Sprite? Sprite { get; set; }

    public BlendMode Blend { get; set; } = BlendMode.Alpha;

    public override Rect Bounds
    {
        get
        {
            var sys = Source;
            var p = Transform.Position;
            // An empty pool must leave here, since the loop below would otherwise return its
            // inverted float extremes as the bounds.
            if (sys is null || sys.Simulation.Count == 0) return new Rect(p.X, p.Y, 0f, 0f);
            var parts = sys.Simulation.Particles;
            var local = !sys.Settings.WorldSpace;
            var m = local ? WorldMatrix.Of(Transform) : Matrix3x2.Identity;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (int i = 0; i < parts.Length; i++)
            {
                var at = local ? Vector2.Transform(parts[i].Position, m) : parts[i].Position;
                // Ignores SizeOverLife: a rotated square's corner lies about 0.71 of its size from
                // the centre, so 1.5 covers multipliers up to roughly 2.1.
                float r = parts[i].StartSize * 1.5f;
                min = Vector2.Min(min, at - new Vector2(r));
                max = Vector2.Max(max, at + new Vector2(r));
            }
            return Rect.FromMinMax(min, max);
        }
    }

    public void Draw(ICanvas canvas)
    {
        var sys = Source;
        if (sys is null) return;
        var sim = sys.Simulation;
        if (sim.Count == 0) return;
        var s = sys.Settings;
        bool local = !s.WorldSpace;
        if (local) canvas.PushTransform(WorldMatrix.Of(Transform));
        if (Blend != BlendMode.Alpha) canvas.SetBlendMode(Blend);
        var parts = sim.Particles;
        for (int i = 0; i < parts.Length; i++)
        {
            ref readonly var p = ref parts[i];
            float t = p.LifeFraction;
            float size = p.StartSize * s.SizeOverLife.Evaluate(t);
            if (size <= 0f) continue;
            var c = s.ColorOverLife.Evaluate(t);
            var colour = new Color(p.StartColor.R * c.R, p.StartColor.G * c.G, p.StartColor.B * c.B, p.StartColor.A * c.A);
            if (colour.A <= 0f) continue;
            if (Sprite is null)
            {
                canvas.FillCircle(p.Position, size * 0.5f, colour);
                continue;
            }
            float half = size * 0.5f;
            float a = p.Rotation * (MathF.PI / 180f);
            var right = new Vector2(MathF.Cos(a), MathF.Sin(a)) * half;
            // Right turned a quarter counter-clockwise with y up: at 90 degrees, right is (0,
            // half) and up is (-half, 0).
            var up = new Vector2(-right.Y, right.X);
            canvas.DrawQuad(Sprite.Texture, Sprite.Source,
                new Quad(p.Position - right + up, p.Position + right + up, p.Position + right - up, p.Position - right - up), colour);
        }
        // The blend mode outlives this call, so it is put back for whatever draws next.
        if (Blend != BlendMode.Alpha) canvas.SetBlendMode(BlendMode.Alpha);
        if (local) canvas.PopTransform();
    }

    private ParticleSystem? Source
    {
        get
        {
            // The cached system counts only while it is alive and on this same object; otherwise
            // it is looked up again, and a null result is retried on the next access.
            if (System is { IsDestroyed: false } s && s.Owner == Owner) return s;
            System = Owner is { } go ? go.GetComponent<ParticleSystem>() : null;
            return System;
        }
    }
}
