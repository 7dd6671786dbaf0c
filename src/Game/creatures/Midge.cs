using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;

namespace ArcherFish.Game.Creatures;

/// <summary>
/// A small round midge that comes in from one side of the view and crosses the sky in a gentle bob, beating its
/// wings. Struck by a shot it shuts its eyes and drops (its <see cref="Fall"/> does the falling).
/// </summary>
public sealed class Midge : BugScript
{
    /// <summary>Flying speed in units per second.</summary>
    public float speed = 2.4f;

    /// <summary>Height of the bob in units and its rate in radians per second.</summary>
    public float bobHeight = 0.35f;
    public float bobRate = 2.6f;

    /// <summary>How far beside the spawner, in units, the midge enters: just outside the view.</summary>
    public float entryOffset = 11f;

    /// <summary>Wing beats per second.</summary>
    public float flapRate = 12f;

    /// <summary>Seconds the midge takes to fade in when it appears.</summary>
    public float fadeIn = 0.3f;

    public SpriteRenderer? body;

    /// <summary>The wing-beat frames; the struck frame is shown once hit.</summary>
    public Sprite[] flyFrames = [];
    public Sprite? struckFrame;

    /// <summary>+1 flies right, −1 flies left.</summary>
    public float direction = 1f;

    private float baseY;
    private float phase;
    private float flapTime;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        var placed = base.SpawnPosRule(position);
        direction = Rng.Range(0, 2) == 0 ? -1f : 1f;
        return placed with { X = position.X - direction * entryOffset };
    }

    public override void ResetFood()
    {
        base.ResetFood();
        baseY = Transform.Position.Y;
        phase = Rng.Range(0f, MathF.Tau);
        flapTime = 0f;
        if (body is null) return;
        body.FlipX = direction < 0f;
        if (flyFrames.Length > 0) body.Sprite = flyFrames[0];
        body.Color = Color.White with { A = 0f };
        Tween.Fade(body, 1f, fadeIn);
    }

    protected override void Update()
    {
        base.Update();
        if (hit) return;
        float dt = Time.DeltaTime;
        phase += bobRate * dt;
        var position = Transform.Position;
        Transform.Position = new Vector3(position.X + direction * speed * dt, baseY + MathF.Sin(phase) * bobHeight, position.Z);
        flapTime += dt;
        if (body is not null && flyFrames.Length > 0) body.Sprite = flyFrames[(int)(flapTime * flapRate) % flyFrames.Length];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        base.OnTriggerEnter(other);
        if (hit && body is not null && struckFrame is not null) body.Sprite = struckFrame;
    }
}
