using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>
/// A spider lowers itself on its thread from high above to where it was placed and hangs there. Shot, its body
/// falls as food and the empty thread climbs back up after 3 s; it is gone after 5 s, or at once out of view.
/// </summary>
public sealed class Spider : BugScript
{
    /// <summary>How far above its hanging place a spider starts.</summary>
    public const float DropHeight = 10f;

    /// <summary>Suffix of the pool name of the food a spider's body becomes.</summary>
    public const string DropSuffix = "Drop";

    private const float ClimbBackAfter = 3f;

    public GameObject? sprite;
    public GameObject? web;
    public Collider? myCollider;
    public Vector3 spawnPos;
    public Vector3 startPos;
    public Vector3 targetPos;
    public bool isCreepingDown;

    private string? dropName;

    public override void ResetFood()
    {
        base.ResetFood();
        ObjectCounter.AddVisibleFood(groupName);
        spawnPos = Transform.Position;
        startPos = spawnPos + new Vector3(0f, DropHeight, 0f);
        Transform.Position = startPos;
        targetPos = spawnPos;
        sprite?.SetActive(true);
        if (sprite is not null) sprite.Transform.LocalPosition = Vector3.Zero;
        if (web is not null) web.Transform.LocalPosition = Vector3.Zero;
        if (myCollider is not null) myCollider.Enabled = true;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        isCreepingDown = false;
        var p = Transform.Position;
        if (Vector3.Distance(p, targetPos) > 1f)
        {
            isCreepingDown = true;
            Transform.Position = Vector3.Lerp(p, targetPos, Math.Clamp(dt * 3f, 0f, 1f));
        }
        if (willDespawn)
        {
            despawnTimer += dt;
            if (hasDespawn)
            {
                if (despawnTimer > DespawnAfter)
                {
                    despawnTimer = 0f;
                    ObjectPool.DespawnObject(GameObject);
                }
            }
            else if (despawnTimer > ClimbBackAfter)
            {
                hasDespawn = true;
                targetPos = startPos;
            }
        }
        else if (hit)
        {
            despawnTimer = 0f;
            willDespawn = true;
        }
    }

    public override void OnVisible()
    {
        if (!isCreepingDown) base.OnVisible();
    }

    public override void OnInvisible()
    {
        base.OnInvisible();
        if (hit) ObjectPool.DespawnObject(GameObject);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet") || hit) return;
        hit = true;
        var at = sprite is not null ? sprite.Transform.Position : Transform.Position;
        sprite?.SetActive(false);
        if (myCollider is not null) myCollider.Enabled = false;
        // The pool names its copies after their row, so the name is the same for the life of the scene.
        dropName ??= GameObject.Name + DropSuffix;
        var drop = DungBeetle.Release(dropName, at);
        ObjectCounter.DeductVisibleFood(groupName);
        if (drop is not null) ObjectCounter.AddFood(drop);
        CountHit(Transform.Position);
    }
}
