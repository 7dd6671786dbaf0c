using System.Globalization;
using Microsoft.Extensions.Logging;

namespace ArcherFish.Backend.Server;

/// <summary>
/// One log line when the storage becomes unavailable (with the first cause) and one when a request that uses it is
/// served again (how long it lasted, how many requests were refused), instead of a stack trace per request. Only a
/// request that began after the outage did can end it: one already under way when the database went may still
/// finish well.
/// </summary>
public sealed class OutageLog(ILogger logger, TimeProvider clock)
{
    private readonly Lock _gate = new();
    private DateTimeOffset? _since;
    private long _refused;

    public void Refused(Exception cause)
    {
        lock (_gate)
        {
            _refused++;
            if (_since is not null) return;
            _since = clock.GetUtcNow();
        }
        logger.LogWarning("storage unavailable, answering 503 until it is back: {Cause}: {Message}", cause.GetType().Name, cause.Message);
    }

    /// <summary>The time a request begins, to hand to <see cref="Served"/>.</summary>
    public DateTimeOffset Now => clock.GetUtcNow();

    public void Served(DateTimeOffset requestBegan)
    {
        if (Volatile.Read(ref _refused) == 0) return;
        TimeSpan lasted;
        long refused;
        lock (_gate)
        {
            if (_since is not { } since || requestBegan <= since) return;
            lasted = clock.GetUtcNow() - since;
            refused = _refused;
            _since = null;
            _refused = 0;
        }
        logger.LogWarning("storage available again after {Seconds} s; {Refused} requests were answered 503",
            lasted.TotalSeconds.ToString("F1", CultureInfo.InvariantCulture), refused);
    }
}

/// <summary>Marks the routes that use the storage: only their answers end an outage (the health route does not).</summary>
public sealed class StorageRoute
{
    public static readonly StorageRoute Instance = new();
}
