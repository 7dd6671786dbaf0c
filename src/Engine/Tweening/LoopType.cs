namespace ArcherFish.Engine;

public enum LoopType
{
    /// <summary>Each loop starts again from the start value.</summary>
    Restart,
    /// <summary>Loops go forth and back (back plays the same curve in reverse).</summary>
    PingPong,
}
