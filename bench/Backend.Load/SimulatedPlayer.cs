using System.Diagnostics;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;

namespace ArcherFish.Backend.Load;

/// <summary>
/// One simulated player: logs in once with a custom id, then plays runs against the HTTP routes the game
/// uses around a run. Every request's latency goes to the player's own <see cref="LatencyRecorder"/>.
/// </summary>
public sealed class SimulatedPlayer
{
    public const string MapBoard = "Load_Map_Score";
    public const string OverallBoard = "Overall_Score";
    public const string RankCounter = "Rank_Score";
    public const string RankOfTierCounter = "Rank_Score_1";
    public const string PlayCounter = "Statistics_PlayCount_Load_Map";

    private static readonly MediaTypeHeaderValue Json = new("application/json") { CharSet = "utf-8" };

    private readonly HttpClient _http;
    private readonly Uri _server;
    private readonly string _customId;
    private readonly Random _random;
    private AuthenticationHeaderValue? _bearer;
    private int _runs;

    public SimulatedPlayer(HttpClient http, Uri server, string customId, int seed)
    {
        _http = http;
        _server = server;
        _customId = customId;
        _random = new Random(seed);
    }

    public LatencyRecorder Recorder { get; } = new();

    public string? PlayerId { get; private set; }

    /// <summary>Logs in with the custom id, creating the account on first use.</summary>
    public async Task LoginAsync(CancellationToken cancel)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(new { customId = _customId, createAccount = true, titleId = "archerfish" });
        var answer = await SendAsync("POST /v1/auth/custom-id", HttpMethod.Post, "/v1/auth/custom-id", body, authorised: false, cancel)
            .ConfigureAwait(false);
        using var document = JsonDocument.Parse(answer);
        PlayerId = document.RootElement.GetProperty("playerId").GetString();
        var ticket = document.RootElement.GetProperty("sessionTicket").GetString();
        if (string.IsNullOrEmpty(PlayerId) || string.IsNullOrEmpty(ticket))
        {
            throw new InvalidOperationException("The login answer has no player id or session ticket.");
        }
        _bearer = new AuthenticationHeaderValue("Bearer", ticket);
    }

    /// <summary>
    /// The calls of one run as the game makes them: read title and own data, count the play when PLAY is pressed (the
    /// map's play counter alone), book the run's end (its boards, the rank's counters and the coins, once under the
    /// run's id), save the profile, read the board.
    /// </summary>
    public async Task PlayRunAsync(CancellationToken cancel)
    {
        _runs++;
        var score = _random.Next(100, 50_000);
        await GetAsync("GET /v1/title/data", "/v1/title/data?keys=APP_VERSION,BUG_PASS_SEASON", cancel).ConfigureAwait(false);
        await GetAsync("GET /v1/players/{id}/data", $"/v1/players/{PlayerId}/data?keys=PLAYER_DATA", cancel).ConfigureAwait(false);

        await SendStatisticAsync(PlayCounter, 1, cancel).ConfigureAwait(false);

        var run = JsonSerializer.SerializeToUtf8Bytes(new
        {
            runId = Guid.NewGuid().ToString("D"),
            statistics = new object[]
            {
                new { name = MapBoard, value = score },
                new { name = OverallBoard, value = score },
                new { name = RankCounter, value = score },
                new { name = RankOfTierCounter, value = score },
            },
            currencies = new Dictionary<string, long> { ["CN"] = score / 100 },
        });
        await SendAsync("POST /v1/players/me/runs", HttpMethod.Post, "/v1/players/me/runs", run, authorised: true, cancel).ConfigureAwait(false);

        var save = JsonSerializer.SerializeToUtf8Bytes(new
        {
            data = new Dictionary<string, string?> { ["PLAYER_DATA"] = SaveText(score) },
            permission = "private",
        });
        await SendAsync("POST /v1/players/me/data", HttpMethod.Post, "/v1/players/me/data", save, authorised: true, cancel).ConfigureAwait(false);
        await ReadBoardAsync(MapBoard, cancel).ConfigureAwait(false);
    }

    /// <summary>
    /// All of a run's statistics in one post, the game's real counters among them: every player adds to the same
    /// "sum" statistics on every post (the rank score, the rank's own score and the map's play count), besides the
    /// two "max" boards. The statistics route's own phase sends it again and again.
    /// </summary>
    private Task SendRunStatisticsAsync(int score, CancellationToken cancel)
    {
        var statistics = JsonSerializer.SerializeToUtf8Bytes(new
        {
            statistics = new object[]
            {
                new { name = MapBoard, value = score },
                new { name = OverallBoard, value = score },
                new { name = RankCounter, value = score },
                new { name = RankOfTierCounter, value = score },
                new { name = PlayCounter, value = 1 },
            },
        });
        return SendAsync("POST /v1/players/me/statistics", HttpMethod.Post, "/v1/players/me/statistics", statistics, authorised: true, cancel);
    }

    /// <summary>Only the statistics of a run, again and again: the statistics route on its own.</summary>
    public Task SendStatisticsOnlyAsync(CancellationToken cancel) => SendRunStatisticsAsync(_random.Next(100, 50_000), cancel);

    /// <summary>The leaderboard screen's two reads.</summary>
    public async Task ReadBoardAsync(string board, CancellationToken cancel)
    {
        await ReadTopTenAsync(board, cancel).ConfigureAwait(false);
        await ReadAroundMeAsync(board, cancel).ConfigureAwait(false);
    }

    public Task ReadTopTenAsync(string board, CancellationToken cancel) =>
        GetAsync("GET /v1/leaderboards/{board}", $"/v1/leaderboards/{board}?start=0&count=10", cancel);

    public Task ReadAroundMeAsync(string board, CancellationToken cancel) =>
        GetAsync("GET /v1/leaderboards/{board}/around-me", $"/v1/leaderboards/{board}/around-me?count=5", cancel);

    /// <summary>Sends one value to a statistic (a run's play count; seeding a board).</summary>
    public Task SendStatisticAsync(string name, int value, CancellationToken cancel)
    {
        var body = JsonSerializer.SerializeToUtf8Bytes(new { statistics = new[] { new { name, value } } });
        return SendAsync("POST /v1/players/me/statistics", HttpMethod.Post, "/v1/players/me/statistics", body, authorised: true, cancel);
    }

    /// <summary>
    /// The bare authenticated route of the same server (the session is cached, no storage is read): what the HTTP
    /// stack, the routing and the ticket check alone can do.
    /// </summary>
    public Task TimeAsync(CancellationToken cancel) => GetAsync("GET /v1/time", "/v1/time", cancel);

    private Task GetAsync(string route, string path, CancellationToken cancel) =>
        SendAsync(route, HttpMethod.Get, path, null, authorised: true, cancel);

    private async Task<byte[]> SendAsync(string route, HttpMethod method, string path, byte[]? body, bool authorised, CancellationToken cancel)
    {
        using var request = new HttpRequestMessage(method, new Uri(_server, path));
        if (authorised)
        {
            request.Headers.Authorization = _bearer;
        }
        if (body is not null)
        {
            request.Content = new ByteArrayContent(body);
            request.Content.Headers.ContentType = Json;
        }
        var started = Stopwatch.GetTimestamp();
        byte[] answer;
        try
        {
            using var response = await _http.SendAsync(request, cancel).ConfigureAwait(false);
            answer = await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                var message = $"{(int)response.StatusCode} {Encoding.UTF8.GetString(answer)}";
                Recorder.Fail(route, message);
                throw new LoadRequestFailedException(route, message);
            }
        }
        catch (HttpRequestException error)
        {
            Recorder.Fail(route, error.Message);
            throw new LoadRequestFailedException(route, error.Message);
        }
        Recorder.Add(route, Stopwatch.GetTimestamp() - started);
        return answer;
    }

    private string SaveText(int score) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"Coins\":{score / 10},\"Gems\":{_runs % 50},\"BestScore\":{score},\"Runs\":{_runs},\"ActiveMap\":\"Load_Map\",\"Upgrades\":[1,2,0,3,1,0],\"Skins\":[\"Archer_Type_1/DefaultArcher\"],\"Tutorial\":true}}");
}

/// <summary>A request the server refused or could not answer; the loop counts it and goes on.</summary>
public sealed class LoadRequestFailedException(string route, string message) : Exception($"{route}: {message}");
