using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>
/// A firefly drifts from point to point, easing in as it nears each one; its points lie 1 to 5 units above the
/// water wherever it came in. Shot, its glow goes out with a hiss.
/// </summary>
public sealed class Firefly : BugScript
{
    private const float NewPointWithin = 2f;

    public GameObject? vfx;

    /// <summary>The point it drifts to; zero for none yet.</summary>
    public Vector3 randomPos;

    public override void ResetFood()
    {
        base.ResetFood();
        vfx?.SetActive(true);
        randomPos = Vector3.Zero;
    }

    protected override void Update()
    {
        base.Update();
        if (hit)
        {
            if (vfx is not null && vfx.ActiveSelf) vfx.SetActive(false);
            return;
        }
        var p = Transform.Position;
        if (randomPos.LengthSquared() < 1e-10f || Vector3.Distance(p, randomPos) < NewPointWithin)
            randomPos = new Vector3(p.X + Rng.Range(-9, 9), Rng.Range(1, 6), p.Z);
        Transform.Position = Vector3.Lerp(p, randomPos, Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f));
    }

    protected override void OnTriggerEnter(Collider other) => SteamHit(this, other);

    /// <summary>The glowing creatures' hit: food, one combo step, and a hiss that outlives the creature.</summary>
    internal static void SteamHit(BugScript bug, Collider other)
    {
        if (!other.CompareTag("Bullet") || bug.hit) return;
        bug.hit = true;
        ObjectCounter.DeductVisibleFood(bug.groupName);
        ObjectCounter.AddFood(bug.GameObject);
        var at = bug.Transform.Position;
        bug.CountHit(at);
        (bug.soundController as IDetachableSound)?.PlayFromDestroyed("Steam", at);
    }
}
