using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation.Quality;

/// <summary>
/// The graphics level. On a device's first start it looks at the measured frame rate every ten frames for 300
/// frames and switches to performance mode by itself after five slow checks in a row; the settings' choice calls
/// <see cref="Optimize"/> (low) or <see cref="Unoptimize"/> (high). Performance mode runs at 30 frames per second
/// with quality level 1 and turns this scene's expensive pieces off.
/// </summary>
public sealed class OptimizeGraphics : Behaviour
{
    public const string PerformanceModeKey = "PerformanceMode";
    public const string InitializedCheckKey = "InitializedCheck";
    public const float BelowFPS = 25f;
    public const int CheckEveryTick = 10;
    public const int CheckAmount = 5;
    public const int EndCheckIn = 30;

    public QualityPieces pieces = new();
    public bool HasOptimized;
    public bool HasChecked;
    public int CurrentCheck;
    public int CheckCounter;
    public int CurrentTick;

    /// <summary>The frame-rate measure read by the check; the live <see cref="FPSCounter"/> when not set.</summary>
    public FPSCounter? counter;

    protected override void Start()
    {
        if (Application.Preferences.GetInt(InitializedCheckKey, 0) == 1) HasChecked = true;
        if (GameData.PerformanceMode) AutomaticSwitch();
    }

    protected override void Update()
    {
        if (HasChecked) return;
        if (GameData.PerformanceMode)
        {
            AutomaticSwitch();
            return;
        }
        CurrentTick++;
        if (CurrentTick < CheckEveryTick) return;
        CheckCounter++;
        CurrentTick = 0;
        var measure = counter ?? FPSCounter.Instance;
        if (measure is not null && measure.Average < BelowFPS)
        {
            CurrentCheck++;
            if (CurrentCheck >= CheckAmount) AutomaticSwitch();
        }
        else
        {
            CurrentCheck = 0;
        }
        if (CheckCounter >= EndCheckIn)
        {
            Application.Preferences.SetInt(InitializedCheckKey, 1);
            HasChecked = true;
        }
    }

    /// <summary>The settings' low choice.</summary>
    public void Optimize()
    {
        Application.Preferences.SetInt(PerformanceModeKey, 1);
        GameData.PerformanceMode = true;
        Low();
        pieces.TurnOff();
    }

    /// <summary>The settings' high choice.</summary>
    public void Unoptimize()
    {
        Application.Preferences.SetInt(PerformanceModeKey, 0);
        GameData.PerformanceMode = false;
        Application.TargetFrameRate = 60;
        Application.VSyncCount = 0;
        Application.QualityLevel = 2;
        pieces.TurnOn();
    }

    private void AutomaticSwitch()
    {
        if (HasOptimized) return;
        HasChecked = true;
        Application.QualityLevel = 1;
        // One write of the preference file for both marks: the switch happens on the menu, where every write to the
        // disk (a few milliseconds, tens on a busy machine) lengthens the frame a press has to outlast.
        Application.Preferences.SetInts((PerformanceModeKey, 1), (InitializedCheckKey, 1));
        HasOptimized = true;
        GameData.PerformanceMode = true;
        Low();
        pieces.TurnOff();
    }

    private static void Low()
    {
        Application.TargetFrameRate = 30;
        Application.VSyncCount = 0;
        Application.QualityLevel = 1;
    }
}
