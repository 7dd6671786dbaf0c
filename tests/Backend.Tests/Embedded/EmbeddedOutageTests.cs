using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Tests.Embedded;

/// <summary>
/// The embedded backend answers a storage that cannot serve (here a full disk, SQLite's "full" code) as the server
/// does, ServiceUnavailable, so the game shows its lost-connection message rather than an internal error.
/// </summary>
public sealed class EmbeddedOutageTests : IAsyncLifetime
{
    private readonly SqliteFile file = new();
    private readonly List<string> infos = [];
    private readonly List<(string Line, Exception Cause)> errors = [];
    private IBackendStorage storage = null!;
    private FailingStorage outage = null!;
    private InProcessTransport api = null!;

    public async Task InitializeAsync()
    {
        (storage, outage) = FailingStorage.Around(BackendStorageFactory.Sqlite(file.DatabasePath));
        var service = new BackendService(storage);
        await service.InitializeAsync(TitleSeed.DefaultJson());
        api = new InProcessTransport(service, l => { lock (infos) infos.Add(l); }, (l, e) => { lock (errors) errors.Add((l, e)); });
    }

    public async Task DisposeAsync()
    {
        await storage.DisposeAsync();
        file.Dispose();
    }

    public static TheoryData<string> Calls => ["login", "read", "write", "function", "run"];

    [Theory]
    [MemberData(nameof(Calls))]
    public async Task Every_call_during_a_storage_outage_is_answered_ServiceUnavailable_and_the_last_good_state_stays(string call)
    {
        var player = await TestPlayer.NewAsync(api);
        await api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = "kept" }, null));
        outage.Failure = () => new SqliteException("database or disk is full", 13);

        Func<Task> attempt = call switch
        {
            "login" => () => TestPlayer.NewAsync(api),
            "read" => () => api.ReadPlayerDataAsync(player.Ticket, "me", null),
            "write" => () => api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = "lost" }, null)),
            "function" => () => api.CallFunctionAsync(player.Ticket, "AddCurrency", JsonSerializer.SerializeToElement(new { Currency = "CN", Amount = "5" })),
            _ => () => api.BookRunResultAsync(player.Ticket, new RunResultRequest("run-" + Guid.NewGuid().ToString("N"), [], new() { ["CN"] = 5 })),
        };
        var refusal = await Assert.ThrowsAsync<BackendException>(attempt);
        await Assert.ThrowsAsync<BackendException>(attempt);
        outage.Failure = null;
        var data = await api.ReadPlayerDataAsync(player.Ticket, "me", null);

        Assert.Equal((BackendErrorCode.ServiceUnavailable, StorageOutage.RetryAfter), (refusal.Code, refusal.RetryAfter));
        // The game's client makes of it the lost connection it shows its network dialog for.
        Assert.True(BackendError.From(refusal).IsServiceUnavailable);
        Assert.Equal("kept", data.Data["PLAYER_DATA"].Value);
        Assert.Equal(100, (await api.GetInventoryAsync(player.Ticket)).VirtualCurrency["CN"]);
        // One line when it starts, with its cause, and one when the storage serves again.
        Assert.IsType<SqliteException>(Assert.Single(errors).Cause);
        Assert.Contains("2 calls", Assert.Single(infos), StringComparison.Ordinal);
    }
}
