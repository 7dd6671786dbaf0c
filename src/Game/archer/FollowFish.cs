using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>
/// Keeps its object (the camera rig, with the sky, water and spawners on it) over the fish: after everything has
/// moved each frame it eases towards the fish's x, and jumps there when the fish is far away (a new run).
/// </summary>
public sealed class FollowFish : Behaviour
{
    public Transform? fish;

    /// <summary>How fast the rig catches up, per second.</summary>
    public float smoothing = 2.5f;

    /// <summary>Beyond this many units the rig jumps to the fish instead of easing.</summary>
    public float jumpDistance = 12f;

    protected override void LateUpdate()
    {
        if (fish is null) return;
        var position = Transform.Position;
        float target = fish.Position.X;
        float gap = target - position.X;
        float x = MathF.Abs(gap) > jumpDistance ? target : position.X + gap * Math.Clamp(smoothing * Time.UnscaledDeltaTime, 0f, 1f);
        Transform.Position = new Vector3(x, position.Y, position.Z);
    }
}
