using ArcherFish.Engine;

namespace ArcherFish.Game.Replay;

/// <summary>
/// Random draws for what only looks or lies outside the run (the camera's shake, the advertisements' timing), kept
/// apart from the run's own source (<see cref="Rng"/>), so that how often they draw never shifts the run's draws. It
/// is seeded with the run all the same: a shaken camera changes what is in view, and what is in view changes what
/// the creatures do.
/// </summary>
public static class LookRandom
{
    /// <summary>The source of the sounds, the advertisements, the curtain's bubbles, the cards and the tokens.</summary>
    public static RandomSource Shared { get; } = new();

    /// <summary>
    /// The camera's shake alone: what is in view depends on it, so no sound, advertisement or screen between two runs
    /// may draw from it, or a run would shake otherwise when played again.
    /// </summary>
    public static RandomSource Shake { get; } = new();

    /// <summary>Restarts the draws for a run of <paramref name="runSeed"/>, each source on a stream of its own.</summary>
    public static void Seed(int runSeed)
    {
        Shared.Seed(unchecked(runSeed * 31 + 0x10015));
        Shake.Seed(unchecked(runSeed * 131 + 0x5A4E));
    }
}
