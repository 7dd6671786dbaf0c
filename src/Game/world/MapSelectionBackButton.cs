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
        yield return new WaitForSeconds(CurtainWait);
        string mapScene = GameData.PlayerData.ActiveMap?.sceneName ?? string.Empty;
        if (SceneManager.IsRegistered(mapScene))
        {
            var map = SceneManager.LoadSceneAsync(mapScene, LoadSceneMode.Additive);
            yield return map;
            if (map.Scene is not null) SceneManager.SetActiveScene(map.Scene);
        }
        else
        {
            Log.Error($"The chosen map's scene '{mapScene}' is not part of this build; only the interface is loaded.");
        }
        yield return SceneManager.LoadSceneAsync(GameLoader.InterfaceSceneName, LoadSceneMode.Additive);
        LoadingPanel.instance?.HideLoading();
        SceneManager.UnloadSceneAsync(SceneName);
    }
}
