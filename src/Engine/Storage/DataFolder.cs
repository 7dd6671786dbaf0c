namespace ArcherFish.Engine;

/// <summary>Where the game keeps its files: a folder given on the command line, else $XDG_DATA_HOME/archerfish, else ~/.local/share/archerfish.</summary>
public static class DataFolder
{
    public const string AppFolderName = "archerfish";

    /// <summary>The data folder (not created). <paramref name="overrideDir"/> wins when given.</summary>
    public static string Resolve(string? overrideDir = null, Func<string, string?>? environment = null)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir)) return Path.GetFullPath(overrideDir);
        environment ??= Environment.GetEnvironmentVariable;
        var xdg = environment("XDG_DATA_HOME");
        // The base directory rules ask for an absolute path; a relative one is ignored.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolderName);
        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", AppFolderName);
    }
}
