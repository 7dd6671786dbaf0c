/*
 * Assembles the web server from the settings and a ready service: Kestrel limits, logging, the job
 * runner, rate limits, middleware and routes. Build returns the application without starting it,
 * and the caller starts it, waits for it and owns the service and its storage. Requests pass the
 * optional request log, then the error handler, then the rate limiter and last the route.
 * Addresses is meant for after the start, when the ports are bound.
 */
using System.Diagnostics;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging.Console;

namespace ArcherFish.Backend.Server;

/// <summary>Builds the HTTP server around a service. Used by the executable and by tests that run it in-process.</summary>
public static class BackendServerHost
{
    /// <param name="configureLogging">Replaces the default JSON console logging (tests capture the lines).</param>
    public static WebApplication Build(
        ServerSettings settings,
        BackendService service,
        Action<ILoggingBuilder>? configureLogging = null,
        bool runScheduledJobs = true)
    {
        // The empty list keeps the command line from the host, which would read it as
        // configuration; ServerSettings has already parsed it.
        var builder = WebApplication.CreateSlimBuilder([]);
        builder.WebHost.UseUrls(settings.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries));
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // A larger body fails when it is read, with the 413 exception that HttpErrors answers
            // as RequestTooLarge.
            kestrel.Limits.MaxRequestBodySize = settings.MaxRequestBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
            kestrel.Limits.MaxRequestLineSize = 8 * 1024;
            // Kestrel turns down malformed or oversized request heads before any HTTP middleware
            // runs, so neither LogRequestAsync nor HandleAsync sees them. This hook sits on the
            // connection, below that point.
            kestrel.ConfigureEndpointDefaults(endpoint => endpoint.Use(WebServerRefusals.Middleware(
                endpoint.ApplicationServices.GetRequiredService<ILoggerFactory>().CreateLogger("ArcherFish.Backend.Server"), settings.LogRequests)));
        });
        // Removes the builder's own console provider, which would print each line a second time.
        builder.Logging.ClearProviders();
        if (configureLogging is not null)
        {
            configureLogging(builder.Logging);
        }
        else
        {
            builder.Logging.AddJsonConsole(o =>
            {
                // The Z is copied literally into the text, so it is only true together with
                // UseUtcTimestamp.
                o.TimestampFormat = "yyyy-MM-ddTHH:mm:ss.fffZ ";
                o.UseUtcTimestamp = true;
                o.IncludeScopes = false;
            });
        }
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // The longest matching category wins, so the host's start and stop messages still appear
        // although the rest of "Microsoft" is held to warnings.
        builder.Logging.AddFilter("Microsoft.Hosting.Lifetime", LogLevel.Information);
        if (runScheduledJobs)
        {
            // The name combines machine, process and a fresh GUID, so it differs between servers,
            // restarts and several hosts in one process.
            builder.Services.AddSingleton(new BackendJobs(service, $"{Environment.MachineName}-{Environment.ProcessId}-{Guid.NewGuid():N}"));
            builder.Services.AddHostedService(sp => new ScheduledJobsService(sp.GetRequiredService<BackendJobs>(), settings.JobInterval, sp.GetRequiredService<ILogger<ScheduledJobsService>>()));
        }

        // One instance serves both sides: AddTo registers the address policy, which must happen
        // before builder.Build(), and Map uses the same object for the name limit.
        var limits = new AuthRateLimits(settings);
        limits.AddTo(builder.Services);

        var app = builder.Build();
        var logger = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("ArcherFish.Backend.Server");
        // Shared by all requests, because it holds the start of the outage and the count of
        // refusals.
        var outages = new OutageLog(logger, TimeProvider.System);
        if (settings.LogRequests) app.Use((context, next) => LogRequestAsync(context, next, logger));
        // Must stay ahead of the rate limiter and the routes, since it can only catch what is
        // thrown further in. It stays behind the request log, so that the log sees the final
        // status.
        app.Use((context, next) => HttpErrors.HandleAsync(context, next, logger, outages));
        app.UseRateLimiter();
        BackendRoutes.Map(app, service, limits);
        app.MapFallback(context => HttpErrors.WriteAsync(context, BackendErrorCode.InvalidRequest, $"There is no route {context.Request.Method} {context.Request.Path}."));
        return app;
    }

    /// <summary>
    /// Method, path, status and time only: bodies, query texts and headers (tickets, passwords) are never logged.
    /// Runs first, so refusals (rate limits, errors) are logged with the status they were answered with.
    /// </summary>
    private static async Task LogRequestAsync(HttpContext context, RequestDelegate next, ILogger logger)
    {
        var started = Stopwatch.GetTimestamp();
        try
        {
            await next(context).ConfigureAwait(false);
        }
        finally
        {
            // In a finally block, so a request is logged even when an exception passes through.
            LogAnswered(context, logger, started);
        }
    }

    private static void LogAnswered(HttpContext context, ILogger logger, long started) =>
        logger.LogInformation("request {Method} {Path} answered {Status} in {Milliseconds:F1} ms",
            context.Request.Method, context.Request.Path.Value, context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds);

    /// <summary>The addresses the server really listens on (with the port picked for port 0).</summary>
    public static IReadOnlyList<string> Addresses(WebApplication app) =>
        app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.ToList() ?? [];

    /// <summary>
    /// The PostgreSQL connection takes precedence; with neither setting given, a SQLite file in the
    /// working directory is used. The caller disposes the result.
    /// </summary>
    public static IBackendStorage OpenStorage(ServerSettings settings) =>
        settings.PostgresConnection is not null
            ? BackendStorageFactory.Postgres(settings.PostgresConnection)
            : BackendStorageFactory.Sqlite(settings.SqlitePath ?? "archerfish-backend.db");
}
