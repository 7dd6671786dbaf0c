using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>The ball a dung beetle loses: it drops to the water, sinks slowly and goes back to its pool.</summary>
public sealed class Dung : Obstacle
{
    public float fallSpeed = 4f;
    public float sinkSpeed = 0.4f;
    public bool hit;

    protected override void OnEnable()
    {
        hit = false;
        DespawnTimer = 0f;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (!hit)
        {
            Transform.Position -= Transform.Up * MathF.Min(fallSpeed * dt, 1f);
            return;
        }
        Transform.Position -= Transform.Up * MathF.Min(sinkSpeed * dt, 1f);
        DespawnTimer += dt;
        if (DespawnTimer < DespawnTime) return;
        hit = false;
        ObjectPool.DespawnObject(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Water")) return;
        hit = true;
        DespawnTimer = 0f;
    }
}
