using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;

namespace ArcherFish.Game.Creatures.Flying;

/// <summary>A dragonfly darts straight across the view at 5 units per second, humming while it is in view.</summary>
public sealed class Dragonfly : BugScript
{
    public const float FlySpeed = 5f;

    public SpriteRenderer? sprite1;
    public SpriteRenderer? sprite2;
    public GameObject? vfx;
    public Animator? animator;

    /// <summary>The side it entered from: +1 on the right (it flies left), −1 on the left.</summary>
    public float negate = 1f;

    public override Vector3 SpawnPosRule(Vector3 position)
    {
        soundController?.Play("Spawn", 0f);
        if (animator is not null) animator.Enabled = true;
        int a = Rng.Range(-12, 12);
        negate = a < 0 ? -1f : 1f;
        if (sprite1 is not null) sprite1.FlipX = a >= 0;
        if (sprite2 is not null) sprite2.FlipX = a >= 0;
        return new Vector3(position.X + 12f * negate, position.Y + Rng.Range(-3f, -1f), position.Z);
    }

    public override void ResetFood()
    {
        base.ResetFood();
        vfx?.SetActive(true);
    }

    protected override void Update()
    {
        base.Update();
        if (!hit)
        {
            if (isVisible) soundController?.Play("Idle", 0f);
            Transform.Position -= Transform.Right * (FlySpeed * negate * Time.DeltaTime);
            return;
        }
        if (animator is not null) animator.Enabled = false;
        if (vfx is not null && vfx.ActiveSelf) vfx.SetActive(false);
    }
}
