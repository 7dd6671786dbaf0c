using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Creatures.Ground;

namespace ArcherFish.Game.Creatures.King;

/// <summary>
/// The rival King Archer in front: his health on the life bar, the flash of a hit from a shot or from refuse that
/// hurts him, and his death in slow motion, after which his crown rises, then falls to the water as food.
/// </summary>
public sealed class KingArcher : Behaviour
{
    public const string CrownName = "KingArcherCrown";
    public const string EnemyObstacleTag = "EnemyObstacle";

    private const float DyingTimeScale = 0.125f;
    private const float DyingSeconds = 3f;
    private const float CrownRise = 3f;
    private const float CrownRiseSeconds = 2f;
    private const float FlashSeconds = 0.125f;

    public Slider? lifeBar;
    public float InitHealth = 100f;
    public float BulletDamage = 5f;
    public SpriteRenderer? sprite;
    public ParticleSystem? DieVFX;
    public ParticleSystem? ExlodeVFX;
    public Color DamageColor = Color.White;
    public GameObject? PoisonSpawner;
    public float Health;
    public bool IsDead;

    /// <summary>The hit flash under way; inert when there is none.</summary>
    public Tween hitFlash;

    /// <summary>Real seconds until the next buzz while he is dying.</summary>
    public float vibrationTimer;

    private GameObject? crown;
    /// <summary>Full health on a full bar, alive, no flash, his picture shown; the poison his last death let loose stops.</summary>
    public void Initiate()
    {
        PoisonSpawner?.SetActive(false);
        Health = InitHealth;
        if (lifeBar is not null)
        {
            lifeBar.MaxValue = InitHealth;
            lifeBar.Value = InitHealth;
        }
        IsDead = false;
        hitFlash = default;
        if (sprite is not null)
        {
            sprite.Enabled = true;
            sprite.Color = Color.White;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Log.IsDebugEnabled) Log.Debug("COLLISION " + other.GameObject.Name);
        if (other.CompareTag(EnemyObstacleTag))
        {
            if (other.GetComponent<Obstacle>() is { } obstacle) Damage(obstacle.Damage);
        }
        else if (other.CompareTag("Bullet"))
        {
            CreatureReport.Hit(GameObject.Name);
            Damage(BulletDamage);
        }
    }

    public void Damage(float damage)
    {
        if (IsDead) return;
        Health -= damage;
        if (lifeBar is not null) lifeBar.Value = Health;
        if (Health <= 0f)
        {
            Die();
            return;
        }
        if (sprite is null) return;
        hitFlash.Kill();
        sprite.Color = Color.White;
        hitFlash = Tween.Tint(sprite, DamageColor, FlashSeconds).SetLoops(2, LoopType.PingPong).SetEase(Ease.OutBack).OnComplete(this, static king => king.FlashBack());
    }

    private void FlashBack()
    {
        if (sprite is not null) hitFlash = Tween.Tint(sprite, Color.White, FlashSeconds).SetEase(Ease.OutBack);
    }

    private void Die()
    {
        PoisonSpawner?.SetActive(true);
        IsDead = true;
        crown = ObjectPool.GetInactiveObject(CrownName);
        // A crown from an earlier death comes back with its body on; it takes no contact until it starts to fall.
        if (crown?.GetComponent<BoxCollider>() is { } body) body.Enabled = false;
        DieVFX?.Play();
        Time.TimeScale = DyingTimeScale;
        Tween.Kill(GameObject);
        CameraShake.instance?.Shake(0.5f, 3f, true);
        vibrationTimer = Rng.Range(0.125f, 0.5f);
        Tween.Value(this, 0f, 1f, DyingSeconds, static (king, _) => king.Vibrate()).SetEase(Ease.Linear).SetIgnoreTimeScale().OnComplete(this, static king => king.Burst());
    }

    private void Vibrate()
    {
        vibrationTimer -= Time.UnscaledDeltaTime;
        if (vibrationTimer > 0f) return;
        vibrationTimer = Rng.Range(0.125f, 0.5f);
        Haptics.Pulse(Rng.Value > 0.25f ? HapticStrength.Light : HapticStrength.Medium);
    }

    private void Burst()
    {
        Haptics.Pulse(HapticStrength.Heavy);
        ObjectPool.SpawnObject(crown, Transform.Position);
        ExlodeVFX?.Play();
        if (sprite is not null) sprite.Enabled = false;
        if (crown is null)
        {
            CrownReleased();
            return;
        }
        Tween.LocalMoveY(crown.Transform, Transform.LocalPosition.Y + CrownRise, CrownRiseSeconds).SetIgnoreTimeScale().OnComplete(this, static king => king.CrownReleased());
    }

    /// <summary>A map left while he is dying does not leave the game in slow motion.</summary>
    protected override void OnDestroy()
    {
        if (IsDead && Time.TimeScale == DyingTimeScale) Time.TimeScale = 1f;
    }

    private void CrownReleased()
    {
        if (crown is not null)
        {
            ObjectCounter.AddFood(crown);
            crown.GetComponent<FloatOnWater>()?.UnFloat();
            if (crown.GetComponent<BoxCollider>() is { } body) body.Enabled = true;
        }
        GameObject.SetActive(false);
        Time.TimeScale = 1f;
    }
}
