using System.Collections;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.World;

/// <summary>
/// The loading scene: waits until the version is known to be allowed and the profile has arrived, then brings up
/// the active map's scene with the game's interface on top and removes itself, behind the loading curtain.
/// </summary>
public sealed class GameLoader : Behaviour
{
    public const string LoaderSceneName = "Loader";
    public const string InterfaceSceneName = "GameUI";
    public const float FirstWait = 1.5f;

    public UpdateChecker? updateChecker;

    /// <summary>The loader's own screen, hidden once the play scenes are there.</summary>
    public GameObject? loaderScreen;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator Load()
    {
        yield return new WaitForSeconds(FirstWait);
        yield return new WaitUntil(() => updateChecker is null || updateChecker.CheckUpdateDone);
        yield return new WaitUntil(() => GameData.DataLoadedOnline);
        LoadingPanel.instance?.ShowLoading();
        var map = ActiveMapLoad.Begin();
        if (map is not null) yield return map;
        if (!SceneManager.IsRegistered(InterfaceSceneName)) Log.Error($"The interface scene '{InterfaceSceneName}' is not part of this build.");
        var ui = SceneManager.LoadSceneAsync(InterfaceSceneName, LoadSceneMode.Additive);
        loaderScreen?.SetActive(false);
        yield return ui;
        LoadingPanel.instance?.HideLoading();
        SceneManager.UnloadSceneAsync(LoaderSceneName);
    }
}
