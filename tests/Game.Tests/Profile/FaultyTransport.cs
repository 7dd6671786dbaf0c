/*
 * Wraps another transport so that tests can disturb and observe the traffic between client and
 * backend. Every backend call goes through Call, which counts it, asks Fault, asks Delay and only
 * then runs the lambda that reaches the inner transport. Custom-id logins are also recorded and
 * can be redirected once, while player data and title data can have their answers altered. Set the
 * switches before making the calls they should affect, since they are read at the moment of each
 * call.
 */
using System.Text.Json;
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Game.Tests.Profile;

/// <summary>
/// The embedded backend's transport with a switch for faults: <see cref="Fault"/> is asked before every call (by the
/// call's name) and may fail it with a backend error instead; <see cref="Delay"/> may hold a call back first, as a
/// slow network would. Counts the calls by name.
/// </summary>
internal sealed class FaultyTransport(IBackendTransport inner) : IBackendTransport
{
    /// <summary>
    /// Doubles as its own lock, so a test can read a count while another thread makes a call.
    /// </summary>
    private readonly Dictionary<string, int> calls = [];

    /// <summary>The error a call fails with, or null to let it through.</summary>
    public Func<string, object?, BackendException?> Fault { get; set; } = (_, _) => null;

    /// <summary>How long a call (by its name) waits before it reaches the backend.</summary>
    public Func<string, TimeSpan> Delay { get; set; } = _ => TimeSpan.Zero;

    /// <summary>
    /// Gives 0 for a name not called yet. Failed and delayed calls are included from the moment
    /// they are made.
    /// </summary>
    public int Calls(string name)
    {
        lock (calls) return calls.GetValueOrDefault(name);
    }

    /// <summary>
    /// Requests in the order they came, with the ids the client sent, even where the login was
    /// redirected or failed.
    /// </summary>
    public List<CustomIdLoginRequest> CustomIdLogins { get; } = [];

    /// <summary>
    /// The request is what Fault gets to see, and its type differs by call: a request record, a key
    /// list, a plain id or null. The call comes as a function so that nothing reaches the backend
    /// before the fault and the delay are settled.
    /// </summary>
    private Task<T> Call<T>(string name, object? request, Func<Task<T>> call)
    {
        lock (calls) calls[name] = calls.GetValueOrDefault(name) + 1;
        var fault = Fault(name, request);
        // A fault wins over a delay: the call fails at once and the backend never sees it. The
        // error travels in the returned task, as from a real asynchronous call, rather than being
        // thrown here.
        if (fault is not null) return Task.FromException<T>(fault);
        var delay = Delay(name);
        return delay > TimeSpan.Zero ? Later(delay, call) : call();
    }

    private static async Task<T> Later<T>(TimeSpan delay, Func<Task<T>> call)
    {
        // Waits without blocking the caller, so the scene can go on stepping frames meanwhile.
        await Task.Delay(delay).ConfigureAwait(false);
        return await call().ConfigureAwait(false);
    }

    /// <summary>
    /// Null when no redirect is waiting.
    /// </summary>
    private string? firstPlainLoginAnswer;

    /// <summary>The next plain custom-id login logs in to the account of <paramref name="customId"/> instead, as if the id drawn were taken.</summary>
    public void ReplaceFirstPlainLoginWith(string customId) => firstPlainLoginAnswer = customId;

    public Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest request)
    {
        lock (CustomIdLogins) CustomIdLogins.Add(request);
        // CreateAccount is tested first, so a creating login does not use up the redirect. The
        // exchange takes the id and clears it in one step, so just one login gets it. The request
        // is copied with the new id, which leaves the recorded one as it was.
        if (!request.CreateAccount && Interlocked.Exchange(ref firstPlainLoginAnswer, null) is { } taken)
            return Call("LoginWithCustomId", request, () => inner.LoginWithCustomIdAsync(request with { CustomId = taken }));
        return Call("LoginWithCustomId", request, () => inner.LoginWithCustomIdAsync(request));
    }

    public Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest request) => Call("LoginWithPassword", request, () => inner.LoginWithPasswordAsync(request));
    public Task<RegisterResult> RegisterAsync(RegisterRequest request) => Call("Register", request, () => inner.RegisterAsync(request));
    public Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest request) => Call("LinkAccount", request, () => inner.LinkAccountAsync(ticket, request));
    public Task<PlayerProfile> GetProfileAsync(string? ticket, string playerId) => Call("GetProfile", playerId, () => inner.GetProfileAsync(ticket, playerId));
    public Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest request) => Call("ChangeDisplayName", request, () => inner.ChangeDisplayNameAsync(ticket, request));
    public Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest request) => Call("WritePlayerData", request, () => inner.WritePlayerDataAsync(ticket, request));
    /// <summary>Values the backend's own jobs keep (such as the rank), added to every player-data answer.</summary>
    public Dictionary<string, string> ServerKept { get; } = [];

    /// <summary>
    /// The backend answers first, then the kept values are laid over its data. They replace values
    /// under the same key and are added even when the caller's keys do not ask for them.
    /// </summary>
    public Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string playerId, IReadOnlyList<string>? keys) =>
        Call("ReadPlayerData", keys, async () =>
        {
            var answer = await inner.ReadPlayerDataAsync(ticket, playerId, keys);
            foreach (var (key, value) in ServerKept) answer.Data[key] = new PlayerDataValue(value, "private", DateTimeOffset.UtcNow);
            return answer;
        });
    /// <summary>When set, title-data reads answer this instead of the backend's configuration.</summary>
    public Dictionary<string, string>? TitleData { get; set; }

    /// <summary>
    /// The replacement is handed over whole, whatever keys were asked for. The call is still
    /// counted and can still be failed or delayed.
    /// </summary>
    public Task<TitleDataResult> ReadTitleDataAsync(string? ticket, IReadOnlyList<string>? keys) =>
        Call("ReadTitleData", keys, () => TitleData is { } data ? Task.FromResult(new TitleDataResult(data)) : inner.ReadTitleDataAsync(ticket, keys));
    public Task<InventoryResult> GetInventoryAsync(string? ticket) => Call("GetInventory", null, () => inner.GetInventoryAsync(ticket));
    public Task<CatalogResult> GetCatalogAsync(string? ticket, string catalog) => Call("GetCatalog", catalog, () => inner.GetCatalogAsync(ticket, catalog));
    /// <summary>
    /// Fault is given the store id alone, not the catalog.
    /// </summary>
    public Task<StoreResult> GetStoreAsync(string? ticket, string catalog, string storeId) => Call("GetStore", storeId, () => inner.GetStoreAsync(ticket, catalog, storeId));
    public Task<PurchaseResult> PurchaseAsync(string? ticket, string catalog, string storeId, PurchaseRequest request) => Call("Purchase", request, () => inner.PurchaseAsync(ticket, catalog, storeId, request));
    /// <summary>
    /// All functions are counted together as "CallFunction". Fault sees the arguments but not the
    /// function's name, so it can tell functions apart only by their arguments.
    /// </summary>
    public Task<FunctionResult> CallFunctionAsync(string? ticket, string name, JsonElement arguments) => Call("CallFunction", arguments, () => inner.CallFunctionAsync(ticket, name, arguments));
    public Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest request) => Call("UpdateStatistics", request, () => inner.UpdateStatisticsAsync(ticket, request));
    public Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest request) => Call("BookRunResult", request, () => inner.BookRunResultAsync(ticket, request));
    public Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string statistic, int start, int count) => Call("GetLeaderboard", statistic, () => inner.GetLeaderboardAsync(ticket, statistic, start, count));
    public Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string statistic, int count) => Call("GetLeaderboardAround", statistic, () => inner.GetLeaderboardAroundAsync(ticket, statistic, count));
    public Task<ServerTimeResult> GetServerTimeAsync(string? ticket) => Call("GetServerTime", null, () => inner.GetServerTimeAsync(ticket));

    public Task<TopRunsResult> GetTopRunsAsync(string? ticket, string statistic, int count) => Call("GetTopRuns", statistic, () => inner.GetTopRunsAsync(ticket, statistic, count));

    /// <summary>
    /// Fault gets the statistic here, not the player asked about.
    /// </summary>
    public Task<BestRunResult> GetBestRunAsync(string? ticket, string statistic, string playerId) => Call("GetBestRun", statistic, () => inner.GetBestRunAsync(ticket, statistic, playerId));

    /// <summary>
    /// Makes a new exception on each call, for use in Fault; BackendManager answers this error with
    /// its network dialog.
    /// </summary>
    public static BackendException Offline() => new(BackendErrorCode.ServiceUnavailable, "The backend cannot be reached: connection refused");
}
