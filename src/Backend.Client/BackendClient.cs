using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Client;

/// <summary>
/// The game's typed access to the backend. Every operation returns at once; its success or failure callback runs
/// later on the caller's <see cref="ICallbackQueue"/>. Either callback may be null. A login or registration keeps
/// the session ticket for the calls after it. Several calls may be in flight and answer in any order.
/// </summary>
public sealed class BackendClient(IBackendTransport transport, ICallbackQueue queue, string titleId = "archerfish")
{
    private volatile Session? session;
    private int inFlight;

    public string? PlayerId => session?.PlayerId;

    /// <summary>
    /// Calls made whose answer has not reached the queue yet. Once it reads 0, every callback of the calls made so far
    /// is already posted (a call without a callback for its outcome posts nothing).
    /// </summary>
    public int InFlight => Volatile.Read(ref inFlight);

    /// <summary>
    /// Spins until every call made so far has its answer in the queue (<see cref="InFlight"/> is 0), for at most
    /// <paramref name="most"/>; false when answers were still out then. For hosts that step frames in lockstep with the
    /// backend (the headless runs, a replay), so a frame never depends on the backend's threads.
    /// </summary>
    public bool AwaitAnswers(TimeSpan most)
    {
        long start = Stopwatch.GetTimestamp();
        var spin = new SpinWait();
        while (InFlight > 0)
        {
            if (Stopwatch.GetElapsedTime(start) > most) return false;
            spin.SpinOnce();
        }
        return true;
    }

    public bool IsLoggedIn => session is not null;

    public IBackendTransport Transport => transport;

    /// <summary>Drops the session; later calls other than logins fail with NotAuthenticated until the next login.</summary>
    public void ForgetSession() => session = null;

    private string? Ticket => session?.Ticket;

    private void Run<T>(Func<string?, Task<T>> call, Action<T>? onSuccess, Action<BackendError>? onFailure, Action<T>? onAnswer = null)
    {
        var ticket = Ticket;
        Interlocked.Increment(ref inFlight);
        _ = RunAsync();

        async Task RunAsync()
        {
            try
            {
                T result;
                try
                {
                    result = await call(ticket).ConfigureAwait(false);
                    onAnswer?.Invoke(result);
                }
                catch (Exception e)
                {
                    var error = BackendError.From(e);
                    if (onFailure is not null) queue.Post(() => onFailure(error));
                    return;
                }
                if (onSuccess is not null) queue.Post(() => onSuccess(result));
            }
            finally
            {
                Interlocked.Decrement(ref inFlight);
            }
        }
    }

    private void Keep(string playerId, string ticket) => session = new Session(playerId, ticket);

    public void LoginWithCustomId(string customId, bool createAccount, Action<LoginResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(_ => transport.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, createAccount, titleId)), onSuccess, onFailure, r => Keep(r.PlayerId, r.SessionTicket));

    public void LoginWithPassword(string username, string password, Action<LoginResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(_ => transport.LoginWithPasswordAsync(new PasswordLoginRequest(username, password, titleId)), onSuccess, onFailure, r => Keep(r.PlayerId, r.SessionTicket));

    public void Register(string username, string password, string displayName, Action<RegisterResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(_ => transport.RegisterAsync(new RegisterRequest(username, password, displayName, titleId)), onSuccess, onFailure, r => Keep(r.PlayerId, r.SessionTicket));

    public void LinkAccount(string email, string username, string password, Action<EmptyResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.LinkAccountAsync(t, new LinkAccountRequest(email, username, password)), onSuccess, onFailure);

    public void GetProfile(string playerId, Action<PlayerProfile>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetProfileAsync(t, playerId), onSuccess, onFailure);

    public void ChangeDisplayName(string displayName, Action<DisplayNameResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.ChangeDisplayNameAsync(t, new DisplayNameRequest(displayName)), onSuccess, onFailure);

    /// <summary>
    /// A null value removes its key. With <paramref name="expectedDataVersion"/> (the version of the read the values
    /// were made from) the write is refused with DataVersionMismatch when the data changed since.
    /// </summary>
    public void WritePlayerData(IReadOnlyDictionary<string, string?> data, bool isPrivate, Action<PlayerDataWriteResult>? onSuccess, Action<BackendError>? onFailure, long? expectedDataVersion = null) =>
        Run(t => transport.WritePlayerDataAsync(t, new PlayerDataWriteRequest(new Dictionary<string, string?>(data), isPrivate ? "private" : "public", expectedDataVersion)), onSuccess, onFailure);

    /// <summary>Reads the keys of a player ("me" or the logged-in id for one's own data); null keys reads all.</summary>
    public void ReadPlayerData(string playerId, IReadOnlyList<string>? keys, Action<PlayerDataResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.ReadPlayerDataAsync(t, playerId, keys), onSuccess, onFailure);

    public void ReadTitleData(IReadOnlyList<string>? keys, Action<TitleDataResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.ReadTitleDataAsync(t, keys), onSuccess, onFailure);

    public void GetInventory(Action<InventoryResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(transport.GetInventoryAsync, onSuccess, onFailure);

    public void GetCatalog(string catalog, Action<CatalogResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetCatalogAsync(t, catalog), onSuccess, onFailure);

    public void GetStore(string catalog, string storeId, Action<StoreResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetStoreAsync(t, catalog, storeId), onSuccess, onFailure);

    public void Purchase(string catalog, string storeId, string itemId, string currency, long price, Action<PurchaseResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.PurchaseAsync(t, catalog, storeId, new PurchaseRequest(itemId, currency, price)), onSuccess, onFailure);

    public void GrantItems(IReadOnlyList<string> itemIds, string catalog, Action<FunctionResult>? onSuccess, Action<BackendError>? onFailure) =>
        CallFunction("GrantItems", JsonSerializer.SerializeToElement(new GrantItemsArguments([.. itemIds], catalog), BackendJsonContext.Default.GrantItemsArguments), onSuccess, onFailure);

    /// <summary>The amount travels as decimal text.</summary>
    public void AddCurrency(string currency, long amount, Action<FunctionResult>? onSuccess, Action<BackendError>? onFailure) =>
        CallFunction("AddCurrency", CurrencyArguments(currency, amount), onSuccess, onFailure);

    public void SubtractCurrency(string currency, long amount, Action<FunctionResult>? onSuccess, Action<BackendError>? onFailure) =>
        CallFunction("SubtractCurrency", CurrencyArguments(currency, amount), onSuccess, onFailure);

    private static JsonElement CurrencyArguments(string currency, long amount) =>
        JsonSerializer.SerializeToElement(new CurrencyArguments(currency, amount.ToString(CultureInfo.InvariantCulture)), BackendJsonContext.Default.CurrencyArguments);

    public void CallFunction(string name, JsonElement arguments, Action<FunctionResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.CallFunctionAsync(t, name, arguments), onSuccess, onFailure);

    /// <summary>Each value is applied by its statistic's rule on the server ("last", "max" or "sum").</summary>
    /// <summary>Books a finished run under its id; <see cref="RunResultAnswer.Booked"/> is false for a run sent before.</summary>
    public void BookRunResult(RunResultRequest run, Action<RunResultAnswer>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.BookRunResultAsync(t, run), onSuccess, onFailure);

    public void UpdateStatistics(IReadOnlyList<StatisticUpdate> statistics, Action<EmptyResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.UpdateStatisticsAsync(t, new StatisticsUpdateRequest([.. statistics])), onSuccess, onFailure);

    public void GetLeaderboard(string statistic, int start, int count, Action<LeaderboardResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetLeaderboardAsync(t, statistic, start, count), onSuccess, onFailure);

    public void GetLeaderboardAroundPlayer(string statistic, int count, Action<LeaderboardResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetLeaderboardAroundAsync(t, statistic, count), onSuccess, onFailure);

    /// <summary>The board's best <paramref name="count"/> (1 to 100) players that have a kept run, in board order, with their board positions.</summary>
    public void GetTopRuns(string statistic, int count, Action<TopRunsResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetTopRunsAsync(t, statistic, count), onSuccess, onFailure);

    /// <summary>The player's kept run on the board, its replay in base64; RunNotFound when the player has none there.</summary>
    public void GetBestRun(string statistic, string playerId, Action<BestRunResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(t => transport.GetBestRunAsync(t, statistic, playerId), onSuccess, onFailure);

    public void GetServerTime(Action<ServerTimeResult>? onSuccess, Action<BackendError>? onFailure) =>
        Run(transport.GetServerTimeAsync, onSuccess, onFailure);

    private sealed record Session(string PlayerId, string Ticket);
}
