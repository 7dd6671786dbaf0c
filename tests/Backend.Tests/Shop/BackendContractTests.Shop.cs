/*
 * Tests the skin box and the gold-bug exchange through the Api member, so the same cases can run
 * against whatever a derived class supplies. Helpers first bring a new player to an exact balance,
 * then call the server function with JSON arguments and read back its typed outcome. The tests
 * compare that outcome with a fresh read of the inventory, so a reply that disagrees with the
 * stored wallet is caught.
 */
using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

/// <summary>The shop's server functions: the rare box and the gold-bug offers, each one change of the wallet.</summary>
public abstract partial class BackendContractTests
{
    /// <summary>
    /// The skins a box opened with default arguments may yield. Granting the full list to a player
    /// forces a duplicate.
    /// </summary>
    private static readonly string[] ShopBox =
        ["Archer_Type_2/CoralArcher", "Archer_Type_3/LagoonArcher", "Archer_Type_4/SunsetArcher", "Archer_Type_7/ShadowArcher", "Archer_Type_8/FrostArcher"];

    /// <summary>
    /// The amount travels as a string, formatted with the invariant culture so that the machine's
    /// locale cannot change it.
    /// </summary>
    private Task<FunctionResult> AddAsync(TestPlayer player, string currency, long amount) =>
        Api.CallFunctionAsync(player.Ticket, "AddCurrency", JsonSerializer.SerializeToElement(
            new CurrencyArguments(currency, amount.ToString(CultureInfo.InvariantCulture)), BackendJsonContext.Default.CurrencyArguments));

    /// <summary>A new player whose balance of <paramref name="currency"/> is exactly <paramref name="balance"/>.</summary>
    private async Task<TestPlayer> PlayerWithAsync(string currency, long balance)
    {
        var player = await NewPlayerAsync();
        // New players may start with some currency, so the difference is corrected: from 100 to
        // 300 adds 200, from 400 to 300 subtracts 100, and an equal balance makes no call.
        long start = (await Api.GetInventoryAsync(player.Ticket)).VirtualCurrency[currency];
        if (balance > start) await AddAsync(player, currency, balance - start);
        if (balance < start)
            await Api.CallFunctionAsync(player.Ticket, "SubtractCurrency", JsonSerializer.SerializeToElement(
                new CurrencyArguments(currency, (start - balance).ToString(CultureInfo.InvariantCulture)), BackendJsonContext.Default.CurrencyArguments));
        return player;
    }

    private async Task<OpenSkinBoxOutcome> OpenBoxAsync(TestPlayer player, OpenSkinBoxArguments args)
    {
        var result = await Api.CallFunctionAsync(player.Ticket, "OpenSkinBox", JsonSerializer.SerializeToElement(args, ShopJsonContext.Default.OpenSkinBoxArguments));
        return result.Result.Deserialize(ShopJsonContext.Default.OpenSkinBoxOutcome)!;
    }

    private Task GrantAsync(TestPlayer player, params string[] skins) =>
        Api.CallFunctionAsync(player.Ticket, "GrantItems", JsonSerializer.SerializeToElement(new GrantItemsArguments([.. skins], "Skins"), BackendJsonContext.Default.GrantItemsArguments));

    [Fact]
    public async Task The_box_charges_its_price_and_grants_a_skin_of_its_list_in_one_change()
    {
        var player = await PlayerWithAsync("CN", 300);

        var opened = await OpenBoxAsync(player, new OpenSkinBoxArguments());
        var inventory = await Api.GetInventoryAsync(player.Ticket);
        // Reads the newest row alone, as setting up the balance may have written earlier ones.
        // That row must show the full -300.
        var ledger = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 1);

        Assert.Contains(opened.ItemId, ShopBox);
        Assert.False(opened.Duplicate);
        Assert.Equal((0L, 0L), (opened.Coins, opened.CoinsPaid));
        var granted = Assert.Single(inventory.Items);
        Assert.Equal((opened.ItemId, opened.Granted!.ItemInstanceId, opened.DisplayName), (granted.ItemId, granted.ItemInstanceId, granted.DisplayName));
        Assert.Equal(0, inventory.VirtualCurrency["CN"]);
        Assert.Equal(-300, Assert.Single(ledger).Delta);
    }

    [Fact]
    public async Task A_duplicate_pays_half_the_price_back_and_grants_no_second_skin()
    {
        var player = await PlayerWithAsync("CN", 300);
        // With all five skins owned, whichever one is drawn is a duplicate, so the random draw
        // cannot change the result.
        await GrantAsync(player, ShopBox);

        var opened = await OpenBoxAsync(player, new OpenSkinBoxArguments());
        var inventory = await Api.GetInventoryAsync(player.Ticket);

        Assert.True(opened.Duplicate);
        Assert.Null(opened.Granted);
        // 300 coins less the price of 300 plus the 150 paid back leaves 150, so payment and
        // balance happen to be equal here.
        Assert.Equal((150L, 150L), (opened.CoinsPaid, opened.Coins));
        // Both sides are sorted, so the order in which the inventory lists its items does not
        // matter.
        Assert.Equal(ShopBox.Order(StringComparer.Ordinal), inventory.Items.Select(i => i.ItemId).Order(StringComparer.Ordinal));
        Assert.Equal(150, inventory.VirtualCurrency["CN"]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_box_is_refused_below_its_full_price_even_when_a_duplicate_would_cost_less(bool ownsAll)
    {
        // One coin short of the price. A duplicate would cost 150 in the end, which 299 covers,
        // yet the full 300 must be there first.
        var player = await PlayerWithAsync("CN", 299);
        if (ownsAll) await GrantAsync(player, ShopBox);
        // Counted before the attempt, 0 or 5 depending on the row, to show below that the refusal
        // changed nothing.
        int owned = (await Api.GetInventoryAsync(player.Ticket)).Items.Count;

        var refused = await Assert.ThrowsAsync<BackendException>(() => OpenBoxAsync(player, new OpenSkinBoxArguments()));
        var inventory = await Api.GetInventoryAsync(player.Ticket);

        Assert.Equal(BackendErrorCode.InsufficientFunds, refused.Code);
        Assert.Equal(new FundsShortfall("CN", 299, 300), refused.Funds);
        Assert.Equal((299L, owned), (inventory.VirtualCurrency["CN"], inventory.Items.Count));
    }

    [Fact]
    public async Task A_reward_box_draws_from_its_store_without_charge()
    {
        // With no coins at all, an attempt to charge for the box would be refused.
        var player = await PlayerWithAsync("CN", 0);
        // The expected skins are read from the store, so the test follows the catalog when that
        // box's contents change.
        var store = (await Api.GetStoreAsync(player.Ticket, "Skins", "SkinsBox_Season_1")).Items.Select(i => i.ItemId).ToList();

        var opened = await OpenBoxAsync(player, new OpenSkinBoxArguments("SkinsBox_Season_1", NoCharge: true));

        Assert.Contains(opened.ItemId, store);
        Assert.Equal(opened.ItemId, Assert.Single((await Api.GetInventoryAsync(player.Ticket)).Items).ItemId);
        Assert.Equal(0, opened.Coins);
        Assert.Equal(BackendErrorCode.StoreNotFound,
            await Refusals.CodeOf(() => OpenBoxAsync(player, new OpenSkinBoxArguments("No_Such_Box", NoCharge: true))));
    }

    [Theory]
    [InlineData("CN", 0, 3, 100)]
    [InlineData("CN", 1, 5, 250)]
    [InlineData("UC", 0, 5, 1)]
    [InlineData("UC", 1, 7, 2)]
    public async Task A_gold_bug_offer_takes_its_price_and_gives_its_amount_together(string currency, int offer, long price, long amount)
    {
        // One player holds exactly the price and the other one gold bug less, which tests both
        // sides of the boundary.
        var exact = await PlayerWithAsync("GB", price);
        var short1 = await PlayerWithAsync("GB", price - 1);
        // Read from the first player but also compared with the second at the end, so it relies on
        // new players starting with the same amount of this currency.
        long before = (await Api.GetInventoryAsync(exact.Ticket)).VirtualCurrency[currency];
        var args = JsonSerializer.SerializeToElement(new ExchangeGoldBugsArguments(currency, offer), ShopJsonContext.Default.ExchangeGoldBugsArguments);

        var bought = (await Api.CallFunctionAsync(exact.Ticket, "ExchangeGoldBugs", args)).Result.Deserialize(ShopJsonContext.Default.ExchangeGoldBugsOutcome)!;
        var refused = await Assert.ThrowsAsync<BackendException>(() => Api.CallFunctionAsync(short1.Ticket, "ExchangeGoldBugs", args));
        var after = (await Api.GetInventoryAsync(exact.Ticket)).VirtualCurrency;
        var untouched = (await Api.GetInventoryAsync(short1.Ticket)).VirtualCurrency;

        // The 0 is the gold left and the last value the new balance. For the first row, 3 gold
        // bugs buy 100 coins, so the coins end at the earlier balance plus 100.
        Assert.Equal(new ExchangeGoldBugsOutcome(currency, amount, price, 0, before + amount), bought);
        Assert.Equal((0L, before + amount), (after["GB"], after[currency]));
        Assert.Equal(new FundsShortfall("GB", price - 1, price), refused.Funds);
        Assert.Equal((price - 1, before), (untouched["GB"], untouched[currency]));
    }

    /// <summary>
    /// Offers are counted from 0 and the test above uses 0 and 1, so 2 is one past the last for
    /// coins. The other rows try a negative offer, buying gold bugs with gold bugs, and leaving out
    /// the currency.
    /// </summary>
    [Theory]
    [InlineData("""{"Currency":"CN","Offer":2}""")]
    [InlineData("""{"Currency":"UC","Offer":-1}""")]
    [InlineData("""{"Currency":"GB","Offer":0}""")]
    [InlineData("""{"Offer":0}""")]
    public async Task Gold_bug_offers_that_do_not_exist_are_refused(string arguments)
    {
        var player = await PlayerWithAsync("GB", 50);
        Assert.Equal(BackendErrorCode.InvalidRequest,
            await Refusals.CodeOf(() => Api.CallFunctionAsync(player.Ticket, "ExchangeGoldBugs", Json.Element(arguments))));
        // The balance of 50 would cover the prices seen above, so the refusal is not about funds,
        // and nothing may have been taken.
        Assert.Equal(50, (await Api.GetInventoryAsync(player.Ticket)).VirtualCurrency["GB"]);
    }
}
