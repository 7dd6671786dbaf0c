namespace ArcherFish.Game.Profile;

/// <summary>
/// The profile's copy on the device: "archerfish.sav" in the persistent data folder, replaced on
/// every save and never read by the game. A save goes to a temporary file first and is then renamed
/// over the old one, so a crash mid-save leaves either the old file or the new one, never half of one.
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
        string temporary = target + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using var content = new StreamWriter(file, System.Text.Encoding.ASCII, leaveOpen: true);
                content.Write(text);
                content.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temporary, target, overwrite: true);
            error = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"could not write {target}: {e.Message}";
            TryDelete(temporary);
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the stale temporary file is replaced by the next save
        }
    }
}
