namespace ArcherFish.Engine;

/// <summary>
/// Where an application keeps its files, by each desktop's rule: a folder given on the command line wins; else on Linux
/// (and other Unix desktops) $XDG_DATA_HOME/<c>name</c>, else ~/.local/share/<c>name</c>; on Windows the roaming
/// application-data folder (%APPDATA%\<c>name</c>); on macOS ~/Library/Application Support/<c>name</c>. The name is the one
/// the executable gives.
/// </summary>
public static class DataFolder
{
    /// <summary>
    /// The data folder of the application whose folder is called <paramref name="folderName"/> (not created).
    /// <paramref name="overrideDir"/> wins when given; <paramref name="platform"/> is the machine's own unless given.
    /// </summary>
    public static string Resolve(string folderName, string? overrideDir = null, Func<string, string?>? environment = null, DataFolderPlatform? platform = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        environment ??= Environment.GetEnvironmentVariable;
        switch (platform ?? CurrentPlatform)
        {
            case DataFolderPlatform.Windows:
                var appData = environment("APPDATA");
                if (string.IsNullOrWhiteSpace(appData) || !Path.IsPathRooted(appData))
                    appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, folderName);
            case DataFolderPlatform.MacOS:
                return Path.Combine(Home(environment), "Library", "Application Support", folderName);
            default:
                var xdg = environment("XDG_DATA_HOME");
                // The base directory rules ask for an absolute path; a relative one is ignored.
                if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
                return Path.Combine(Home(environment), ".local", "share", folderName);
        }
    }

    /// <summary>The rule of the machine the game runs on.</summary>
    public static DataFolderPlatform CurrentPlatform =>
        OperatingSystem.IsWindows() ? DataFolderPlatform.Windows
        : OperatingSystem.IsMacOS() ? DataFolderPlatform.MacOS
        : DataFolderPlatform.Xdg;

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        return string.IsNullOrWhiteSpace(home) ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : home;
    }
}

/// <summary>Which desktop's rule places the data folder.</summary>
public enum DataFolderPlatform
{
    /// <summary>Linux and the other freedesktop systems: the XDG base directories.</summary>
    Xdg,
    Windows,
    MacOS,
}
