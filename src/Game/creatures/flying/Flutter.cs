using ArcherFish.Engine;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A butterfly's flight, carried by its template: it drifts to one side in a lazy zigzag and stops flying once its
/// creature has been shot, so that it drops straight down and floats where it lands.
/// </summary>
public sealed class Flutter : Behaviour
{
    public BugScript? bug;
    public float speed = 1.2f;
    public float zigzagHeight = 0.6f;
    public float zigzagRate = 2.2f;

    /// <summary>+1 drifts right, −1 left; drawn each time the butterfly is handed out.</summary>
    public float direction = 1f;

    private float phase;

    protected override void Awake() => bug ??= GetComponent<BugScript>();

    protected override void OnEnable()
    {
        direction = Rng.Range(0, 2) == 0 ? -1f : 1f;
        phase = Rng.Range(0f, MathF.Tau);
    }

    protected override void Update()
    {
        if (bug is { hit: true }) return;
        float dt = Time.DeltaTime;
        float before = MathF.Sin(phase);
        phase += zigzagRate * dt;
        var p = Transform.Position;
        Transform.Position = p with { X = p.X + direction * speed * dt, Y = p.Y + (MathF.Sin(phase) - before) * zigzagHeight };
    }
}
