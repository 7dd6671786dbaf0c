/*
 * Reads the Version element of the game's project file, found by climbing from the test output to
 * the folder with ArcherFish.slnx, and compares it with the informational version of the built
 * assembly.
 */
namespace ArcherFish.Tests;

using System.Reflection;
using System.Xml.Linq;

/// <summary>The game's one version: the project file's, carried by the executable without a build suffix.</summary>
public sealed class VersionTests
{
    [Fact]
    public void The_executable_carries_the_project_files_version_without_a_build_suffix()
    {
        string root = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(root, "ArcherFish.slnx"))) root = Path.GetDirectoryName(root)!;
        string project = Path.Combine(root, "src", "ArcherFish", "ArcherFish.csproj");
        string version = XDocument.Load(project).Descendants("Version").Single().Value;
        Assert.Matches(@"^\d+\.\d+\.\d+$", version);
        // The .NET SDK can append "+" and the commit to this attribute; the comparison fails if it
        // does.
        var informational = typeof(LaunchCommand).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        Assert.Equal(version, informational);
    }
}
