using System.Globalization;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace ArcherFish.Backend.Server;

/// <summary>
/// Limits on the three logins and registration, on ASP.NET Core's rate limiter: per client address (the "auth"
/// policy, before the body is read) and per account name (custom id or user name, once the body is read), each a
/// fixed window of a minute. A refusal answers 429 TooManyRequests in the error envelope, with Retry-After.
/// A limit of 0 turns it off.
/// </summary>
public sealed class AuthRateLimits
{
    public const string Policy = "auth";

    private readonly PartitionedRateLimiter<string>? _byName;

    public AuthRateLimits(ServerSettings settings)
    {
        PerAddress = settings.AuthLimitPerAddress;
        if (settings.AuthLimitPerName > 0)
        {
            _byName = PartitionedRateLimiter.Create<string, string>(name =>
                RateLimitPartition.GetFixedWindowLimiter(name, _ => Window(settings.AuthLimitPerName)));
        }
    }

    public int PerAddress { get; }

    /// <summary>Registers the per-address policy (a no-op limiter when that limit is off).</summary>
    public void AddTo(IServiceCollection services) =>
        services.AddRateLimiter(limiter =>
        {
            limiter.AddPolicy(Policy, context => PerAddress > 0
                ? RateLimitPartition.GetFixedWindowLimiter(context.Connection.RemoteIpAddress?.ToString() ?? "", _ => Window(PerAddress))
                : RateLimitPartition.GetNoLimiter(""));
            limiter.OnRejected = (rejected, _) =>
                new ValueTask(HttpErrors.WriteAsync(rejected.HttpContext, Refusal(rejected.Lease, "from this address")));
        });

    /// <summary>Counts an attempt on the account name (case-insensitive); refuses it past the limit.</summary>
    public void CheckName(string? name)
    {
        if (_byName is null || string.IsNullOrEmpty(name)) return;
        using var lease = _byName.AttemptAcquire(name.ToLowerInvariant());
        if (!lease.IsAcquired) throw Refusal(lease, "for this account");
    }

    private static FixedWindowRateLimiterOptions Window(int permits) => new()
    {
        PermitLimit = permits,
        Window = TimeSpan.FromMinutes(1),
        QueueLimit = 0,
        AutoReplenishment = true,
    };

    private static BackendException Refusal(RateLimitLease lease, string whose)
    {
        var wait = lease.TryGetMetadata(MetadataName.RetryAfter, out var retryAfter) ? retryAfter : TimeSpan.FromMinutes(1);
        return new BackendException(BackendErrorCode.TooManyRequests,
            string.Create(CultureInfo.InvariantCulture, $"Too many logins or registrations {whose}; try again in {Math.Ceiling(wait.TotalSeconds)} s."))
        {
            RetryAfter = wait,
        };
    }
}
