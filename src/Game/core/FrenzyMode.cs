using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Core;

/// <summary>
/// The frenzy cycle. A full meter shows the frenzy button while the water is clear; tapping it slows time almost to
/// a stop and gives the player 4 seconds of real time to tap up to five targets; then one frenzy shot is fired at
/// each target in tap order, one every <see cref="FireRate"/> seconds, and a cooldown holds the meter empty.
/// </summary>
public sealed class FrenzyMode : Behaviour, IGameStartListener, IGameEndListener
{
    public const int MaxTargets = 5;
    public const float ChoosingTime = 4f;
    private const float TimeAfterLastTarget = 3.75f;
    private const float ChoosingSpeed = 0.05f;
    private const float LowestTarget = 1f;

    public Camera? GameCamera;
    public GameObject? DarkenedSprite;
    public GameObject? TemporaryBulletTemplate;
    public GameObject? FrenzyButton;
    public CircleCollider? FrenzyButtonCollider;
    public Transform? SpawnPoint;
    public List<Vector3> ReleaseAreas = new(MaxTargets);
    public float FireRate;
    public GameObject[] Bubbles = [];
    public GameObject? Bullet;
    /// <summary>Starts the ripple played at each frenzy shot.</summary>
    public Action? waveVFX;
    public bool Releasing;
    public float FireRateTimer;
    public float FrenzyTimer;
    /// <summary>The lesson holds the choosing open until every target is set: no seconds are counted down.</summary>
    public bool choosingHeld;

    public void OnGameStart() => ResetFrenzy();

    public void OnGameEnd() => ResetFrenzy();

    private void ResetFrenzy()
    {
        GameData.Frenzy = 0f;
        GameData.CooldownTimer = 0f;
        GameData.IsFrenzyCooldown = false;
        GameData.IsFrenzyMode = false;
        FrenzyTimer = 0f;
        DarkenedSprite?.SetActive(false);
        FrenzyButton?.SetActive(false);
        // Targets still waiting belong to the run that ended; the next frenzy starts from none, at normal speed.
        Releasing = false;
        ReleaseAreas.Clear();
        FireRateTimer = 0f;
        HideBubbles();
        SlowTime.RestoreNormalTime();
    }

    protected override void Update()
    {
        if (GameData.IsFrenzyCooldown) Cooldown();
        else if (!GameData.IsFrenzyMode) Idle();
        else if (Releasing) Release();
        else if (PlayerTouch.Began(out var touch)) ChooseTarget(touch);
        else WaitForTargets();
    }

    private static void Cooldown()
    {
        GameData.Frenzy = 0f;
        GameData.CooldownTimer -= Time.DeltaTime;
        if (GameData.CooldownTimer <= 0f)
        {
            GameData.CooldownTimer = 0f;
            GameData.IsFrenzyCooldown = false;
        }
    }

    private void Idle()
    {
        if (GameData.Frenzy < GameData.FullFrenzy) return;
        bool waterClear = ObjectCounter.GetFoodCount() < 1 && (Bullet is null || !Bullet.ActiveSelf);
        bool shown = FrenzyButton is not null && FrenzyButton.ActiveSelf;
        if (!shown && waterClear) FrenzyButton?.SetActive(true);
        else if (shown && !waterClear) FrenzyButton?.SetActive(false);

        // Only a button on screen can be pressed: its area means nothing while it is hidden.
        if (FrenzyButton is null || !FrenzyButton.ActiveSelf) return;
        if (!PlayerTouch.Began(out var touch) || GameCamera is null || FrenzyButtonCollider is null) return;
        var point = GameCamera.ScreenToWorldPoint(touch);
        if (!FrenzyButtonCollider.Bounds.Contains(new Vector2(point.X, point.Y))) return;

        ActionListenerManager.Instance?.CallListeners(ListenType.FrenzyActivated, null);
        SlowTime.instance?.ChangeTimeSpeed(ChoosingSpeed);
        FrenzyTimer = 0f;
        GameData.IsFrenzyMode = true;
        DarkenedSprite?.SetActive(true);
        FrenzyButton?.SetActive(false);
        Score.ResetCombo();
    }

    private void Release()
    {
        if (DarkenedSprite is not null && DarkenedSprite.ActiveSelf) DarkenedSprite.SetActive(false);
        if (ReleaseAreas.Count > 0)
        {
            HideBubbles();
            FireRateTimer += Time.DeltaTime;
            if (FireRateTimer < FireRate) return;
            waveVFX?.Invoke();
            FireRateTimer = 0f;
            var target = ReleaseAreas[0];
            ReleaseAreas.RemoveAt(0);
            FireAt(target);
            if (ReleaseAreas.Count > 0) return;
        }
        ActionListenerManager.Instance?.CallListeners(ListenType.FrenzyOver, null);
        GameData.Frenzy = 0f;
        GameData.IsFrenzyMode = false;
        GameData.IsFrenzyCooldown = true;
        Releasing = false;
        GameData.CooldownTimer = GameData.FrenzyCooldownLength;
    }

    private void FireAt(Vector3 target)
    {
        if (TemporaryBulletTemplate is null || SpawnPoint is null) return;
        var from = SpawnPoint.Position;
        float heading = HeadingTowards(from, target);
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, heading * Angles.DegToRad);
        GameObject.Instantiate(TemporaryBulletTemplate, from, rotation);
    }

    /// <summary>The heading in degrees (0 right, 90 up) of the line from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static float HeadingTowards(Vector3 from, Vector3 to) =>
        Angles.Normalize(MathF.Atan2(to.Y - from.Y, to.X - from.X) * Angles.RadToDeg);

    private void ChooseTarget(Vector2 touch)
    {
        if (ReleaseAreas.Count >= MaxTargets || GameCamera is null) return;
        var p = GameCamera.ScreenToWorldPoint(touch);
        var point = new Vector3(p.X, MathF.Max(p.Y, LowestTarget), 0f);
        int n = ReleaseAreas.Count;
        if (n < Bubbles.Length && Bubbles[n] is { } bubble)
        {
            bubble.SetActive(true);
            bubble.Transform.Position = point;
        }
        ReleaseAreas.Add(point);
        Haptics.Pulse(HapticStrength.Light);
        if (ReleaseAreas.Count == MaxTargets) FrenzyTimer = TimeAfterLastTarget;
    }

    private void WaitForTargets()
    {
        FrenzyTimer += Time.UnscaledDeltaTime;
        if (FrenzyTimer < ChoosingTime) return;
        SlowTime.instance?.ChangeTimeSpeed(1f);
        Releasing = true;
    }

    private void HideBubbles()
    {
        for (int i = 0; i < Bubbles.Length; i++)
        {
            if (Bubbles[i] is { ActiveSelf: true } bubble) bubble.SetActive(false);
        }
    }
}
