using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;

namespace ArcherFish.Game.Autoplay;

/// <summary>
/// The fish's statistics before any upgrade (each upgrade's level 0), as a new player's fish has them: read from the
/// upgrade data assets when the content folder holds them, else these values (the assets' own level 0).
/// </summary>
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
        GameData.SlowMotionDur = LevelZero("SlowmotionDur", SlowMotionDur);
        GameData.AssistSize = LevelZero("AssistSize", AssistSize);
        GameData.HungerSat = LevelZero("HungerSat", HungerSat);
        GameData.MaxHunger = LevelZero("MaxHunger", MaxHunger);
        GameData.PoisonResistance = LevelZero("PoisonResistance", PoisonResistance);
        GameData.ScoreMultplier = LevelZero("ScoreMultiplier", ScoreMultplier);
        GameData.MaxFrenzy = LevelZero("MaxFrenzy", MaxFrenzy);
        GameData.CooldownFrenzy = LevelZero("CooldownReduction", CooldownFrenzy);
    }

    private static float LevelZero(string upgrade, float fallback)
    {
        var data = Resources.Load<UpgradeData>(UpgradeData.Folder + upgrade);
        return data is { upgrade.Length: > 0 } ? data.upgrade[0].value : fallback;
    }
}
