using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Replay;

/// <summary>Hands a replay's touches to the game's input, tick by tick, at the places they have in the game area as it is now.</summary>
public sealed class ReplayFeed(RunReplay replay, InputState input)
{
    private int next;

    /// <summary>Every touch has been handed on.</summary>
    public bool Done => next >= replay.Touches.Count;

    /// <summary>Feeds the touches of <paramref name="tick"/> (and any of earlier ticks not fed yet); call before running that tick.</summary>
    public void Feed(int tick)
    {
        var touches = replay.Touches;
        while (next < touches.Count && touches[next].Tick <= tick)
        {
            var t = touches[next++];
            var at = new Vector2(t.X * Screen.Width, t.Y * Screen.Height);
            switch (t.Kind)
            {
                case ReplayTouchKind.Down: input.TouchDown(t.Finger, at); break;
                case ReplayTouchKind.Move: input.TouchMove(t.Finger, at); break;
                default: input.TouchUp(t.Finger, at); break;
            }
        }
    }
}
