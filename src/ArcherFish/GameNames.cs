namespace ArcherFish;

using ArcherFish.Engine;

/// <summary>
/// What Archer Fish is called on the player's machine. The data folder and the log file keep these names for good:
/// players' saved data is found by them.
/// </summary>
public static class GameNames
{
    /// <summary>The data folder's name, under the platform's place for it (see <see cref="DataFolder"/>).</summary>
    public const string DataFolder = "archerfish";

    /// <summary>The log file, in the data folder's "logs".</summary>
    public const string LogFile = "archerfish.log";

    public const string WindowTitle = "Archer Fish";

    /// <summary>How F12 screenshots are named.</summary>
    public const string ScreenshotPrefix = "archerfish";

    /// <summary>Tells the engine the data folder's and the log file's names; the first thing the executable does.</summary>
    public static void TellEngine()
    {
        Application.DataFolderName = DataFolder;
        Application.LogFileName = LogFile;
    }
}
