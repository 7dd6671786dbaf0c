namespace ArcherFish.Engine.Rendering.Particles;

/// <summary>Where new particles appear and which way they start moving (in the emitter's own space, y up).</summary>
public enum EmitterShapeKind
{
    /// <summary>At the emitter, moving within <see cref="ParticleSettings.ConeAngle"/> of straight up.</summary>
    Cone,
    /// <summary>Anywhere in a circle of <see cref="ParticleSettings.ShapeRadius"/>, moving straight out from the centre.</summary>
    Circle,
    /// <summary>On the rim of a circle of <see cref="ParticleSettings.ShapeRadius"/>, moving straight out.</summary>
    Ring,
    /// <summary>Anywhere in a box of <see cref="ParticleSettings.BoxSize"/>, moving within the cone angle of up.</summary>
    Box,
}
