using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Archer;

/// <summary>Stretches the aiming line to the upgraded assist length each time it is shown.</summary>
public sealed class SetAssistSize : Behaviour
{
    protected override void OnEnable()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { X = GameData.AssistSize };
    }
}
