/*
 * Opens and closes the game's local backend as one unit. OpenAsync creates the storage,
 * initializes the service from the default title seed, starts the scheduler and only then builds
 * the object, so a caller never holds a half-started instance. Calls reach the service through
 * Transport, while the scheduled jobs work on the same service and storage.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Embedded;

/// <summary>
/// The backend inside the game's own process: the service on a SQLite file, seeded on first start, with its
/// scheduled jobs running, reached through an <see cref="InProcessTransport"/>.
/// </summary>
public sealed class EmbeddedBackend : IAsyncDisposable
{
    private readonly IBackendStorage storage;
    private readonly JobScheduler scheduler;

    private EmbeddedBackend(IBackendStorage storage, BackendService service, JobScheduler scheduler, Action<string> info, Action<string, Exception> error)
    {
        this.storage = storage;
        this.scheduler = scheduler;
        Service = service;
        Transport = new InProcessTransport(service, info, error);
    }

    public BackendService Service { get; }

    public IBackendTransport Transport { get; }

    public static async Task<EmbeddedBackend> OpenAsync(string databasePath, Action<string> info, Action<string, Exception> error, BackendOptions? options = null)
    {
        var storage = BackendStorageFactory.Sqlite(databasePath);
        // Stays null until the service is initialized, which tells the catch block whether there
        // is a scheduler to dispose.
        JobScheduler? scheduler = null;
        try
        {
            var service = new BackendService(storage, options);
            await service.InitializeAsync(TitleSeed.DefaultJson()).ConfigureAwait(false);
            scheduler = new JobScheduler(new BackendJobs(service, "embedded-" + Environment.ProcessId), TimeSpan.FromMinutes(1), info, error);
            scheduler.Start();
            return new EmbeddedBackend(storage, service, scheduler, info, error);
        }
        catch
        {
            // No caller holds an instance yet, so a failed start must release its own resources
            // here, then rethrow the first exception.
            if (scheduler is not null) await scheduler.DisposeAsync().ConfigureAwait(false);
            await storage.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public async ValueTask DisposeAsync()
    {
        // The jobs use the storage through the service, so the scheduler has to go before the
        // storage is closed.
        await scheduler.DisposeAsync().ConfigureAwait(false);
        await storage.DisposeAsync().ConfigureAwait(false);
    }
}
