/*
 * Checks currency functions, catalogs, stores, purchases and item grants through the API, then
 * reads the ledger straight from the fixture's storage to see what each call recorded. Every test
 * makes its own player, so its opening balances and ledger are untouched by other tests.
 * CurrencyAsync and BalanceAsync wrap the two calls the tests repeat: a currency function and an
 * inventory read. Refusals are compared by error code through Refusals.CodeOf, and where money or
 * items are at stake a later read shows that the refused call left nothing behind.
 */
using System.Text.Json;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    /// <summary>
    /// The amount travels as text, so a test can send what no number type could hold, such as "abc"
    /// or "1.5".
    /// </summary>
    private Task<FunctionResult> CurrencyAsync(TestPlayer player, string function, string currency, string amount) =>
        Api.CallFunctionAsync(player.Ticket, function, JsonSerializer.SerializeToElement(new CurrencyArguments(currency, amount), BackendJsonContext.Default.CurrencyArguments));

    /// <summary>
    /// Fetches the inventory anew on each call, so the figure is what the backend reports at that
    /// moment.
    /// </summary>
    private async Task<long> BalanceAsync(TestPlayer player, string currency) => (await Api.GetInventoryAsync(player.Ticket)).VirtualCurrency[currency];

    [Fact]
    public async Task New_accounts_start_with_the_configured_balances_and_a_ledger_row_each()
    {
        var player = await NewPlayerAsync();
        var inventory = await Api.GetInventoryAsync(player.Ticket);
        var starting = (await Fixture.Service.GetTitleAsync()).Configuration.StartingBalances;
        var ledger = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 10);

        Assert.Empty(inventory.Items);
        // Exact comparison after an ordinal sort: a fourth currency fails the test just as a
        // missing one does.
        Assert.Equal(["CN", "GB", "UC"], inventory.VirtualCurrency.Keys.Order(StringComparer.Ordinal));
        // A currency with no configured starting balance must still be listed, with 0, which is
        // what GetValueOrDefault gives for it.
        foreach (var code in inventory.VirtualCurrency.Keys) Assert.Equal(starting.GetValueOrDefault(code), inventory.VirtualCurrency[code]);
        // A starting balance of zero writes no row. The limit of 10 leaves room for surplus rows
        // to show up in the count.
        Assert.Equal(starting.Count(s => s.Value != 0), ledger.Count);
        // An opening row starts from zero, so its delta and its resulting balance are the same
        // number; a second row for the same currency would break this.
        Assert.All(ledger, row => Assert.Equal(row.Delta, row.BalanceAfter));
    }

    [Fact]
    public async Task Currency_functions_change_the_balance_with_a_ledger_row()
    {
        var player = await NewPlayerAsync();
        var before = await BalanceAsync(player, "CN");

        var added = await CurrencyAsync(player, "AddCurrency", "CN", "250");
        var subtracted = await CurrencyAsync(player, "SubtractCurrency", "CN", "100");
        var ledger = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 2);

        Assert.Equal(before + 250, added.Result.GetProperty("balance").GetInt64());
        Assert.Equal(before + 150, subtracted.Result.GetProperty("balance").GetInt64());
        Assert.Equal(before + 150, await BalanceAsync(player, "CN"));
        // Newest first, so the subtraction leads: +250 gives before + 250, then -100 gives before
        // + 150. The reason is the function's name, and the limit of 2 keeps the opening rows out.
        Assert.Equal([(-100L, before + 150, "SubtractCurrency"), (250L, before + 250, "AddCurrency")],
            ledger.Select(r => (r.Delta, r.BalanceAfter, r.Reason)));
        // The clock is not advanced during the test, so both rows must carry exactly its time.
        Assert.All(ledger, r => Assert.Equal(Fixture.Clock.GetUtcNow(), r.Time));
    }

    /// <summary>
    /// The last two cases are well-formed digits: 99999999999 is refused for its size, and XX for
    /// the currency although its amount is good.
    /// </summary>
    [Theory]
    [InlineData("CN", "abc")]
    [InlineData("CN", "-5")]
    [InlineData("CN", "1.5")]
    [InlineData("CN", "")]
    [InlineData("CN", "99999999999")]
    [InlineData("XX", "5")]
    public async Task Currency_functions_refuse_bad_arguments(string currency, string amount)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => CurrencyAsync(player, "AddCurrency", currency, amount)));
        // The amount 5 is acceptable as text but not as a JSON number.
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.CallFunctionAsync(player.Ticket, "AddCurrency", Json.Element("""{"Currency":"CN","Amount":5}"""))));
        // An unknown function has its own code, so a client can tell it from bad arguments.
        Assert.Equal(BackendErrorCode.FunctionNotFound, await Refusals.CodeOf(() => Api.CallFunctionAsync(player.Ticket, "DeleteAccount", Json.Element("{}"))));
    }

    [Fact]
    public async Task A_subtraction_the_balance_cannot_pay_changes_nothing()
    {
        var player = await NewPlayerAsync();
        var before = await BalanceAsync(player, "GB");
        var ledgerBefore = (await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 100)).Count;

        // One more than the balance is the smallest amount it cannot pay. The invariant culture
        // keeps the digits plain on any machine.
        Assert.Equal(BackendErrorCode.InsufficientFunds,
            await Refusals.CodeOf(() => CurrencyAsync(player, "SubtractCurrency", "GB", (before + 1).ToString(System.Globalization.CultureInfo.InvariantCulture))));
        Assert.Equal(before, await BalanceAsync(player, "GB"));
        // A refused call must not write a row either, not even one with a delta of zero.
        Assert.Equal(ledgerBefore, (await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 100)).Count);
    }

    /// <summary>
    /// The numbers fix the result whatever order the calls land in: 70 pays for 23 subtractions of
    /// 3 (69) and leaves 1, so 27 of the 50 must be refused.
    /// </summary>
    [Fact]
    public async Task Fifty_concurrent_subtractions_never_take_the_balance_below_zero()
    {
        var player = await NewPlayerAsync();
        var start = await BalanceAsync(player, "CN");
        // Empties the configured opening balance first, so that the 70 added next is the whole
        // balance.
        await CurrencyAsync(player, "SubtractCurrency", "CN", start.ToString(System.Globalization.CultureInfo.InvariantCulture));
        await CurrencyAsync(player, "AddCurrency", "CN", "70");

        // WhenAll starts all the calls without waiting for one to finish before the next. A
        // failure other than InsufficientFunds is not caught, and fails the test here.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 50).Select(async _ =>
        {
            try
            {
                await CurrencyAsync(player, "SubtractCurrency", "CN", "3");
                return true;
            }
            catch (BackendException e) when (e.Code == BackendErrorCode.InsufficientFunds)
            {
                // The balance a refusal reports is the one it was refused against: too small for the 3 asked.
                Assert.Equal("CN", e.Funds?.Currency);
                Assert.Equal(3, e.Funds?.Asked);
                Assert.InRange(e.Funds!.Balance, 0, 2);
                return false;
            }
        }));

        Assert.Equal(23, outcomes.Count(ok => ok));
        Assert.Equal(1, await BalanceAsync(player, "CN"));
        var ledger = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 100);
        // The delta is compared too because the subtraction that emptied the opening balance has
        // the same reason.
        Assert.Equal(23, ledger.Count(r => r.Reason == "SubtractCurrency" && r.Delta == -3));
        // Looks at the balance after each row, so a dip below zero that a later row made good
        // would still be found.
        Assert.All(ledger, r => Assert.True(r.BalanceAfter >= 0));
    }

    [Fact]
    public async Task Catalogs_and_stores_answer_their_items_and_prices()
    {
        var player = await NewPlayerAsync();
        var skins = await Api.GetCatalogAsync(player.Ticket, "Skins");
        var common = await Api.GetStoreAsync(player.Ticket, "Skins", "Common_Skins");

        Assert.Contains(skins.Items, i => i.ItemId == "Archer_Type_1/DefaultArcher");
        Assert.Equal("Common_Skins", common.StoreId);
        Assert.Equal("Skins", common.CatalogVersion);
        // A store may offer only what its catalog holds, and each offer here needs a CN price.
        Assert.All(common.Items, i => Assert.Contains(skins.Items, c => c.ItemId == i.ItemId));
        Assert.All(common.Items, i => Assert.True(i.VirtualCurrencyPrices.ContainsKey("CN")));
        // Single also fails if the catalog lists rank 1 twice. The pattern is anchored at both
        // ends, so the description must be two whole numbers joined by a bar and nothing else.
        var rank1 = (await Api.GetCatalogAsync(player.Ticket, "RankDailyRewards")).Items.Single(i => i.ItemId == "1");
        Assert.Matches(@"^\d+\|\d+$", rank1.Description);
        Assert.Equal(BackendErrorCode.CatalogNotFound, await Refusals.CodeOf(() => Api.GetCatalogAsync(player.Ticket, "Hats")));
        // The catalog exists here, so the refusal can only be about the store.
        Assert.Equal(BackendErrorCode.StoreNotFound, await Refusals.CodeOf(() => Api.GetStoreAsync(player.Ticket, "Skins", "Hat_Shop")));
    }

    /// <summary>
    /// The refusals run first, while the inventory is still empty, so one read after them covers
    /// them all. The balance is then raised and the same offer bought.
    /// </summary>
    [Fact]
    public async Task A_purchase_checks_the_store_price_and_the_balance_then_grants_in_one_step()
    {
        var player = await NewPlayerAsync();
        var store = await Api.GetStoreAsync(player.Ticket, "Skins", "Common_Skins");
        var offer = store.Items[0];
        var price = offer.VirtualCurrencyPrices["CN"];
        var balance = await BalanceAsync(player, "CN");

        // The client states the price it saw. One less is refused, and so is the right number in
        // the wrong currency.
        Assert.Equal(BackendErrorCode.PriceMismatch,
            await Refusals.CodeOf(() => Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "CN", price - 1))));
        Assert.Equal(BackendErrorCode.PriceMismatch,
            await Refusals.CodeOf(() => Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "GB", price))));
        // This item is in the Skins catalog but is not sold in this store, so offering 0 for it
        // must not hand it out.
        Assert.Equal(BackendErrorCode.ItemNotFound,
            await Refusals.CodeOf(() => Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest("Archer_Type_1/DefaultArcher", "CN", 0))));
        // Brings the balance to price - 1: with 500 coins and a price of 300 it takes 201 and
        // leaves 299. A balance already below the price is left alone.
        if (balance >= price) await CurrencyAsync(player, "SubtractCurrency", "CN", (balance - price + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(BackendErrorCode.InsufficientFunds,
            await Refusals.CodeOf(() => Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "CN", price))));
        Assert.Empty((await Api.GetInventoryAsync(player.Ticket)).Items);

        await CurrencyAsync(player, "AddCurrency", "CN", price.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Read again because the steps above moved the balance; the earlier value no longer holds.
        var before = await BalanceAsync(player, "CN");
        var bought = await Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "CN", price));
        var inventory = await Api.GetInventoryAsync(player.Ticket);

        var item = Assert.Single(bought.Items);
        Assert.Equal(offer.ItemId, item.ItemId);
        Assert.Equal("Skins", item.CatalogVersion);
        // The item in the purchase's answer must equal the one the inventory holds afterwards, not
        // merely share its ItemId.
        Assert.Equal(item, Assert.Single(inventory.Items));
        Assert.Equal(before - price, inventory.VirtualCurrency["CN"]);
        // The payment is the player's latest change, so the newest row is its row, and its reason
        // must name the item bought.
        var row = (await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 1))[0];
        Assert.Equal((-price, before - price), (row.Delta, row.BalanceAfter));
        Assert.Contains(offer.ItemId, row.Reason, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Granting_items_needs_every_item_in_the_catalog()
    {
        var player = await NewPlayerAsync();
        static JsonElement Grant(string catalog, params string[] items) =>
            JsonSerializer.SerializeToElement(new GrantItemsArguments([.. items], catalog), BackendJsonContext.Default.GrantItemsArguments);

        // Pets/RegularBee is a valid item, as the grant below shows, so the empty inventory
        // afterwards proves that one unknown item stops the whole list.
        Assert.Equal(BackendErrorCode.ItemNotFound,
            await Refusals.CodeOf(() => Api.CallFunctionAsync(player.Ticket, "GrantItems", Grant("Pets", "Pets/RegularBee", "Pets/Unicorn"))));
        Assert.Equal(BackendErrorCode.CatalogNotFound,
            await Refusals.CodeOf(() => Api.CallFunctionAsync(player.Ticket, "GrantItems", Grant("Hats", "Pets/RegularBee"))));
        Assert.Empty((await Api.GetInventoryAsync(player.Ticket)).Items);

        // Written as raw JSON to pin the property names a client sends, which the contract type
        // would hide.
        var granted = await Api.CallFunctionAsync(player.Ticket, "GrantItems", Json.Element("""{"ItemIds":["Pets/RegularBee","Pets/GlowBeetle"],"CatalogVersion":"Pets"}"""));
        var inventory = await Api.GetInventoryAsync(player.Ticket);

        Assert.Equal(["Pets/RegularBee", "Pets/GlowBeetle"], inventory.Items.Select(i => i.ItemId));
        Assert.Equal(["Bumble Bee", "Glow Beetle"], inventory.Items.Select(i => i.DisplayName));
        Assert.Equal(2, granted.Result.GetProperty("items").GetArrayLength());
        // Each granted item needs an instance id of its own.
        Assert.Equal(2, inventory.Items.Select(i => i.ItemInstanceId).Distinct().Count());
    }
}
