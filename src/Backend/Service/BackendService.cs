using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Security;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Service;

/// <summary>
/// The game backend: every call the game makes, checked and carried out on one <see cref="IBackendStorage"/>.
/// Every call but the three logins takes the caller's session ticket and acts only on the caller's own account.
/// Refusals are <see cref="BackendException"/>s with a code and a message meant for the caller.
/// </summary>
public sealed partial class BackendService
{
    private readonly IBackendStorage storage;
    private readonly BackendOptions options;
    private readonly TimeProvider clock;
    private readonly SessionTickets sessions;
    private readonly PasswordWork passwords;
    private readonly TitleConfigurationCache title;

    public BackendService(IBackendStorage storage, BackendOptions? options = null, TimeProvider? clock = null)
    {
        this.storage = storage;
        this.options = options ?? new BackendOptions();
        this.clock = clock ?? TimeProvider.System;
        sessions = new SessionTickets(storage, this.clock, this.options.SessionLifetime);
        passwords = new PasswordWork(this.options.PasswordIterations, this.options.PasswordSlots, this.options.PasswordQueueTimeout);
        title = new TitleConfigurationCache(storage, this.clock, this.options.TitleRecheckInterval);
    }

    public IBackendStorage Storage => storage;

    /// <summary>Where every password hash and check of this service runs.</summary>
    public PasswordWork Passwords => passwords;

    public TimeProvider Clock => clock;

    /// <summary>Creates missing tables and, on a first start, stores <paramref name="seedJson"/> as the title configuration.</summary>
    public async Task InitializeAsync(string seedJson, CancellationToken cancellationToken = default)
    {
        TitleConfiguration.Parse(seedJson);
        await storage.InitializeAsync(cancellationToken).ConfigureAwait(false);
        await storage.WriteTitleConfigurationAsync(seedJson, onlyIfNone: true, clock.GetUtcNow()).ConfigureAwait(false);
        title.Invalidate();
    }

    /// <summary>Replaces the title configuration after checking it; answers the new version.</summary>
    public async Task<long> LoadTitleConfigurationAsync(string json)
    {
        try
        {
            TitleConfiguration.Parse(json);
        }
        catch (InvalidDataException e)
        {
            throw InputRules.Invalid(e.Message);
        }
        var version = await storage.WriteTitleConfigurationAsync(json, onlyIfNone: false, clock.GetUtcNow()).ConfigureAwait(false);
        title.Invalidate();
        return version!.Value;
    }

    public ValueTask<TitleSnapshot> GetTitleAsync() => title.GetAsync();

    private ValueTask<string> CallerAsync(string? ticket) => sessions.AuthenticateAsync(ticket);

    /// <summary>Refuses a missing, unknown or expired ticket (what the server checks before it reads a body).</summary>
    public async Task CheckTicketAsync(string? ticket) => await CallerAsync(ticket).ConfigureAwait(false);

    private DateTimeOffset Now => clock.GetUtcNow();

    public async Task<ServerTimeResult> GetServerTimeAsync(string? ticket)
    {
        await CallerAsync(ticket).ConfigureAwait(false);
        return new ServerTimeResult(Now);
    }
}
