namespace ArcherFish.Game.Core;

/// <summary>What the run needs of a screen's show and hide animation.</summary>
public interface IScreenAnimation
{
    /// <summary>Shows the screen after <paramref name="delay"/> seconds, its elements entering.</summary>
    void ShowUI(float delay);

    /// <summary>Hides the screen: its elements leave at once and the screen goes after <paramref name="delay"/> seconds.</summary>
    void HideUI(float delay);
}
