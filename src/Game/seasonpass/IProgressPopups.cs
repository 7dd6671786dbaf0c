using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>Where the end of a run shows a task or requirement that moved.</summary>
public interface IProgressPopups
{
    /// <summary>One pop-up: the task went from <paramref name="oldProgress"/> to its progress now; the source names the picture of where it comes from.</summary>
    void ShowProgress(int oldProgress, ProgressionData record, string source);
}
