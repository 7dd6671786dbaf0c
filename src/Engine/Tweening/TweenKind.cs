/*
 * Names the property a tween drives, which picks the cast and accessor in TweenRunner.
 */
namespace ArcherFish.Engine;

internal enum TweenKind
{
    Position,
    PositionX,
    PositionY,
    LocalPosition,
    LocalX,
    LocalY,
    LocalZ,
    Scale,
    ScaleX,
    ScaleY,
    Rotation,
    LocalRotation,
    Color,
    Alpha,
    Fill,
    Value,
}
