using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Embedded;

/// <summary>
/// Answers a storage outage of the embedded backend (a full disk, a database file that cannot be opened or is locked
/// by another program) as the HTTP server does, ServiceUnavailable with a Retry-After, so the game shows its clear
/// lost-connection message instead of an internal error. The log gets one line when the outage starts, with its
/// first cause, and one when a call is served again, not a line per refused call.
/// </summary>
internal sealed class OutageGuard(Action<string>? info, Action<string, Exception>? error)
{
    private readonly Lock gate = new();
    private DateTimeOffset? since;
    private long refused;

    public async Task<T> RunAsync<T>(Func<Task<T>> call)
    {
        T result;
        try
        {
            result = await call().ConfigureAwait(false);
        }
        catch (Exception e) when (StorageOutage.IsOutage(e))
        {
            Refused(e);
            throw StorageOutage.Refusal();
        }
        Served();
        return result;
    }

    private void Refused(Exception cause)
    {
        lock (gate)
        {
            refused++;
            if (since is not null) return;
            since = DateTimeOffset.UtcNow;
        }
        error?.Invoke("The embedded backend's storage is unavailable; calls are answered ServiceUnavailable until it is back.", cause);
    }

    private void Served()
    {
        if (Volatile.Read(ref refused) == 0) return;
        TimeSpan lasted;
        long count;
        lock (gate)
        {
            if (since is not { } start) return;
            lasted = DateTimeOffset.UtcNow - start;
            count = refused;
            since = null;
            refused = 0;
        }
        info?.Invoke($"The embedded backend's storage is available again after {lasted.TotalSeconds:F1} s; {count} calls were answered ServiceUnavailable.");
    }
}
