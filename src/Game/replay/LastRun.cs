namespace ArcherFish.Game.Replay;

/// <summary>
/// The replay of the run just played in this process, kept in memory from the run's end until the next run's world is
/// made: the result screen watches it and the run's booking sends it along.
/// </summary>
public static class LastRun
{
    public static RunReplay? Replay { get; private set; }

    /// <summary>Keeps <paramref name="replay"/> as the last run's.</summary>
    public static void Keep(RunReplay replay) => Replay = replay ?? throw new ArgumentNullException(nameof(replay));

    /// <summary>A new run is on its way: the last one's replay is no longer the run just played.</summary>
    public static void Forget() => Replay = null;
}
