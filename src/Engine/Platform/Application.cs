namespace ArcherFish.Engine;

/// <summary>
/// The application as a whole: version text, the data folder with the preference and credential stores, opening a
/// web address, quitting, and frame-rate wishes for the host.
/// </summary>
public static class Application
{
    public const string PreferencesFileName = "preferences.json";
    public const string CredentialsFileName = "credentials.json";

    /// <summary>
    /// The data folder's name under the user's data home (see <see cref="DataFolder"/>). The executable sets it at
    /// start-up, before the data folder is first used; a host that names nothing gets this neutral one.
    /// </summary>
    public static string DataFolderName { get; set; } = "engine-app";

    /// <summary>The log file's name, told by the executable at start-up like <see cref="DataFolderName"/>.</summary>
    public static string LogFileName { get; set; } = "engine-app.log";

    private static readonly Lock Gate = new();
    private static string? _version;
    private static string? _dataPath;
    private static PreferenceStore? _preferences;
    private static CredentialStore? _credentials;

    /// <summary>
    /// Uses <paramref name="dataDir"/> (or, when null, the default of <see cref="DataFolder"/> for
    /// <see cref="DataFolderName"/>) as the data folder, creating it, and opens the stores there; with
    /// <paramref name="logToFile"/> the log also goes to <see cref="LogFileName"/> in it. The host calls it once at start-up (with --data-dir when given).
    /// </summary>
    public static void UseDataFolder(string? dataDir, bool logToFile = false)
    {
        var path = DataFolder.Resolve(DataFolderName, dataDir);
        Directory.CreateDirectory(path);
        if (logToFile) Log.UseFile(Path.Combine(path, LogFileName));
        lock (Gate)
        {
            _dataPath = path;
            _preferences = new PreferenceStore(Path.Combine(path, PreferencesFileName));
            _credentials = new CredentialStore(Path.Combine(path, CredentialsFileName));
        }
    }

    /// <summary>The persistent data folder (the default one, opened on first use, unless <see cref="UseDataFolder"/> chose another).</summary>
    public static string PersistentDataPath
    {
        get
        {
            EnsureDataFolder();
            return _dataPath!;
        }
    }

    /// <summary>The device preference store.</summary>
    public static PreferenceStore Preferences
    {
        get
        {
            EnsureDataFolder();
            return _preferences!;
        }
    }

    /// <summary>The protected credential store.</summary>
    public static CredentialStore Credentials
    {
        get
        {
            EnsureDataFolder();
            return _credentials!;
        }
    }

    /// <summary>What <see cref="OpenUrl"/> hands addresses to.</summary>
    public static IUrlOpener UrlOpener { get; set; } = new DesktopUrlOpener();

    /// <summary>Opens an http or https address outside the game; anything else is refused (false, with a log line).</summary>
    public static bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Error("Refused to open an address that is not an http or https address.");
            return false;
        }
        return UrlOpener.Open(uri);
    }

    private static void EnsureDataFolder()
    {
        if (_dataPath is null) UseDataFolder(null);
    }

    /// <summary>The version text: set by the host, else the entry assembly's informational version (without build metadata).</summary>
    public static string Version
    {
        get => _version ??= ReadVersion();
        set => _version = value;
    }

    /// <summary>Frames per second the host should aim for; -1 lets it choose.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0: no vertical sync; 1: wait for every refresh.</summary>
    public static int VSyncCount { get; set; } = 1;

    /// <summary>The graphics quality level the renderer follows (higher is richer; the game uses 1 and 2).</summary>
    public static int QualityLevel { get; set; } = 2;

    /// <summary>False while the game's window has lost the input focus (the host keeps it current); headless runs stay focused.</summary>
    public static bool IsFocused { get; set; } = true;

    /// <summary>
    /// Whether the window covers the whole screen. The host keeps it current (F11, Alt+Enter toggle it there) and
    /// follows a change the game makes (a settings switch); headless runs only remember it.
    /// </summary>
    public static bool FullScreen { get; set; }

    /// <summary>Asks the host to end after this frame.</summary>
    public static void Quit()
    {
        if (FrameLoop.Current is { } loop) loop.QuitRequested = true;
    }

    private static string ReadVersion()
    {
        var assembly = System.Reflection.Assembly.GetEntryAssembly();
        var info = assembly?.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .OfType<System.Reflection.AssemblyInformationalVersionAttribute>().FirstOrDefault()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            var plus = info.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? info[..plus] : info;
        }
        return assembly?.GetName().Version?.ToString(3) ?? "0.0.0";
    }
}
