/*
 * Leaves the map screen behind the loading curtain: BackToPreviousMap accepts one press, and Leave
 * then loads the active map, adds the interface scene and unloads this screen last.
 */
using System.Collections;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>The map screen's way back: the chosen map opens with the game's interface on top, behind the curtain.</summary>
public sealed class MapSelectionBackButton : Behaviour
{
    public const string SceneName = "MapSelection";
    public const float CurtainWait = 1.5f;

    public Button? button;

    private bool leaving;

    public void BackToPreviousMap()
    {
        if (leaving) return;
        leaving = true;
        if (button is not null) button.Interactable = false;
        StartRoutine(Leave());
    }

    private static IEnumerator Leave()
    {
        LoadingPanel.instance?.ShowLoading();
        // The wait outlasts the curtain's 0.5 second slide, so loading begins with the screen
        // covered.
        yield return new WaitForSeconds(CurtainWait);
        var map = ActiveMapLoad.Begin();
        // Begin may return null, and then there is nothing to wait for.
        if (map is not null) yield return map;
        yield return SceneManager.LoadSceneAsync(GameLoader.InterfaceSceneName, LoadSceneMode.Additive);
        LoadingPanel.instance?.HideLoading();
        SceneManager.UnloadSceneAsync(SceneName);
    }
}
