using ArcherFish.Engine;

namespace ArcherFish.Game.Archer;

/// <summary>
/// Turns the fish's picture to the side it is told ("LeftRight": positive faces right, negative left) with a quick
/// flip of its x scale, so the fish swivels instead of snapping.
/// </summary>
public sealed class FishFacing : Behaviour
{
    /// <summary>Seconds a turn takes.</summary>
    public float turnTime = 0.14f;

    /// <summary>+1 faces right, −1 faces left.</summary>
    public float side = 1f;

    public void SetFloat(string parameter, float value)
    {
        if (!string.Equals(parameter, "LeftRight", StringComparison.Ordinal) || value == 0f) return;
        float wanted = value > 0f ? 1f : -1f;
        if (wanted == side) return;
        side = wanted;
        Tween.Kill(Transform);
        Tween.ScaleX(Transform, side, turnTime).SetEase(Ease.OutBack);
    }
}
