/*
 * Lets the game use the backend without HTTP. Each operation wraps the matching service call in a
 * lambda and hands it to one shared OutageGuard, which runs it and returns its answer. A storage
 * outage becomes a ServiceUnavailable refusal, and other exceptions reach the caller unchanged.
 * Requests and answers pass as objects with no JSON step here, and only key lists are converted,
 * to comma-joined text.
 */
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;

namespace ArcherFish.Backend.Embedded;

/// <summary>
/// Calls the service directly in this process (the embedded backend). A storage outage is answered as the server
/// answers it, ServiceUnavailable, with one log line when it starts (<paramref name="error"/>) and one when it ends
/// (<paramref name="info"/>).
/// </summary>
public sealed class InProcessTransport(BackendService service, Action<string>? info = null, Action<string, Exception>? error = null) : IBackendTransport
{
    /// <summary>
    /// One guard serves all operations, so an outage is tracked for the transport as a whole: if a
    /// login and two reads are refused and a purchase then succeeds, the log gets one error line
    /// and one info line that counts 3 refused calls. A guard per method would log the same outage
    /// several times.
    /// </summary>
    private readonly OutageGuard outages = new(info, error);

    /// <summary>
    /// The service takes the keys as one text, so ["a", "b"] becomes "a,b". Null stays null,
    /// because it asks for every key the caller may see, and an empty list gives an empty text
    /// instead, which keeps the two apart.
    /// </summary>
    private static string? Join(IReadOnlyList<string>? keys) => keys is null ? null : string.Join(',', keys);

    /// <summary>
    /// The lambda matters here and in the methods below: the service call starts inside the guard's
    /// try block, so an outage thrown before the first await is also caught. Starting the call
    /// first and passing its task would let such an exception slip past the guard.
    /// </summary>
    public Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest request) => outages.RunAsync(() => service.LoginWithCustomIdAsync(request));

    public Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest request) => outages.RunAsync(() => service.LoginWithPasswordAsync(request));

    public Task<RegisterResult> RegisterAsync(RegisterRequest request) => outages.RunAsync(() => service.RegisterAsync(request));

    public Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest request) => outages.RunAsync(() => service.LinkAccountAsync(ticket, request));

    public Task<PlayerProfile> GetProfileAsync(string? ticket, string playerId) => outages.RunAsync(() => service.GetProfileAsync(ticket, playerId));

    public Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest request) => outages.RunAsync(() => service.ChangeDisplayNameAsync(ticket, request));

    public Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest request) => outages.RunAsync(() => service.WritePlayerDataAsync(ticket, request));

    public Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string playerId, IReadOnlyList<string>? keys) =>
        outages.RunAsync(() => service.ReadPlayerDataAsync(ticket, playerId, Join(keys)));

    public Task<TitleDataResult> ReadTitleDataAsync(string? ticket, IReadOnlyList<string>? keys) => outages.RunAsync(() => service.ReadTitleDataAsync(ticket, Join(keys)));

    public Task<InventoryResult> GetInventoryAsync(string? ticket) => outages.RunAsync(() => service.GetInventoryAsync(ticket));

    public Task<CatalogResult> GetCatalogAsync(string? ticket, string catalog) => outages.RunAsync(() => service.GetCatalogAsync(ticket, catalog));

    public Task<StoreResult> GetStoreAsync(string? ticket, string catalog, string storeId) => outages.RunAsync(() => service.GetStoreAsync(ticket, catalog, storeId));

    public Task<PurchaseResult> PurchaseAsync(string? ticket, string catalog, string storeId, PurchaseRequest request) =>
        outages.RunAsync(() => service.PurchaseAsync(ticket, catalog, storeId, request));

    /// <summary>
    /// The arguments are passed on without a copy here. A JsonElement reads from its JsonDocument,
    /// so a caller that owns the document must not dispose it before the task ends.
    /// </summary>
    public Task<FunctionResult> CallFunctionAsync(string? ticket, string name, JsonElement arguments) => outages.RunAsync(() => service.CallFunctionAsync(ticket, name, arguments));

    public Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest request) => outages.RunAsync(() => service.UpdateStatisticsAsync(ticket, request));

    /// <summary>
    /// After a ServiceUnavailable answer the game can send the same request again: a run id is
    /// booked once per player, and a repeat answers with Booked false.
    /// </summary>
    public Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest request) => outages.RunAsync(() => service.BookRunResultAsync(ticket, request));

    public Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string statistic, int start, int count) =>
        outages.RunAsync(() => service.GetLeaderboardAsync(ticket, statistic, start, count));

    public Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string statistic, int count) =>
        outages.RunAsync(() => service.GetLeaderboardAroundAsync(ticket, statistic, count));

    /// <summary>
    /// Replaces the interface's default body, as GetBestRunAsync does too. If the signature stopped
    /// matching, the class would still compile, but calls through IBackendTransport would get the
    /// default's InvalidRequest refusal.
    /// </summary>
    public Task<TopRunsResult> GetTopRunsAsync(string? ticket, string statistic, int count) =>
        outages.RunAsync(() => service.GetTopRunsAsync(ticket, statistic, count));

    public Task<BestRunResult> GetBestRunAsync(string? ticket, string statistic, string playerId) =>
        outages.RunAsync(() => service.GetBestRunAsync(ticket, statistic, playerId));

    public Task<ServerTimeResult> GetServerTimeAsync(string? ticket) => outages.RunAsync(() => service.GetServerTimeAsync(ticket));
}
