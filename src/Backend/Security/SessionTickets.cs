using System.Collections.Concurrent;
using System.Security.Cryptography;
using System.Text;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Security;

/// <summary>
/// Session tickets: 32 random bytes in Base64url, stored only as their SHA-256 hash, valid for a fixed lifetime.
/// Looked-up sessions are cached in memory until they expire (sessions are never shortened, so the cache cannot
/// grant more than the database would).
/// </summary>
public sealed class SessionTickets(IBackendStorage storage, TimeProvider clock, TimeSpan lifetime)
{
    private const int CacheLimit = 200_000;
    private readonly ConcurrentDictionary<string, SessionRecord> cache = new(StringComparer.Ordinal);

    public TimeSpan Lifetime => lifetime;

    public async Task<string> IssueAsync(string playerId)
    {
        var ticket = Base64Url(RandomNumberGenerator.GetBytes(32));
        var now = clock.GetUtcNow();
        var hash = HashOf(ticket);
        await storage.CreateSessionAsync(hash, playerId, now, now + lifetime).ConfigureAwait(false);
        return ticket;
    }

    /// <summary>The player the ticket belongs to; refuses a missing, unknown or expired ticket.</summary>
    public async ValueTask<string> AuthenticateAsync(string? ticket)
    {
        if (string.IsNullOrEmpty(ticket) || ticket.Length > 200) throw NotAuthenticated();
        var hash = HashOf(ticket);
        var now = clock.GetUtcNow();
        if (!cache.TryGetValue(hash, out var session))
        {
            session = await storage.FindSessionAsync(hash).ConfigureAwait(false) ?? throw NotAuthenticated();
            if (cache.Count >= CacheLimit) cache.Clear();
            cache[hash] = session;
        }
        if (session.ExpiresAt <= now)
        {
            cache.TryRemove(hash, out _);
            throw NotAuthenticated("The session has expired; log in again.");
        }
        return session.PlayerId;
    }

    private static BackendException NotAuthenticated(string message = "A valid session ticket is required.") =>
        new(BackendErrorCode.NotAuthenticated, message);

    public static string HashOf(string ticket) => Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(ticket)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');
}
