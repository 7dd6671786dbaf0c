namespace ArcherFish.Backend.Security;

/// <summary>
/// Every password hash and check of one service runs here: at most <c>slots</c> at once, each on a pool thread of its
/// own, the rest waiting in line (without holding a thread) for at most <c>queueTimeout</c>, after which the call is
/// refused as a busy service. However many logins arrive, the hashing can take only that many cores, so the server's
/// other requests keep their threads. A check for a user name that has no account hashes the password against a
/// made-up hash of the same rounds, so an unknown name takes the same work as a known one with a wrong password.
/// (The semaphore's wait handle is never asked for, so it needs no disposal.)
/// </summary>
public sealed class PasswordWork
{
    private readonly SemaphoreSlim _slots;
    private readonly TimeSpan _queueTimeout;
    private readonly PasswordHasher _hasher;
    private readonly string _unknownUserHash;
    private long _rounds;
    private int _running;
    private int _peak;

    public PasswordWork(int iterations, int slots, TimeSpan queueTimeout)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(slots, 1);
        _slots = new SemaphoreSlim(slots, slots);
        _queueTimeout = queueTimeout;
        _hasher = new PasswordHasher(iterations);
        _unknownUserHash = _hasher.Hash(Guid.NewGuid().ToString("N"));
    }

    /// <summary>PBKDF2 rounds run so far (hashes and checks).</summary>
    public long RoundsHashed => Interlocked.Read(ref _rounds);

    /// <summary>The most hashes that ever ran at the same time.</summary>
    public int PeakRunning => Volatile.Read(ref _peak);

    public Task<string> HashAsync(string password) => RunAsync(() => _hasher.Hash(password), _hasher.Iterations);

    /// <summary>Whether the password matches the stored hash; a null hash (no such account) costs the same work and fails.</summary>
    public Task<bool> VerifyAsync(string password, string? stored)
    {
        var hash = stored ?? _unknownUserHash;
        return RunAsync(() => PasswordHasher.Verify(password, hash) && stored is not null, PasswordHasher.RoundsOf(hash));
    }

    private async Task<T> RunAsync<T>(Func<T> work, int rounds)
    {
        if (!await _slots.WaitAsync(_queueTimeout).ConfigureAwait(false))
        {
            throw new BackendException(BackendErrorCode.ServiceUnavailable, "The server is busy checking passwords; try again shortly.")
            {
                RetryAfter = TimeSpan.FromSeconds(1),
            };
        }
        try
        {
            var running = Interlocked.Increment(ref _running);
            for (var peak = Volatile.Read(ref _peak); running > peak; peak = Volatile.Read(ref _peak))
            {
                if (Interlocked.CompareExchange(ref _peak, running, peak) == peak) break;
            }
            Interlocked.Add(ref _rounds, rounds);
            return await Task.Run(work).ConfigureAwait(false);
        }
        finally
        {
            Interlocked.Decrement(ref _running);
            _slots.Release();
        }
    }
}
