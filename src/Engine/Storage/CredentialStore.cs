namespace ArcherFish.Engine;

/// <summary>
/// The protected credential store: account secrets by key, in a JSON file that only the user can read or write
/// (mode 0600, re-applied when the file is found wider), rewritten atomically on every change. Values never appear
/// in the log, in exceptions or in <see cref="ToString"/>. Thread-safe.
/// </summary>
public sealed class CredentialStore
{
    /// <summary>Owner read and write only.</summary>
    public const UnixFileMode FileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly Lock _gate = new();
    private readonly string _path;
    private readonly Dictionary<string, string> _values;

    public CredentialStore(string filePath)
    {
        _path = Path.GetFullPath(filePath);
        TightenExistingFile();
        _values = StoreFile.Read<Dictionary<string, string>>(_path, "credential") ?? new Dictionary<string, string>(StringComparer.Ordinal);
    }

    public string FilePath => _path;

    /// <summary>The value under <paramref name="key"/>, or null.</summary>
    public string? Get(string key)
    {
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : null;
    }

    public bool Has(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            _values[key] = value;
            StoreFile.Write(_path, _values, FileMode);
        }
    }

    public void Delete(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) StoreFile.Write(_path, _values, FileMode);
        }
    }

    public override string ToString() => $"credential store at {_path}";

    private void TightenExistingFile()
    {
        if (OperatingSystem.IsWindows() || !File.Exists(_path)) return;
        try
        {
            if (File.GetUnixFileMode(_path) != FileMode) File.SetUnixFileMode(_path, FileMode);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not restrict the permissions of {_path} ({e.GetType().Name}).");
        }
    }
}
