using ArcherFish.Engine;

namespace ArcherFish.Game.Core;

/// <summary>The start-up frame rate: 60 frames per second, or 30 in performance mode; vertical sync off.</summary>
public sealed class GameSetUp : Behaviour
{
    protected override void Start()
    {
        Application.TargetFrameRate = 60;
        Application.VSyncCount = 0;
        if (Application.Preferences.GetInt("PerformanceMode", 0) != 1) return;
        GameData.PerformanceMode = true;
        Application.TargetFrameRate = 30;
    }
}
