using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Game.Profile;

namespace ArcherFish.Replay.Tests;

/// <summary>The embedded service on a fresh SQLite file in a fresh data folder (made the data folder of the moment), deleted when disposed.</summary>
internal sealed class RunBackend : IDisposable
{
    private readonly EmbeddedBackend backend;
    private readonly string folder;

    public RunBackend()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        folder = Path.Combine(Path.GetTempPath(), "archerfish-replay-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        Application.UseDataFolder(folder);
        backend = EmbeddedBackend.OpenAsync(Path.Combine(folder, "archerfish.db"), _ => { }, (_, _) => { }).GetAwaiter().GetResult();
        Client = new BackendClient(backend.Transport, MainThreadCallbacks.Instance);
    }

    public BackendClient Client { get; }

    public void Dispose()
    {
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
