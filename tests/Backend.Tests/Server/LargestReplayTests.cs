/*
 * Hosts the server inside the test process over a SQLite-backed service, books a run whose replay
 * has the maximum size, and reads it back through HTTP. InitializeAsync must finish first, since
 * it fills the app and transport fields that the test uses.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Server;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Tests.Contract;
using ArcherFish.Backend.Tests.Support;
using Microsoft.AspNetCore.Builder;
using Microsoft.Extensions.Logging;

namespace ArcherFish.Backend.Tests.Server;

/// <summary>The server as it starts by default, body limit included, takes a run with the largest replay there is.</summary>
public sealed class LargestReplayTests : IAsyncLifetime
{
    private readonly SqliteServiceFixture backend = new();
    private readonly LogCapture logs = new();
    private WebApplication? app;
    private HttpTransport? transport;

    public async Task InitializeAsync()
    {
        await backend.InitializeAsync();
        // No body limit is passed, so the default applies. Port 0 means the address is known only
        // after the start.
        app = BackendServerHost.Build(ServerSettings.Parse(["--urls", "http://127.0.0.1:0"]), backend.Service, logging => logging.AddProvider(logs), runScheduledJobs: false);
        await app.StartAsync();
        transport = new HttpTransport(new Uri(BackendServerHost.Addresses(app)[0] + "/"), TimeSpan.FromSeconds(30));
    }

    public async Task DisposeAsync()
    {
        transport?.Dispose();
        // The app goes before the backend, whose service it calls.
        if (app is not null) await app.DisposeAsync();
        await backend.DisposeAsync();
    }

    [Fact]
    public async Task A_run_with_a_largest_replay_fits_the_default_body_limit_and_is_kept()
    {
        var player = await TestPlayer.NewAsync(transport!);
        var replay = new byte[RunReplays.MaxBytes];
        Random.Shared.NextBytes(replay);
        // Base64 turns 3 bytes into 4 characters, so the request body is over a third larger than
        // the replay itself.
        var run = new RunResultRequest(Guid.NewGuid().ToString(), [new StatisticUpdate("Pond_Map_Score", 1234)], null, Convert.ToBase64String(replay));

        Assert.True((await transport!.BookRunResultAsync(player.Ticket, run)).Booked);
        var kept = await transport.GetBestRunAsync(player.Ticket, "Pond_Map_Score", "me");
        Assert.Equal(replay, Convert.FromBase64String(kept.Replay));
    }
}
