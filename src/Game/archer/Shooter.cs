using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Archer;

/// <summary>
/// Reads the player's touch: a quick tap fires at once on release; a touch held 0.075 s or longer slows time and
/// fires on release or when the slow motion has run its full length. Shows the aiming line again once the shot has
/// ended, the water is empty of food and no frenzy shot is still flying.
/// </summary>
public sealed class Shooter : Behaviour
{
    /// <summary>How long a touch must be held before time slows.</summary>
    public const float HoldToSlow = 0.075f;

    private const float SlowSpeed = 0.05f;
    private const float HitPause = 0.2f;

    public GameObject? bulletObj;
    public ISoundPlayer? soundController;
    /// <summary>The shot's trail effect: moved to the muzzle at each shot.</summary>
    public Transform? bulletTrail;

    /// <summary>Pauses and plays the trail effect.</summary>
    public Action? pauseTrail;
    public Action? playTrail;
    public GameObject? assist;
    public GameObject? pointer;
    public SlowEffect? slowEffect;
    /// <summary>Starts the water ripple played at each shot.</summary>
    public Action? waveVFX;

    public bool shoot;
    public float timerToRegisterSlow;
    public float timerSlowMotion;
    public bool isSlow;
    public bool slowDone;
    public bool frenzyActivated;

    private readonly List<Bullet> flying = [];
    private bool slowMotionAside;

    protected override void Update()
    {
        if (!GameData.GameStart) return;
        if (GameData.IsFrenzyMode)
        {
            // A frenzy holds the shot cycle where it stands: a shot pending when it began (the touch on the frenzy
            // button can start one) stays pending, its timers still, and goes on after the frenzy. The frenzy has
            // the screen meanwhile, so a slow motion under way gives up its timer ring and look until then.
            if (!frenzyActivated && isSlow) PutSlowMotionAside();
            frenzyActivated = true;
            assist?.SetActive(false);
            pointer?.SetActive(false);
            return;
        }
        if (slowMotionAside) TakeSlowMotionUp();

        if (assist is not null && assist.ActiveSelf && PlayerTouch.Began())
        {
            isSlow = false;
            slowDone = false;
            shoot = true;
            timerToRegisterSlow = 0f;
        }

        if (shoot)
        {
            if (PlayerTouch.Ended() || slowDone) Fire();
            if (shoot && !isSlow)
            {
                timerToRegisterSlow += Time.UnscaledDeltaTime;
                if (timerToRegisterSlow >= HoldToSlow) StartSlowMotion();
            }
        }

        if (isSlow)
        {
            timerSlowMotion += Time.UnscaledDeltaTime;
            if (timerSlowMotion >= GameData.SlowMotionLength)
            {
                isSlow = false;
                slowDone = true;
            }
        }

        if ((bulletObj is not null && bulletObj.ActiveSelf) || ObjectCounter.GetFoodCount() > 0 || HasActiveFrenzyBullets()) return;
        frenzyActivated = false;
        pointer?.SetActive(true);
        assist?.SetActive(true);
    }

    // A shot left pending when the fish dies or the shooter is switched off must not carry into the next run.
    protected override void OnDisable() => DropPendingShot();

    private void DropPendingShot()
    {
        // A slow motion that had begun ends with the shot it was for: its timer and screen look go too.
        if (isSlow || slowDone)
        {
            slowEffect?.ClearSlowEffect();
            VisualEffectsController.instance?.EndInSlowMo();
        }
        shoot = false;
        isSlow = false;
        slowDone = false;
        slowMotionAside = false;
        timerToRegisterSlow = 0f;
        timerSlowMotion = 0f;
    }

    private void PutSlowMotionAside()
    {
        slowMotionAside = true;
        slowEffect?.ClearSlowEffect();
        VisualEffectsController.instance?.EndInSlowMo();
    }

    /// <summary>After a frenzy, the slow motion it interrupted runs what it had left, its ring and look with it.</summary>
    private void TakeSlowMotionUp()
    {
        slowMotionAside = false;
        if (!isSlow) return;
        float left = MathF.Max(GameData.SlowMotionLength - timerSlowMotion, 0f);
        slowEffect?.SetSlowEffect(left);
        SlowTime.instance?.ChangeTimeSpeed(SlowSpeed, left);
        VisualEffectsController.instance?.SetInSlowMo();
    }

    private void StartSlowMotion()
    {
        timerSlowMotion = 0f;
        isSlow = true;
        float d = GameData.SlowMotionLength - HoldToSlow;
        slowEffect?.SetSlowEffect(d);
        SlowTime.instance?.ChangeTimeSpeed(SlowSpeed, d);
        VisualEffectsController.instance?.SetInSlowMo();
    }

    private void Fire()
    {
        slowEffect?.ClearSlowEffect();
        soundController?.Play("Shoot", 0f);
        Score.ResetCombo();
        SlowTime.instance?.ChangeTimeSpeed(SlowSpeed, HitPause);
        shoot = false;
        assist?.SetActive(false);
        pointer?.SetActive(false);
        Shoot();
        VisualEffectsController.instance?.EndInSlowMo();
    }

    /// <summary>Places the player's shot at the muzzle along the current aim and launches it.</summary>
    public void Shoot()
    {
        ActionListenerManager.Instance?.CallListeners(ListenType.BulletShot, null);
        pauseTrail?.Invoke();
        if (bulletObj is not null)
        {
            bulletObj.Transform.Position = Transform.Position;
            bulletObj.Transform.Rotation = Transform.Rotation;
            bulletObj.SetActive(true);
        }
        if (bulletTrail is not null) bulletTrail.Position = Transform.Position;
        playTrail?.Invoke();
        waveVFX?.Invoke();
    }

    /// <summary>While a frenzy has run since the line was last shown: whether any shot is still flying.</summary>
    public bool HasActiveFrenzyBullets()
    {
        if (!frenzyActivated) return false;
        flying.Clear();
        SceneManager.FindObjectsOfType(flying);
        bool any = false;
        for (int i = 0; i < flying.Count; i++) any |= flying[i].IsActiveAndEnabled;
        flying.Clear();
        return any;
    }
}
