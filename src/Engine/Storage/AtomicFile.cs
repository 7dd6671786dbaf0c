using System.Text;

namespace ArcherFish.Engine;

/// <summary>
/// Writes a file so that a crash at any moment leaves either the old or the new content, never a mix: the content
/// goes to a temporary file beside the target, is flushed to the disk, and then renamed over the target (an atomic
/// step). Temporary files left by a crash are ignored by readers and removed by the next write.
/// </summary>
public static class AtomicFile
{
    private const string TempMarker = ".tmp-";

    /// <summary>Writes <paramref name="text"/> as UTF-8. <paramref name="unixMode"/> sets the permissions of the new file (ignored on Windows).</summary>
    public static void WriteAllText(string path, string text, UnixFileMode? unixMode = null) =>
        Write(path, Encoding.UTF8.GetBytes(text), unixMode, null);

    /// <summary>The same, with a hook around the stream (tests use it to cut the write short as a crash would).</summary>
    internal static void Write(string path, byte[] content, UnixFileMode? unixMode, Func<Stream, Stream>? wrap)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        RemoveStaleTemporaries(full);
        var temp = full + TempMarker + Guid.NewGuid().ToString("N")[..12];
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (unixMode is { } mode && !OperatingSystem.IsWindows()) options.UnixCreateMode = mode;
        try
        {
            using (var file = new FileStream(temp, options))
            {
                var stream = wrap?.Invoke(file) ?? file;
                stream.Write(content);
                stream.Flush();
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
    }

    private static void RemoveStaleTemporaries(string full)
    {
        var dir = Path.GetDirectoryName(full)!;
        var pattern = Path.GetFileName(full) + TempMarker + "*";
        foreach (var stale in Directory.EnumerateFiles(dir, pattern)) TryDelete(stale);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
