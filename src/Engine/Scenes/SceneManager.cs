namespace ArcherFish.Engine;

/// <summary>
/// Scenes by name. A scene is built by code: register a builder once per loop with <see cref="Register"/>; loading
/// runs it at the start of the next frame. Objects created inside a builder belong to that scene and get Awake and
/// OnEnable when the builder returns (in hierarchy order), Start before their first Update.
/// </summary>
public static class SceneManager
{
    private static SceneRegistry R => FrameLoop.RequireCurrent().Scenes;

    /// <summary>Registers (or replaces) the builder of a scene.</summary>
    public static void Register(string name, Action<Scene> builder) => R.Register(name, builder);

    public static bool IsRegistered(string name) => R.IsRegistered(name);

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.RequestLoad(name, mode);

    /// <summary>Loads a scene at the start of the next frame and reports it through the returned operation.</summary>
    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => R.RequestLoad(name, mode);

    /// <summary>Unloads a loaded scene at the start of the next frame: each object gets OnDisable then OnDestroy.</summary>
    public static AsyncOperation UnloadSceneAsync(string name) => R.RequestUnload(name, null);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => R.RequestUnload(scene.Name, scene);

    /// <summary>The scene new objects go to outside builders.</summary>
    public static Scene GetActiveScene() => R.Active;

    public static void SetActiveScene(Scene scene) => R.SetActive(scene);

    /// <summary>A loaded scene by name, or null.</summary>
    public static Scene? GetSceneByName(string name) => R.ByName(name);

    /// <summary>Number of loaded scenes (the holder of objects kept across loads not counted).</summary>
    public static int SceneCount => R.Loaded.Count;

    public static Scene GetSceneAt(int index) => R.Loaded[index];

    /// <summary>Called after a scene has been built and its objects woken.</summary>
    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => R.SceneLoaded += value;
        remove => R.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => R.SceneUnloaded += value;
        remove => R.SceneUnloaded -= value;
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every component of type <typeparamref name="T"/> (a class or an interface)
    /// on an active object in the loaded scenes and among the objects kept across loads: scenes in load order, objects
    /// depth first in child order, components in order. Behaviours switched off with Enabled = false are included.
    /// </summary>
    public static void FindObjectsOfType<T>(List<T> results) where T : class => R.FindAll(results);

    public static T[] FindObjectsOfType<T>() where T : class
    {
        var list = new List<T>();
        R.FindAll(list);
        return [.. list];
    }

    public static T? FindObjectOfType<T>() where T : class
    {
        var list = new List<T>();
        R.FindAll(list);
        return list.Count > 0 ? list[0] : null;
    }
}
