/*
 * Fills a small mounted disk under an embedded backend and follows one player's data through
 * refusal, recovery and reopening. The player is stored while there is room, two different kinds
 * of write are then refused, and the reads that prove nothing changed are taken before the disk is
 * freed. After the same backend has written again it is closed, so the integrity check and a
 * second backend judge what reached the file.
 */
using System.Text.Json;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace ArcherFish.Backend.Tests.Embedded;

/// <summary>
/// The embedded backend's SQLite file on a disk that runs full: writes are refused as an outage (ServiceUnavailable),
/// nothing of a refused write is stored, what was stored before stays readable and whole, and writing works again
/// once there is room.
/// </summary>
public sealed class FullDiskTests
{
    /// <summary>
    /// Random bytes as Base64 text, a third longer than asked: 30,000 bytes give 40,000 characters.
    /// Calls give different text, so a value that reads back equal comes from that very write.
    /// </summary>
    private static string Noise(int bytes) => Convert.ToBase64String(System.Security.Cryptography.RandomNumberGenerator.GetBytes(bytes));

    [TinyDiskFact]
    public async Task A_full_disk_refuses_writes_as_an_outage_and_keeps_the_last_good_state_until_there_is_room()
    {
        using var disk = TinyDisk.Mount(megabytes: 8);
        var path = Path.Combine(disk.Folder, "backend.db");
        // Filled by the backend's error callback, which may run on another thread, hence the lock
        // around the add.
        var errors = new List<Exception>();
        TestPlayer player;
        var good = Noise(30_000);
        var afterRoom = Noise(30_000);
        await using (var backend = await EmbeddedBackend.OpenAsync(path, _ => { }, (_, e) => { lock (errors) errors.Add(e); }))
        {
            var api = backend.Transport;
            player = await TestPlayer.NewAsync(api);
            await api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = good }, null));

            disk.Fill();
            var write = await Assert.ThrowsAsync<BackendException>(() => api.WritePlayerDataAsync(player.Ticket,
                new PlayerDataWriteRequest(new() { ["PLAYER_DATA"] = Noise(60_000), ["BUG_DEX"] = Noise(60_000) }, null)));
            var coins = await Assert.ThrowsAsync<BackendException>(() => api.CallFunctionAsync(player.Ticket, "AddCurrency",
                JsonSerializer.SerializeToElement(new CurrencyArguments("CN", "250"), BackendJsonContext.Default.CurrencyArguments)));
            var whileFull = await api.ReadPlayerDataAsync(player.Ticket, "me", null);
            var balanceWhileFull = (await api.GetInventoryAsync(player.Ticket)).VirtualCurrency["CN"];

            Assert.Equal(BackendErrorCode.ServiceUnavailable, write.Code);
            Assert.Equal(BackendErrorCode.ServiceUnavailable, coins.Code);
            // The caller sees only the outage code; the SQLite cause is reported through the error
            // callback.
            Assert.Equal(SqliteFullCode, Assert.IsType<SqliteException>(errors[0]).SqliteErrorCode);
            // BUG_DEX was in the same refused write as the new PLAYER_DATA, so a half-stored write
            // would show here as a second key.
            Assert.Equal(["PLAYER_DATA"], whileFull.Data.Keys);
            Assert.Equal(good, whileFull.Data["PLAYER_DATA"].Value);
            Assert.Equal(100, balanceWhileFull);

            disk.Free();
            await api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["BUG_DEX"] = afterRoom }, null));
            await api.CallFunctionAsync(player.Ticket, "AddCurrency",
                JsonSerializer.SerializeToElement(new CurrencyArguments("CN", "250"), BackendJsonContext.Default.CurrencyArguments));
        }

        // Without pooling, closing this connection also closes its file handle, which would
        // otherwise linger while the file is reopened and the disk is taken away.
        using (var check = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            check.Open();
            using var command = check.CreateCommand();
            command.CommandText = "PRAGMA integrity_check";
            Assert.Equal("ok", command.ExecuteScalar());
        }
        await using (var reopened = await EmbeddedBackend.OpenAsync(path, _ => { }, (_, _) => { }))
        {
            var data = await reopened.Transport.ReadPlayerDataAsync(player.Ticket, "me", null);
            Assert.Equal((good, afterRoom), (data.Data["PLAYER_DATA"].Value, data.Data["BUG_DEX"].Value));
            // The 100 from the start plus the one 250 that succeeded; had the refused call been
            // stored as well, this would be 600.
            Assert.Equal(350, (await reopened.Transport.GetInventoryAsync(player.Ticket)).VirtualCurrency["CN"]);
        }
    }

    private const int SqliteFullCode = 13;
}
