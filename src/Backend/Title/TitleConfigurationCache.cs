using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Title;

/// <summary>
/// Keeps the current title configuration in memory. At most every <c>recheckInterval</c> it asks the storage for the
/// version number only, so a configuration loaded by an admin command or another server is picked up soon.
/// </summary>
public sealed class TitleConfigurationCache(IBackendStorage storage, TimeProvider clock, TimeSpan recheckInterval)
{
    private readonly SemaphoreSlim reloading = new(1, 1);
    private volatile TitleSnapshot? current;
    private long nextCheckTicks;

    public async ValueTask<TitleSnapshot> GetAsync()
    {
        var snapshot = current;
        var now = clock.GetUtcNow().UtcTicks;
        if (snapshot is not null && now < Interlocked.Read(ref nextCheckTicks)) return snapshot;
        await reloading.WaitAsync().ConfigureAwait(false);
        try
        {
            snapshot = current;
            if (snapshot is not null && now < Interlocked.Read(ref nextCheckTicks)) return snapshot;
            var version = await storage.ReadTitleConfigurationVersionAsync().ConfigureAwait(false);
            if (snapshot is null || version != snapshot.Version)
            {
                var stored = await storage.ReadTitleConfigurationAsync().ConfigureAwait(false)
                    ?? throw new BackendException(BackendErrorCode.InternalError, "The title configuration has not been loaded.");
                snapshot = new TitleSnapshot(stored.Version, TitleConfiguration.Parse(stored.Json));
                current = snapshot;
            }
            Interlocked.Exchange(ref nextCheckTicks, now + recheckInterval.Ticks);
            return snapshot;
        }
        finally
        {
            reloading.Release();
        }
    }

    /// <summary>Makes the next call read the storage again (after this process wrote a new configuration).</summary>
    public void Invalidate() => Interlocked.Exchange(ref nextCheckTicks, 0);
}
