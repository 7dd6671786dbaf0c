namespace ArcherFish.Engine;

/// <summary>
/// Something attached to a <see cref="GameObject"/>. Components live as long as their object, are copied with it by
/// <see cref="GameObject.Instantiate(GameObject)"/>, and can be read on templates that were never placed in a scene.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The transform of the object this component is attached to.</summary>
    public Transform Transform => GameObject.Transform;

    /// <summary>The object's name.</summary>
    public string Name { get => GameObject.Name; set => GameObject.Name = value; }

    /// <summary>The object's tag.</summary>
    public string Tag { get => GameObject.Tag; set => GameObject.Tag = value; }

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        GameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    internal void Attach(GameObject owner) => _gameObject = owner;

    internal GameObject? Owner => _gameObject;

    /// <summary>Makes the field-by-field copy that <see cref="GameObject.Instantiate(GameObject)"/> starts from.</summary>
    internal Component ShallowCopy() => (Component)MemberwiseClone();

    /// <summary>Resets engine bookkeeping on a fresh copy before it is attached.</summary>
    internal virtual void ResetCopiedState()
    {
        _gameObject = null;
        IsDestroyed = false;
    }

    /// <summary>Called by the engine when the object's activity or the component's own enabled flag may have changed.</summary>
    internal virtual void SyncLiveState() { }

    /// <summary>Called by the engine once, when the component is destroyed (after the behaviour callbacks).</summary>
    internal virtual void Release() { }
}
