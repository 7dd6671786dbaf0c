/*
 * Moves the object along its own up axis while a timer flips the sign that direction eases
 * towards; Start stores the rest height that later enables restore.
 */
using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>A smooth up-and-down glide with softened turns, starting downwards, back at rest each time it is enabled.</summary>
public sealed class Bob : Behaviour
{
    private const float NotStarted = -9999999f;

    public bool bobOnAwake = true;
    public float speed;
    public float changeFrequency = 1f;
    public float direction = -1f;
    public float negate = -1f;
    public float timer;
    public float defaulty = NotStarted;

    protected override void Start() => defaulty = Transform.LocalPosition.Y;

    protected override void OnEnable()
    {
        // Until Start has stored the rest height, the placeholder value would throw the object far
        // off.
        if (defaulty == NotStarted) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Y = defaulty };
    }

    protected override void OnDisable()
    {
        direction = -1f;
        negate = -1f;
        timer = 0f;
        Enabled = bobOnAwake;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        Transform.Position += Transform.Up * (speed * direction * dt);
        timer += dt;
        if (timer >= changeFrequency)
        {
            timer = 0f;
            negate = -negate;
        }
        // With dt 0.02 a tenth of the gap closes: after a flip to 1, direction goes from -1 to
        // -0.8. The clamp stops a long frame overshooting.
        if (MathF.Abs(negate - direction) > 0.01f) direction += (negate - direction) * Math.Clamp(dt * 5f, 0f, 1f);
        else direction = negate;
    }
}
