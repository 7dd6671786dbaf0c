using System.Text.Json;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Client;

/// <summary>
/// One way of reaching the backend: in-process or over HTTP. Each operation answers the contract record or throws
/// <see cref="BackendException"/>; a transport that cannot reach the service throws it with
/// <see cref="BackendErrorCode.ServiceUnavailable"/>. The ticket is the caller's session ticket (null before login).
/// </summary>
public interface IBackendTransport
{
    Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest request);

    Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest request);

    Task<RegisterResult> RegisterAsync(RegisterRequest request);

    Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest request);

    Task<PlayerProfile> GetProfileAsync(string? ticket, string playerId);

    Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest request);

    Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest request);

    /// <summary>Keys null reads every key the caller may see.</summary>
    Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string playerId, IReadOnlyList<string>? keys);

    Task<TitleDataResult> ReadTitleDataAsync(string? ticket, IReadOnlyList<string>? keys);

    Task<InventoryResult> GetInventoryAsync(string? ticket);

    Task<CatalogResult> GetCatalogAsync(string? ticket, string catalog);

    Task<StoreResult> GetStoreAsync(string? ticket, string catalog, string storeId);

    Task<PurchaseResult> PurchaseAsync(string? ticket, string catalog, string storeId, PurchaseRequest request);

    Task<FunctionResult> CallFunctionAsync(string? ticket, string name, JsonElement arguments);

    Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest request);

    /// <summary>Books a finished run's statistics and currencies once per run id.</summary>
    Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest request);

    Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string statistic, int start, int count);

    Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string statistic, int count);

    Task<ServerTimeResult> GetServerTimeAsync(string? ticket);

    /// <summary>The board's best players that have a kept run, in board order (1 to 100 of them).</summary>
    Task<TopRunsResult> GetTopRunsAsync(string? ticket, string statistic, int count) =>
        throw new BackendException(BackendErrorCode.InvalidRequest, "This way of reaching the backend does not read kept runs.");

    /// <summary>The player's kept run on the board; RunNotFound when there is none.</summary>
    Task<BestRunResult> GetBestRunAsync(string? ticket, string statistic, string playerId) =>
        throw new BackendException(BackendErrorCode.InvalidRequest, "This way of reaching the backend does not read kept runs.");
}
