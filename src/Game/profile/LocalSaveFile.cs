using ArcherFish.Engine;

namespace ArcherFish.Game.Profile;

/// <summary>
/// The profile's copy on the device: "archerfish.sav" in the persistent data folder, replaced on
/// every save and never read by the game. The write is atomic (a crash mid-save leaves the old file
/// or the new one, never half of one), and a refused write is reported, never thrown, so the save
/// to the backend goes on regardless.
/// </summary>
public static class LocalSaveFile
{
    /// <summary>The save file's name without its extension.</summary>
    public const string FileName = "archerfish";

    public const string Extension = ".sav";

    /// <summary>The full path of the save file called <paramref name="fileName"/> in <paramref name="folder"/>.</summary>
    public static string PathOf(string folder, string fileName) => Path.Combine(folder, fileName + Extension);

    /// <summary>
    /// Writes <paramref name="text"/> as the whole content of the save file. False, with the reason
    /// in <paramref name="error"/>, when the disk refuses; the old file then stays as it was.
    /// </summary>
    public static bool Save(string text, string fileName, string folder, out string error)
    {
        ArgumentNullException.ThrowIfNull(text);
        string target = PathOf(folder, fileName);
        try
        {
            AtomicFile.WriteAllText(target, text);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not write {target}: {e.Message}";
            return false;
        }
    }
}
