namespace ArcherFish.Engine;

/// <summary>
/// Where an application keeps its files: a folder given on the command line, else $XDG_DATA_HOME/<c>name</c>, else
/// ~/.local/share/<c>name</c>, the name being the one the executable gives.
/// </summary>
public static class DataFolder
{
    /// <summary>The data folder of the application whose folder is called <paramref name="folderName"/> (not created). <paramref name="overrideDir"/> wins when given.</summary>
    public static string Resolve(string folderName, string? overrideDir = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // The base directory rules ask for an absolute path; a relative one is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, folderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", folderName);
    }
}
