/*
 * Gives failures one JSON shape and decides which of them the client may read about. HandleAsync
 * wraps the rest of the pipeline, sorts exceptions from the most specific to the most general, and
 * passes each to WriteAsync with a code and message. It also feeds the outage log: storage
 * failures open an outage, later answers from storage routes can close it.
 */
using System.Globalization;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using Microsoft.AspNetCore.Http;

namespace ArcherFish.Backend.Server;

/// <summary>Turns every failure into the error body; nothing reaches the client as a crash page.</summary>
public static class HttpErrors
{
    /// <summary>Writes the error body; <paramref name="funds"/> (InsufficientFunds only) adds its <c>funds</c> member.</summary>
    public static Task WriteAsync(HttpContext context, BackendErrorCode code, string message, FundsShortfall? funds = null, TimeSpan? retryAfter = null)
    {
        // Once the response has started, its status and headers are sent and Clear would throw, so
        // the answer is left as it is.
        if (context.Response.HasStarted) return Task.CompletedTask;
        context.Response.Clear();
        context.Response.StatusCode = BackendException.StatusFor(code);
        // The header takes whole seconds, rounded up so that a client does not return too early,
        // and at least 1: 12.2 s gives 13, 0 s gives 1.
        if (retryAfter is { } wait)
            context.Response.Headers.RetryAfter = Math.Max(1, (long)Math.Ceiling(wait.TotalSeconds)).ToString(CultureInfo.InvariantCulture);
        return context.Response.WriteAsJsonAsync(new ErrorBody(code.ToString(), (int)code, message, funds), BackendJsonContext.Default.ErrorBody);
    }

    public static Task WriteAsync(HttpContext context, BackendException refusal) =>
        WriteAsync(context, refusal.Code, refusal.Message, refusal.Funds, refusal.RetryAfter);

    public static async Task HandleAsync(HttpContext context, RequestDelegate next, ILogger logger, OutageLog outages)
    {
        // Taken before the request runs, because Served ignores requests that began no later than
        // the outage.
        var began = outages.Now;
        try
        {
            await next(context).ConfigureAwait(false);
        }
        catch (BackendException e)
        {
            await WriteAsync(context, e).ConfigureAwait(false);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await WriteAsync(context, BackendErrorCode.RequestTooLarge, "The request body is too large.").ConfigureAwait(false);
        }
        catch (BadHttpRequestException e)
        {
            await WriteAsync(context, BackendErrorCode.InvalidRequest, e.Message).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            // The client went away; there is nobody to answer.
        }
        catch (Exception e) when (StorageOutage.IsOutage(e))
        {
            // Reports to the outage log in place of LogError, then returns so that this request
            // cannot count as served.
            outages.Refused(e);
            await WriteAsync(context, StorageOutage.Refusal()).ConfigureAwait(false);
            return;
        }
        catch (Exception e)
        {
            // The exception goes to the log only; the client gets a fixed sentence.
            logger.LogError(e, "request {Method} {Path} failed", context.Request.Method, context.Request.Path.Value);
            await WriteAsync(context, BackendErrorCode.InternalError, "The server could not complete the request.").ConfigureAwait(false);
            return;
        }
        // Also reached after the refusals caught above, since they do not return. A status of 500
        // or more is no sign that the storage is back.
        if (context.Response.StatusCode < 500 && context.GetEndpoint()?.Metadata.GetMetadata<StorageRoute>() is not null) outages.Served(began);
    }
}
