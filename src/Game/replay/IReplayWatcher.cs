namespace ArcherFish.Game.Replay;

/// <summary>Plays a replay for the player to watch, apart from the game being played (see <see cref="ReplayWatch"/>).</summary>
public interface IReplayWatcher
{
    /// <summary>
    /// Starts playing <paramref name="replay"/>; <paramref name="over"/> is called, from any thread, once it is over.
    /// False, with the reason in words for the player, when it could not start.
    /// </summary>
    bool Watch(RunReplay replay, Action over, out string problem);
}
