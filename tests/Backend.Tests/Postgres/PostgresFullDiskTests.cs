using System.Diagnostics.CodeAnalysis;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;
using ArcherFish.Backend.Title;
using Npgsql;

namespace ArcherFish.Backend.Tests.Postgres;

/// <summary>
/// PostgreSQL out of room: the player data table is moved to a tablespace on a small disk of the test's own, which is
/// then filled. A write that needs room is refused as an outage (53100 disk full, answered ServiceUnavailable), what
/// was stored stays, and writes work again once there is room. The cluster is this class's own, since its
/// tablespace lives on a disk the test mounts and takes away.
/// </summary>
public sealed class PostgresFullDiskTests
{
    private static string Noise(int bytes) => Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(bytes));

    [PostgresTinyDiskFact]
    [SuppressMessage("Security", "CA2100:Review SQL queries for security vulnerabilities", Justification = "The tablespace folder is the test's own temporary path.")]
    public async Task A_full_tablespace_refuses_writes_as_an_outage_and_keeps_what_was_stored()
    {
        using var disk = TinyDisk.Mount(megabytes: 4);
        await using var cluster = await PrivatePostgresCluster.StartAsync();
        var database = await cluster.CreateDatabaseAsync("fulldisk");
        await using var storage = BackendStorageFactory.Postgres(database);
        var service = new BackendService(storage);
        await service.InitializeAsync(TitleSeed.DefaultJson());
        var errors = new List<Exception>();
        var api = new InProcessTransport(service, _ => { }, (_, e) => { lock (errors) errors.Add(e); });
        var player = await TestPlayer.NewAsync(api);
        var good = Noise(30_000);
        await api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = good }, null));
        await using (var admin = new NpgsqlConnection(database))
        {
            await admin.OpenAsync();
            var location = disk.FolderOf("postgres", "tablespace").Replace("'", "''", StringComparison.Ordinal);
            await using (var create = new NpgsqlCommand($"CREATE TABLESPACE tiny LOCATION '{location}'", admin)) await create.ExecuteNonQueryAsync();
            await using (var move = new NpgsqlCommand("ALTER TABLE player_data SET TABLESPACE tiny", admin)) await move.ExecuteNonQueryAsync();
        }

        disk.Fill();
        var refusal = await Assert.ThrowsAsync<BackendException>(() => api.WritePlayerDataAsync(player.Ticket,
            new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = Noise(60_000), ["BUG_DEX"] = Noise(60_000) }, null)));
        var whileFull = await api.ReadPlayerDataAsync(player.Ticket, "me", null);
        disk.Free();
        var later = Noise(30_000);
        await api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["BUG_DEX"] = later }, null));
        var after = await api.ReadPlayerDataAsync(player.Ticket, "me", null);

        Assert.Equal(BackendErrorCode.ServiceUnavailable, refusal.Code);
        Assert.Equal(PostgresErrorCodes.DiskFull, Assert.IsType<PostgresException>(Assert.Single(errors)).SqlState);
        Assert.Equal(["PLAYER_DATA"], whileFull.Data.Keys);
        Assert.Equal(good, whileFull.Data["PLAYER_DATA"].Value);
        Assert.Equal((good, later), (after.Data["PLAYER_DATA"].Value, after.Data["BUG_DEX"].Value));
    }
}

/// <summary>A fact that needs both PostgreSQL and a disk the test can mount; skipped, with the reason, without either.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class PostgresTinyDiskFactAttribute : FactAttribute
{
    public PostgresTinyDiskFactAttribute()
    {
        Skip = PrivatePostgresCluster.UnavailableReason() ?? TinyDisk.UnavailableReason();
    }
}
