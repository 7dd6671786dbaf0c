/*
 * Walks an ant across the ledge, with negate fixing its entry side, height offset and heading at
 * spawn. A bullet hides the ant's sprite and has DungBeetle.Release put a separate pooled object
 * in its place as the food.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Creatures.Ground;

/// <summary>An ant marches along the ledge from one side of the view to the other; a shot knocks it off as food.</summary>
public sealed class WalkingAnt : BugScript
{
    public float yPos;
    public float difference = 0.26f;
    public float walkSpeed = 1f;
    public SpriteRenderer? sprite;
    public string antDrop = "";
    public GameObject? antSprite;
    public float negate = 1f;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        hit = false;
        antSprite?.SetActive(true);
        soundController?.Play("Spawn", 0f);
        float v = Rng.Value;
        // With 1 the ant starts 12 units to the right, raised by difference, and walks left; with
        // -1 it starts on the left, lowered by as much, and walks right.
        negate = v > 0.5f ? -1f : 1f;
        if (sprite is not null) sprite.FlipX = v <= 0.5f;
        return new Vector3(position.X + 12f * negate, yPos + negate * difference, position.Z);
    }

    protected override void Update()
    {
        base.Update();
        if (hit) return;
        Transform.Position -= Transform.Right * (walkSpeed * negate * Time.DeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Bullet") || hit) return;
        despawnTimer = DespawnAfter;
        willDespawn = true;
        // Stops the walk and keeps a second bullet from counting the same ant twice.
        hit = true;
        antSprite?.SetActive(false);
        var drop = DungBeetle.Release(antDrop, Transform.Position);
        ObjectCounter.DeductVisibleFood(groupName);
        // With no copy waiting in the pool, the ant still leaves the visible count and the hit
        // still counts, but no food is added.
        if (drop is not null) ObjectCounter.AddFood(drop);
        CountHit(Transform.Position);
    }
}
