using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;

namespace ArcherFish.Backend.Embedded;

/// <summary>Calls the service directly in this process (the embedded backend).</summary>
public sealed class InProcessTransport(BackendService service) : IBackendTransport
{
    private static string? Join(IReadOnlyList<string>? keys) => keys is null ? null : string.Join(',', keys);

    public Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest request) => service.LoginWithCustomIdAsync(request);

    public Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest request) => service.LoginWithPasswordAsync(request);

    public Task<RegisterResult> RegisterAsync(RegisterRequest request) => service.RegisterAsync(request);

    public Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest request) => service.LinkAccountAsync(ticket, request);

    public Task<PlayerProfile> GetProfileAsync(string? ticket, string playerId) => service.GetProfileAsync(ticket, playerId);

    public Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest request) => service.ChangeDisplayNameAsync(ticket, request);

    public Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest request) => service.WritePlayerDataAsync(ticket, request);

    public Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string playerId, IReadOnlyList<string>? keys) =>
        service.ReadPlayerDataAsync(ticket, playerId, Join(keys));

    public Task<TitleDataResult> ReadTitleDataAsync(string? ticket, IReadOnlyList<string>? keys) => service.ReadTitleDataAsync(ticket, Join(keys));

    public Task<InventoryResult> GetInventoryAsync(string? ticket) => service.GetInventoryAsync(ticket);

    public Task<CatalogResult> GetCatalogAsync(string? ticket, string catalog) => service.GetCatalogAsync(ticket, catalog);

    public Task<StoreResult> GetStoreAsync(string? ticket, string catalog, string storeId) => service.GetStoreAsync(ticket, catalog, storeId);

    public Task<PurchaseResult> PurchaseAsync(string? ticket, string catalog, string storeId, PurchaseRequest request) =>
        service.PurchaseAsync(ticket, catalog, storeId, request);

    public Task<FunctionResult> CallFunctionAsync(string? ticket, string name, JsonElement arguments) => service.CallFunctionAsync(ticket, name, arguments);

    public Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest request) => service.UpdateStatisticsAsync(ticket, request);

    public Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest request) => service.BookRunResultAsync(ticket, request);

    public Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string statistic, int start, int count) =>
        service.GetLeaderboardAsync(ticket, statistic, start, count);

    public Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string statistic, int count) =>
        service.GetLeaderboardAroundAsync(ticket, statistic, count);

    public Task<ServerTimeResult> GetServerTimeAsync(string? ticket) => service.GetServerTimeAsync(ticket);
}
