using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Presentation.Quality;

/// <summary>Scene pieces that go away each time this is enabled in performance mode.</summary>
public sealed class DisableIfPerformanceMode : Behaviour
{
    public QualityPieces pieces = new();

    protected override void OnEnable()
    {
        if (GameData.PerformanceMode) pieces.TurnOff();
    }
}
