/*
 * Shake sets up a run and OnEndOfFrame plays it one frame at a time, first darting between targets
 * and then easing home. Steps use unscaled time, so the shake keeps its pace while the time scale
 * is lowered. Awake has to store the home x and y first, since both phases steer by them.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Replay;

namespace ArcherFish.Game.Archer;

/// <summary>
/// Shakes the camera in real time: the camera darts to a new offset every 0.025 to 0.05 s for the shake's length,
/// then eases back until it is within 0.25 units of its home.
/// </summary>
public sealed class CameraShake : SceneSingleton<CameraShake>
{
    private const float SwitchMin = 0.025f, SwitchMax = 0.05f;
    private const float Follow = 2.5f;
    private const float HomeTolerance = 0.25f;

    public static CameraShake? instance;

    public bool isShaking;
    public float originalX;
    public float originalY;

    /// <summary>
    /// Stays true through the ease home, whereas isShaking covers only the darting.
    /// </summary>
    private bool running;
    private float strength;
    private float duration;
    private float elapsed;
    private float switchTimer;
    private float direction;
    private Vector3 target;

    protected override void Awake()
    {
        Claim(ref instance);
        originalX = Transform.LocalPosition.X;
        originalY = Transform.LocalPosition.Y;
    }

    protected override void OnDestroy() => Release(ref instance);

    protected override void OnDisable()
    {
        running = false;
        isShaking = false;
    }

    /// <summary>Shakes with <paramref name="newStrength"/> for <paramref name="newDuration"/> seconds of real time; <paramref name="maintainRotation"/> has no effect.</summary>
    public void Shake(float newStrength, float newDuration, bool maintainRotation = false)
    {
        if (isShaking) Transform.LocalPosition = Home();
        strength = newStrength;
        duration = newDuration;
        isShaking = true;
        target = Home();
        elapsed = 0f;
        switchTimer = LookRandom.Shake.Range(SwitchMin, SwitchMax);
        // The first switch flips this before using it, so with a positive strength the first dart
        // goes left and up.
        direction = 1f;
        running = true;
    }

    protected override void OnEndOfFrame()
    {
        if (!running) return;
        float dt = Time.UnscaledDeltaTime;
        // Share of the gap closed this frame: 0.02 s gives 0.05, and the clamp keeps frames over
        // 0.4 s from overshooting.
        float t = Math.Clamp(dt * Follow, 0f, 1f);
        if (elapsed < duration)
        {
            if (switchTimer <= 0f)
            {
                switchTimer = LookRandom.Shake.Range(SwitchMin, SwitchMax);
                direction = -direction;
                var current = Transform.LocalPosition;
                float u1 = LookRandom.Shake.Range(0.25f, 1f);
                float u2 = LookRandom.Shake.Range(0.25f, 1f);
                // Measured from the current position, not from home; strength 0.5 shifts each axis
                // by 0.125 to 0.5.
                target = new Vector3(current.X + u1 * strength * direction, current.Y - u2 * strength * direction, current.Z);
            }
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, target, t);
            switchTimer -= dt;
            elapsed += dt;
            return;
        }
        isShaking = false;
        var home = Home();
        if (Vector3.Distance(Transform.LocalPosition, home) > HomeTolerance)
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, home, t);
            if (Vector3.Distance(Transform.LocalPosition, home) > HomeTolerance) return;
        }
        // Ends without snapping, so an offset of up to 0.25 units can remain.
        running = false;
    }

    private Vector3 Home() => new(originalX, originalY, Transform.LocalPosition.Z);
}
