/*
 * Supplies package folders to the tests and runs external programs for them. Folder looks in its
 * cache, then in the folder named by the environment variable, and last starts publish.sh through
 * Run, failing the calling test if the script does. Script and project file are both located from
 * the repository root, so the tests must run from somewhere below it.
 */
using System.Diagnostics;

namespace ArcherFish.EndToEnd.Tests.Package;

/// <summary>
/// The game's packages, as packaging/publish.sh builds them: taken from $ARCHERFISH_PACKAGES/RID when CI built them
/// already, else built once per test run into a temporary folder.
/// </summary>
public static class Packages
{
    public const string Variable = "ARCHERFISH_PACKAGES";
    private static readonly Dictionary<string, string> Built = new(StringComparer.Ordinal);
    /// <summary>
    /// Held for the whole lookup and build, so tests asking at the same time wait for one build
    /// instead of starting a second.
    /// </summary>
    private static readonly Lock Gate = new();

    public static string RepositoryRoot
    {
        get
        {
            // Climbs from the test binaries' folder towards the drive root; the first folder
            // holding the solution file wins.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, "ArcherFish.slnx"))) return dir.FullName;
            throw new DirectoryNotFoundException("no ArcherFish.slnx above " + AppContext.BaseDirectory);
        }
    }

    /// <summary>The package folder for <paramref name="rid"/>.</summary>
    public static string Folder(string rid)
    {
        lock (Gate)
        {
            if (Built.TryGetValue(rid, out var known)) return known;
            string? given = Environment.GetEnvironmentVariable(Variable);
            string folder;
            // A variable that is set but has no folder for this package falls through to a build.
            if (!string.IsNullOrEmpty(given) && Directory.Exists(Path.Combine(given, rid)))
            {
                folder = Path.Combine(given, rid);
            }
            else
            {
                folder = Path.Combine(Directory.CreateTempSubdirectory("archerfish-package-").FullName, rid);
                var (code, output) = Run(Path.Combine(RepositoryRoot, "packaging", "publish.sh"), [rid, folder], null, TimeSpan.FromMinutes(8));
                Assert.True(code == 0, $"publish.sh {rid} failed ({code}):\n{output}");
            }
            // Reached only after success, so a failed build is not remembered and the next caller
            // tries again.
            Built[rid] = folder;
            return folder;
        }
    }

    /// <summary>The version the project file gives the game.</summary>
    public static string ProjectVersion =>
        System.Xml.Linq.XDocument.Load(Path.Combine(RepositoryRoot, "src", "ArcherFish", "ArcherFish.csproj")).Descendants("Version").Single().Value;

    /// <summary>Runs a program to its end; its exit code and what it wrote on both outputs.</summary>
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, IDictionary<string, string>? environment, TimeSpan limit, bool clearEnvironment = false)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // Clearing must come before the caller's values are added, or it would wipe them as well.
        if (clearEnvironment) start.Environment.Clear();
        if (environment is not null) foreach (var (key, value) in environment) start.Environment[key] = value;
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var output = new System.Text.StringBuilder();
        // The two streams raise their events on other threads, so the shared builder is locked. A
        // null Data marks the end of a stream, not an empty line.
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (output) output.AppendLine(e.Data); };
        // Both streams are drained while the program runs; a full pipe would otherwise block it
        // until the limit.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {limit.TotalSeconds:0} s:\n{output}");
        }
        // The wait with a limit can return before the last output events have been handled; this
        // one also waits for both streams to end.
        process.WaitForExit();
        lock (output) return (process.ExitCode, output.ToString());
    }
}
