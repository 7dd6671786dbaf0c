namespace ArcherFish;

using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;

/// <summary>
/// How this run reaches the backend: the embedded service on a SQLite file in the data folder, or a server over
/// HTTP. Owns what it opened.
/// </summary>
public sealed class BackendConnection : IAsyncDisposable
{
    public const string DatabaseFileName = "archerfish.db";

    private readonly IAsyncDisposable? embedded;
    private readonly IDisposable? http;

    private BackendConnection(IBackendTransport transport, string description, IAsyncDisposable? embedded, IDisposable? http)
    {
        Transport = transport;
        Description = description;
        this.embedded = embedded;
        this.http = http;
    }

    public IBackendTransport Transport { get; }

    /// <summary>Where the backend is, for the log.</summary>
    public string Description { get; }

    /// <summary>A server at <paramref name="server"/>, or the embedded backend in <paramref name="dataFolder"/> when it is null.</summary>
    public static async Task<BackendConnection> OpenAsync(Uri? server, string dataFolder)
    {
        if (server is not null)
        {
            var transport = new HttpTransport(server);
            return new BackendConnection(transport, $"the backend server at {server}", null, transport);
        }
        string database = Path.Combine(dataFolder, DatabaseFileName);
        var backend = await EmbeddedBackend.OpenAsync(database, Log.Info, (message, e) => Log.Error($"{message}: {e.Message}")).ConfigureAwait(false);
        return new BackendConnection(backend.Transport, $"the embedded backend on {database}", backend, null);
    }

    public async ValueTask DisposeAsync()
    {
        http?.Dispose();
        if (embedded is not null) await embedded.DisposeAsync().ConfigureAwait(false);
    }
}
