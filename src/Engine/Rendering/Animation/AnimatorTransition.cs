namespace ArcherFish.Engine.Rendering.Animation;

/// <summary>
/// A move from <see cref="From"/> (null: from any state) to <see cref="To"/> when every condition holds and, with an exit
/// time, once that fraction of the source state's length has played.
/// </summary>
public sealed record AnimatorTransition(AnimatorState? From, AnimatorState To, AnimatorCondition[] Conditions)
{
    /// <summary>Fraction of the source state's length that must have played first (null: may fire at once).</summary>
    public float? ExitTime { get; init; }
}
