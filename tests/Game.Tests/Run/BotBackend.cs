using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Tests.Profile;

namespace ArcherFish.Game.Tests.Run;

/// <summary>
/// The backend the bot's runs are booked in, as the executable's headless mode gives it: the embedded service on a
/// fresh SQLite file in a fresh data folder (made the data folder of the moment), deleted when disposed. Its
/// transport can be slowed down or made to fail.
/// </summary>
internal sealed class BotBackend : IDisposable
{
    private readonly EmbeddedBackend backend;
    private readonly string folder;

    public BotBackend()
    {
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        folder = Path.Combine(Path.GetTempPath(), "archerfish-bot-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        Application.UseDataFolder(folder);
        backend = EmbeddedBackend.OpenAsync(Path.Combine(folder, "archerfish.db"), _ => { }, (_, _) => { }).GetAwaiter().GetResult();
        Transport = new FaultyTransport(backend.Transport);
        Client = new BackendClient(Transport, MainThreadCallbacks.Instance);
    }

    public BackendClient Client { get; }

    /// <summary>The way to the backend, with its switches for faults and slowness.</summary>
    public FaultyTransport Transport { get; }

    public void Dispose()
    {
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }
}
