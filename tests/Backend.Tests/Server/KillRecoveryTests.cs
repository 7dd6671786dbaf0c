/*
 * Runs the server as a separate process, kills it in the middle of heavy writing, and compares
 * what clients were told with what a second process finds in the same SQLite file. Sixteen writers
 * count a write only after its answer has arrived, and these counts are the lower bounds for the
 * stored values. Finally the file is opened directly to check that the currency ledger and the
 * balance agree.
 */
using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Server;

public sealed class KillRecoveryTests
{
    /// <summary>
    /// Also the tolerance of the coin check: a writer has at most one call in flight, so the kill
    /// can leave at most this many coins stored but unacknowledged.
    /// </summary>
    private const int Writers = 16;

    [Fact]
    public async Task Every_acknowledged_write_survives_a_sigkill()
    {
        using var file = new SqliteFile();
        var customId = "kill-" + Guid.NewGuid().ToString("N");
        var password = "Pw-" + Guid.NewGuid().ToString("N");
        var acknowledgedCoins = 0;
        var acknowledgedData = new int[Writers];
        long startCoins;

        using (var server = await ServerProcess.StartAsync(file.DatabasePath))
        {
            using var transport = new HttpTransport(server.Address, TimeSpan.FromSeconds(5));
            var login = await transport.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, true, null));
            await transport.LinkAccountAsync(login.SessionTicket, new LinkAccountRequest(null, TestPlayer.UniqueName("killed"), password));
            startCoins = (await transport.GetInventoryAsync(login.SessionTicket)).VirtualCurrency["CN"];
            var add = JsonSerializer.SerializeToElement(new CurrencyArguments("CN", "1"), BackendJsonContext.Default.CurrencyArguments);

            using var stop = new CancellationTokenSource();
            var writers = Enumerable.Range(0, Writers).Select(w => Task.Run(async () =>
            {
                // The calls of a writer run one after another and it has its own key, so the
                // stored number tells how far it got.
                for (var n = 1; !stop.IsCancellationRequested; n++)
                {
                    try
                    {
                        await transport.CallFunctionAsync(login.SessionTicket, "AddCurrency", add);
                        Interlocked.Increment(ref acknowledgedCoins);
                        await transport.WritePlayerDataAsync(login.SessionTicket, new PlayerDataWriteRequest(
                            new() { ["W" + w.ToString(CultureInfo.InvariantCulture)] = n.ToString(CultureInfo.InvariantCulture) }, null));
                        Volatile.Write(ref acknowledgedData[w], n);
                    }
                    catch (BackendException)
                    {
                        // The first failed call ends the writer. Retrying would allow more than
                        // one unanswered write and break the upper bounds below.
                        return;
                    }
                }
            })).ToArray();

            await Task.Delay(1500);
            // The kill comes before the cancellation so that it hits writers still at work.
            // Awaiting them afterwards makes the counters final.
            server.Kill();
            await stop.CancelAsync();
            await Task.WhenAll(writers);
            Assert.DoesNotContain(server.Output, l => l.Contains(password, StringComparison.Ordinal));
        }
        // Guards against a run with too few writes to prove anything.
        Assert.True(acknowledgedCoins > 50, $"only {acknowledgedCoins} writes were made before the kill");

        using (var restarted = await ServerProcess.StartAsync(file.DatabasePath))
        {
            using var transport = new HttpTransport(restarted.Address, TimeSpan.FromSeconds(5));
            // Account creation is off, so the login fails if the account itself was lost.
            var login = await transport.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, false, null));
            var coins = (await transport.GetInventoryAsync(login.SessionTicket)).VirtualCurrency["CN"];
            var data = await transport.ReadPlayerDataAsync(login.SessionTicket, "me", null);

            // A write the kill cut off may or may not have landed; every acknowledged one must have.
            Assert.InRange(coins - startCoins, acknowledgedCoins, acknowledgedCoins + Writers);
            for (var w = 0; w < Writers; w++)
            {
                // A missing key counts as 0, which passes only if no write to it was acknowledged.
                // With 12 acknowledged, 12 or 13 may be stored.
                var stored = data.Data.TryGetValue("W" + w.ToString(CultureInfo.InvariantCulture), out var value) ? int.Parse(value.Value, CultureInfo.InvariantCulture) : 0;
                Assert.InRange(stored, acknowledgedData[w], acknowledgedData[w] + 1);
            }
            restarted.Kill();
        }

        await using var storage = BackendStorageFactory.Sqlite(file.DatabasePath);
        var account = await storage.FindAccountByCustomIdAsync(customId);
        var ledger = await Ledger.AllAsync(storage, account!.PlayerId);
        var balance = (await storage.ReadInventoryAsync(account.PlayerId)).Balances["CN"];
        // The deltas must add up to the whole balance, so the starting coins need a ledger row
        // too.
        Assert.Equal(balance, ledger.Where(r => r.Currency == "CN").Sum(r => r.Delta));
        // Relies on the ledger being listed newest first.
        Assert.Equal(balance, ledger.First(r => r.Currency == "CN").BalanceAfter);
    }
}
