using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// Where a host hands the touches it reads: the loop's <see cref="InputState"/> itself, or something that passes them on
/// to it and takes note of them (a run being recorded).
/// </summary>
public interface ITouchSink
{
    void TouchDown(int fingerId, Vector2 screenPosition);

    void TouchMove(int fingerId, Vector2 screenPosition);

    void TouchUp(int fingerId, Vector2 screenPosition);
}
