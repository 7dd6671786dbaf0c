/*
 * Flies one pooled bee through cruising, approaching a flower and pollinating, until a bullet ends
 * the flight. SpawnPosRule runs before the bee is handed out and picks its side, cruising height
 * and first stage, while ResetFood clears what an earlier flight left behind. Update then uses
 * FoundFlower and IsPollinating to choose between Cruise, HeadForFlower and Pollinate; the two
 * flags are not both true between frames. SetUpStage keeps picture, effect and enabled food in
 * step with Stage, so it must follow a stage change.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Core;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A bee crosses the view at its cruising height with a gentle bob and now and then heads for a flower nearby. While
/// it pollinates it sits with the scenery and cannot be shot; when it takes off it has turned into its next stage:
/// poison, then coin, then immunity, then poison again. Every hand-out starts at <see cref="StartingStage"/>.
/// </summary>
public sealed class Bee : BugScript
{
    /// <summary>
    /// Pollinate moves on by adding one, so the numeric order is the order of the stages.
    /// </summary>
    public const int RegularStage = 0, PoisonStage = 1, CoinStage = 2, ImmunityStage = 3;
    public const string FlowerLayer = "Flower";
    private const float ArriveDistance = 0.125f;

    public SpriteRenderer? currentSprite;
    public GameObject? BeeFlying;
    public GameObject? BeePollinating;
    public SpriteRenderer? RegularSprite;
    public SpriteRenderer? PoisonSprite;
    public SpriteRenderer? CoinSprite;
    public SpriteRenderer? ImmunitySprite;
    public GameObject? PoisonVFX;
    public GameObject? CoinVFX;
    public GameObject? ImmunityVFX;

    public float Speed = 2f;
    public float BobSpeed = 1f;
    public float BobTime = 0.5f;
    public float Direction = 1f;
    public float BobDirection = 1f;
    public float BobTimer;

    public GameObject? BeeTarget;
    public float RangeDetection = 4f;
    public float MinTimeToDetect = 1f;
    public float MaxTimeToDetect = 3f;
    public float ChanceToDetect = 0.75f;
    public float TimerToDetect;
    public bool FoundFlower;
    public Vector3 FlowerPosition;
    public float TimeToFinishPollenate = 2f;
    public float TimerToFinishPollenate;
    public bool IsPollinating;

    public int StartingStage = 1;
    public int Stage;

    public Collider? body;
    public ObjectParallax? ObjectParallax;
    public Regular? Regular;
    public Poison? Poison;
    public Coin? Coin;
    public FullHunger? FullHunger;

    public float BuzzTimer;
    public float BuzzTime;
    public float DefaultY;
    /// <summary>
    /// The flower chosen last; a search that finds it again is dropped, so the bee does not turn
    /// straight back after taking off.
    /// </summary>
    public Collider? LastFlower;

    private bool setUp;

    /// <summary>
    /// Sets the stage up only at the first enabling of this copy; later flights rely on
    /// SpawnPosRule for it.
    /// </summary>
    protected override void OnEnable()
    {
        base.OnEnable();
        if (setUp) return;
        setUp = true;
        SetUpStage();
    }

    /// <summary>Shows the current stage's picture and effect and enables only its food kind.</summary>
    public void SetUpStage()
    {
        SpriteRenderer? shown;
        GameObject? effect;
        Food? food;
        switch (Stage)
        {
            case RegularStage: shown = RegularSprite; effect = null; food = Regular; break;
            case PoisonStage: shown = PoisonSprite; effect = PoisonVFX; food = Poison; break;
            case CoinStage: shown = CoinSprite; effect = CoinVFX; food = Coin; break;
            case ImmunityStage: shown = ImmunitySprite; effect = ImmunityVFX; food = FullHunger; break;
            // An unknown stage leaves the previous picture, effect and food as they are.
            default: return;
        }
        currentSprite = shown;
        ShowOnly(RegularSprite, shown);
        ShowOnly(PoisonSprite, shown);
        ShowOnly(CoinSprite, shown);
        ShowOnly(ImmunitySprite, shown);
        // The regular stage has no effect, so the null matches none of the objects present and all
        // three are switched off.
        PoisonVFX?.SetActive(effect == PoisonVFX);
        CoinVFX?.SetActive(effect == CoinVFX);
        ImmunityVFX?.SetActive(effect == ImmunityVFX);
        // Food ignores the mouth while disabled, so only the stage's kind can be eaten.
        // Food.Finish enables the eaten kind again, so this choice has to be made anew for the
        // next flight.
        if (Regular is not null) Regular.Enabled = food == Regular;
        if (Poison is not null) Poison.Enabled = food == Poison;
        if (Coin is not null) Coin.Enabled = food == Coin;
        if (FullHunger is not null) FullHunger.Enabled = food == FullHunger;
    }

    private static void ShowOnly(SpriteRenderer? sprite, SpriteRenderer? shown) => sprite?.GameObject.SetActive(sprite == shown);

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        BuzzTime = Rng.Range(2f, 5f);
        Stage = StartingStage;
        // Must come before the animation and the flip below, which act on the currentSprite chosen
        // here.
        SetUpStage();
        // A shot turns the picture upside down, and it may have been any stage's picture, so all
        // four are righted.
        UnflipVertically(RegularSprite);
        UnflipVertically(PoisonSprite);
        UnflipVertically(CoinSprite);
        UnflipVertically(ImmunitySprite);
        PlayOnCurrent("Idle");
        int a = Rng.Range(-12, 12);
        Direction = a < 0 ? -1f : 1f;
        if (currentSprite is not null) currentSprite.FlipX = a < 0;
        float r = Rng.Range(-3f, -1f);
        DefaultY = position.Y + r;
        // Direction 1 enters 12 units to the right and flies left, because Cruise subtracts the
        // step; -1 mirrors this. At speed 2 the bee passes the spawner's X after about 6 seconds.
        return new Vector3(position.X + 12f * Direction, position.Y + r, position.Z);
    }

    private static void UnflipVertically(SpriteRenderer? sprite)
    {
        if (sprite is not null) sprite.FlipY = false;
    }

    private void PlayOnCurrent(string animation) => currentSprite?.GetComponent<SpriteAnimation>()?.Play(animation);

    public override void ResetFood()
    {
        base.ResetFood();
        Stage = StartingStage;
        // A bee pooled while it sat on a flower comes back flying: its shot body on, no longer riding with the
        // scenery, its flying picture shown and the pollination clock at its start.
        IsPollinating = false;
        // Still true if the bee was shot on its way to a flower.
        FoundFlower = false;
        FlowerPosition = Vector3.Zero;
        TimerToFinishPollenate = 0f;
        if (ObjectParallax is not null) ObjectParallax.Enabled = false;
        if (body is not null) body.Enabled = true;
        BeeFlying?.SetActive(true);
        BeePollinating?.SetActive(false);
        if (BeeTarget is null) return;
        BeeTarget.SetActive(false);
        // Detached so that the marker stays at the flower instead of moving along with the bee.
        BeeTarget.Transform.SetParent(null);
    }

    protected override void Update()
    {
        base.Update();
        if (hit) return;
        float dt = Time.DeltaTime;

        BuzzTimer += dt;
        // The clock also runs during pollination, so an overdue buzz sounds on the first frame
        // after take-off.
        if (BuzzTimer >= BuzzTime && !IsPollinating)
        {
            soundController?.Play("Buzz", 0f);
            BuzzTimer = 0f;
            BuzzTime = Rng.Range(2f, 5f);
        }

        if (!FoundFlower && !IsPollinating) Cruise(dt);

        TimerToDetect -= dt;
        if (TimerToDetect <= 0f && !FoundFlower && !IsPollinating)
        {
            TimerToDetect = Rng.Range(MinTimeToDetect, MaxTimeToDetect);
            // With 0.75, about three searches in four go ahead. Returning here or below skips no
            // movement, since neither flag is set at this point.
            if (Rng.Range(0f, 1f) >= ChanceToDetect) return;
            var p = Transform.Position;
            var flower = Physics2D.OverlapCircle(new Vector2(p.X, p.Y), RangeDetection, Layers.GetMask(FlowerLayer));
            if (flower is not null)
            {
                if (flower == LastFlower) return;
                LastFlower = flower;
                FoundFlower = true;
                var at = flower.Transform.Position;
                // Keeps the bee's own depth, so the approach and the arrival distance are not
                // affected by the flower's Z.
                FlowerPosition = new Vector3(at.X, at.Y, p.Z);
                if (BeeTarget is not null)
                {
                    BeeTarget.Transform.Position = FlowerPosition;
                    BeeTarget.SetActive(true);
                }
            }
        }

        if (FoundFlower) HeadForFlower(dt);
        if (IsPollinating) Pollinate(dt);
    }

    private void Cruise(float dt)
    {
        var p = Transform.Position;
        // Drifts back to cruising height at a quarter of the flying speed, which brings the bee up
        // or down again after a flower visit.
        p = Food.MoveTowards(p, new Vector3(p.X, DefaultY, p.Z), Speed * 0.25f * MathF.Abs(Direction) * dt);
        p -= Transform.Right * (Speed * Direction * dt);
        BobTimer += dt;
        if (BobTimer >= BobTime)
        {
            BobTimer = 0f;
            BobDirection = -BobDirection;
        }
        // The bob speed grows from 0 to BobSpeed over each BobTime and then restarts the other
        // way: 0.25 s into 0.5 s gives half of BobSpeed. BobDirection 1 moves down.
        p -= Transform.Up * (BobDirection * (BobTimer / BobTime) * BobSpeed * dt);
        Transform.Position = p;
    }

    private void HeadForFlower(float dt)
    {
        // Read every frame, so the bee follows the marker if it moves; the stored position serves
        // only when there is no marker.
        var target = BeeTarget is not null ? BeeTarget.Transform.Position : FlowerPosition;
        var p = Food.MoveTowards(Transform.Position, target, Speed * dt);
        Transform.Position = p;
        if (currentSprite is not null) currentSprite.FlipX = p.X < target.X;
        if (Vector3.Distance(p, target) >= ArriveDistance) return;
        // Swapping both flags together hands control to Pollinate, which Update calls in this same
        // frame.
        FoundFlower = false;
        IsPollinating = true;
        if (ObjectParallax is not null) ObjectParallax.Enabled = true;
        if (body is not null) body.Enabled = false;
        BeeTarget?.SetActive(false);
        BeeFlying?.SetActive(false);
        BeePollinating?.SetActive(true);
    }

    private void Pollinate(float dt)
    {
        FoundFlower = false;
        TimerToFinishPollenate += dt;
        if (TimerToFinishPollenate < TimeToFinishPollenate) return;
        BeeTarget?.SetActive(false);
        if (ObjectParallax is not null) ObjectParallax.Enabled = false;
        if (body is not null) body.Enabled = true;
        BeeFlying?.SetActive(true);
        BeePollinating?.SetActive(false);
        TimerToFinishPollenate = 0f;
        IsPollinating = false;
        Stage++;
        // Wraps to poison, not regular: 1, 2, 3, then 1. A bee that starts at 0 leaves the regular
        // stage for good until its next flight.
        if (Stage > ImmunityStage) Stage = PoisonStage;
        SetUpStage();
        // The new stage may use another renderer with an old flip, and the approach may have
        // turned the bee, so the cruising side is restored.
        if (currentSprite is not null) currentSprite.FlipX = Direction < 0f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // The hit check keeps a second bullet from lowering the group's count and listing the food
        // twice.
        if (!other.CompareTag("Bullet") || hit) return;
        hit = true;
        // The bee stops counting as a visible creature, which lets its spawner place another, and
        // joins the food list.
        ObjectCounter.DeductVisibleFood(groupName);
        ObjectCounter.AddFood(GameObject);
        if (currentSprite is not null) currentSprite.FlipY = !currentSprite.FlipY;
        PlayOnCurrent("Dead");
        CountHit(Transform.Position);
    }
}
