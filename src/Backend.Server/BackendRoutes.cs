/*
 * Maps each HTTP path to one call on the service and writes the result as JSON. A handler gathers
 * its inputs through the small helpers at the bottom (ticket, route value, query text, number,
 * body), awaits the service and hands the answer to Reply. Nothing here writes an error: the
 * helpers and the name limit throw BackendException, which travels up to HttpErrors.HandleAsync,
 * placed ahead of the routes, and becomes the error body there. The order inside a handler
 * matters, because it decides what is refused before a body is read or a login is tried.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;
using Microsoft.AspNetCore.Http;

namespace ArcherFish.Backend.Server;

/// <summary>The HTTP routes of the backend, one per service call.</summary>
public static class BackendRoutes
{
    /// <summary>
    /// Every read and write below passes type metadata from this context explicitly, so a new
    /// request or answer type has to be declared there before a route can use it.
    /// </summary>
    private static readonly BackendJsonContext Json = BackendJsonContext.Default;

    /// <summary>
    /// The limits must be the instance whose AddTo registered the "auth" policy: the routes name
    /// that policy, and the name counters live in the instance.
    /// </summary>
    public static void Map(IEndpointRouteBuilder app, BackendService service, AuthRateLimits limits)
    {
        // Asks for no ticket and calls no service method, so it can still answer while the storage
        // is down.
        app.MapGet("/health", context => Reply(context, new EmptyResult(), Json.EmptyResult));

        // Every route but these two reads or writes the storage; only their answers tell that it is back after an outage.
        var db = app.MapGroup("").WithMetadata(StorageRoute.Instance);
        // The address limit runs as middleware before this handler; the name limit can only run
        // once the body has given the name.
        db.MapPost("/v1/auth/custom-id", async c =>
        {
            var request = await Body(c, Json.CustomIdLoginRequest);
            // Counted before the service is called, so a refused attempt does no login work. All
            // three routes share one set of counters keyed by the lower-cased name: with a limit
            // of 20, 15 logins as "Ann" and 5 registrations of "ann" in the same window use it up.
            limits.CheckName(request.CustomId);
            await Reply(c, await service.LoginWithCustomIdAsync(request), Json.LoginResult);
        }).RequireRateLimiting(AuthRateLimits.Policy);
        db.MapPost("/v1/auth/password", async c =>
        {
            var request = await Body(c, Json.PasswordLoginRequest);
            limits.CheckName(request.Username);
            await Reply(c, await service.LoginWithPasswordAsync(request), Json.LoginResult);
        }).RequireRateLimiting(AuthRateLimits.Policy);
        db.MapPost("/v1/auth/register", async c =>
        {
            var request = await Body(c, Json.RegisterRequest);
            limits.CheckName(request.Username);
            await Reply(c, await service.RegisterAsync(request), Json.RegisterResult);
        }).RequireRateLimiting(AuthRateLimits.Policy);
        // C# evaluates arguments from left to right, so the awaited ticket check finishes before
        // Body starts reading. Moving the body ahead of the ticket would read it for callers
        // without a session.
        db.MapPost("/v1/account/link", async c =>
            await Reply(c, await service.LinkAccountAsync(await Ticket(c, service), await Body(c, Json.LinkAccountRequest)), Json.EmptyResult));

        // Calls without a body use the synchronous Ticket overload, which only extracts the text;
        // the service does the checking itself, so no separate check is needed first.
        db.MapGet("/v1/players/{playerId}/profile", async c => await Reply(c, await service.GetProfileAsync(Ticket(c), Route(c, "playerId")), Json.PlayerProfile));
        db.MapPut("/v1/players/me/display-name", async c => await Reply(c, await service.ChangeDisplayNameAsync(await Ticket(c, service), await Body(c, Json.DisplayNameRequest)), Json.DisplayNameResult));
        db.MapPost("/v1/players/me/data", async c => await Reply(c, await service.WritePlayerDataAsync(await Ticket(c, service), await Body(c, Json.PlayerDataWriteRequest)), Json.PlayerDataWriteResult));
        // The keys arrive as one string, null when the parameter is absent. A repeated parameter
        // is joined with commas: keys=a&keys=b gives "a,b".
        db.MapGet("/v1/players/{playerId}/data", async c => await Reply(c, await service.ReadPlayerDataAsync(Ticket(c), Route(c, "playerId"), Query(c, "keys")), Json.PlayerDataResult));
        db.MapGet("/v1/title/data", async c => await Reply(c, await service.ReadTitleDataAsync(Ticket(c), Query(c, "keys")), Json.TitleDataResult));

        db.MapGet("/v1/players/me/inventory", async c => await Reply(c, await service.GetInventoryAsync(Ticket(c)), Json.InventoryResult));
        db.MapGet("/v1/catalogs/{catalog}", async c => await Reply(c, await service.GetCatalogAsync(Ticket(c), Route(c, "catalog")), Json.CatalogResult));
        db.MapGet("/v1/catalogs/{catalog}/stores/{storeId}", async c =>
            await Reply(c, await service.GetStoreAsync(Ticket(c), Route(c, "catalog"), Route(c, "storeId")), Json.StoreResult));
        db.MapPost("/v1/catalogs/{catalog}/stores/{storeId}/purchase", async c =>
            await Reply(c, await service.PurchaseAsync(await Ticket(c, service), Route(c, "catalog"), Route(c, "storeId"), await Body(c, Json.PurchaseRequest)), Json.PurchaseResult));
        // The body is taken as a raw JsonElement, so its shape is left to the function called. A
        // literal null passes here as an element of kind Null, where the class-typed bodies are
        // refused.
        db.MapPost("/v1/functions/{name}", async c =>
            await Reply(c, await service.CallFunctionAsync(await Ticket(c, service), Route(c, "name"), await Body(c, Json.JsonElement)), Json.FunctionResult));

        db.MapPost("/v1/players/me/statistics", async c => await Reply(c, await service.UpdateStatisticsAsync(await Ticket(c, service), await Body(c, Json.StatisticsUpdateRequest)), Json.EmptyResult));
        db.MapPost("/v1/players/me/runs", async c =>
            await Reply(c, await service.BookRunResultAsync(await Ticket(c, service), await Body(c, Json.RunResultRequest)), Json.RunResultAnswer));
        // A missing start or count goes to the service as null, while text that is not a number is
        // refused before the service is called.
        db.MapGet("/v1/leaderboards/{statistic}", async c =>
            await Reply(c, await service.GetLeaderboardAsync(Ticket(c), Route(c, "statistic"), Number(c, "start"), Number(c, "count")), Json.LeaderboardResult));
        db.MapGet("/v1/leaderboards/{statistic}/around-me", async c =>
            await Reply(c, await service.GetLeaderboardAroundAsync(Ticket(c), Route(c, "statistic"), Number(c, "count")), Json.LeaderboardResult));
        db.MapGet("/v1/leaderboards/{statistic}/runs", async c =>
            await Reply(c, await service.GetTopRunsAsync(Ticket(c), Route(c, "statistic"), Number(c, "count")), Json.TopRunsResult));
        db.MapGet("/v1/leaderboards/{statistic}/runs/{playerId}", async c =>
            await Reply(c, await service.GetBestRunAsync(Ticket(c), Route(c, "statistic"), Route(c, "playerId")), Json.BestRunResult));
        // Mapped on app and not on the group, so it carries no StorageRoute marker and its success
        // does not end a recorded outage.
        app.MapGet("/v1/time", async c => await Reply(c, await service.GetServerTimeAsync(Ticket(c)), Json.ServerTimeResult));
    }

    /// <summary>
    /// Leaves the status at its default of 200; other statuses come from the error path.
    /// </summary>
    private static Task Reply<T>(HttpContext context, T value, JsonTypeInfo<T> type) => context.Response.WriteAsJsonAsync(value, type);

    /// <summary>
    /// The bearer ticket of a call with a body, checked before the body is read: a caller without a valid session
    /// is refused without the server reading (or buffering) what it sent.
    /// </summary>
    private static async Task<string?> Ticket(HttpContext context, BackendService service)
    {
        var ticket = Ticket(context);
        // Refusal works by exception: when this throws, the handler never gets as far as its Body
        // call.
        await service.CheckTicketAsync(ticket).ConfigureAwait(false);
        return ticket;
    }

    /// <summary>The bearer ticket, or null (the service then refuses the call).</summary>
    private static string? Ticket(HttpContext context)
    {
        // A missing header reads as an empty string and so gives null. The scheme is matched in
        // any case: "bearer abc" gives "abc", "Basic abc" gives null.
        var header = context.Request.Headers.Authorization.ToString();
        const string scheme = "Bearer ";
        return header.StartsWith(scheme, StringComparison.OrdinalIgnoreCase) ? header[scheme.Length..].Trim() : null;
    }

    /// <summary>
    /// The name must match the placeholder in the route pattern exactly; a mismatch gives null and
    /// not an exception.
    /// </summary>
    private static string? Route(HttpContext context, string name) => context.Request.RouteValues[name] as string;

    /// <summary>
    /// Keeps absent and empty apart: no parameter gives null, "?keys=" gives an empty string.
    /// </summary>
    private static string? Query(HttpContext context, string name) =>
        context.Request.Query.TryGetValue(name, out var values) ? values.ToString() : null;

    /// <summary>
    /// Absent and empty both count as not given. A sign is allowed and no range is checked here, so
    /// limits on the value are up to the service.
    /// </summary>
    private static int? Number(HttpContext context, string name)
    {
        var text = Query(context, name);
        if (string.IsNullOrEmpty(text)) return null;
        return WholeNumber.TryParse(text, allowSign: true, out int value)
            ? value
            : throw new BackendException(BackendErrorCode.InvalidRequest, $"{name} must be a whole number.");
    }

    private static async Task<T> Body<T>(HttpContext context, JsonTypeInfo<T> type)
    {
        try
        {
            // A body over the size limit makes the read throw BadHttpRequestException, which is
            // not caught here, so HandleAsync can answer it as too large. A body of zero bytes is
            // a JsonException and takes the catch below.
            var value = await JsonSerializer.DeserializeAsync(context.Request.Body, type, context.RequestAborted);
            // Reached with null only when the body is the JSON literal null.
            return value ?? throw new BackendException(BackendErrorCode.InvalidRequest, "The request body is empty.");
        }
        catch (JsonException e)
        {
            // The parser's own message names the server's types; say only where the body went wrong.
            var where = e.Path is { Length: > 0 } path ? $" at {path}" : "";
            var line = e.LineNumber is { } number ? string.Create(CultureInfo.InvariantCulture, $" (line {number + 1})") : "";
            throw new BackendException(BackendErrorCode.InvalidRequest, $"The request body is not valid JSON for this call{where}{line}.");
        }
    }
}
