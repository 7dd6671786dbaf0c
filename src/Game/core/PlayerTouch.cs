using System.Numerics;
using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>The player's single touch as the run reads it: did one begin or end this frame, and where.</summary>
public static class PlayerTouch
{
    /// <summary>True when a touch went down this frame; <paramref name="screen"/> is where.</summary>
    public static bool Began(out Vector2 screen)
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.Phase != TouchPhase.Began) continue;
            screen = touch.Position;
            return true;
        }
        screen = default;
        return false;
    }

    public static bool Began() => Began(out _);

    /// <summary>True when a touch was lifted (or taken away) this frame.</summary>
    public static bool Ended()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var phase = Input.GetTouch(i).Phase;
            if (phase is TouchPhase.Ended or TouchPhase.Canceled) return true;
        }
        return false;
    }
}
