/*
 * Starts the backend's HTTP host on a loopback port for one test and tears it down again.
 * StartAsync picks the storage, initializes the service with the default title data, then builds
 * and starts the host; only after that is the real address known. The instance owns host, storage
 * and temporary file until DisposeAsync.
 */
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace ArcherFish.Backend.Tests.Support;

/// <summary>A real HTTP server of a test's own, on a storage and with settings the test picks, its log captured.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly IBackendStorage _storage;
    private readonly SqliteFile? _file;

    private TestServer(WebApplication app, IBackendStorage storage, SqliteFile? file, BackendService service, LogCapture logs, Uri address)
    {
        _app = app;
        _storage = storage;
        _file = file;
        Service = service;
        Logs = logs;
        Address = address;
    }

    public BackendService Service { get; }

    public LogCapture Logs { get; }

    public Uri Address { get; }

    /// <summary>A server on a fresh SQLite file (or on <paramref name="postgres"/>), with extra command-line options.</summary>
    public static async Task<TestServer> StartAsync(string[] options, BackendOptions? backend = null, string? postgres = null)
    {
        var file = postgres is null ? new SqliteFile() : null;
        var storage = postgres is null ? BackendStorageFactory.Sqlite(file!.DatabasePath) : BackendStorageFactory.Postgres(postgres);
        var service = new BackendService(storage, backend ?? new BackendOptions());
        await service.InitializeAsync(TitleSeed.DefaultJson());
        var logs = new LogCapture();
        // Port 0 lets the system pick a free port, so several servers can run side by side; the
        // test's own options follow the defaults.
        var app = BackendServerHost.Build(ServerSettings.Parse(["--urls", "http://127.0.0.1:0", "--log-requests", .. options]), service,
            logging => logging.AddProvider(logs), runScheduledJobs: false);
        await app.StartAsync();
        return new TestServer(app, storage, file, service, logs, new Uri(BackendServerHost.Addresses(app)[0] + "/"));
    }

    public async ValueTask DisposeAsync()
    {
        // The host stops before the storage it serves from is disposed, and the file goes last,
        // once the database is closed; with Postgres there is no file.
        await _app.StopAsync();
        await _app.DisposeAsync();
        await _storage.DisposeAsync();
        _file?.Dispose();
    }
}
