using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Particles;

namespace ArcherFish.Game.World;

/// <summary>Fires its particle effects one per frame, the first idle one (or the first one at all when overriding).</summary>
public sealed class TestParticleSystem : Behaviour
{
    public ParticleSystem[] particleSystems = [];
    public bool OverrideLastCall;

    protected override void Update()
    {
        for (int i = 0; i < particleSystems.Length; i++)
        {
            var effect = particleSystems[i];
            if (!OverrideLastCall && effect.IsEmitting) continue;
            effect.Play();
            return;
        }
    }
}
