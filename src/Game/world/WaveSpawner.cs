using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Starts a ripple on the water where a creature lands, with the first idle emitter.</summary>
public sealed class WaveSpawner : Behaviour
{
    /// <summary>The ripples' local height on the water.</summary>
    public const float RippleHeight = -0.9535002f;

    public WaveParticleSystem[] waveParticleSystems = [];

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bug")) return;
        for (int i = 0; i < waveParticleSystems.Length; i++)
        {
            var emitter = waveParticleSystems[i];
            if (emitter.IsPlaying) continue;
            emitter.Transform.Position = other.Transform.Position;
            var local = emitter.Transform.LocalPosition;
            emitter.Transform.LocalPosition = local with { Y = RippleHeight };
            emitter.CurrentTime = 0f;
            emitter.CurrentWaveSpawnTime = emitter.WavesPerSecond;
            return;
        }
    }
}
