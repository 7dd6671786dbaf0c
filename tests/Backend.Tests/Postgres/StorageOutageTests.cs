/*
 * Eight players send statistic updates in loops while the test body stops the cluster, restarts it
 * and polls until a read succeeds. The loops put time-stamped outcomes into one concurrent queue
 * and run until a shared cancellation source ends them. Outcomes and server log lines are judged
 * only after every loop has finished, so nothing is still being added.
 */
using System.Net;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// The database stopped under load and started again: the server answers 503 ServiceUnavailable while it is away,
/// logs the outage once, and serves again by itself once it is back. The cluster is this class's own, since it is
/// stopped.
/// </summary>
public sealed class StorageOutageTests
{
    [PostgresFact]
    public async Task A_database_stopped_and_started_under_load_gives_503s_and_then_recovers_by_itself()
    {
        await using var cluster = await PrivatePostgresCluster.StartAsync();
        var database = await cluster.CreateDatabaseAsync("outage");
        // Declared after the cluster, so it is disposed first: the server is gone before its
        // database is stopped and deleted.
        await using var server = await TestServer.StartAsync(["--auth-limit-per-address", "0", "--auth-limit-per-name", "0"], postgres: database);
        using var transport = new HttpTransport(server.Address, TimeSpan.FromSeconds(30));
        var players = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => TestPlayer.NewAsync(transport)));

        using var stop = new CancellationTokenSource();
        var answers = new System.Collections.Concurrent.ConcurrentQueue<(DateTime At, string Outcome)>();
        // ToList makes the lazy Select run now; without it the load would not start until the
        // WhenAll near the end. An exception other than BackendException faults its task and fails
        // the test at that WhenAll.
        var load = players.Select(player => Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                try
                {
                    await transport.UpdateStatisticsAsync(player.Ticket, new StatisticsUpdateRequest([new StatisticUpdate("Statistics_PlayCount_Pond", 1)]));
                    answers.Enqueue((DateTime.UtcNow, "ok"));
                }
                catch (BackendException refused)
                {
                    answers.Enqueue((DateTime.UtcNow, refused.Code.ToString()));
                    // Keeps a refused player from spinning during the outage.
                    await Task.Delay(20);
                }
            }
        })).ToList();

        await Task.Delay(500);
        await cluster.StopNowAsync();
        await Task.Delay(1500);
        // Taken while the database is still down, so an "ok" stamped later shows that writes work
        // again, not just the read polled below.
        var restarted = DateTime.UtcNow;
        await cluster.StartAgainAsync();
        var recovered = await EventuallyAsync(async () =>
        {
            using var http = new HttpClient { BaseAddress = server.Address };
            using var request = new HttpRequestMessage(HttpMethod.Get, "v1/players/me/inventory");
            request.Headers.Add("Authorization", "Bearer " + players[0].Ticket);
            using var response = await http.SendAsync(request);
            return response.StatusCode == HttpStatusCode.OK;
        });
        // Refused players retry after 20 ms, so this leaves time for successful writes to be
        // recorded before the load stops.
        await Task.Delay(300);
        await stop.CancelAsync();
        await Task.WhenAll(load);

        var outcomes = answers.ToArray();
        Assert.True(recovered, "the server serves again once the database is back");
        Assert.Contains(outcomes, a => a.Outcome == nameof(BackendErrorCode.ServiceUnavailable));
        Assert.All(outcomes, a => Assert.Contains(a.Outcome, new[] { "ok", nameof(BackendErrorCode.ServiceUnavailable) }));
        Assert.Contains(outcomes, a => a.Outcome == "ok" && a.At > restarted);
        var lines = server.Logs.Lines;
        // Many requests fail during the outage, yet the outage and the recovery must each be
        // logged exactly once.
        Assert.Single(lines, line => line.Contains("storage unavailable", StringComparison.Ordinal));
        Assert.Single(lines, line => line.Contains("storage available again", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, line => line.Contains("failed", StringComparison.Ordinal) && line.Contains("Exception", StringComparison.Ordinal));
        Assert.Contains(lines, line => line.Contains("answered 503", StringComparison.Ordinal));
    }

    private static async Task<bool> EventuallyAsync(Func<Task<bool>> check)
    {
        // Waits 100 ms after each failed try, so it gives up after at least 10 seconds. An
        // exception from the check is not caught and ends the polling.
        for (var attempt = 0; attempt < 100; attempt++)
        {
            if (await check()) return true;
            await Task.Delay(100);
        }
        return false;
    }
}
