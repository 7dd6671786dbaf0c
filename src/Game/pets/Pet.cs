using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>
/// A companion that trails the fish along the water and changes the run: while its behaviour is enabled it adds its
/// amounts to the pets' modifiers of <see cref="GameData"/> and listens to one kind of run event; disabling takes
/// both back, so a pet that comes and goes leaves the run as it found it. The root eases after the fish at a fixed
/// height; the visible body (detached at start) eases after an anchor on the root.
/// </summary>
public abstract class Pet : Behaviour
{
    private const float FacingDeadZone = 0.25f;
    private static readonly Quaternion FacingLeft = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>The pet's visible body: a child in the template, on its own once the pet starts.</summary>
    public GameObject? pet;

    /// <summary>The point on the root that the body trails behind.</summary>
    public Transform? toFollow;

    /// <summary>The tag of the fish's object.</summary>
    public string archerTag = "Archer";

    /// <summary>The root's fixed height, in world units.</summary>
    public float height = -0.5f;

    /// <summary>How fast the root follows the fish, per second.</summary>
    public float smoothing = 2f;

    /// <summary>How fast the body follows the anchor, per second.</summary>
    public float petSmoothing = 3f;

    /// <summary>Played when the pet's ability triggers.</summary>
    public ParticleSystem? EffectVFX;

    /// <summary>The fish's object, found by tag.</summary>
    public GameObject? followTarget;

    private ActionListenerManager? subscribedTo;

    /// <summary>The run event this kind reacts to, or none.</summary>
    protected virtual ListenType? ListensTo => null;

    /// <summary>Adds (<paramref name="sign"/> 1) or takes back (-1) this kind's modifier amounts.</summary>
    protected virtual void ApplyModifiers(float sign) { }

    /// <summary>What this kind does when its event is raised.</summary>
    protected virtual void React(ActionListenerParameter? parameter) { }

    protected override void OnEnable()
    {
        ApplyModifiers(1f);
        if (ListensTo is not { } kind || ActionListenerManager.Instance is not { } bus) return;
        bus.AddListener(kind, React);
        subscribedTo = bus;
    }

    protected override void OnDisable()
    {
        ApplyModifiers(-1f);
        if (ListensTo is { } kind && subscribedTo is { } bus) bus.RemoveListener(kind, React);
        subscribedTo = null;
    }

    protected override void Start()
    {
        pet?.Transform.SetParent(null);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, height, p.Z);
        followTarget = GameObject.FindWithTag(archerTag);
    }

    protected override void LateUpdate()
    {
        if (followTarget is null || followTarget.IsDestroyed)
        {
            followTarget = GameObject.FindWithTag(archerTag);
            return;
        }

        float step = Time.DeltaTime;
        var fish = followTarget.Transform.Position;
        var root = Transform.Position;
        var goal = new Vector3(fish.X, root.Y, fish.Z);
        var moved = Vector3.Lerp(root, goal, Math.Clamp(smoothing * step, 0f, 1f));
        Transform.Position = moved;
        if (Vector3.Distance(moved, goal) > FacingDeadZone) Transform.LocalRotation = fish.X > moved.X ? Quaternion.Identity : FacingLeft;

        if (pet is null || toFollow is null) return;
        var body = pet.Transform;
        var anchor = toFollow.Position;
        var at = Vector3.Lerp(body.Position, anchor, Math.Clamp(petSmoothing * step, 0f, 1f));
        body.Position = at;
        if (Vector3.Distance(at, anchor) > FacingDeadZone) body.LocalRotation = at.X < anchor.X ? Quaternion.Identity : FacingLeft;
    }

    protected override void OnDestroy()
    {
        if (pet is not null && !pet.IsDestroyed) GameObject.Destroy(pet);
    }

    /// <summary>True with the given chance: a uniform draw in [0, 1] at most <paramref name="chance"/>.</summary>
    protected static bool Lucky(float chance) => Rng.Value <= chance;

    protected void PlayEffect() => EffectVFX?.Play();
}
