using System.Text;

namespace ArcherFish.Backend.Tests.Support;

/// <summary>A SQLite database file in a temporary folder of its own, removed afterwards.</summary>
public sealed class SqliteFile : IDisposable
{
    public SqliteFile()
    {
        Folder = Path.Combine(Path.GetTempPath(), "archerfish-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        DatabasePath = System.IO.Path.Combine(Folder, "backend.db");
    }

    public string Folder { get; }

    public string DatabasePath { get; }

    /// <summary>Searches the database file and its write-ahead log byte for byte.</summary>
    public bool Contains(string text)
    {
        var needle = Encoding.UTF8.GetBytes(text);
        foreach (var file in Directory.GetFiles(Folder))
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var copy = new MemoryStream();
            stream.CopyTo(copy);
            if (copy.ToArray().AsSpan().IndexOf(needle) >= 0) return true;
        }
        return false;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held open by a killed child process: the temp folder is cleaned by the system.
        }
    }
}
