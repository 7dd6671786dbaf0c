using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcherFish.Engine;

/// <summary>
/// Assets by path. Two kinds: assets registered in memory under a path (sprites painted at start-up, object
/// templates, anything else), and data assets read from JSON files under <see cref="ContentRoot"/>
/// ("Data/BugData/Ant" is the file "Data/BugData/Ant.json"). A path that is malformed, tries to leave the content
/// root, or names nothing gives null, never an exception and never a file outside the root. A data asset is read
/// once and the same object is returned afterwards.
/// </summary>
public static class Resources
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, object> Registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<(string, Type), object> Loaded = [];
    private static string? _contentRoot;

    /// <summary>Options for data assets: public fields and properties, names matched without regard to case, enums by name or number, comments and trailing commas allowed.</summary>
    public static JsonSerializerOptions JsonOptions { get; } = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter() },
    };

    /// <summary>The folder data-asset files are read from; null when there is none.</summary>
    public static string? ContentRoot
    {
        get => _contentRoot;
        set
        {
            lock (Gate)
            {
                _contentRoot = value is null ? null : Path.GetFullPath(value);
                Loaded.Clear();
            }
        }
    }

    /// <summary>Makes <paramref name="asset"/> loadable under <paramref name="path"/> (replacing what was there).</summary>
    public static void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        if (!ResourcePath.IsWellFormed(path)) throw new ArgumentException($"'{path}' is not a resource path.", nameof(path));
        lock (Gate) Registered[ResourcePath.Key(path)] = asset;
    }

    public static void Unregister(string path)
    {
        lock (Gate) Registered.Remove(ResourcePath.Key(path));
    }

    /// <summary>Forgets every registered and loaded asset (the content root stays).</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Registered.Clear();
            Loaded.Clear();
        }
    }

    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>; null otherwise.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (!ResourcePath.IsWellFormed(path)) return null;
        var key = ResourcePath.Key(path);
        lock (Gate)
        {
            if (Registered.TryGetValue(key, out var asset)) return asset as T;
            if (Loaded.TryGetValue((key, typeof(T)), out var cached)) return (T)cached;
        }
        if (!IsDataAssetType(typeof(T))) return null;
        var root = _contentRoot;
        if (root is null || !ResourcePath.TryResolve(root, key, ".json", out var file) || !File.Exists(file)) return null;
        var loaded = ReadJson<T>(file, key);
        if (loaded is null) return null;
        lock (Gate)
        {
            if (Loaded.TryGetValue((key, typeof(T)), out var raced)) return (T)raced;
            Loaded[(key, typeof(T))] = loaded;
        }
        return loaded;
    }

    /// <summary>
    /// Every <typeparamref name="T"/> directly in <paramref name="folder"/> (not in its sub-folders): registered assets
    /// first, then data-asset files, each group ordered by name.
    /// </summary>
    public static T[] LoadAll<T>(string folder) where T : class
    {
        if (!ResourcePath.IsWellFormed(folder)) return [];
        var prefix = ResourcePath.Key(folder) + "/";
        var results = new List<T>();
        var registered = new SortedDictionary<string, T>(StringComparer.Ordinal);
        lock (Gate)
        {
            foreach (var (path, asset) in Registered)
            {
                if (path.StartsWith(prefix, StringComparison.Ordinal) && !path[prefix.Length..].Contains('/') && asset is T t) registered[path] = t;
            }
        }
        results.AddRange(registered.Values);
        var root = _contentRoot;
        if (root is null || !IsDataAssetType(typeof(T))) return [.. results];
        if (!ResourcePath.TryResolve(root, ResourcePath.Key(folder), "", out var dir) || !Directory.Exists(dir)) return [.. results];
        var files = Directory.GetFiles(dir, "*.json", SearchOption.TopDirectoryOnly);
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var asset = Load<T>(prefix + Path.GetFileNameWithoutExtension(file));
            if (asset is not null) results.Add(asset);
        }
        return [.. results];
    }

    private static bool IsDataAssetType(Type t) =>
        t != typeof(GameObject) && t != typeof(Sprite) && !typeof(Component).IsAssignableFrom(t) && t != typeof(object);

    private static T? ReadJson<T>(string file, string path) where T : class
    {
        try
        {
            using var stream = File.OpenRead(file);
            var asset = JsonSerializer.Deserialize<T>(stream, JsonOptions);
            if (asset is null) Log.Error($"Data asset '{path}' is empty.");
            return asset;
        }
        catch (Exception e) when (e is JsonException or IOException or NotSupportedException or UnauthorizedAccessException)
        {
            Log.Error($"Data asset '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
