/*
 * Queues scene loads and unloads until RunPending carries them out. A load destroys the loaded
 * scenes first if its mode is Single, runs the builder with _building set to the new scene, then
 * wakes the objects, raises SceneLoaded and finishes the operation. Active is never null: an empty
 * scene named Untitled stands in at the start and when the last scene is unloaded. Objects kept
 * across loads live in _kept, which is not in _loaded, so scene changes do not destroy them, while
 * searches visit it last.
 */
namespace ArcherFish.Engine;

/// <summary>The loop's scenes: builders by name, loaded scenes in load order, the active scene and pending loads.</summary>
internal sealed class SceneRegistry
{
    public const string KeptSceneName = "DontDestroyOnLoad";

    private readonly FrameLoop _loop;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<(bool Load, string Name, LoadSceneMode Mode, AsyncOperation Op, Scene? Target)> _pending = [];
    private readonly Scene _kept = new(KeptSceneName) { IsLoaded = true };
    private Scene? _building;
    private readonly List<GameObject> _keptDuringBuild = [];

    public SceneRegistry(FrameLoop loop)
    {
        _loop = loop;
        var first = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(first);
        Active = first;
    }

    public Scene Active { get; private set; }

    public Scene SceneForNewObjects => _building ?? Active;

    public IReadOnlyList<Scene> Loaded => _loaded;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
    }

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public AsyncOperation RequestLoad(string name, LoadSceneMode mode)
    {
        var op = new AsyncOperation(name);
        _pending.Add((true, name, mode, op, null));
        return op;
    }

    public AsyncOperation RequestUnload(string name, Scene? target)
    {
        var op = new AsyncOperation(name);
        _pending.Add((false, name, LoadSceneMode.Additive, op, target));
        return op;
    }

    public Scene? ByName(string name)
    {
        for (var i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].Name == name) return _loaded[i];
        }
        return null;
    }

    public void SetActive(Scene scene)
    {
        // A scene being built is in the list but not yet marked loaded, so its builder cannot make
        // it active here; a SceneLoaded listener can. The kept scene is marked loaded but is not
        // in the list, so it is refused too.
        if (!scene.IsLoaded || !_loaded.Contains(scene)) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded.");
        Active = scene;
    }

    /// <summary>Carries out the loads and unloads asked for so far, in order; a load held by its operation stops the queue.</summary>
    public void RunPending()
    {
        // Requests queued by builders or callbacks while this runs are carried out in the same
        // call, unless a held load comes before them.
        while (_pending.Count > 0)
        {
            var (load, name, mode, op, target) = _pending[0];
            if (load && !op.AllowSceneActivation)
            {
                op.Progress = 0.9f;
                return;
            }
            _pending.RemoveAt(0);
            if (load) Load(name, mode, op);
            else Unload(name, target, op);
        }
    }

    private void Load(string name, LoadSceneMode mode, AsyncOperation op)
    {
        // The builder is looked up now, not at the request, so it may be registered in between. An
        // unknown name ends the load before anything is destroyed, with op.Scene left null.
        if (!_builders.TryGetValue(name, out var builder))
        {
            Log.Error($"Scene '{name}' cannot be loaded: no scene of that name is registered.");
            op.Finish();
            return;
        }
        if (mode == LoadSceneMode.Single)
        {
            for (var i = _loaded.Count - 1; i >= 0; i--) DestroyScene(_loaded[i]);
            _loaded.Clear();
        }
        var scene = new Scene(name);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single) Active = scene;
        var outer = _building;
        scene.IsBuilding = true;
        _building = scene;
        try
        {
            builder(scene);
        }
        catch (Exception e)
        {
            Log.Exception(e, null, $"building scene '{name}'");
        }
        finally
        {
            // Restored before waking, so SceneForNewObjects is Active again during Awake: in an
            // additive load beside active scene A, that is A and not the new scene. A builder that
            // threw gets here too, and its scene stays loaded with what was made so far.
            _building = outer;
            scene.IsBuilding = false;
            scene.IsLoaded = true;
        }
        // A waking object may move itself out of the scene (kept across loads), so wake a copy of the root list.
        var roots = scene.Roots.ToArray();
        for (var i = 0; i < roots.Length; i++) Lifecycle.SyncTree(roots[i]);
        // Objects the builder kept across loads wake with the rest of the scene, after it.
        for (var i = 0; i < _keptDuringBuild.Count; i++) Lifecycle.SyncTree(_keptDuringBuild[i]);
        _keptDuringBuild.Clear();
        op.Scene = scene;
        Log.Info($"Scene '{name}' loaded");
        // A listener that throws is logged and the operation still finishes, so routines waiting
        // on it go on.
        try { SceneLoaded?.Invoke(scene, mode); }
        catch (Exception e) { Log.Exception(e, null, "scene loaded callback"); }
        op.Finish();
    }

    private void Unload(string name, Scene? target, AsyncOperation op)
    {
        // Several loaded scenes can share a name; without a target, the one loaded first is taken.
        var scene = target ?? ByName(name);
        if (scene is null || !_loaded.Contains(scene))
        {
            Log.Error($"Scene '{name}' cannot be unloaded: it is not loaded.");
            op.Finish();
            return;
        }
        DestroyScene(scene);
        _loaded.Remove(scene);
        if (Active == scene)
        {
            if (_loaded.Count == 0) _loaded.Add(new Scene("Untitled") { IsLoaded = true });
            // With A and B loaded and A active, unloading A makes B active.
            Active = _loaded[0];
        }
        try { SceneUnloaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, null, "scene unloaded callback"); }
        op.Finish();
    }

    private void DestroyScene(Scene scene)
    {
        _loop.DestroyPending();
        var roots = scene.Roots;
        while (roots.Count > 0)
        {
            var root = roots[0];
            Lifecycle.DestroyNow(root);
            // Removing the root here shrinks the list even if DestroyNow left it there, so the
            // loop ends. Roots added by destroy callbacks are destroyed as well, because the count
            // is read again each round.
            roots.Remove(root);
        }
        scene.IsLoaded = false;
    }

    public void KeepAcrossLoads(GameObject go)
    {
        // Keeping a child keeps its whole tree, since the scene is set on the root.
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplate || root.Scene == _kept) return;
        // Read before the move changes the root's scene. During a build the root is queued instead
        // of woken, so that Load wakes it after the scene's own objects.
        var building = root.Scene is { IsBuilding: true };
        root.SetSceneAsRoot(_kept);
        if (building) _keptDuringBuild.Add(root);
        else Lifecycle.SyncTree(root);
    }

    /// <summary>Scenes to search: loaded scenes in load order, then the objects kept across loads.</summary>
    public int SearchCount => _loaded.Count + 1;

    public Scene SearchScene(int i) => i < _loaded.Count ? _loaded[i] : _kept;

    public GameObject? FindActive(Func<GameObject, bool> match)
    {
        for (var s = 0; s < SearchCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var i = 0; i < roots.Count; i++)
            {
                var found = FindIn(roots[i], match);
                if (found is not null) return found;
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive object hides its whole branch; otherwise a parent is tested before its
        // children.
        if (!go.ActiveInHierarchy) return null;
        if (match(go)) return go;
        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindIn(children[i].GameObject, match);
            if (found is not null) return found;
        }
        return null;
    }

    public void FindAll<T>(List<T> results) where T : class
    {
        for (var s = 0; s < SearchCount; s++)
        {
            var roots = SearchScene(s).Roots;
            for (var i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(results, includeInactive: false);
        }
    }
}
