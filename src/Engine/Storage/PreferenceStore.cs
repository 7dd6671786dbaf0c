using System.Text.Json;

namespace ArcherFish.Engine;

/// <summary>
/// The device preference store: integers, reals and texts by key, kept in one JSON file that is rewritten
/// atomically on every change (so switches, markers and settings survive a crash). A file that cannot be read is
/// set aside as "*.unreadable" and the store starts empty, saying so in the log. A change that cannot be written (a
/// full disk, a folder made read-only) is kept for this session and said in the log; the file keeps its last good
/// contents. Thread-safe.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Lock _gate = new();
    private readonly string _path;
    private Data _data;

    private sealed class Data
    {
        public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
        public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
    }

    public PreferenceStore(string filePath)
    {
        _path = Path.GetFullPath(filePath);
        _data = StoreFile.Read<Data>(_path, "preferences") ?? new Data();
    }

    public string FilePath => _path;

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _data.Ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _data.Floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _data.Strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _data.Ints.ContainsKey(key) || _data.Floats.ContainsKey(key) || _data.Strings.ContainsKey(key);
    }

    public void SetInt(string key, int value) => Change(key, d => d.Ints[key] = value);

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), "Preferences hold finite numbers.");
        Change(key, d => d.Floats[key] = value);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Change(key, d => d.Strings[key] = value);
    }

    /// <summary>
    /// Sets several integers with one rewrite of the file: a crash keeps all of them or none, and the caller waits for
    /// one write to the disk instead of one per key. Every key is checked before anything changes.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> values)
    {
        foreach (var (key, _) in values) ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
        {
            foreach (var (key, value) in values)
            {
                Forget(key);
                _data.Ints[key] = value;
            }
            Save();
        }
    }

    public void DeleteKey(string key) => Change(key, _ => { });

    public void DeleteAll()
    {
        lock (_gate)
        {
            _data = new Data();
            Save();
        }
    }

    // A key holds one kind of value: setting it removes the other kinds.
    private void Change(string key, Action<Data> set)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (_gate)
        {
            Forget(key);
            set(_data);
            Save();
        }
    }

    // Called under the gate. The rewrite is atomic, so a failed one leaves the last good file in place.
    private void Save()
    {
        try
        {
            StoreFile.Write(_path, _data, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The preferences could not be saved ({e.Message}); they are kept for this session.");
        }
    }

    private void Forget(string key)
    {
        _data.Ints.Remove(key);
        _data.Floats.Remove(key);
        _data.Strings.Remove(key);
    }
}

/// <summary>Reading and writing the stores' JSON files.</summary>
internal static class StoreFile
{
    private static readonly JsonSerializerOptions Options = new() { WriteIndented = true };

    public static T? Read<T>(string path, string what) where T : class
    {
        if (!File.Exists(path)) return null;
        try
        {
            var value = JsonSerializer.Deserialize<T>(File.ReadAllText(path), Options);
            if (value is not null) return value;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Only the kind of failure is logged: the file may hold secrets.
            Log.Error($"The {what} file {path} could not be read ({e.GetType().Name}); starting empty.");
        }
        try { File.Move(path, path + ".unreadable", overwrite: true); }
        catch (IOException) { }
        return null;
    }

    public static void Write<T>(string path, T value, UnixFileMode? mode) =>
        AtomicFile.WriteAllText(path, JsonSerializer.Serialize(value, Options), mode);
}
