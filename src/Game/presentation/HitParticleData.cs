using ArcherFish.Engine.Rendering.Particles;

namespace ArcherFish.Game.Presentation;

/// <summary>The particle effect a <see cref="HitParticle"/> plays for bodies of one tag.</summary>
public sealed class HitParticleData
{
    public string tag = string.Empty;
    public ParticleSystem? particle;
    public bool followCollisionPosition;

    /// <summary>Plays again even while the effect is still emitting.</summary>
    public bool overrideLastCall = true;
}
