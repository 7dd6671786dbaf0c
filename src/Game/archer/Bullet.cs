using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>
/// A water shot: flies along its heading, bends towards the horizontal on the side it flies to, passes through
/// every creature it touches (each touch is a hit) and ends when it leaves the view.
/// </summary>
public sealed class Bullet : Behaviour
{
    public float speed;

    /// <summary>Degrees per second by which the heading bends towards the horizontal.</summary>
    public float gravity;

    /// <summary>The shot's particle effects by tag ("Muzzle" when it leaves the snout).</summary>
    public HitParticle? hitParticle;
    public ISoundPlayer? soundController;

    /// <summary>Creatures hit since the shot was last enabled.</summary>
    public float hit;

    public float addedPitch = 0.1f;

    protected override void OnEnable() => hitParticle?.Play("Muzzle");

    protected override void Start() => soundController?.Play("Muzzle", 0f);

    protected override void OnDisable() => hit = 0f;

    protected override void OnBecameInvisible() => GameObject.SetActive(false);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        Transform.Position = Step(position, Transform.Right, (speed + GameData.ModifierBulletSpeed) * dt);
        var euler = Transform.EulerAngles;
        Transform.EulerAngles = euler with { Z = Bend(euler.Z, gravity * dt) };
    }

    /// <summary>Moves towards the point one unit ahead along <paramref name="heading"/> by at most <paramref name="maxStep"/>.</summary>
    public static Vector3 Step(Vector3 position, Vector3 heading, float maxStep) =>
        maxStep >= 1f ? position + heading : position + heading * maxStep;

    /// <summary>Moves heading <paramref name="h"/> towards 0 (when h ≤ 90) or 180 by at most <paramref name="maxTurn"/>, on the plain angle value.</summary>
    public static float Bend(float h, float maxTurn)
    {
        float target = h <= 90f ? 0f : 180f;
        if (MathF.Abs(target - h) <= maxTurn) return target;
        return h + MathF.Sign(target - h) * maxTurn;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Mouth") && !other.CompareTag("Water")) soundController?.Play("Splash", 0f);
        if (!other.CompareTag("Bug")) return;
        soundController?.Play("Hit", addedPitch * hit);
        CameraShake.instance?.Shake(0.5f, 0.125f, false);
        Haptics.Pulse(HapticStrength.Light);
        hit += 1f;
    }
}
