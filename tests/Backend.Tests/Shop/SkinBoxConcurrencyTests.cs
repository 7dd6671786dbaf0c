/*
 * Races ten box openings of one player against a shared in-process server and checks the books
 * afterwards. The player is funded first, the calls then start together on the thread pool, and
 * the inventory is read only after all have answered, so the outcomes can be compared with the
 * stored state.
 */
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Contract;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Shop;

/// <summary>Box openings of one player sent all at once to one server: each skin is granted once, the rest pay out.</summary>
public sealed class SkinBoxConcurrencyTests(SqliteInProcessFixture fixture) : IClassFixture<SqliteInProcessFixture>
{
    [Fact]
    public async Task Openings_at_once_never_grant_a_skin_twice_and_charge_each_box_once()
    {
        IBackendTransport api = fixture.Transport;
        var player = await TestPlayer.NewAsync(api);
        await api.CallFunctionAsync(player.Ticket, "AddCurrency", JsonSerializer.SerializeToElement(
            new CurrencyArguments("CN", "2900"), BackendJsonContext.Default.CurrencyArguments));
        var args = JsonSerializer.SerializeToElement(new OpenSkinBoxArguments(), ShopJsonContext.Default.OpenSkinBoxArguments);

        var outcomes = await Task.WhenAll(Enumerable.Range(0, 10).Select(_ => Task.Run(async () =>
            (await api.CallFunctionAsync(player.Ticket, "OpenSkinBox", args)).Result.Deserialize(ShopJsonContext.Default.OpenSkinBoxOutcome)!)));
        var inventory = await api.GetInventoryAsync(player.Ticket);

        Assert.Equal(inventory.Items.Count, inventory.Items.Select(i => i.ItemId).Distinct().Count());
        Assert.Equal(outcomes.Count(o => !o.Duplicate), inventory.Items.Count);
        long paidBack = outcomes.Count(o => o.Duplicate) * 150L;
        // The 2900 added above brings the balance to 3000, just enough for ten boxes at 300; with
        // 4 duplicates the player ends with 600.
        Assert.Equal(3000 - 10 * 300 + paidBack, inventory.VirtualCurrency["CN"]);
    }
}
