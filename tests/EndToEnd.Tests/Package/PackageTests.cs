/*
 * Checks finished packages from the outside: it runs the Linux game and its scripts as child
 * processes and inspects the files of the Windows and macOS folders. Each test asks
 * Packages.Folder for a package, which may build it first, and then judges exit codes, captured
 * output or files on disk. xUnit makes a new instance for each test, so each gets its own
 * temporary home, which Dispose deletes. The package folders are shared between tests and must be
 * left unchanged.
 */
using System.Text.Json;

namespace ArcherFish.EndToEnd.Tests.Package;

/// <summary>
/// The packages a player downloads: the Linux one plays without .NET, its desktop files pass the desktop's validators
/// and its install script puts them in the launcher and takes them away again; the Windows and macOS ones hold their
/// executable and every native library the game loads.
/// </summary>
public sealed class PackageTests : IDisposable
{
    /// <summary>
    /// Full paths, because PackageFact skips a test when File.Exists is false for a program; the
    /// same constants are then started by the tests.
    /// </summary>
    private const string DesktopFileValidate = "/usr/bin/desktop-file-validate";
    private const string AppStreamCli = "/usr/bin/appstreamcli";
    private readonly string _home = Directory.CreateTempSubdirectory("archerfish-home-").FullName;

    /// <summary>
    /// Runs the game with a cleared environment whose PATH names only an empty folder, so neither a
    /// dotnet on the path nor an inherited variable pointing to a runtime can help it start.
    /// </summary>
    [PackageFact]
    public void The_Linux_package_plays_two_bot_runs_with_no_dotnet_anywhere_on_the_path()
    {
        string package = Packages.Folder("linux-x64");
        string emptyPath = Directory.CreateDirectory(Path.Combine(_home, "bin")).FullName;
        var (code, output) = Packages.Run(Path.Combine(package, "archerfish"), ["--headless", "--autoplay", "--runs", "2", "--seed", "1"],
            new Dictionary<string, string> { ["PATH"] = emptyPath, ["HOME"] = _home }, TimeSpan.FromMinutes(3), clearEnvironment: true);
        Assert.True(code == 0, output);
        // Run mixes both output streams, so only lines that open a JSON object count as run
        // results; two runs must give exactly two.
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => l.StartsWith('{')).ToArray();
        Assert.Equal(2, lines.Length);
        foreach (var line in lines)
        {
            using var run = JsonDocument.Parse(line);
            Assert.True(run.RootElement.GetProperty("seconds").GetDouble() > 0, line);
            Assert.True(run.RootElement.GetProperty("score").GetInt32() >= 0, line);
        }

        var (versionCode, version) = Packages.Run(Path.Combine(package, "archerfish"), ["--version"], null, TimeSpan.FromSeconds(30));
        Assert.Equal(0, versionCode);
        // The program ends its version with a line break, and Run adds one per line, hence the
        // Trim.
        Assert.Equal(Packages.ProjectVersion, version.Trim());
    }

    [PackageFact(DesktopFileValidate, AppStreamCli)]
    public void The_desktop_entry_and_the_metainfo_pass_the_validators_and_carry_the_version()
    {
        string package = Packages.Folder("linux-x64");
        var (desktopCode, desktop) = Packages.Run(DesktopFileValidate, [Path.Combine(package, "archerfish.desktop")], null, TimeSpan.FromSeconds(30));
        // Exit code 0 is not enough here: a validator that succeeds but prints a remark fails the
        // test too, with that remark as the message.
        Assert.True(desktopCode == 0 && desktop.Trim().Length == 0, desktop);
        string metainfo = Path.Combine(package, "archerfish.metainfo.xml");
        var (metaCode, meta) = Packages.Run(AppStreamCli, ["validate", "--no-net", metainfo], null, TimeSpan.FromSeconds(30));
        Assert.True(metaCode == 0, meta);
        // Single also demands that the metainfo lists exactly one release; none or two would
        // throw.
        var release = System.Xml.Linq.XDocument.Load(metainfo).Descendants("release").Single();
        Assert.Equal(Packages.ProjectVersion, release.Attribute("version")!.Value);
        Assert.DoesNotContain("screenshot", File.ReadAllText(metainfo), StringComparison.Ordinal);

        // With the address a screenshot is published at, the metainfo lists it and still validates.
        string withShot = Path.Combine(_home, "archerfish.metainfo.xml");
        var (writeCode, written) = Packages.Run(Path.Combine(Packages.RepositoryRoot, "packaging", "linux", "metainfo.sh"),
            ["1.2.3", "2027-01-02", "https://pond.example/shots/menu.png"], null, TimeSpan.FromSeconds(30));
        Assert.Equal(0, writeCode);
        // The script writes the metainfo to its output, so the captured text is saved as a file
        // for the validator to read.
        File.WriteAllText(withShot, written);
        var (shotCode, shot) = Packages.Run(AppStreamCli, ["validate", "--no-net", withShot], null, TimeSpan.FromSeconds(30));
        Assert.True(shotCode == 0, shot);
        Assert.Contains("<image>https://pond.example/shots/menu.png</image>", written, StringComparison.Ordinal);
    }

    /// <summary>
    /// Takes a snapshot of the home folder's paths, installs twice, uninstalls once and compares.
    /// The snapshot is taken after the download link and a foreign desktop entry exist, so the
    /// uninstall must keep that entry and its folders while removing folders the install had to
    /// create.
    /// </summary>
    [PackageFact(DesktopFileValidate)]
    public void Install_puts_the_game_in_the_launcher_and_uninstall_takes_away_exactly_what_it_put_there()
    {
        // The package is reached through a folder with a space in its name, as a download folder may have.
        string package = Packages.Folder("linux-x64");
        string downloads = Directory.CreateDirectory(Path.Combine(_home, "My Games")).FullName;
        string linked = Path.Combine(downloads, "archer fish");
        Directory.CreateSymbolicLink(linked, package);
        string data = Path.Combine(_home, ".local", "share");
        string other = Path.Combine(data, "applications", "other.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(other)!);
        File.WriteAllText(other, "kept");
        var before = Tree(_home);
        // Replaces any XDG folders inherited from the developer's session, so the install lands
        // under the temporary home, where the assertions look, and not in a real profile.
        var environment = new Dictionary<string, string> { ["HOME"] = _home, ["XDG_DATA_HOME"] = "", ["XDG_STATE_HOME"] = "" };

        var (code, output) = Packages.Run(Path.Combine(linked, "install.sh"), [], environment, TimeSpan.FromSeconds(30));
        Assert.True(code == 0, output);
        string entry = Path.Combine(data, "applications", "archerfish.desktop");
        // Compares a whole line of the entry. The path must be the link's own, not the package
        // folder it leads to, and must stand in quotes because it holds spaces.
        Assert.Contains($"Exec=\"{linked}/archerfish\"", File.ReadAllLines(entry));
        var (validCode, valid) = Packages.Run(DesktopFileValidate, [entry], null, TimeSpan.FromSeconds(30));
        Assert.True(validCode == 0, valid);
        foreach (int size in ArcherFish.Icon.GameIcon.PackageSizes)
            Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "archerfish.png")), $"no {size} px icon");
        Assert.True(File.Exists(Path.Combine(data, "metainfo", "archerfish.metainfo.xml")));

        // Installing again changes nothing but the entry; uninstalling leaves the folder as it was found.
        Assert.Equal(0, Packages.Run(Path.Combine(linked, "install.sh"), [], environment, TimeSpan.FromSeconds(30)).Code);
        var (removeCode, removed) = Packages.Run(Path.Combine(linked, "install.sh"), ["--uninstall"], environment, TimeSpan.FromSeconds(30));
        Assert.True(removeCode == 0, removed);
        // Removes only the link; the package it points to stays for other tests.
        Directory.Delete(linked);
        // Paths under My Games are left out on both sides because the link was in the snapshot and
        // is now gone. Only paths are compared, so the next line checks the foreign entry's
        // content.
        Assert.Equal(before.Where(p => !p.StartsWith("My Games", StringComparison.Ordinal)), Tree(_home).Where(p => !p.StartsWith("My Games", StringComparison.Ordinal)));
        Assert.Equal("kept", File.ReadAllText(other));
    }

    /// <summary>
    /// Only looks at files and never starts these executables, so it needs no extra program and can
    /// check packages of other systems.
    /// </summary>
    [PackageFact]
    public void The_Windows_and_macOS_packages_hold_their_executable_icon_and_every_native_library()
    {
        string windows = Packages.Folder("win-x64");
        // The list mixes files with the content/fonts folder, so an entry passes if it exists as
        // either.
        foreach (var file in new[] { "archerfish.exe", "archerfish.ico", "raylib.dll", "libSkiaSharp.dll", "e_sqlite3.dll", "content/fonts" })
            Assert.True(File.Exists(Path.Combine(windows, file)) || Directory.Exists(Path.Combine(windows, file)), $"win-x64 lacks {file}");

        string contents = Path.Combine(Packages.Folder("osx-arm64"), "Archer Fish.app", "Contents");
        foreach (var file in new[] { "Info.plist", "Resources/archerfish.icns", "MacOS/archerfish", "MacOS/libraylib.dylib", "MacOS/libSkiaSharp.dylib", "MacOS/libe_sqlite3.dylib", "MacOS/content/fonts" })
            Assert.True(File.Exists(Path.Combine(contents, file)) || Directory.Exists(Path.Combine(contents, file)), $"osx-arm64 lacks {file}");
        // A property list stores each key element followed by its value as a sibling: a key
        // CFBundleIconFile followed by a string archerfish.icns becomes one dictionary pair. The
        // cast holds because XDocument.Load drops whitespace between elements by default;
        // otherwise NextNode would be a text node.
        var plist = System.Xml.Linq.XDocument.Load(Path.Combine(contents, "Info.plist")).Descendants("key").ToDictionary(k => k.Value, k => ((System.Xml.Linq.XElement)k.NextNode!).Value);
        Assert.Equal("archerfish", plist["CFBundleExecutable"]);
        Assert.Equal("archerfish.icns", plist["CFBundleIconFile"]);
        Assert.Equal(Packages.ProjectVersion, plist["CFBundleShortVersionString"]);
        // Unix file modes cannot be read on Windows, so the check is short-circuited there;
        // elsewhere the owner must be allowed to execute the file.
        Assert.True(OperatingSystem.IsWindows() || File.GetUnixFileMode(Path.Combine(contents, "MacOS", "archerfish")).HasFlag(UnixFileMode.UserExecute));
    }

    /// <summary>
    /// Relative paths of all files and folders below the root, in ordinal order, so two snapshots
    /// can be compared element by element whatever order the file system lists them in.
    /// </summary>
    private static List<string> Tree(string root) =>
        [.. Directory.EnumerateFileSystemEntries(root, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(root, p)).Order(StringComparer.Ordinal)];

    public void Dispose() => Directory.Delete(_home, true);
}
