/*
 * SetSlowEffect fills the sprite and Update drains it by unscaled time, so the timer keeps its
 * pace while the game is slowed.
 */
using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>The on-screen slow-motion timer: a radial fill that empties in real time.</summary>
public sealed class SlowEffect : Behaviour
{
    public IHasFill? sprite;
    public float duration;
    public float maxDuration;

    public void SetSlowEffect(float newDuration)
    {
        duration = newDuration;
        maxDuration = newDuration;
        if (sprite is not null) sprite.FillAmount = 1f;
    }

    public void ClearSlowEffect()
    {
        if (sprite is not null) sprite.FillAmount = 0f;
    }

    protected override void Update()
    {
        // A fill of zero doubles as the stopped state, which is how ClearSlowEffect halts the
        // countdown.
        if (sprite is null || sprite.FillAmount == 0f) return;
        duration -= Time.UnscaledDeltaTime;
        // With 1.5 s left of 2 s the fill is 0.75.
        sprite.FillAmount = maxDuration > 0f ? duration / maxDuration : 0f;
    }
}
