using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>
/// What leaves and petals share: they flutter down from above the view, swinging from side to side, and may carry
/// an ant. A shot spins them and knocks them up and sideways; the ant, if still aboard, falls off as food. On the
/// water they rest until their clock sends them back.
/// </summary>
public abstract class Drifter : BugScript
{
    /// <summary>The height every leaf and petal starts at.</summary>
    public const float StartHeight = 10f;

    private const float SpinTime = 0.25f;
    private const float SpinDegreesPerSecond = 720f;
    private const float KnockSpeed = 5f;
    private const float KnockReach = 5f;
    private const float TiltDegrees = 50f;

    public float TimeToDespawnOnWater;
    public bool hasAnt;
    public string antDrop = "";
    public GameObject? antSprite;
    public float fallSpeed = 1f;
    public float swingSpeed = 1f;
    public float swingMinIncrease = 0.5f;
    public float swingMaxIncrease = 1f;
    public float changeSwingTime = 1f;
    public bool isFalling;
    public bool antFallen;
    public bool hitAnimating;
    public float swing;
    public float changeSwingTimer;
    public float randomIncrease;
    public int direction = 1;

    /// <summary>The direction of the last shot's knock along x, ±1.</summary>
    public float hitDirection = 1f;

    /// <summary>The picture object that tilts as it flutters.</summary>
    protected abstract GameObject? Picture { get; }

    /// <summary>The sprite on the picture object.</summary>
    protected abstract SpriteRenderer? PictureSprite { get; }

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        isFalling = true;
        antFallen = false;
        if (Picture is not null) Picture.Transform.LocalEulerAngles = Vector3.Zero;
        antSprite?.SetActive(hasAnt);
        if (PictureSprite is not null) PictureSprite.FlipX = Rng.Value > 0.5f;
        var at = base.SpawnPosRule(position);
        if (Rng.Value > 0.5f) direction = -1;
        return new Vector3(at.X, StartHeight, at.Z);
    }

    /// <summary>One frame of falling: the swing builds up and resets, the picture tilts with it, it sinks and sways.</summary>
    protected void FlutterStep(float dt)
    {
        changeSwingTimer += dt;
        if (changeSwingTimer >= changeSwingTime)
        {
            randomIncrease = Rng.Range(swingMinIncrease, swingMaxIncrease);
            swing = 0f;
            changeSwingTimer = 0f;
            direction = -direction;
        }
        swing = Math.Clamp(swing + randomIncrease * dt, 0f, 1f);
        if (Picture is not null)
        {
            float k = Math.Clamp(Time.FixedDeltaTime * 25f, 0f, 1f);
            var euler = Picture.Transform.LocalEulerAngles;
            Picture.Transform.LocalEulerAngles = euler with { Z = swing * direction * TiltDegrees * k };
        }
        var p = Transform.Position;
        p.Y -= fallSpeed * (0.9f - swing) * dt;
        float towards = direction * swingSpeed > 0f ? 1f : -1f;
        float step = MathF.Min(MathF.Abs(swingSpeed) * dt, MathF.Abs(swingSpeed * swing));
        p.X += towards * step;
        Transform.Position = p;
    }

    /// <summary>Moves along world x by <paramref name="distance"/>, at most one unit in a frame.</summary>
    protected void Drift(float distance) => Transform.Position += new Vector3(Math.Clamp(distance, -1f, 1f), 0f, 0f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Water"))
        {
            Land();
            return;
        }
        if (!other.CompareTag("Bullet") || !isFalling || hitAnimating) return;
        float angle = other.Transform.EulerAngles.Z;
        if (Log.IsDebugEnabled) Log.Debug("Bullet Rotation: " + angle);
        hitDirection = angle <= 90f ? 1f : -1f;
        hitAnimating = true;
        if (Picture is not null) Picture.Transform.LocalEulerAngles = Vector3.Zero;
        Tween.Value(this, 0f, 1f, SpinTime, static (d, _) => d.Spin()).SetEase(Ease.OutExpo).SetLoops(2).OnComplete(this, static d => d.SpinDone());
        Tween.Value(this, 0f, 1f, SpinTime, static (d, _) => d.Knock()).SetEase(Ease.OutExpo);
        if (!hasAnt || antFallen) return;
        hit = true;
        antSprite?.SetActive(false);
        antFallen = true;
        var drop = DungBeetle.Release(antDrop, Transform.Position);
        ObjectCounter.DeductVisibleFood(groupName);
        if (drop is not null) ObjectCounter.AddFood(drop);
        CountHit(Transform.Position);
    }

    /// <summary>
    /// Resting on the water. A leaf still counted as in view (not shot out of its ant, not already out of view) is
    /// uncounted here; one already uncounted is not taken off a second time.
    /// </summary>
    private void Land()
    {
        if (!isFalling) return;
        if (!hit && isVisible) ObjectCounter.DeductVisibleFood(groupName);
        hit = true;
        willDespawn = true;
        isFalling = false;
        despawnTimer = TimeToDespawnOnWater;
    }

    private void Spin() => Transform.Rotate(new Vector3(0f, 0f, Time.DeltaTime * hitDirection * SpinDegreesPerSecond));

    private void Knock()
    {
        float step = KnockSpeed * Time.DeltaTime;
        var p = Transform.Position;
        p = Food.MoveTowards(p, p + new Vector3(KnockReach * hitDirection, 0f, 0f), step);
        p = Food.MoveTowards(p, p + new Vector3(0f, KnockReach, 0f), step);
        Transform.Position = p;
    }

    private void SpinDone()
    {
        hitAnimating = false;
        Tween.Rotate(Transform, Vector3.Zero, SpinTime).SetEase(Ease.OutExpo);
    }

    protected override void OnDisable()
    {
        Tween.Kill(this);
        Tween.Kill(GameObject);
        hitAnimating = false;
        Transform.LocalEulerAngles = Vector3.Zero;
    }
}
