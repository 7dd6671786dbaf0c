using ArcherFish.Game.Core;

namespace ArcherFish.Game.Autoplay;

/// <summary>The fish's statistics before any upgrade (each upgrade's level 0), as a new player's fish has them.</summary>
public static class FishStatistics
{
    public const float SlowMotionDur = 1f;
    public const float AssistSize = 3f;
    public const float HungerSat = 1f;
    public const float MaxHunger = 100f;
    public const float PoisonResistance = 0f;
    public const float ScoreMultplier = 0f;
    public const float MaxFrenzy = 100f;
    public const float CooldownFrenzy = 12f;

    public static void ApplyBase()
    {
        GameData.SlowMotionDur = SlowMotionDur;
        GameData.AssistSize = AssistSize;
        GameData.HungerSat = HungerSat;
        GameData.MaxHunger = MaxHunger;
        GameData.PoisonResistance = PoisonResistance;
        GameData.ScoreMultplier = ScoreMultplier;
        GameData.MaxFrenzy = MaxFrenzy;
        GameData.CooldownFrenzy = CooldownFrenzy;
    }
}
