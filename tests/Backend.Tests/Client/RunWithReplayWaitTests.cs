/*
 * Runs a small local web server that takes 1.5 seconds to answer a run, and calls it through an
 * `HttpTransport` whose timeout is one second. The same run is sent with a replay, which must
 * outlast the timeout, and without one, which must fail.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;

namespace ArcherFish.Backend.Tests.Client;

/// <summary>A run sent with its replay waits past the usual call timeout: a verifying server plays it before answering.</summary>
public sealed class RunWithReplayWaitTests : IAsyncLifetime
{
    private WebApplication? app;
    private HttpTransport? api;

    public async Task InitializeAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        // Port 0 lets the system pick a free port, so the real address can be read from `Urls`
        // only after `StartAsync`.
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        app = builder.Build();
        app.MapPost("/v1/players/me/runs", async context =>
        {
            // Has to stay above the transport's one-second timeout, or the run without a replay
            // would succeed too.
            await Task.Delay(TimeSpan.FromSeconds(1.5));
            context.Response.ContentType = "application/json";
            await context.Response.WriteAsync("{\"booked\":true}");
        });
        await app.StartAsync();
        api = new HttpTransport(new Uri(app.Urls.First() + "/"), TimeSpan.FromSeconds(1));
    }

    public async Task DisposeAsync()
    {
        api?.Dispose();
        if (app is not null) await app.DisposeAsync();
    }

    [Fact]
    public async Task A_slow_answer_reaches_a_run_with_a_replay_and_times_out_a_run_without()
    {
        var run = new RunResultRequest(Guid.NewGuid().ToString(), [new StatisticUpdate("Overall_Score", 10)], null);

        Assert.True((await api!.BookRunResultAsync("ticket", run with { Replay = "QUZSUA==" })).Booked);
        var late = await Assert.ThrowsAsync<BackendException>(() => api.BookRunResultAsync("ticket", run));
        // The timeout must surface as the client's own error code, not as a raw cancellation.
        Assert.Equal(BackendErrorCode.ServiceUnavailable, late.Code);
    }
}
