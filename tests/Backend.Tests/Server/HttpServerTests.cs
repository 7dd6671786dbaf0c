/*
 * Checks the HTTP surface of a running server: status codes, the JSON error body, the bearer
 * scheme, the body limit and what reaches the log. The tests share one server through the class
 * fixture, so those that need an account create their own player or user name rather than count on
 * a clean store. Valid calls go through the fixture's transport, while malformed ones go through
 * SendRawAsync, which sends text exactly as given. The last test leaves the server aside and
 * checks how the client reports a connection that cannot be made.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Contract;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Server;

public sealed class HttpServerTests(SqliteHttpFixture fixture) : IClassFixture<SqliteHttpFixture>
{
    /// <summary>
    /// The ticket is the whole Authorization value, scheme included, so a test can send a wrong
    /// scheme. A null body sends no content at all, whereas an empty string sends an empty body
    /// marked as JSON.
    /// </summary>
    private async Task<(HttpStatusCode Status, ErrorBody? Error)> SendRawAsync(HttpMethod method, string path, string? body, string? ticket = null)
    {
        using var http = new HttpClient { BaseAddress = fixture.Address };
        using var request = new HttpRequestMessage(method, path);
        if (body is not null) request.Content = new StringContent(body, Encoding.UTF8, "application/json");
        if (ticket is not null) request.Headers.Add("Authorization", ticket);
        using var response = await http.SendAsync(request);
        var text = await response.Content.ReadAsStringAsync();
        return (response.StatusCode, response.IsSuccessStatusCode ? null : JsonSerializer.Deserialize(text, BackendJsonContext.Default.ErrorBody));
    }

    /// <summary>
    /// The rows cover JSON that is cut off, of the wrong type, empty, null or an array in place of
    /// an object. In the register row the escape reaches the server as text, and the JSON parser
    /// turns it into a NUL character inside the password. An unknown route is expected to answer
    /// 400 with the usual error body, not a bare 404.
    /// </summary>
    [Theory]
    [InlineData("POST", "v1/auth/custom-id", "{\"customId\":", 400, "InvalidRequest")]
    [InlineData("POST", "v1/auth/custom-id", "{\"customId\":5,\"createAccount\":true}", 400, "InvalidRequest")]
    [InlineData("POST", "v1/auth/custom-id", "", 400, "InvalidRequest")]
    [InlineData("POST", "v1/auth/custom-id", "null", 400, "InvalidRequest")]
    [InlineData("POST", "v1/auth/password", "[1,2]", 400, "InvalidRequest")]
    [InlineData("POST", "v1/auth/register", "{\"username\":\"abc\",\"password\":\"\\u0000\"}", 400, "InvalidRequest")]
    [InlineData("GET", "v1/nowhere", null, 400, "InvalidRequest")]
    [InlineData("GET", "v1/time", null, 401, "NotAuthenticated")]
    public async Task Bad_requests_get_an_error_body_not_a_crash(string method, string path, string? body, int status, string error)
    {
        var answer = await SendRawAsync(new HttpMethod(method), path, body);

        Assert.Equal(status, (int)answer.Status);
        Assert.Equal(error, answer.Error?.Error);
        Assert.False(string.IsNullOrEmpty(answer.Error?.Message));
    }

    /// <summary>
    /// These rows carry a valid ticket, so the refusal must come from the input itself: nulls
    /// inside lists, wrong value types, query numbers that do not parse, and a price of 1e99, which
    /// no 64-bit integer can hold.
    /// </summary>
    [Theory]
    [InlineData("POST", "v1/players/me/statistics", "{\"statistics\":[{\"name\":\"A\",\"value\":\"x\"}]}")]
    [InlineData("POST", "v1/players/me/statistics", "{\"statistics\":[null]}")]
    [InlineData("POST", "v1/players/me/data", "{\"data\":{\"K\":7}}")]
    [InlineData("POST", "v1/functions/GrantItems", "[\"Pets/RegularBee\"]")]
    [InlineData("POST", "v1/functions/AddCurrency", "{\"Currency\":\"CN\",\"Amount\":{\"deep\":[[[]]]}}")]
    [InlineData("GET", "v1/leaderboards/Overall_Score?count=lots", null)]
    [InlineData("GET", "v1/leaderboards/Overall_Score?count=5%00", null)]
    [InlineData("POST", "v1/catalogs/Skins/stores/Common_Skins/purchase", "{\"itemId\":\"x\",\"currency\":\"CN\",\"price\":1e99}")]
    public async Task Authenticated_calls_with_bad_input_are_refused_clearly(string method, string path, string? body)
    {
        var player = await TestPlayer.NewAsync(fixture.Transport);

        var answer = await SendRawAsync(new HttpMethod(method), path, body, "Bearer " + player.Ticket);

        Assert.Equal(HttpStatusCode.BadRequest, answer.Status);
        Assert.Equal("InvalidRequest", answer.Error?.Error);
        Assert.Equal(1000, answer.Error?.Code);
        // Throws if the player can no longer be served after the refused call, which would fail
        // the test.
        await fixture.Transport.GetInventoryAsync(player.Ticket);
    }

    [Fact]
    public async Task An_insufficient_funds_body_adds_what_was_asked_and_what_there_was()
    {
        var player = await TestPlayer.NewAsync(fixture.Transport);
        // The starting balance is read rather than assumed. With a balance of 10, say, the call
        // below asks for 17 and the refusal must report balance 10 and asked 17.
        var gold = (await fixture.Transport.GetInventoryAsync(player.Ticket)).VirtualCurrency["GB"];
        using var http = new HttpClient { BaseAddress = fixture.Address };
        // Returns the raw JSON instead of an ErrorBody, because the test compares the names and
        // order of the members actually sent.
        async Task<(HttpStatusCode, JsonElement)> PostAsync(string path, string body, string? ticket)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = new StringContent(body, Encoding.UTF8, "application/json") };
            if (ticket is not null) request.Headers.Add("Authorization", "Bearer " + ticket);
            using var response = await http.SendAsync(request);
            return (response.StatusCode, Json.Element(await response.Content.ReadAsStringAsync()));
        }

        var (status, refused) = await PostAsync("v1/functions/SubtractCurrency", "{\"Currency\":\"GB\",\"Amount\":\"" + (gold + 7) + "\"}", player.Ticket);
        var (_, unauthenticated) = await PostAsync("v1/functions/SubtractCurrency", "{\"Currency\":\"GB\",\"Amount\":\"1\"}", null);

        Assert.Equal(HttpStatusCode.Conflict, status);
        // The three members every error body has, unchanged, and the one this refusal adds.
        Assert.Equal(["error", "code", "message", "funds"], refused.EnumerateObject().Select(m => m.Name));
        Assert.Equal("InsufficientFunds", refused.GetProperty("error").GetString());
        Assert.Equal(1007, refused.GetProperty("code").GetInt32());
        var funds = refused.GetProperty("funds");
        Assert.Equal(["currency", "balance", "asked"], funds.EnumerateObject().Select(m => m.Name));
        Assert.Equal("GB", funds.GetProperty("currency").GetString());
        Assert.Equal(gold, funds.GetProperty("balance").GetInt64());
        Assert.Equal(gold + 7, funds.GetProperty("asked").GetInt64());
        // A refusal for another reason must not carry the funds member, not even as null.
        Assert.Equal(["error", "code", "message"], unauthenticated.EnumerateObject().Select(m => m.Name));
    }

    [Fact]
    public async Task An_oversized_body_is_refused_with_its_own_error()
    {
        var player = await TestPlayer.NewAsync(fixture.Transport);
        // Well-formed JSON sent with a valid ticket, so that its 300,000 characters are the one
        // reason left to refuse it.
        var body = "{\"data\":{\"K\":\"" + new string('x', 300_000) + "\"}}";

        var answer = await SendRawAsync(HttpMethod.Post, "v1/players/me/data", body, "Bearer " + player.Ticket);

        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.Status);
        Assert.Equal("RequestTooLarge", answer.Error?.Error);
    }

    [Fact]
    public async Task A_ticket_must_come_as_a_bearer_ticket()
    {
        var player = await TestPlayer.NewAsync(fixture.Transport);
        // The ticket itself is valid; just the scheme in front of it is wrong.
        var answer = await SendRawAsync(HttpMethod.Get, "v1/time", null, "Basic " + player.Ticket);
        Assert.Equal(HttpStatusCode.Unauthorized, answer.Status);
        Assert.Equal(HttpStatusCode.OK, (await SendRawAsync(HttpMethod.Get, "health", null)).Status);
    }

    [Fact]
    public async Task Log_lines_never_hold_passwords_or_tickets()
    {
        var username = TestPlayer.UniqueName("logged");
        // Random, so a match in the shared log can only stem from the requests of this test.
        var password = "Pw-" + Guid.NewGuid().ToString("N");
        var registered = await fixture.Transport.RegisterAsync(new RegisterRequest(username, password, null, null));
        var login = await fixture.Transport.LoginWithPasswordAsync(new PasswordLoginRequest(username, password, null));
        // The wrong password contains the right one, so the search below would also find it if a
        // failed login were logged with its password.
        await Assert.ThrowsAsync<BackendException>(() => fixture.Transport.LoginWithPasswordAsync(new PasswordLoginRequest(username, password + "x", null)));
        await fixture.Transport.GetInventoryAsync(login.SessionTicket);
        // The trailing comma leaves the JSON unfinished, which takes a body holding the password
        // down the parse error path.
        await SendRawAsync(HttpMethod.Post, "v1/auth/password", "{\"username\":\"" + username + "\",\"password\":\"" + password + "\",", null);

        var lines = fixture.Logs.Lines;
        // Shows that these requests are logged at all; otherwise the two checks after it would
        // pass on an empty log.
        Assert.Contains(lines, l => l.Contains("/v1/auth/password", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(password, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains(registered.SessionTicket, StringComparison.Ordinal) || l.Contains(login.SessionTicket, StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unreachable_server_is_service_unavailable()
    {
        // Port 0 lets the system pick a free port. Once the listener has stopped, nothing is
        // expected to answer there and the connection fails.
        using var listener = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        using var transport = new HttpTransport(new Uri($"http://127.0.0.1:{port}/"), TimeSpan.FromSeconds(5));

        // The ticket is a dummy, as the call fails before any server could look at it.
        var error = await Assert.ThrowsAsync<BackendException>(() => transport.GetServerTimeAsync("ticket"));

        Assert.Equal(BackendErrorCode.ServiceUnavailable, error.Code);
        // The number is checked as well as the name, so renumbering the enum member would fail
        // here.
        Assert.Equal(1123, (int)error.Code);
    }
}
