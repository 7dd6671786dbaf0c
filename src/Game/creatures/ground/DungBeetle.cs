using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Core;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>
/// A dung beetle rolls its ball along the ledge, entering on one side and walking to the other. The first shot
/// knocks the ball off (it falls as refuse) and the beetle turns and hurries back; the second shot makes it food.
/// </summary>
public sealed class DungBeetle : BugScript
{
    public float yPos;
    public float difference = 0.26f;
    public float dungPosition = 0.26f;
    public float walkSpeed = 1f;
    public float walkSpeedFast = 2f;
    public SpriteRenderer? sprite;
    public SpriteAnimation? spriteAnimation;
    public GameObject? dungSprite;
    public string dungDrop = "";
    public string beetleDrop = "";
    public float negate = 1f;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        hit = false;
        dungSprite?.SetActive(true);
        soundController?.Play("Spawn", 0f);
        spriteAnimation?.Play("Pushing");
        bool mirrored = Rng.Value > 0.5f;
        negate = mirrored ? -1f : 1f;
        if (sprite is not null) sprite.FlipX = mirrored;
        if (dungSprite is not null)
        {
            var local = dungSprite.Transform.LocalPosition;
            dungSprite.Transform.LocalPosition = local with { X = dungPosition * negate };
            if (dungSprite.GetComponent<AutoRotate>() is { } roll) roll.ZSpeed = mirrored ? 60f : -60f;
        }
        float dx = -12f * negate, dy = -negate * difference;
        if (Log.IsDebugEnabled) Log.Debug("Dung Beetle Spawn Pos: " + mirrored + " " + negate + " " + dx + " " + dy);
        return new Vector3(position.X + dx, yPos + dy, position.Z);
    }

    protected override void Update()
    {
        base.Update();
        float speed = hit ? walkSpeedFast : walkSpeed;
        Transform.Position += Transform.Right * (speed * negate * Time.DeltaTime);
    }

    /// <summary>
    /// Leaving the view, a beetle that lost its ball stops counting as in view as well: it no longer holds back its
    /// spawner once it has walked off.
    /// </summary>
    public override void OnInvisible()
    {
        bool counted = hit && isVisible;
        base.OnInvisible();
        if (counted) ObjectCounter.DeductVisibleFood(groupName);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet")) return;
        if (!hit)
        {
            hit = true;
            dungSprite?.SetActive(false);
            spriteAnimation?.Play("Walking");
            Release(dungDrop, dungSprite is not null ? dungSprite.Transform.Position : Transform.Position);
            CountHit(Transform.Position);
            negate = -negate;
            if (sprite is not null) sprite.FlipX = negate < 0f;
            return;
        }
        dungSprite?.SetActive(false);
        var drop = Release(beetleDrop, Transform.Position);
        ObjectCounter.DeductVisibleFood(groupName);
        if (drop is not null) ObjectCounter.AddFood(drop);
        CountHit(Transform.Position);
        ObjectPool.DespawnObject(GameObject);
    }

    /// <summary>Hands out a waiting copy of <paramref name="poolName"/> at <paramref name="at"/>; null when none waits.</summary>
    internal static GameObject? Release(string poolName, Vector3 at)
    {
        var drop = ObjectPool.GetInactiveObject(poolName);
        if (drop is null) return null;
        ObjectPool.SpawnObject(drop, at);
        return drop;
    }
}
