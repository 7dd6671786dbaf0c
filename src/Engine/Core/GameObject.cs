using System.Numerics;

namespace ArcherFish.Engine;

/// <summary>
/// A scene object: a name, a tag, a physics layer, an active flag, a transform and components.
/// <c>new GameObject(name)</c> places the object in the scene being built (inside a scene builder) or in the active
/// scene; <see cref="CreateTemplate"/> makes a template that is never part of a scene and only serves as the original
/// of <see cref="Instantiate(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    /// <summary>The tag of an object that was given none.</summary>
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = [];
    private bool _activeSelf = true;
    private int _layer;

    internal bool ActiveInTree;
    internal bool Destroying;
    internal bool DestroyQueued;

    /// <summary>Creates an active object at the top of the scene being built, or of the active scene.</summary>
    public GameObject(string name = "GameObject") : this(name, FrameLoop.RequireCurrent().Scenes.SceneForNewObjects) { }

    /// <summary>Creates an active object as the last child of <paramref name="parent"/> (in the parent's scene or template).</summary>
    public GameObject(string name, Transform? parent) : this(name, parent is null ? FrameLoop.RequireCurrent().Scenes.SceneForNewObjects : parent.GameObject.Scene, parent) { }

    private GameObject(string name, Scene? scene, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
        if (parent is not null)
        {
            Scene = parent.GameObject.Scene;
            Transform.AttachParentForCopy(parent);
        }
        else
        {
            Scene = scene;
            scene?.AddRoot(this);
        }
        Lifecycle.SyncTree(this);
    }

    /// <summary>Makes a template: an object outside every scene whose behaviours never run. Its components can be read and set.</summary>
    public static GameObject CreateTemplate(string name) => new(name, scene: null);

    internal static GameObject CreateDetached(string name) => new(name, scene: null);

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    /// <summary>Physics layer, 0 to 31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < Layers.Count ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers are 0 to 31.");
    }

    public Transform Transform { get; }

    /// <summary>The scene that holds the object; null for a template (and its children).</summary>
    public Scene? Scene { get; private set; }

    public bool IsTemplate => Scene is null;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself, with every ancestor active, in a scene, and not destroyed.</summary>
    public bool ActiveInHierarchy => ActiveInTree;

    public bool IsDestroyed { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    internal List<Component> ComponentList => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object. Behaviours below it are enabled or disabled; deactivating stops their routines.</summary>
    public void SetActive(bool active)
    {
        if (IsDestroyed)
        {
            // A destroyed object stays gone; whoever still holds it has lost track of it, so say so.
            if (active) Log.Error($"'{Name}' was destroyed and cannot be activated.");
            return;
        }
        if (_activeSelf == active) return;
        _activeSelf = active;
        Lifecycle.SyncTree(this);
    }

    internal void SetActiveSilently(bool active) => _activeSelf = active;

    /// <summary>Adds a component. On an active object in a running scene a behaviour gets Awake and OnEnable at once.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponent(component);
        return component;
    }

    /// <summary>Adds a component of a type known only at run time.</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AddComponent(component);
        return component;
    }

    private void AddComponent(Component component)
    {
        if (component is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour b) Lifecycle.Sync(this, b);
        else component.SyncLiveState();
    }

    internal void AddCopiedComponent(Component component)
    {
        component.Attach(this);
        _components.Add(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    /// <summary>The first component of type <typeparamref name="T"/> (a class or an interface), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t) return t;
        }
        return null;
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t) results.Add(t);
        }
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return [.. list];
    }

    /// <summary>
    /// The first <typeparamref name="T"/> on this object or below it, depth first in child order. Objects switched off
    /// (themselves or through a parent) are skipped unless <paramref name="includeInactive"/>; on a template the
    /// objects' own active flags are used.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every <typeparamref name="T"/> on this object and below it, depth first, to <paramref name="results"/>.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return [.. list];
    }

    /// <summary>The first <typeparamref name="T"/> on this object or one of its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>A copy of <paramref name="original"/> and everything below it, at the top of the scene being built or the active scene. The copy keeps the original's name.</summary>
    public static GameObject Instantiate(GameObject original) => ObjectCopier.Copy(original, null, null);

    /// <summary>
    /// A copy at the top of <paramref name="scene"/>, whichever scene is active: what a scene's own behaviours make
    /// for it stays with it, and goes when it unloads.
    /// </summary>
    public static GameObject Instantiate(GameObject original, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded && !scene.IsBuilding) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded; '{original.Name}' cannot be copied into it.");
        return ObjectCopier.Copy(original, null, scene, null, out _);
    }

    /// <summary>A copy at a world position and rotation at the top of <paramref name="scene"/>, whichever scene is active.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        if (!scene.IsLoaded && !scene.IsBuilding) throw new InvalidOperationException($"Scene '{scene.Name}' is not loaded; '{original.Name}' cannot be copied into it.");
        return ObjectCopier.Copy(original, null, scene, (position, rotation), out _);
    }

    /// <summary>A copy placed as the last child of <paramref name="parent"/>, keeping the original's local position, rotation and scale.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent) => ObjectCopier.Copy(original, parent, null);

    /// <summary>A copy at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        ObjectCopier.Copy(original, parent, (position, rotation));

    /// <summary>Copies the object of <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var copy = ObjectCopier.Copy(original.GameObject, parent, null, out var map);
        return (T)map[original];
    }

    /// <summary>Destroys an object (with its children) at the next safe point of the frame: after the current phase. OnDisable then OnDestroy.</summary>
    public static void Destroy(GameObject? gameObject) => Lifecycle.RequestDestroy(gameObject);

    /// <summary>Removes a component from its object at the next safe point of the frame.</summary>
    public static void Destroy(Component? component) => Lifecycle.RequestDestroy(component);

    /// <summary>Destroys at once.</summary>
    public static void DestroyImmediate(GameObject? gameObject)
    {
        if (gameObject is not null) Lifecycle.DestroyNow(gameObject);
    }

    /// <summary>Keeps a top-level object (and its children) alive across scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject gameObject) => FrameLoop.RequireCurrent().Scenes.KeepAcrossLoads(gameObject);

    /// <summary>The first active object with this name in the loaded scenes, or null.</summary>
    public static GameObject? Find(string name) => FrameLoop.RequireCurrent().Scenes.FindActive(go => go.Name == name);

    /// <summary>The first active object with this tag in the loaded scenes, or null.</summary>
    public static GameObject? FindWithTag(string tag) => FrameLoop.RequireCurrent().Scenes.FindActive(go => go.CompareTag(tag));

    public override string ToString() => Name;

    internal void MoveToScene(Scene? scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.MoveToScene(scene);
    }

    internal void SetSceneAsRoot(Scene? scene)
    {
        Scene?.RemoveRoot(this);
        MoveToScene(scene);
        scene?.AddRoot(this);
    }
}
