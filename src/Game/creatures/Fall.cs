using ArcherFish.Engine;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// Drops the object, accelerating, once a shot touches it (or at once when enabled, for drops). Its body finds
/// contacts along the whole way it fell each frame, so on a long frame it still lands on the water or in the
/// fish's mouth instead of dropping through them.
/// </summary>
public sealed class Fall : Behaviour
{
    public bool fallOnAwake;
    public bool fall;
    public float speed;
    public float acceleration = 10f;
    public float velocity;

    protected override void Awake()
    {
        var body = GetComponent<Collider>();
        if (body is not null) body.Continuous = true;
    }

    protected override void OnEnable() => ResetFall();

    protected override void OnDisable() => ResetFall();

    private void ResetFall()
    {
        velocity = speed;
        fall = fallOnAwake;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet")) return;
        GlobalSound.Play("Splash", 0f);
        fall = true;
    }

    protected override void Update()
    {
        if (!fall) return;
        float dt = Time.DeltaTime;
        velocity += acceleration * dt;
        Transform.Position -= Transform.Up * (velocity * dt);
    }
}
