/*
 * Starts a fresh server for each test and drives it from outside, mostly with raw HTTP requests so
 * that a test can send what the real client would not. SendAsync does one raw exchange and hands
 * back status, parsed error and response. HttpTransport steps in where a registered player or a
 * password login is needed. The tests then judge the answers together with the server's log lines
 * and its password hashing counters, which they read straight from the server object. Because no
 * server is shared, the limits, logs and counters seen by a test come from its own requests.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Server;

/// <summary>What a hostile or careless client can do to the HTTP server: floods, refusals by the web server, bad bodies.</summary>
public sealed class HostileClientTests
{
    /// <summary>
    /// Zero switches a limit off, so tests that log in many times are not stopped by it. A test
    /// that wants one limit appends that option again after these.
    /// </summary>
    private static readonly string[] NoLimits = ["--auth-limit-per-address", "0", "--auth-limit-per-name", "0"];

    /// <summary>
    /// The error is parsed for non-success answers and stays null otherwise. A refusal whose body
    /// is not JSON makes the parser throw, which fails the test. The response is handed back
    /// undisposed because callers still read its headers; its content has been buffered by then, so
    /// disposing the client does no harm.
    /// </summary>
    private static async Task<(HttpStatusCode Status, ErrorBody? Error, HttpResponseMessage Response)> SendAsync(
        Uri server, HttpMethod method, string path, string? body = null, string? ticket = null, (string Name, string Value)? header = null)
    {
        using var http = new HttpClient { BaseAddress = server };
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (ticket is not null) request.Headers.Add("Authorization", "Bearer " + ticket);
        // Added without validation, so the client does not check the value's format before sending
        // it.
        if (header is { } extra) request.Headers.TryAddWithoutValidation(extra.Name, extra.Value);
        var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        var error = response.IsSuccessStatusCode ? null : JsonSerializer.Deserialize(text, BackendJsonContext.Default.ErrorBody);
        return (response.StatusCode, error, response);
    }

    /// <summary>
    /// With two dollar signs, single braces are literal JSON and double braces insert the value.
    /// The id is not escaped, so it must hold no quotes or backslashes. For "a" the result is
    /// {"customId":"a","createAccount":true}.
    /// </summary>
    private static string CustomIdLogin(string customId) => $$"""{"customId":"{{customId}}","createAccount":true}""";

    [Theory]
    [InlineData("nul in the path", 400, "InvalidRequest")]
    [InlineData("long request line", 414, "UriTooLong")]
    [InlineData("large headers", 431, "HeadersTooLarge")]
    public async Task The_web_servers_own_refusals_answer_with_the_error_envelope(string kind, int status, string error)
    {
        await using var server = await TestServer.StartAsync(NoLimits);
        // The sizes have to stay above the server's limits: a path of 9,000 letters for the 414
        // case and a header value of 17,000 for the 431 case. If a limit is raised past them, the
        // request would no longer be refused for its size.
        var answer = kind switch
        {
            "nul in the path" => await SendAsync(server.Address, HttpMethod.Get, "v1/time%00x"),
            "long request line" => await SendAsync(server.Address, HttpMethod.Get, "v1/" + new string('a', 9000)),
            _ => await SendAsync(server.Address, HttpMethod.Get, "health", header: ("X-Padding", new string('a', 17_000))),
        };

        Assert.Equal(status, (int)answer.Status);
        Assert.Equal(error, answer.Error?.Error);
        Assert.Equal("application/json", answer.Response.Content.Headers.ContentType?.MediaType);
        Assert.Contains(server.Logs.Lines, line => line.Contains($"refused by the web server: {status}", StringComparison.Ordinal));
        // The server goes on serving.
        Assert.Equal(HttpStatusCode.OK, (await SendAsync(server.Address, HttpMethod.Get, "health")).Status);
    }

    [Fact]
    public async Task A_call_without_a_valid_ticket_is_refused_before_its_body_is_read()
    {
        await using var server = await TestServer.StartAsync(NoLimits);
        // An entry is 22 characters plus a comma, so 60,000 of them make a body of about 1.38
        // million bytes.
        var tooLarge = "{\"statistics\":[" + string.Join(',', Enumerable.Repeat("{\"name\":\"A\",\"value\":1}", 60_000)) + "]}";

        // One body cannot be parsed and the other is very large. Getting 401 for both, rather than
        // a complaint about syntax or size, shows that the ticket is checked first.
        foreach (var body in new[] { "{broken", tooLarge })
        {
            var answer = await SendAsync(server.Address, HttpMethod.Post, "v1/players/me/statistics", body, ticket: "not-a-ticket");
            Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
            Assert.Equal("NotAuthenticated", answer.Error?.Error);
        }
    }

    [Theory]
    [InlineData("v1/players/me/statistics", "{\"statistics\":[{\"name\":\"A\",\"value\":\"x\"}]}")]
    [InlineData("v1/players/me/statistics", "{\"statistics\":{\"name\":\"A\"}}")]
    [InlineData("v1/players/me/data", "{\"data\":{\"K\":[1]}}")]
    [InlineData("v1/players/me/display-name", "{\"displayName\":true}")]
    public async Task Parser_errors_say_where_the_body_went_wrong_without_naming_the_servers_types(string path, string body)
    {
        await using var server = await TestServer.StartAsync(NoLimits);
        using var transport = new HttpTransport(server.Address, TimeSpan.FromSeconds(30));
        var player = await TestPlayer.NewAsync(transport);
        var method = path.EndsWith("display-name", StringComparison.Ordinal) ? HttpMethod.Put : HttpMethod.Post;

        var answer = await SendAsync(server.Address, method, path, body, player.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        // "$." begins a JSON path, such as $.statistics[0].value for the first row. The parser's
        // usual message also names the .NET type it failed to convert to, which the next two
        // checks rule out.
        Assert.Contains("$.", answer.Error!.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("ArcherFish", answer.Error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain("System.", answer.Error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("per name", "--auth-limit-per-name", true)]
    [InlineData("per address", "--auth-limit-per-address", false)]
    public async Task Logins_past_the_limit_get_429_with_Retry_After_and_are_logged(string limit, string option, bool sameName)
    {
        // The option now appears twice, first with 0 and then with 3, and the test relies on the
        // later value winning. The other limit stays off, so a 429 can come from just one of them.
        await using var server = await TestServer.StartAsync([.. NoLimits, option, "3"]);
        var name = TestPlayer.UniqueName("device-");

        for (var i = 0; i < 3; i++)
        {
            var allowed = await SendAsync(server.Address, HttpMethod.Post, "v1/auth/custom-id", CustomIdLogin(sameName ? name : name + i));
            Assert.True(allowed.Status == HttpStatusCode.OK, $"login {i + 1} {limit}: {allowed.Status}");
        }
        var refused = await SendAsync(server.Address, HttpMethod.Post, "v1/auth/custom-id", CustomIdLogin(sameName ? name : name + "x"));
        // This fifth login tells the two limits apart: a fresh name has its own allowance under
        // the limit per name, but still shares the used-up address under the other.
        var otherName = await SendAsync(server.Address, HttpMethod.Post, "v1/auth/custom-id", CustomIdLogin(name + "-other"));

        Assert.Equal(HttpStatusCode.TooManyRequests, refused.Status);
        Assert.Equal("TooManyRequests", refused.Error?.Error);
        // A missing header, or one that gives a date instead of seconds, counts as 0 and falls
        // outside the range.
        Assert.InRange(refused.Response.Headers.RetryAfter?.Delta?.TotalSeconds ?? 0, 1, 60);
        Assert.Equal(sameName ? HttpStatusCode.OK : HttpStatusCode.TooManyRequests, otherName.Status);
        Assert.Contains(server.Logs.Lines, line => line.Contains("request POST /v1/auth/custom-id answered 429", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_login_flood_hashes_at_most_the_password_slots_at_once_and_health_keeps_answering()
    {
        // Costly hashes and two slots keep the queue long enough to observe, while the two-minute
        // timeouts let the last of the 40 logins wait its turn instead of giving up.
        var options = new BackendOptions { PasswordIterations = 200_000, PasswordSlots = 2, PasswordQueueTimeout = TimeSpan.FromMinutes(2) };
        await using var server = await TestServer.StartAsync(NoLimits, options);
        using var transport = new HttpTransport(server.Address, TimeSpan.FromMinutes(2));
        var username = TestPlayer.UniqueName("victim");
        await transport.RegisterAsync(new RegisterRequest(username, "right-password", null, null));

        // ToList starts the 40 logins here; without it the lazy query would not start them before
        // the health checks.
        var flood = Enumerable.Range(0, 40).Select(_ => Refusals.CodeOf(() => transport.LoginWithPasswordAsync(new PasswordLoginRequest(username, "wrong-password", null)))).ToList();
        var health = new List<HttpStatusCode>();
        for (var i = 0; i < 20; i++) health.Add((await SendAsync(server.Address, HttpMethod.Get, "health")).Status);
        // Must be read after the health checks and before the flood is awaited, since afterwards
        // every login is complete.
        var floodStillOn = flood.Any(login => !login.IsCompleted);
        var codes = await Task.WhenAll(flood);

        Assert.All(health, status => Assert.Equal(HttpStatusCode.OK, status));
        Assert.True(floodStillOn, "the health checks ran while logins were still waiting for a password slot");
        Assert.All(codes, code => Assert.Equal(BackendErrorCode.InvalidCredentials, code));
        Assert.InRange(server.Service.Passwords.PeakRunning, 1, 2);
    }

    [Fact]
    public async Task Unknown_and_known_user_names_take_the_same_hashing_work()
    {
        await using var server = await TestServer.StartAsync(NoLimits);
        using var transport = new HttpTransport(server.Address, TimeSpan.FromSeconds(30));
        var username = TestPlayer.UniqueName("known");
        await transport.RegisterAsync(new RegisterRequest(username, "right-password", null, null));
        var passwords = server.Service.Passwords;

        // Takes the difference of a running counter, so no other login may run on this server
        // meanwhile; the two calls below are awaited in turn.
        async Task<long> RoundsOfLoginAsync(string name)
        {
            var before = passwords.RoundsHashed;
            Assert.Equal(BackendErrorCode.InvalidCredentials,
                await Refusals.CodeOf(() => transport.LoginWithPasswordAsync(new PasswordLoginRequest(name, "wrong-password", null))));
            return passwords.RoundsHashed - before;
        }

        var known = await RoundsOfLoginAsync(username);
        var unknown = await RoundsOfLoginAsync(TestPlayer.UniqueName("nobody"));

        // Pins the work to the default iteration count, so that two logins doing no hashing at all
        // could not pass as equal.
        Assert.Equal(new BackendOptions().PasswordIterations, known);
        Assert.Equal(known, unknown);
    }
}
