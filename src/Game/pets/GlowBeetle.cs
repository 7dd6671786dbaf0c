using ArcherFish.Game.Core;

namespace ArcherFish.Game.Pets;

/// <summary>Slows the aim's sweep, and the fish's swimming with it.</summary>
public sealed class GlowBeetle : Pet
{
    public float AssistSpeedAdjust = -0.5f;
    public float MovementSpeedAdjust = -1f;

    protected override void ApplyModifiers(float sign)
    {
        GameData.ModifierAssistSpeed += sign * AssistSpeedAdjust;
        GameData.ModifierMovementSpeed += sign * MovementSpeedAdjust;
    }
}
