using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>
/// The start-up graphics choice: the stored "PerformanceMode" becomes <see cref="GameData.PerformanceMode"/>, with 60
/// frames per second, or 30 in performance mode; vertical sync off. Made by the splash screen on an object kept for
/// the whole game, it reads the choice as it wakes, before any scene piece that goes by it is built.
/// </summary>
public sealed class GameSetUp : KeptService<GameSetUp>
{
    public const string PerformanceModeKey = "PerformanceMode";

    public static GameSetUp? instance;

    protected override void Awake()
    {
        if (!Keep(ref instance)) return;
        bool low = Application.Preferences.GetInt(PerformanceModeKey, 0) == 1;
        GameData.PerformanceMode = low;
        Application.TargetFrameRate = low ? 30 : 60;
        Application.VSyncCount = 0;
    }

    protected override void OnDestroy() => Release(ref instance);

    /// <summary>Makes the set-up once for the game; a live one is left as it is.</summary>
    public static void Ensure()
    {
        if (instance is { IsLive: true }) return;
        new GameObject("Game Set Up").AddComponent<GameSetUp>();
    }
}
