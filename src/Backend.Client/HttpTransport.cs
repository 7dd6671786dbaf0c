/*
 * Turns each backend operation into one HTTP request and its JSON reply into a typed result. The
 * public methods pick the path, the ticket and the JSON type descriptions; Get and Post pass these
 * to SendAsync, which sends, reads the body and either deserializes it or throws. Connection
 * failures, time-outs, error statuses and unreadable replies become a BackendException, which
 * BackendClient turns into a BackendError for its failure callback. The constructor used decides
 * who owns the HttpClient and whether the time limit is kept here or by that client. No ticket is
 * stored: the caller passes it with each call.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Client;

/// <summary>
/// Reaches a backend server over HTTP. A server that cannot be reached, does not answer within the time-out or
/// answers 502/503/504 without a backend error body is reported as <see cref="BackendErrorCode.ServiceUnavailable"/>.
/// </summary>
public sealed class HttpTransport : IBackendTransport, IDisposable
{
    /// <summary>
    /// Supplies the type descriptions for both requests and replies, so a new operation needs its
    /// types in this context too.
    /// </summary>
    private static readonly BackendJsonContext Json = BackendJsonContext.Default;
    private readonly HttpClient http;
    private readonly bool ownsClient;
    /// <summary>
    /// The limit for a call that brings no wait of its own; infinite when the client came from the
    /// caller.
    /// </summary>
    private readonly TimeSpan callTimeout;

    /// <summary>
    /// How long a run sent with its replay may wait for its answer: a server that verifies scores plays the replay
    /// before it answers (and gives up itself, refusing the run for now, before this).
    /// </summary>
    public static readonly TimeSpan VerifiedRunTimeout = TimeSpan.FromSeconds(90);

    /// <param name="timeout">How long a call waits for its answer (10 s by default; a run with a replay waits longer).</param>
    public HttpTransport(Uri baseAddress, TimeSpan? timeout = null)
        : this(new HttpClient(new SocketsHttpHandler { ConnectTimeout = TimeSpan.FromSeconds(5), PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
        {
            // Request paths are relative, so a base address with a path needs its closing slash:
            // "/api/" keeps "api", while "/api" loses it. The client's own timeout is turned off
            // below because SendAsync limits each call, and a client-wide limit could cut off the
            // longer wait for a replay.
            BaseAddress = baseAddress,
            Timeout = Timeout.InfiniteTimeSpan,
        }, ownsClient: true)
    {
        // Runs after the chained constructor has set the limit to infinite, so this value is the
        // one that stands.
        callTimeout = timeout ?? TimeSpan.FromSeconds(10);
    }

    /// <summary>Over a client of the caller's, whose own timeout bounds every call.</summary>
    public HttpTransport(HttpClient http, bool ownsClient = false)
    {
        this.http = http;
        this.ownsClient = ownsClient;
        // An infinite limit never cancels, which leaves the client's Timeout in charge.
        // BookRunResultAsync also reads this value as the sign not to set a longer wait.
        callTimeout = Timeout.InfiniteTimeSpan;
    }

    /// <summary>
    /// Keeps a value within one path segment: "a/b" becomes "a%2Fb" instead of adding a level to
    /// the path.
    /// </summary>
    private static string Segment(string value) => Uri.EscapeDataString(value);

    /// <summary>
    /// Null sends no query at all, while an empty list still sends "?keys=". Keys are escaped
    /// before joining, so only separators stay plain commas: "a" and "b,c" give "?keys=a,b%2Cc".
    /// </summary>
    private static string KeyQuery(IReadOnlyList<string>? keys) =>
        keys is null ? "" : "?keys=" + string.Join(',', keys.Select(Uri.EscapeDataString));

    private async Task<TResult> SendAsync<TResult>(HttpMethod method, string path, string? ticket, HttpContent? content, JsonTypeInfo<TResult> resultType, TimeSpan? wait = null)
    {
        using var request = new HttpRequestMessage(method, path) { Content = content };
        if (ticket is not null) request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", ticket);
        // Starts counting before the send and also covers reading the body, so both share one
        // limit.
        using var limit = new CancellationTokenSource(wait ?? callTimeout);
        HttpResponseMessage response;
        try
        {
            // Waits for the whole body, not just the headers, so a reply that stalls halfway also
            // ends here.
            response = await http.SendAsync(request, HttpCompletionOption.ResponseContentRead, limit.Token).ConfigureAwait(false);
        }
        catch (HttpRequestException e)
        {
            throw new BackendException(BackendErrorCode.ServiceUnavailable, $"The backend cannot be reached: {e.Message}");
        }
        catch (OperationCanceledException)
        {
            // Reached through this call's limit and also through the client's own Timeout, whose
            // TaskCanceledException is a kind of OperationCanceledException.
            throw new BackendException(BackendErrorCode.ServiceUnavailable, "The backend did not answer in time.");
        }
        using (response)
        {
            string body;
            try
            {
                body = await response.Content.ReadAsStringAsync(limit.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                throw new BackendException(BackendErrorCode.ServiceUnavailable, "The backend's answer was cut off.");
            }
            if (response.IsSuccessStatusCode)
            {
                try
                {
                    // Null comes from a body that is the JSON literal null. A zero-length body
                    // throws JsonException instead and takes the catch below.
                    return JsonSerializer.Deserialize(body, resultType)
                        ?? throw new BackendException(BackendErrorCode.InternalError, "The backend answered with an empty body.");
                }
                catch (JsonException)
                {
                    throw new BackendException(BackendErrorCode.InternalError, "The backend's answer is not the expected JSON.");
                }
            }
            throw ErrorOf(response.StatusCode, body);
        }
    }

    /// <summary>
    /// Judges the body first and the status second. A 503 with a backend error body keeps that
    /// body's code; a 503 with an HTML page becomes ServiceUnavailable, and a 500 with one becomes
    /// InternalError.
    /// </summary>
    private static BackendException ErrorOf(HttpStatusCode status, string body)
    {
        try
        {
            var error = JsonSerializer.Deserialize(body, Json.ErrorBody);
            // Code 0 counts as no code, so JSON from elsewhere that happens to parse is still
            // judged by its status.
            if (error is not null && error.Code != 0) return new BackendException((BackendErrorCode)error.Code, error.Message, error.Funds);
        }
        catch (JsonException)
        {
            // Not one of ours (a proxy or a crash page): judged by the status below.
        }
        return status is HttpStatusCode.BadGateway or HttpStatusCode.ServiceUnavailable or HttpStatusCode.GatewayTimeout
            ? new BackendException(BackendErrorCode.ServiceUnavailable, $"The backend is unavailable ({(int)status}).")
            : new BackendException(BackendErrorCode.InternalError, $"The backend answered {(int)status} without an error body.");
    }

    /// <summary>
    /// Serializes at once, before anything is sent. The request takes the content over and disposes
    /// it along with itself.
    /// </summary>
    private static StringContent Body<T>(T value, JsonTypeInfo<T> type) =>
        new(JsonSerializer.Serialize(value, type), Encoding.UTF8, "application/json");

    private Task<TResult> Get<TResult>(string path, string? ticket, JsonTypeInfo<TResult> resultType) =>
        SendAsync(HttpMethod.Get, path, ticket, null, resultType);

    /// <summary>
    /// A null wait falls back to callTimeout in SendAsync.
    /// </summary>
    private Task<TResult> Post<TBody, TResult>(string path, string? ticket, TBody body, JsonTypeInfo<TBody> bodyType, JsonTypeInfo<TResult> resultType, TimeSpan? wait = null) =>
        SendAsync(HttpMethod.Post, path, ticket, Body(body, bodyType), resultType, wait);

    /// <summary>
    /// Logins and registration pass no ticket, so no Authorization header is sent; their reply is
    /// what brings the ticket.
    /// </summary>
    public Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest request) =>
        Post("v1/auth/custom-id", null, request, Json.CustomIdLoginRequest, Json.LoginResult);

    public Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest request) =>
        Post("v1/auth/password", null, request, Json.PasswordLoginRequest, Json.LoginResult);

    public Task<RegisterResult> RegisterAsync(RegisterRequest request) =>
        Post("v1/auth/register", null, request, Json.RegisterRequest, Json.RegisterResult);

    public Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest request) =>
        Post("v1/account/link", ticket, request, Json.LinkAccountRequest, Json.EmptyResult);

    public Task<PlayerProfile> GetProfileAsync(string? ticket, string playerId) =>
        Get($"v1/players/{Segment(playerId)}/profile", ticket, Json.PlayerProfile);

    /// <summary>
    /// Calls SendAsync directly because the helpers cover only GET and POST.
    /// </summary>
    public Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest request) =>
        SendAsync(HttpMethod.Put, "v1/players/me/display-name", ticket, Body(request, Json.DisplayNameRequest), Json.DisplayNameResult);

    public Task<PlayerDataWriteResult> WritePlayerDataAsync(string? ticket, PlayerDataWriteRequest request) =>
        Post("v1/players/me/data", ticket, request, Json.PlayerDataWriteRequest, Json.PlayerDataWriteResult);

    public Task<PlayerDataResult> ReadPlayerDataAsync(string? ticket, string playerId, IReadOnlyList<string>? keys) =>
        Get($"v1/players/{Segment(playerId)}/data{KeyQuery(keys)}", ticket, Json.PlayerDataResult);

    public Task<TitleDataResult> ReadTitleDataAsync(string? ticket, IReadOnlyList<string>? keys) =>
        Get($"v1/title/data{KeyQuery(keys)}", ticket, Json.TitleDataResult);

    public Task<InventoryResult> GetInventoryAsync(string? ticket) => Get("v1/players/me/inventory", ticket, Json.InventoryResult);

    public Task<CatalogResult> GetCatalogAsync(string? ticket, string catalog) => Get($"v1/catalogs/{Segment(catalog)}", ticket, Json.CatalogResult);

    public Task<StoreResult> GetStoreAsync(string? ticket, string catalog, string storeId) =>
        Get($"v1/catalogs/{Segment(catalog)}/stores/{Segment(storeId)}", ticket, Json.StoreResult);

    public Task<PurchaseResult> PurchaseAsync(string? ticket, string catalog, string storeId, PurchaseRequest request) =>
        Post($"v1/catalogs/{Segment(catalog)}/stores/{Segment(storeId)}/purchase", ticket, request, Json.PurchaseRequest, Json.PurchaseResult);

    /// <summary>
    /// The arguments are already a JsonElement, so they form the whole request body with no wrapper
    /// around them.
    /// </summary>
    public Task<FunctionResult> CallFunctionAsync(string? ticket, string name, JsonElement arguments) =>
        Post($"v1/functions/{Segment(name)}", ticket, arguments, Json.JsonElement, Json.FunctionResult);

    public Task<EmptyResult> UpdateStatisticsAsync(string? ticket, StatisticsUpdateRequest request) =>
        Post("v1/players/me/statistics", ticket, request, Json.StatisticsUpdateRequest, Json.EmptyResult);

    /// <summary>
    /// A replay raises the wait to at least VerifiedRunTimeout: a 10 s limit becomes 90 s, and a
    /// 120 s limit stays. Without a replay, null keeps the normal limit. The infinite case must be
    /// tested first, because InfiniteTimeSpan is -1 ms and Max would turn it into 90 s, cutting
    /// short a client whose own timeout is longer.
    /// </summary>
    public Task<RunResultAnswer> BookRunResultAsync(string? ticket, RunResultRequest request) =>
        Post("v1/players/me/runs", ticket, request, Json.RunResultRequest, Json.RunResultAnswer,
            request.Replay is null || callTimeout == Timeout.InfiniteTimeSpan ? null : TimeSpan.FromTicks(Math.Max(callTimeout.Ticks, VerifiedRunTimeout.Ticks)));

    public Task<LeaderboardResult> GetLeaderboardAsync(string? ticket, string statistic, int start, int count) =>
        Get($"v1/leaderboards/{Segment(statistic)}?start={start}&count={count}", ticket, Json.LeaderboardResult);

    /// <summary>
    /// The path holds no player id, so the ticket is the only thing in the request that tells whose
    /// place is meant.
    /// </summary>
    public Task<LeaderboardResult> GetLeaderboardAroundAsync(string? ticket, string statistic, int count) =>
        Get($"v1/leaderboards/{Segment(statistic)}/around-me?count={count}", ticket, Json.LeaderboardResult);

    public Task<ServerTimeResult> GetServerTimeAsync(string? ticket) => Get("v1/time", ticket, Json.ServerTimeResult);

    public Task<TopRunsResult> GetTopRunsAsync(string? ticket, string statistic, int count) =>
        Get($"v1/leaderboards/{Segment(statistic)}/runs?count={count}", ticket, Json.TopRunsResult);

    public Task<BestRunResult> GetBestRunAsync(string? ticket, string statistic, string playerId) =>
        Get($"v1/leaderboards/{Segment(statistic)}/runs/{Segment(playerId)}", ticket, Json.BestRunResult);

    /// <summary>
    /// A client lent by the caller stays open, since others may still be using it.
    /// </summary>
    public void Dispose()
    {
        if (ownsClient) http.Dispose();
    }
}
