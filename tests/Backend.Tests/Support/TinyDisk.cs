using System.Diagnostics;

namespace ArcherFish.Backend.Tests.Support;

/// <summary>
/// A small file system of its own (tmpfs) in a temporary folder, so a test can run a database out of room for real
/// and give the room back: <see cref="Fill"/> takes every free block with a filler file, <see cref="Free"/> deletes it.
/// Mounting needs root (CI runs as root); elsewhere <see cref="UnavailableReason"/> says why the tests skip.
/// </summary>
public sealed class TinyDisk : IDisposable
{
    private const int Chunk = 4096;

    private TinyDisk(string folder) => Folder = folder;

    public string Folder { get; }

    private string Filler => Path.Combine(Folder, "filler");

    /// <summary>Why no tiny disk can be mounted here, or null when one can.</summary>
    public static string? UnavailableReason()
    {
        if (!OperatingSystem.IsLinux()) return "A tmpfs disk needs Linux; full-disk tests skipped.";
        if (!Environment.IsPrivilegedProcess) return "Mounting a tmpfs disk needs root; full-disk tests skipped.";
        return null;
    }

    public static TinyDisk Mount(int megabytes)
    {
        var folder = Directory.CreateTempSubdirectory("archerfish-tinydisk-").FullName;
        Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m,mode=0777", "archerfish-tinydisk", folder);
        return new TinyDisk(folder);
    }

    /// <summary>Writes the filler file until the disk has no block left.</summary>
    public void Fill()
    {
        var block = new byte[Chunk];
        Random.Shared.NextBytes(block);
        using var filler = new FileStream(Filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.WriteThrough);
        try
        {
            while (true) filler.Write(block);
        }
        catch (IOException)
        {
            // The disk is full.
        }
        // Single bytes fill what a whole block no longer fits in.
        try
        {
            while (true) filler.Write(block, 0, 1);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>A new empty folder on the disk owned by <paramref name="user"/> (a database server's own user).</summary>
    public string FolderOf(string user, string name)
    {
        var folder = Path.Combine(Folder, name);
        Directory.CreateDirectory(folder);
        Run("chown", $"{user}:", folder);
        Run("chmod", "700", folder);
        return folder;
    }

    /// <summary>Gives the filler's room back.</summary>
    public void Free() => File.Delete(Filler);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        Directory.Delete(Folder);
    }

    private static void Run(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments) start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start.");
        var error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed ({process.ExitCode}): {error}");
    }
}

/// <summary>A fact that reports itself skipped, with the reason, where no tiny disk can be mounted.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class TinyDiskFactAttribute : FactAttribute
{
    public TinyDiskFactAttribute()
    {
        Skip = TinyDisk.UnavailableReason();
    }
}
