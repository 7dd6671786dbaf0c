namespace ArcherFish.Engine.RaylibPlatform.Window;

/// <summary>
/// The window library saves a copy of the picture of its own whenever F12 is pressed ("screenshot000.png" and on,
/// numbered from 0 at every launch, so a later launch overwrites the earlier ones) into the working directory it reads
/// when the window opens: the folder the game was started from. The game saves its own pictures, named by the time,
/// in the player's screenshot folder. So the window opens with the working directory in a scratch folder of its own,
/// which is put back as soon as the window is open; the library keeps the scratch folder as its place for those copies,
/// and the folder goes, with them, when the window closes.
/// </summary>
internal sealed class LibraryCaptureFolder : IDisposable
{
    private readonly string _folder;
    private string? _previous;

    private LibraryCaptureFolder(string folder, string previous)
    {
        _folder = folder;
        _previous = previous;
    }

    /// <summary>Moves the working directory into a fresh scratch folder; null (and nothing changed) when none can be made.</summary>
    public static LibraryCaptureFolder? Enter()
    {
        try
        {
            var folder = Directory.CreateTempSubdirectory("archerfish-window-").FullName;
            var previous = Environment.CurrentDirectory;
            Environment.CurrentDirectory = folder;
            return new LibraryCaptureFolder(folder, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"[warning] no scratch folder for the window library's own screenshots: {e.Message}");
            return null;
        }
    }

    /// <summary>Puts the working directory back where it was.</summary>
    public void Leave()
    {
        if (_previous is null) return;
        try { Environment.CurrentDirectory = _previous; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"[warning] the working directory could not be put back: {e.Message}"); }
        _previous = null;
    }

    public void Dispose()
    {
        Leave();
        try { Directory.Delete(_folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"[warning] {_folder} could not be removed: {e.Message}"); }
    }
}
