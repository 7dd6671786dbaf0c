using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>Puts the aiming line's end marker at the upgraded assist length each time it is shown.</summary>
public sealed class SetAssistPointer : Behaviour
{
    protected override void OnEnable()
    {
        var position = Transform.LocalPosition;
        Transform.LocalPosition = position with { X = GameData.AssistSize };
    }
}
