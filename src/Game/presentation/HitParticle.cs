using ArcherFish.Engine;

namespace ArcherFish.Game.Presentation;

/// <summary>Plays a particle effect chosen by the tag of whatever touches this object.</summary>
public sealed class HitParticle : Behaviour
{
    public HitParticleData[] hitParticleData = [];

    protected override void OnTriggerEnter(Collider other)
    {
        for (int i = 0; i < hitParticleData.Length; i++)
        {
            var entry = hitParticleData[i];
            if (entry.particle is null || !other.CompareTag(entry.tag)) continue;
            if (!entry.overrideLastCall && entry.particle.IsEmitting) continue;
            if (entry.followCollisionPosition) entry.particle.Transform.Position = other.Transform.Position;
            entry.particle.Play();
            return;
        }
    }

    /// <summary>Plays the effect of the first entry of <paramref name="tag"/>.</summary>
    public void Play(string tag)
    {
        for (int i = 0; i < hitParticleData.Length; i++)
        {
            if (hitParticleData[i].tag != tag) continue;
            hitParticleData[i].particle?.Play();
            return;
        }
    }
}
