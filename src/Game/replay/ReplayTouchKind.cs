namespace ArcherFish.Game.Replay;

/// <summary>What a finger did at a tick of a recorded run.</summary>
public enum ReplayTouchKind : byte
{
    Down = 0,
    Move = 1,
    Up = 2,
}
