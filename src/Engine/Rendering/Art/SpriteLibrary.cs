namespace ArcherFish.Engine.Rendering.Art;

/// <summary>The game's sprites by resource name, as built from the art catalog.</summary>
public sealed class SpriteLibrary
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

    /// <summary>The frames "<paramref name="name"/>_0", "_1" ... in order, as many as exist without a gap (empty when there is no frame 0).</summary>
    public Sprite[] GetFrames(string name)
    {
        var frames = new List<Sprite>();
        while (_sprites.TryGetValue($"{name}_{frames.Count}", out var s)) frames.Add(s);
        return frames.ToArray();
    }
}
