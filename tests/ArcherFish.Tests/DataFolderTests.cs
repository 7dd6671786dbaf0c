/*
 * Checks DataFolder.Resolve by handing it the platform and the variable lookup as arguments, so
 * the cases for all three desktops run on any machine. Each row of Cases overrides one variable of
 * a made-up environment and names the folder expected. Only the fallback test asks the real
 * system, for its roaming folder.
 */
namespace ArcherFish.Tests;

using ArcherFish.Engine;

/// <summary>Where the game keeps its data on each desktop, and that --data-dir wins everywhere.</summary>
public sealed class DataFolderTests
{
    private static readonly Dictionary<string, string?> Machine = new()
    {
        ["HOME"] = "/home/finn",
        ["XDG_DATA_HOME"] = "/home/finn/.data",
        ["APPDATA"] = "/users/finn/AppData/Roaming",
    };

    /// <summary>
    /// An XDG_DATA_HOME that is not absolute counts as unset: "relative/data" gives the same folder
    /// under HOME as null does. A --data-dir is taken as it stands, with no archerfish folder
    /// added.
    /// </summary>
    public static TheoryData<DataFolderPlatform, string?, string?, string> Cases => new()
    {
        // platform, --data-dir, XDG_DATA_HOME, the folder
        { DataFolderPlatform.Xdg, null, "/home/finn/.data", "/home/finn/.data/archerfish" },
        { DataFolderPlatform.Xdg, null, null, "/home/finn/.local/share/archerfish" },
        { DataFolderPlatform.Xdg, null, "relative/data", "/home/finn/.local/share/archerfish" },
        { DataFolderPlatform.Windows, null, "/home/finn/.data", "/users/finn/AppData/Roaming/archerfish" },
        { DataFolderPlatform.MacOS, null, "/home/finn/.data", "/home/finn/Library/Application Support/archerfish" },
        { DataFolderPlatform.Xdg, "/tmp/pond", "/home/finn/.data", "/tmp/pond" },
        { DataFolderPlatform.Windows, "/tmp/pond", null, "/tmp/pond" },
        { DataFolderPlatform.MacOS, "/tmp/pond", null, "/tmp/pond" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_desktop_keeps_the_data_in_its_own_place(DataFolderPlatform platform, string? dataDir, string? xdg, string expected)
    {
        // Copied so that no case changes the shared Machine; a null xdg reads the same as a
        // missing variable.
        var environment = new Dictionary<string, string?>(Machine) { ["XDG_DATA_HOME"] = xdg };
        string folder = DataFolder.Resolve(GameNames.DataFolder, dataDir, name => environment.GetValueOrDefault(name), platform);
        // Windows joins paths with backslashes, while the table is written with slashes.
        Assert.Equal(expected, folder.Replace('\\', '/'));
    }

    [Fact]
    public void Without_an_APPDATA_variable_Windows_falls_back_to_the_systems_roaming_folder()
    {
        string folder = DataFolder.Resolve(GameNames.DataFolder, null, _ => null, DataFolderPlatform.Windows);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "archerfish"), folder);
    }
}
