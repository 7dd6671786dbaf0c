using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Replay;
using ArcherFish.Game.Scenes.Ground;

namespace ArcherFish.Game.Autoplay;

/// <summary>
/// Plays a run the way a player would, through touches only. Before each frame it looks at the sweeping aim and the
/// midges and spiders in view: it taps when the shot, fired along the aim a moment later, would meet one that is not
/// poisonous on its way (allowing for the shot's bend and the midge's flight); now and then it holds the touch
/// first to aim in slow motion and lets go when the line is right. When the frenzy button shows it taps it and then
/// taps the creatures in view as targets. A new player's first run is the lesson, and the bot does what its messages
/// ask: it eats the poison spider the lesson hangs, and sets all five frenzy targets, in open sky when no creature is
/// left. It is not perfect: it lets some chances pass and its timing wobbles, so the fish starves sooner or later.
/// </summary>
public sealed class RunBot
{
    /// <summary>How the bot plays; the defaults make a good but fallible player.</summary>
    public sealed record Skill
    {
        /// <summary>Chance of taking a clean shot when one lines up (checked once per chance).</summary>
        public float TakeChance { get; init; } = 0.55f;

        /// <summary>Chance that a shot is aimed by holding for slow motion.</summary>
        public float HoldChance { get; init; } = 0.25f;

        /// <summary>Largest timing error, in frames, either way.</summary>
        public int TimingWobble { get; init; } = 2;

        /// <summary>How close (units) the shot must pass a midge's predicted place to count as a hit.</summary>
        public float Tolerance { get; init; } = 0.32f;
    }

    private const int PathSteps = 70;
    private const float PathStep = 1f / 40f;
    private const int TapFinger = 0;

    private readonly TouchRecorder input;
    private readonly Skill skill;
    private readonly RandomSource random;
    private readonly List<BugScript> targets = [];
    private readonly Vector2[] path = new Vector2[PathSteps];
    private readonly BugScript?[] chosen = new BugScript?[FrenzyMode.MaxTargets];

    private ArcherController? aim;
    private Shooter? shooter;
    private FrenzyMode? frenzy;
    private Camera? camera;
    private Bullet? shot;
    private Tutorial.Tutorial? lesson;

    private bool holding;
    private bool touchDown;
    private int releaseInFrames = -1;
    private int waitFrames;
    private bool passedChance;
    private int targetsTapped;
    private int frenzyTapCooldown;

    /// <summary>A bot that touches through <paramref name="input"/> (a headless host's, or a window's frame loop's, recorded or not).</summary>
    public RunBot(TouchRecorder input, Skill skill, int seed)
    {
        this.input = input;
        this.skill = skill;
        random = new RandomSource(seed);
    }

    /// <summary>Finds the run's pieces in the loaded scenes; call once the scenes have started.</summary>
    public void Attach()
    {
        aim = SceneManager.FindObjectOfType<ArcherController>();
        shooter = SceneManager.FindObjectOfType<Shooter>();
        frenzy = SceneManager.FindObjectOfType<FrenzyMode>();
        camera = Camera.Main;
        shot = shooter?.bulletObj?.GetComponent<Bullet>();
        lesson = SceneManager.FindObjectOfType<Tutorial.Tutorial>();
        targets.Clear();
        for (int i = 0; i < ObjectPool.inactiveObjects.Count; i++) Add(ObjectPool.inactiveObjects[i]);
        for (int i = 0; i < ObjectPool.activeObjects.Count; i++) Add(ObjectPool.activeObjects[i]);
    }

    private void Add(GameObject obj)
    {
        if (obj.TryGetComponent<Midge>(out var midge)) targets.Add(midge);
        else if (obj.TryGetComponent<Spider>(out var spider)) targets.Add(spider);
    }

    /// <summary>Decides this frame's touches; call before stepping the frame.</summary>
    public void BeforeFrame()
    {
        if (!GameData.GameStart || aim is null || shooter is null || camera is null) return;
        if (touchDown && releaseInFrames >= 0 && releaseInFrames-- == 0) Release();
        if (GameData.IsFrenzyMode)
        {
            ChooseFrenzyTargets();
            return;
        }
        targetsTapped = 0;
        if (PressFrenzyButton()) return;
        if (aim.assist is not { ActiveSelf: true })
        {
            passedChance = false;
            return;
        }
        if (waitFrames > 0)
        {
            waitFrames--;
            return;
        }

        if (holding)
        {
            // Time crawls: let go once the line is right (or the slow motion fires by itself).
            if (!shooter.shoot) { holding = false; touchDown = false; return; }
            if (LinesUp(AimAngle(0f))) Release();
            return;
        }
        if (touchDown) return;

        // The tap goes down now and up next frame; the shot leaves at the release, two frames of sweep from here.
        float lead = 2f * Time.UnscaledDeltaTime * SweepSpeed();
        bool now = LinesUp(AimAngle(lead));
        if (!now)
        {
            passedChance = false;
            if (random.Value < skill.HoldChance * 0.08f && LineUpSoon()) StartHold();
            return;
        }
        if (passedChance) return;
        if (random.Value > skill.TakeChance)
        {
            // Let this chance go by; wait until the line is off the midge before trying again.
            passedChance = true;
            return;
        }
        int wobble = random.Range(-skill.TimingWobble, skill.TimingWobble + 1);
        if (wobble > 0) waitFrames = wobble;
        Tap();
    }

    private float SweepSpeed() => (aim!.rotationSpeed + GameData.ModifierAssistSpeed) * aim.direction;

    private float AimAngle(float lead) => aim!.Transform.LocalEulerAngles.Z + lead;

    private void Tap()
    {
        input.Down(TapFinger, TouchPoint());
        touchDown = true;
        releaseInFrames = 0;
    }

    private void StartHold()
    {
        input.Down(TapFinger, TouchPoint());
        touchDown = true;
        holding = true;
        releaseInFrames = -1;
    }

    private void Release()
    {
        input.Up(TapFinger, TouchPoint());
        touchDown = false;
        holding = false;
        releaseInFrames = -1;
    }

    /// <summary>A point in open sky above the fish, away from the interface's buttons.</summary>
    private Vector2 TouchPoint()
    {
        var fish = aim!.Transform.Position;
        return HeadlessHost.WorldToScreen(new Vector3(fish.X, fish.Y + 3.5f, 0f));
    }

    /// <summary>Whether a midge worth eating will line up within the slow motion's reach ahead of the sweep.</summary>
    private bool LineUpSoon()
    {
        float step = MathF.Sign(SweepSpeed());
        for (int d = 2; d <= 7; d++)
        {
            if (LinesUp(AimAngle(step * d))) return true;
        }
        return false;
    }

    /// <summary>Whether a shot along <paramref name="angle"/> would hit an edible midge first and no poison one.</summary>
    private bool LinesUp(float angle)
    {
        var origin = shooter!.Transform.Position;
        float speed = (shot?.speed ?? 0f) + GameData.ModifierBulletSpeed;
        float gravity = shot?.gravity ?? 0f;
        if (speed <= 0f) return false;
        var pivot = aim!.Transform.Position;
        float muzzle = Vector3.Distance(origin, pivot);
        float rad = angle * Angles.DegToRad;
        var p = new Vector2(pivot.X + MathF.Cos(rad) * muzzle, pivot.Y + MathF.Sin(rad) * muzzle);
        float heading = Angles.Normalize(angle);
        for (int i = 0; i < PathSteps; i++)
        {
            float h = heading * Angles.DegToRad;
            p += new Vector2(MathF.Cos(h), MathF.Sin(h)) * (speed * PathStep);
            heading = Bullet.Bend(heading, gravity * PathStep);
            path[i] = p;
        }

        bool edible = false;
        for (int m = 0; m < targets.Count; m++)
        {
            var target = targets[m];
            if (!CanAimAt(target)) continue;
            var at = target.Transform.Position;
            float vx = target is Midge midge ? midge.direction * midge.speed : 0f;
            for (int i = 0; i < PathSteps; i++)
            {
                float t = (i + 1) * PathStep;
                var predicted = new Vector2(at.X + vx * t, at.Y);
                if (Vector2.DistanceSquared(path[i], predicted) > skill.Tolerance * skill.Tolerance) continue;
                if (!WorthEating(target)) return false;
                edible = true;
                break;
            }
        }
        return edible;
    }

    /// <summary>A creature in view, not hit yet, and (for a spider) hanging still where it is going to stay.</summary>
    private static bool CanAimAt(BugScript target) =>
        target.GameObject.ActiveSelf && !target.hit && InView(target) && target is not Spider { isCreepingDown: true };

    /// <summary>
    /// Whether the creature is on screen. A spider that came into view while still letting itself down does not
    /// count itself visible, so it is judged by where it hangs.
    /// </summary>
    private static bool InView(BugScript target)
    {
        if (target is not Spider) return target.isVisible;
        var p = HeadlessHost.WorldToScreen(target.Transform.Position);
        return p.X >= 0f && p.X <= Screen.Width && p.Y >= 0f && p.Y <= Screen.Height;
    }

    /// <summary>Poison is left alone, except the spider the lesson asks the player to eat.</summary>
    private bool WorthEating(BugScript target)
    {
        bool poison = target.GetComponent<Poison>() is { Enabled: true }
            || string.Equals(target.GameObject.Name, GroundCreatures.PoisonSpiderName, StringComparison.Ordinal);
        return !poison || lesson is { InLesson: true, AsksForPoison: true };
    }

    private bool PressFrenzyButton()
    {
        if (frenzy?.FrenzyButton is not { ActiveSelf: true } button || touchDown) return false;
        if (frenzyTapCooldown > 0)
        {
            frenzyTapCooldown--;
            return false;
        }
        var screen = HeadlessHost.WorldToScreen(button.Transform.Position);
        input.Down(TapFinger, screen);
        touchDown = true;
        releaseInFrames = 1;
        frenzyTapCooldown = 10;
        return true;
    }

    private void ChooseFrenzyTargets()
    {
        if (frenzy is null || frenzy.Releasing || touchDown) return;
        if (frenzyTapCooldown > 0)
        {
            frenzyTapCooldown--;
            return;
        }
        if (targetsTapped >= FrenzyMode.MaxTargets) return;
        // The nearest creatures worth eating first, each once.
        var fish = aim!.Transform.Position;
        BugScript? best = null;
        float bestDistance = float.MaxValue;
        for (int m = 0; m < targets.Count; m++)
        {
            var target = targets[m];
            if (!CanAimAt(target)) continue;
            if (!WorthEating(target) || Array.IndexOf(chosen, target, 0, targetsTapped) >= 0) continue;
            float distance = Vector3.DistanceSquared(target.Transform.Position, fish);
            if (distance >= bestDistance) continue;
            best = target;
            bestDistance = distance;
        }
        Vector3 point;
        if (best is not null)
        {
            point = best.Transform.Position;
        }
        else if (frenzy.choosingHeld)
        {
            // The lesson waits for all five targets: the rest go into open sky above the fish.
            point = new Vector3(fish.X + (targetsTapped - 2) * 2.5f, fish.Y + 5f, 0f);
        }
        else
        {
            return;
        }
        input.Down(TapFinger, HeadlessHost.WorldToScreen(point));
        touchDown = true;
        releaseInFrames = 1;
        chosen[targetsTapped++] = best;
        frenzyTapCooldown = 4;
    }
}
