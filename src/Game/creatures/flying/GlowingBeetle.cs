/*
 * Runs a two-state loop on isFlying: Rest counts flyTimer up to a take-off, and Fly moves to
 * flyTarget and then switches back to resting. Each switch changes sorting order, parallax,
 * collider and scale together, so a shot can only touch the beetle while the collider is on.
 * SpawnPosRule puts these back to their resting values for each new life. A hit, recorded through
 * Firefly.SteamHit, stops both states.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A glowing beetle rests on the back wall at half size, out of reach, moving with the wall's layer; now and then it
/// flies at full size to a point at least 4 units away, where it can be shot, and lands there again.
/// </summary>
public sealed class GlowingBeetle : BugScript
{
    private const float TakeOffDistance = 4f;
    private const float LandDistance = 1f;
    private const float RestScale = 0.5f;

    public BoxCollider? box;
    public ObjectParallax? objectParallax;
    public SpriteRenderer? flyingSprite;
    public SpriteRenderer? wallSprite;
    public GameObject? wallGlow;
    public GameObject? beetleFlying;
    public GameObject? beetleWall;
    public Animator? animator;

    public int backLayer;
    public int frontLayer = 5;
    public float flySpeed = 3f;
    public float flyRange = 8f;
    public float flyTime = 4f;
    public Vector3 defaultSize = Vector3.One;

    public Vector3 flyTarget;
    /// <summary>
    /// Seconds spent resting; it does not advance in flight and returns to zero at take-off and
    /// landing.
    /// </summary>
    public float flyTimer;
    public bool isFlying;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        beetleFlying?.SetActive(false);
        beetleWall?.SetActive(true);
        if (animator is not null) animator.Enabled = true;
        SetOrder(backLayer);
        if (objectParallax is not null) objectParallax.Enabled = true;
        if (box is not null) box.Enabled = false;
        flyTimer = 0f;
        isFlying = false;
        // A scale tween left from the previous life would overwrite the rest scale set next, so it
        // is ended first.
        Tween.Kill(Transform);
        Transform.LocalScale = new Vector3(RestScale);
        return base.SpawnPosRule(position);
    }

    /// <summary>A point within <see cref="flyRange"/> of the beetle sideways, 1 to 5 units above the water.</summary>
    public void PickTarget()
    {
        var u = InsideUnitCircle();
        // Only the circle's x is used: 0.5 with the default range of 8 means 4 units to the right.
        // Depth is always 0.
        flyTarget = new Vector3(Transform.Position.X + u.X * flyRange, Rng.Range(1, 6), 0f);
    }

    private static Vector2 InsideUnitCircle()
    {
        float angle = Rng.Range(0f, MathF.Tau);
        // The square root spreads points evenly over the disc: a draw of 0.25 gives radius 0.5,
        // and that inner disc holds a quarter of the area.
        float radius = MathF.Sqrt(Rng.Range(0f, 1f));
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }

    protected override void Update()
    {
        base.Update();
        if (hit)
        {
            if (objectParallax is { Enabled: true }) objectParallax.Enabled = false;
            return;
        }
        if (isFlying) Fly();
        else Rest();
    }

    private void Rest()
    {
        flyTimer += Time.DeltaTime;
        if (flyTimer <= flyTime) return;
        PickTarget();
        // From (0, 3, 0), a target at (2, 5, 0) is about 2.8 units away and is refused. The timer
        // keeps its value, so the next frame tries again.
        if (flyTarget == Vector3.Zero || Vector3.Distance(flyTarget, Transform.Position) < TakeOffDistance)
        {
            PickTarget();
            return;
        }
        beetleFlying?.SetActive(true);
        beetleWall?.SetActive(false);
        if (wallGlow is not null) Tween.Scale(wallGlow.Transform, 0f, 0.25f).SetEase(Ease.OutExpo);
        SetOrder(frontLayer);
        if (objectParallax is not null) objectParallax.Enabled = false;
        if (box is not null) box.Enabled = true;
        flyTimer = 0f;
        isFlying = true;
        soundController?.Play("Move", 0f);
        Tween.Scale(Transform, defaultSize, 0.5f).SetEase(Ease.OutExpo);
    }

    private void Fly()
    {
        var p = Food.MoveTowards(Transform.Position, flyTarget, flySpeed * Time.DeltaTime);
        Transform.Position = p;
        if (flyingSprite is not null) flyingSprite.FlipX = flyTarget.X > p.X;
        if (Vector3.Distance(p, flyTarget) >= LandDistance) return;
        SetOrder(backLayer);
        if (objectParallax is not null) objectParallax.Enabled = true;
        if (box is not null) box.Enabled = false;
        flyTimer = 0f;
        isFlying = false;
        // The delay and the growth add up to 0.5 s, so the glow is full just as the body finishes
        // shrinking.
        if (wallGlow is not null) Tween.Scale(wallGlow.Transform, 1f, 0.25f).SetDelay(0.25f).SetEase(Ease.OutExpo);
        // The flying picture stays up until the shrink ends. Take-off growth is over by now: the
        // shortest flight covers 3 units, 1 s at default speed, against 0.5 s of growth.
        Tween.Scale(Transform, RestScale, 0.5f).SetEase(Ease.OutExpo).OnComplete(this, static b => b.ShowOnWall());
    }

    private void ShowOnWall()
    {
        beetleFlying?.SetActive(false);
        beetleWall?.SetActive(true);
    }

    private void SetOrder(int order)
    {
        if (flyingSprite is not null) flyingSprite.SortingOrder = order;
        if (wallSprite is not null) wallSprite.SortingOrder = order;
    }

    protected override void OnTriggerEnter(Collider other) => Firefly.SteamHit(this, other);
}
