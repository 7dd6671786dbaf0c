namespace ArcherFish.Engine.Rendering.Particles;

using System.Numerics;

/// <summary>
/// A particle effect on a scene object: bursts and streams of sprites that live, move, grow or shrink and change colour.
/// <see cref="Play"/>, <see cref="Stop"/>, <see cref="IsPlaying"/>, <see cref="IsEmitting"/>, <see cref="Time"/> and
/// <see cref="Duration"/> drive it; its <see cref="ParticleRenderer"/> (added on first use) draws it. Deactivating the
/// object stops the effect and clears its particles.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    private ParticleSettings _settings = new();
    private InstanceMark? _mark;
    private ParticleSimulation? _simulation;
    private ParticleRenderer? _renderer;

    /// <summary>This effect's settings (a copied object gets its own copy when it first reads them).</summary>
    public ParticleSettings Settings
    {
        get
        {
            EnsureOwn();
            return _settings;
        }
    }

    /// <summary>The running particles.</summary>
    public ParticleSimulation Simulation
    {
        get
        {
            EnsureOwn();
            return _simulation ??= new ParticleSimulation(_settings);
        }
    }

    public bool IsPlaying => Simulation.IsPlaying;
    public bool IsEmitting => Simulation.IsEmitting;
    public float Time => Simulation.Time;
    public float Duration => Settings.Duration;
    public int ParticleCount => Simulation.Count;

    /// <summary>The renderer that draws the particles (added to the object when missing).</summary>
    public ParticleRenderer Renderer
    {
        get
        {
            if (_renderer is { IsDestroyed: false } r && r.Owner == GameObject) return r;
            _renderer = GetComponent<ParticleRenderer>() ?? GameObject.AddComponent<ParticleRenderer>();
            _renderer.System = this;
            return _renderer;
        }
    }

    public void Play() => Simulation.Play();

    /// <summary>Stops emitting; what is already out finishes its life.</summary>
    public void Stop() => Simulation.Stop();

    /// <summary>Stops emitting and removes every particle at once.</summary>
    public void StopAndClear()
    {
        Simulation.Stop();
        Simulation.Clear();
    }

    public void Clear() => Simulation.Clear();

    /// <summary>Releases <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count) => Simulation.Emit(count, EmitterOrigin(), EmitterRotation());

    protected override void Awake() => _ = Renderer;

    protected override void OnEnable()
    {
        if (Settings.PlayOnAwake) Play();
    }

    protected override void OnDisable() => StopAndClear();

    protected override void Update()
    {
        var sim = Simulation;
        if (!sim.IsPlaying) return;
        float dt = Settings.UnscaledTime ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        sim.Step(dt, EmitterOrigin(), EmitterRotation());
    }

    /// <summary>Where new particles appear: the object's world position, or the local origin for local-space effects.</summary>
    internal Vector2 EmitterOrigin()
    {
        if (!Settings.WorldSpace) return Vector2.Zero;
        var p = Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    internal float EmitterRotation() => Settings.WorldSpace ? Transform.EulerAngles.Z : 0f;

    private void EnsureOwn()
    {
        if (InstanceMark.IsFor(_mark, this)) return;
        if (_mark is not null) _settings = _settings.Clone();
        _mark = new InstanceMark(this);
        _simulation = null;
        _renderer = null;
    }
}
