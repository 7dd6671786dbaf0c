namespace ArcherFish.Game.Replay;

/// <summary>A replay that cannot be read or played: its message says why, in words a player can act on.</summary>
public sealed class ReplayFormatException(string message) : Exception(message)
{
    public ReplayFormatException() : this("the replay cannot be read") { }

    public ReplayFormatException(string message, Exception inner) : this(message + ": " + inner.Message) { }
}
