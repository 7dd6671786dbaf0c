namespace ArcherFish.Engine.Rendering.Particles;

using System.Numerics;

/// <summary>One live particle; positions are in world space or the emitter's space (see <see cref="ParticleSettings.WorldSpace"/>).</summary>
public struct Particle
{
    public Vector2 Position;
    /// <summary>Start velocity (its direction and speed before <see cref="ParticleSettings.SpeedOverLife"/>), plus gravity gained.</summary>
    public Vector2 Velocity;
    public Vector2 GravityVelocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;

    public readonly float LifeFraction => Lifetime > 0f ? Age / Lifetime : 1f;
}
