using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>
/// A ripple emitter on the water: a burst sends out a pair of rings, one each way, every <see cref="WavesPerSecond"/>
/// seconds for <see cref="Duration"/>. Rings whose life is over wait hidden and are reused by the next burst, so a
/// run of splashes allocates nothing once the first rings exist.
/// </summary>
public sealed class WaveParticleSystem : Behaviour
{
    public Transform? Parent;
    public GameObject? ripple;
    public float Duration = 0.5f;
    public float WaveSpeed = 1f;

    /// <summary>Despite the name, the seconds between two pairs of rings.</summary>
    public float WavesPerSecond = 0.125f;

    public float WaveLife = 0.75f;
    public float MaxSize = 0.65f;
    public float MinSize = 0.125f;
    public float CurrentTime = 9999f;
    public float CurrentWaveSpawnTime;

    private readonly Stack<WaveParticle> idle = new();
    private Action<WaveParticle>? retire;

    public bool IsPlaying => CurrentTime < Duration;

    protected override void Awake() => retire = Retire;

    /// <summary>Starts a burst; the first pair comes at once.</summary>
    public void Play()
    {
        CurrentTime = 0f;
        CurrentWaveSpawnTime = WavesPerSecond;
    }

    protected override void Update()
    {
        if (CurrentTime >= Duration) return;
        float dt = Time.DeltaTime;
        CurrentTime += dt;
        CurrentWaveSpawnTime += dt;
        if (CurrentWaveSpawnTime < WavesPerSecond) return;
        CurrentWaveSpawnTime = 0f;
        Emit(WaveSpeed);
        Emit(-WaveSpeed);
    }

    private void Emit(float speed)
    {
        var wave = Take();
        if (wave is null) return;
        wave.Transform.Position = Transform.Position;
        wave.Transform.Rotation = System.Numerics.Quaternion.Identity;
        wave.GameObject.SetActive(true);
        wave.SetWave(speed, WaveLife, MaxSize, MinSize);
    }

    private WaveParticle? Take()
    {
        if (idle.Count > 0) return idle.Pop();
        if (ripple is null) return null;
        var copy = GameObject.Instantiate(ripple, Parent);
        var wave = copy.GetComponent<WaveParticle>() ?? copy.AddComponent<WaveParticle>();
        wave.Finished = retire;
        return wave;
    }

    private void Retire(WaveParticle wave)
    {
        wave.GameObject.SetActive(false);
        idle.Push(wave);
    }
}
