namespace ArcherFish.Engine.Rendering.Particles;

using System.Numerics;

/// <summary>
/// The tunable look and timing of a particle effect: cycle length, bursts and a steady stream, each particle's start values,
/// and how size, colour and speed change over its life. Units are world units and seconds.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Starts a new cycle when one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Seconds after Play before anything is emitted.</summary>
    public float StartDelay { get; set; }

    public MinMax StartLifetime { get; set; } = new(0.5f, 1f);
    public MinMax StartSpeed { get; set; } = new(1f, 2f);
    public MinMax StartSize { get; set; } = new(0.1f, 0.2f);

    /// <summary>Start angle in degrees (counter-clockwise).</summary>
    public MinMax StartRotation { get; set; }

    /// <summary>Spin in degrees per second.</summary>
    public MinMax AngularVelocity { get; set; }

    /// <summary>Each particle starts with a colour picked between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;

    /// <summary>Downward acceleration in units per second² (negative floats up).</summary>
    public float Gravity { get; set; }

    /// <summary>Particles per second while emitting (0 for bursts only).</summary>
    public float RateOverTime { get; set; }

    public List<ParticleBurst> Bursts { get; } = [];

    /// <summary>At most this many particles live at once; more are not emitted.</summary>
    public int MaxParticles { get; set; } = 200;

    public EmitterShapeKind Shape { get; set; } = EmitterShapeKind.Cone;

    /// <summary>Half-angle of the cone of start directions, degrees (180 is every direction).</summary>
    public float ConeAngle { get; set; } = 25f;

    public float ShapeRadius { get; set; } = 0.1f;
    public Vector2 BoxSize { get; set; } = new(1f, 0.1f);

    public FloatOverLife SizeOverLife { get; set; } = FloatOverLife.Constant;
    public ColorOverLife ColorOverLife { get; set; } = ColorOverLife.Constant;

    /// <summary>Multiplies the start speed over the particle's life (1 → 0 slows particles to a stop).</summary>
    public FloatOverLife SpeedOverLife { get; set; } = FloatOverLife.Constant;

    /// <summary>Particles stay where they were born when the emitter moves (true), or move along with it (false).</summary>
    public bool WorldSpace { get; set; } = true;

    /// <summary>Runs on real time instead of game time (effects that must play during slow motion).</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>Starts playing as soon as the effect is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
}
