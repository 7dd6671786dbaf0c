namespace ArcherFish.Engine.Rendering.Art;

/// <summary>
/// The game's sprites by resource name, as built from the art catalog. Added to <see cref="Resources"/> as a provider,
/// it answers <c>Resources.Load&lt;Sprite&gt;("GeneralIcons/check")</c>.
/// </summary>
public sealed class SpriteLibrary : IResourceProvider
{
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    public int Count => _sprites.Count;

    public IEnumerable<string> Names => _sprites.Keys;

    public void Add(Sprite sprite) => _sprites[sprite.Name] = sprite;

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite named <paramref name="name"/>.</summary>
    /// <exception cref="KeyNotFoundException">No sprite has that name (the message names it).</exception>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"no sprite named \"{name}\"");

    public object? Find(string path, Type type) =>
        type.IsAssignableFrom(typeof(Sprite)) && _sprites.TryGetValue(path, out var s) ? s : null;

    public void FindAll(string folder, Type type, List<object> results)
    {
        if (!type.IsAssignableFrom(typeof(Sprite))) return;
        var found = new List<string>();
        foreach (var name in _sprites.Keys)
        {
            int slash = name.LastIndexOf('/');
            var parent = slash < 0 ? "" : name[..slash];
            if (string.Equals(parent, folder, StringComparison.Ordinal)) found.Add(name);
        }
        found.Sort(StringComparer.Ordinal);
        foreach (var name in found) results.Add(_sprites[name]);
    }

    /// <summary>The frames "<paramref name="name"/>_0", "_1" ... in order, as many as exist without a gap (empty when there is no frame 0).</summary>
    public Sprite[] GetFrames(string name)
    {
        var frames = new List<Sprite>();
        while (_sprites.TryGetValue($"{name}_{frames.Count}", out var s)) frames.Add(s);
        return frames.ToArray();
    }
}
