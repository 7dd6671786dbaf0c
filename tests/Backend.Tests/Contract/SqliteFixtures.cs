/*
 * Runs the contract tests on SQLite storage, once by direct calls and once through an HTTP server.
 * SqliteServiceFixture creates the storage, the service and its title data; the two derived
 * fixtures await that first, because their transports need a ready Service, and then add their
 * own. The test classes at the end have no bodies: they only tie a fixture to the inherited tests.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace ArcherFish.Backend.Tests.Contract;

/// <summary>The service on a fresh SQLite file, with a clock the tests move.</summary>
public class SqliteServiceFixture : IAsyncLifetime
{
    private readonly SqliteFile file = new();
    /// <summary>
    /// Stays null until InitializeAsync runs, so disposal has to cope with a setup that failed
    /// early.
    /// </summary>
    private IBackendStorage? storage;

    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 6, 10, 12, 0, 0, TimeSpan.Zero));

    public BackendService Service { get; private set; } = null!;

    public string DatabasePath => file.DatabasePath;

    public virtual async Task InitializeAsync()
    {
        storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        Service = new BackendService(storage, new BackendOptions(), Clock);
        await Service.InitializeAsync(TitleSeed.DefaultJson());
    }

    public Task<bool> StorageContainsTextAsync(string text) => Task.FromResult(file.Contains(text));

    public virtual async Task DisposeAsync()
    {
        // The storage works on the file, so it is closed before the file is disposed.
        if (storage is not null) await storage.DisposeAsync();
        file.Dispose();
    }
}

public sealed class SqliteInProcessFixture : SqliteServiceFixture, IBackendFixture
{
    public IBackendTransport Transport { get; private set; } = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        Transport = new InProcessTransport(Service);
    }
}

/// <summary>The HTTP server (real Kestrel on a free loopback port) over the same kind of service.</summary>
public sealed class SqliteHttpFixture : SqliteServiceFixture, IBackendFixture
{
    private WebApplication? app;
    private HttpTransport? transport;

    /// <summary>
    /// Null until InitializeAsync has finished, since the transport needs the server's address.
    /// </summary>
    public IBackendTransport Transport => transport!;

    public LogCapture Logs { get; } = new();

    public Uri Address { get; private set; } = null!;

    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        // Port 0 lets the system pick a free port, so parallel runs do not collide.
        var settings = ServerSettings.Parse(["--urls", "http://127.0.0.1:0", "--log-requests", "--max-body", "262144", "--auth-limit-per-address", "0", "--auth-limit-per-name", "0"]);
        // With the host's scheduled jobs off, none of them changes state in the middle of a test.
        app = BackendServerHost.Build(settings, Service, logging => logging.AddProvider(Logs), runScheduledJobs: false);
        await app.StartAsync();
        // The real port is known only after the start. The closing slash makes relative paths
        // resolve below this address.
        Address = new Uri(BackendServerHost.Addresses(app)[0] + "/");
        transport = new HttpTransport(Address, TimeSpan.FromSeconds(30));
    }

    public override async Task DisposeAsync()
    {
        // Client first, then server, then storage, so no request can reach a storage that is
        // already closed.
        transport?.Dispose();
        if (app is not null)
        {
            await app.StopAsync();
            await app.DisposeAsync();
        }
        await base.DisposeAsync();
    }
}

public sealed class SqliteInProcessContractTests(SqliteInProcessFixture fixture)
    : BackendContractTests(fixture), IClassFixture<SqliteInProcessFixture>;

public sealed class SqliteHttpContractTests(SqliteHttpFixture fixture)
    : BackendContractTests(fixture), IClassFixture<SqliteHttpFixture>;
