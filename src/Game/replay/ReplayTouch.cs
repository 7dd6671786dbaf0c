namespace ArcherFish.Game.Replay;

/// <summary>
/// One touch of a recorded run: the tick it reaches the game in (0 is the first tick after PLAY), the finger, what it
/// did, and where, as a share of the game area's width and height (so a replay plays at any window size).
/// </summary>
public readonly record struct ReplayTouch(int Tick, int Finger, ReplayTouchKind Kind, float X, float Y);
