using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Particles;

namespace ArcherFish.Game.Presentation;

/// <summary>On the water's trigger body: a burst of droplets wherever a creature lands on the water.</summary>
public sealed class WaterSplash : Behaviour
{
    public ParticleSystem? splash;

    /// <summary>Droplets in one splash.</summary>
    public int droplets = 14;

    /// <summary>The height the splash rises from: the water line.</summary>
    public float surface;

    protected override void OnTriggerEnter(Collider other)
    {
        if (splash is null || !other.CompareTag("Bug")) return;
        var at = other.Transform.Position;
        splash.Transform.Position = new Vector3(at.X, surface, 0f);
        splash.Emit(droplets);
    }
}
