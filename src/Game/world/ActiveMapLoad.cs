using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.World;

/// <summary>
/// Brings up the chosen map's scene beside the scenes already loaded and makes it the active scene as soon as it is
/// built, before its behaviours start: whatever they make at start (the pool's creatures, the pet) then belongs to
/// the map and outlives the loading scene that asked for it.
/// </summary>
public static class ActiveMapLoad
{
    /// <summary>Starts the load; null, with an error in the log, when the map's scene is not part of this build.</summary>
    public static AsyncOperation? Begin()
    {
        string mapScene = GameData.PlayerData.ActiveMap?.sceneName ?? string.Empty;
        if (!SceneManager.IsRegistered(mapScene))
        {
            Log.Error($"The chosen map's scene '{mapScene}' is not part of this build; only the interface is loaded.");
            return null;
        }
        var load = SceneManager.LoadSceneAsync(mapScene, LoadSceneMode.Additive);
        load.Completed += MakeActive;
        return load;
    }

    private static void MakeActive(AsyncOperation load)
    {
        if (load.Scene is { IsLoaded: true } map) SceneManager.SetActiveScene(map);
    }
}
