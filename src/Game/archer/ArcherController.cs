using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>
/// Sweeps the aim pivot back and forth between its two angles, every fixed step (so it slows with the time scale),
/// and turns the fish to face the side the aim points to.
/// </summary>
public sealed class ArcherController : Behaviour
{
    /// <summary>Lower sweep bound in degrees, between 0 and 90 (right of straight up).</summary>
    public float minAngle;

    /// <summary>Upper sweep bound in degrees, between 90 and 180 (left of straight up).</summary>
    public float maxAngle;

    /// <summary>Base sweep speed in degrees per second.</summary>
    public float rotationSpeed;

    public GameObject? assist;
    public FishMovement? movement;
    public float direction = 1f;

    protected override void FixedUpdate()
    {
        if (assist is null || !assist.ActiveSelf) return;
        float z = Transform.LocalEulerAngles.Z;
        if (z >= maxAngle || z <= minAngle)
        {
            SetAngle(BoundFor(z, minAngle, maxAngle));
            direction = -direction;
        }
        float side = FacingFor(z);
        if (side != 0f) movement?.LookSide(side);
        float step = (rotationSpeed + GameData.ModifierAssistSpeed) * direction * Time.FixedDeltaTime;
        Transform.Rotate(new Vector3(0f, 0f, step), Space.Self);
    }

    /// <summary>The bound an out-of-range angle snaps to: the upper one only on the left half (90 to 270, except the exact values); a wrap below 0 comes back to the lower one.</summary>
    public static float BoundFor(float z, float min, float max) =>
        (z > 90f && z < 180f) || (z > 180f && z < 270f) ? max : min;

    /// <summary>The facing for an aim angle: 2 on the right half, −2 on the left, 0 (no change) at exactly 0, 90, 180 and 270.</summary>
    public static float FacingFor(float z)
    {
        if ((z > 0f && z < 90f) || (z > 270f && z < 360f)) return 2f;
        if ((z > 90f && z < 180f) || (z > 180f && z < 270f)) return -2f;
        return 0f;
    }

    private void SetAngle(float z)
    {
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = euler with { Z = z };
    }
}
