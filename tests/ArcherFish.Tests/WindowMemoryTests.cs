/*
 * Checks how WindowMemory.Choose merges the command line, the stored preferences and the 1280x720
 * default. One test runs a table of combinations, the other a round trip through Remember and then
 * a damaged file. Both keep preferences.json in a folder made for the test instance, which Dispose
 * deletes.
 */
namespace ArcherFish.Tests;

using ArcherFish.Engine;

/// <summary>How the window opens from the command line and what the last launch left in the preferences.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("archerfish-window-").FullName;

    /// <summary>
    /// A size on the command line also sets aside the remembered full screen: 640x360 opens
    /// windowed despite the stored 1. One bad side drops both, so 100000x600 gives 1280x720, yet
    /// the stored full screen survives a bad height.
    /// </summary>
    public static TheoryData<string, int, int, int, WindowPlacement> Cases => new()
    {
        // command line, remembered width, height, full screen => the window
        { "", 0, 0, 0, new(1280, 720, false) },
        { "", 1000, 600, 0, new(1000, 600, false) },
        { "", 1000, 600, 1, new(1000, 600, true) },
        { "--window 640x360", 1000, 600, 1, new(640, 360, false) },
        { "--window 640x360 --fullscreen", 1000, 600, 0, new(640, 360, true) },
        { "--fullscreen", 1000, 600, 0, new(1000, 600, true) },
        { "", 100000, 600, 0, new(1280, 720, false) },
        { "", 1000, -5, 1, new(1280, 720, true) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_command_line_wins_over_the_remembered_window(string line, int width, int height, int fullscreen, WindowPlacement expected)
    {
        var preferences = new PreferenceStore(Path.Combine(_folder, "preferences.json"));
        // Width 0 stands for a first launch: no key is written at all.
        if (width != 0) preferences.SetInts((WindowMemory.WidthKey, width), (WindowMemory.HeightKey, height), (WindowMemory.FullscreenKey, fullscreen));
        // Without RemoveEmptyEntries the empty line would become one empty argument instead of
        // none.
        var options = LaunchCommand.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)).Options!;
        Assert.Equal(expected, WindowMemory.Choose(options, preferences));
    }

    [Fact]
    public void What_is_remembered_is_read_back_by_the_next_launch_and_a_broken_file_opens_the_default_window()
    {
        string file = Path.Combine(_folder, "preferences.json");
        WindowMemory.Remember(new PreferenceStore(file), new WindowPlacement(1100, 700, true));
        // Read through a second store on the same file, so the values must have reached the disk.
        Assert.Equal(new WindowPlacement(1100, 700, true), WindowMemory.Choose(new LaunchOptions(), new PreferenceStore(file)));

        File.WriteAllText(file, "{ not json");
        Assert.Equal(new WindowPlacement(1280, 720, false), WindowMemory.Choose(new LaunchOptions(), new PreferenceStore(file)));
    }

    public void Dispose() => Directory.Delete(_folder, true);
}
