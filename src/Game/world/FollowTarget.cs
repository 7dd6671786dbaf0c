/*
 * Closes a fraction of the gap to the target each frame, searching by tag while it has none.
 */
using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.World;

/// <summary>Glides towards another object on the chosen axes (the camera rig follows the fish this way).</summary>
public sealed class FollowTarget : Behaviour
{
    public GameObject? target;
    public string targetTag = "";
    public float smoothing = 1f;
    public bool x = true;
    public bool y;
    public bool z;
    public Vector3 targetPos;

    protected override void Start() => FindTarget();

    protected override void Update()
    {
        if (target is null) FindTarget();
        if (target is null || !target.ActiveInHierarchy) return;
        var own = Transform.Position;
        var other = target.Transform.Position;
        // An axis switched off keeps its own coordinate, so the glide leaves it unchanged.
        targetPos = new Vector3(x ? other.X : own.X, y ? other.Y : own.Y, z ? other.Z : own.Z);
        // Smoothing 1.5 and a 0.02 s frame cover 2% of the gap; the clamp keeps long frames from
        // passing the target.
        Transform.Position = Vector3.Lerp(own, targetPos, Math.Clamp(smoothing / 1.5f * Time.DeltaTime, 0f, 1f));
    }

    private void FindTarget()
    {
        if (target is null && targetTag.Length > 0) target = GameObject.FindWithTag(targetTag);
    }
}
