/*
 * Exercises wallet changes at three levels: calls through the transport, the callback client, and
 * the storage's ApplyWalletChangeAsync. The storage tests build a change with Change, apply it,
 * and compare the outcome with the balances and ledger rows read back afterwards. Ledger reads
 * return the newest row first, so a test that checks the order of writing reverses them or sorts
 * by Sequence. Balances are read before a change wherever the expectation depends on them, which
 * keeps most numbers relative to what a new account starts with.
 */
using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

// The wallet's two rules beyond "never below zero":
// - a refusal says what was asked and what there was (the service's exception, the HTTP error body, the client);
// - a change applies its currencies in ordinal order of the code, each once, whatever order the caller gave.
public abstract partial class BackendContractTests
{
    /// <summary>
    /// Amounts travel as text in the currency calls and are searched for in messages, so their form
    /// must not vary with the machine's culture.
    /// </summary>
    private static string Text(long amount) => amount.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Keeps the caller's order and any repeated currency as they are, because sorting and summing
    /// them is the storage's work under test.
    /// </summary>
    private static WalletChange Change(string playerId, string reason, params (string Currency, long Delta)[] deltas) =>
        new(playerId, deltas.Select(d => new CurrencyDelta(d.Currency, d.Delta)).ToList(), [], reason, DateTimeOffset.UnixEpoch);

    private async Task<IReadOnlyDictionary<string, long>> BalancesAsync(string playerId) =>
        (await Fixture.Service.Storage.ReadInventoryAsync(playerId)).Balances;

    [Fact]
    public async Task A_refused_subtraction_says_what_was_asked_and_what_there_was()
    {
        var player = await NewPlayerAsync();
        var balance = await BalanceAsync(player, "GB");

        // Asking for five more than the balance fails whatever a new account starts with.
        var refused = await Assert.ThrowsAsync<BackendException>(() => CurrencyAsync(player, "SubtractCurrency", "GB", Text(balance + 5)));

        Assert.Equal(BackendErrorCode.InsufficientFunds, refused.Code);
        Assert.Equal(new FundsShortfall("GB", balance, balance + 5), refused.Funds);
        Assert.Contains(Text(balance + 5), refused.Message, StringComparison.Ordinal);
        // The shortfall must also survive the conversion to the error object that callers of the
        // client receive.
        Assert.Equal(refused.Funds, BackendError.From(refused).Funds);
    }

    [Fact]
    public async Task A_refused_purchase_says_the_price_asked_and_the_balance_there_was()
    {
        var player = await NewPlayerAsync();
        var offer = (await Api.GetStoreAsync(player.Ticket, "Skins", "Common_Skins")).Items[0];
        var price = offer.VirtualCurrencyPrices["CN"];
        var balance = await BalanceAsync(player, "CN");
        // Leaves the player one short of the price: with a balance of 100 and a price of 30 it
        // takes 71 and leaves 29. A player who is already too poor is left alone.
        if (balance >= price) await CurrencyAsync(player, "SubtractCurrency", "CN", Text(balance - price + 1));

        var refused = await Assert.ThrowsAsync<BackendException>(() =>
            Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "CN", price)));
        // This player cannot pay either, so the wrong price has to be noticed before the funds,
        // and the refusal carries no shortfall.
        var mismatch = await Assert.ThrowsAsync<BackendException>(() =>
            Api.PurchaseAsync(player.Ticket, "Skins", "Common_Skins", new PurchaseRequest(offer.ItemId, "CN", price + 1)));

        // Covers both ways through the step above: 100 against a price of 30 gives min(100, 29) =
        // 29, while 10 gives min(10, 29) = 10.
        Assert.Equal(new FundsShortfall("CN", Math.Min(balance, price - 1), price), refused.Funds);
        Assert.Equal(BackendErrorCode.PriceMismatch, mismatch.Code);
        Assert.Null(mismatch.Funds);
    }

    [Fact]
    public async Task The_client_hands_the_shortfall_to_the_failure_callback()
    {
        var queue = new CallbackQueue();
        var client = new BackendClient(Api, queue);
        var loggedIn = false;
        BackendError? error = null;
        client.LoginWithCustomId(TestPlayer.UniqueName("shortfall-"), true, _ => loggedIn = true, null);
        await PumpAsync(queue, () => loggedIn);
        // Starts at -1 so that a balance of 0 still counts as an answer.
        long gold = -1;
        client.GetInventory(inventory => gold = inventory.VirtualCurrency["GB"], null);
        await PumpAsync(queue, () => gold >= 0);

        client.SubtractCurrency("GB", gold + 1_000, null, e => error = e);
        await PumpAsync(queue, () => error is not null);

        Assert.Equal(BackendErrorCode.InsufficientFunds, error!.Error);
        Assert.Equal(new FundsShortfall("GB", gold, gold + 1_000), error.Funds);
    }

    /// <summary>
    /// Runs queued callbacks on the test's own flow until the condition holds, for at most 1000
    /// rounds with a 10 ms wait after each unsuccessful one. A call that fails without a failure
    /// callback therefore shows up here as an answer that never arrived.
    /// </summary>
    private static async Task PumpAsync(CallbackQueue queue, Func<bool> done)
    {
        for (var i = 0; i < 1000 && !done(); i++)
        {
            queue.RunPending();
            if (!done()) await Task.Delay(10);
        }
        Assert.True(done(), "the answer never arrived");
    }

    [Fact]
    public async Task A_multi_currency_change_applies_in_currency_code_order_whatever_the_callers_order()
    {
        // Two new players start with equal balances, so their results can be compared directly.
        var first = await NewPlayerAsync();
        var second = await NewPlayerAsync();

        var forwards = await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(first.PlayerId, "order", ("CN", 5), ("GB", 1), ("UC", 2)));
        var backwards = await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(second.PlayerId, "order", ("UC", 2), ("GB", 1), ("CN", 5)));

        Assert.True(forwards.Applied);
        Assert.True(backwards.Applied);
        Assert.Equal(forwards.Balances.OrderBy(b => b.Key, StringComparer.Ordinal), backwards.Balances.OrderBy(b => b.Key, StringComparer.Ordinal));
        // Puts the oldest row first and keeps only the fields that must match between two
        // different players.
        static List<(string, long, long, string)> Rows(IReadOnlyList<LedgerRecord> rows) => rows.Reverse().Select(r => (r.Currency, r.Delta, r.BalanceAfter, r.Reason)).ToList();
        var firstRows = await Ledger.NewestAsync(Fixture.Service.Storage, first.PlayerId, 3);
        Assert.Equal(["CN", "GB", "UC"], firstRows.Reverse().Select(r => r.Currency));
        Assert.Equal(Rows(firstRows), Rows(await Ledger.NewestAsync(Fixture.Service.Storage, second.PlayerId, 3)));
        // A new account's starting rows are written in the same order.
        var all = await Ledger.AllAsync(Fixture.Service.Storage, first.PlayerId);
        var starting = all.Where(r => r.Reason == "starting balance").Reverse().Select(r => r.Currency).ToList();
        Assert.Equal(starting.Order(StringComparer.Ordinal), starting);
    }

    [Fact]
    public async Task A_refused_multi_currency_change_names_the_first_currency_in_code_order_and_changes_nothing()
    {
        var player = await NewPlayerAsync();
        var before = await BalancesAsync(player.PlayerId);
        var rowsBefore = (await Ledger.AllAsync(Fixture.Service.Storage, player.PlayerId)).Count;

        // The elements are awaited in turn, so each change meets the wallet as the previous
        // refusal left it.
        var outcomes = new[]
        {
            await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(player.PlayerId, "too much", ("UC", -1_000_000), ("CN", -1_000_000))),
            await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(player.PlayerId, "too much", ("CN", -1_000_000), ("UC", -1_000_000))),
            // GB can pay and comes first: its step is taken back with the rest.
            await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(player.PlayerId, "too much", ("UC", -1_000_000), ("GB", -1))),
        };

        Assert.All(outcomes, o => Assert.False(o.Applied));
        // CN sorts before UC, so it is named in both orders, and the amount asked is reported as a
        // positive number.
        Assert.Equal(new WalletShortfall("CN", before["CN"], 1_000_000), outcomes[0].Shortfall);
        Assert.Equal(outcomes[0].Shortfall, outcomes[1].Shortfall);
        Assert.Equal(new WalletShortfall("UC", before["UC"], 1_000_000), outcomes[2].Shortfall);
        Assert.Equal(before, await BalancesAsync(player.PlayerId));
        // An unchanged row count shows that the GB step in the third change left no ledger row
        // either.
        Assert.Equal(rowsBefore, (await Ledger.AllAsync(Fixture.Service.Storage, player.PlayerId)).Count);
    }

    [Fact]
    public async Task A_currency_named_twice_in_a_change_is_applied_once_with_its_sum()
    {
        var player = await NewPlayerAsync();
        var coins = (await BalancesAsync(player.PlayerId))["CN"];

        // Taken one after the other in the listed order the first delta could not be paid; summed, it can.
        var outcome = await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(player.PlayerId, "twice", ("CN", -(coins + 10)), ("GB", 1), ("CN", coins + 4)));

        Assert.True(outcome.Applied);
        Assert.Equal(coins - 6, outcome.Balances["CN"]);
        var rows = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 2);
        // One row per currency: the two CN entries share a single row carrying the sum, written
        // before GB.
        Assert.Equal([("CN", -6L, coins - 6), ("GB", 1L, outcome.Balances["GB"])], rows.Reverse().Select(r => (r.Currency, r.Delta, r.BalanceAfter)));
    }

    [Fact]
    public async Task Concurrent_multi_currency_changes_in_opposite_orders_all_apply()
    {
        var player = await NewPlayerAsync();
        // Sixty changes take 120 CN and 60 UC in total, so with 1000 of each added none can be
        // refused for lack of funds.
        var funded = await Fixture.Service.Storage.ApplyWalletChangeAsync(Change(player.PlayerId, "funds", ("CN", 1000), ("GB", 1000), ("UC", 1000)));
        const int changes = 60;

        // Even changes list CN first and odd ones UC first. If each took its currencies in the
        // caller's order, two of them could hold one currency each and wait for the other.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, changes).Select(i => Fixture.Service.Storage.ApplyWalletChangeAsync(i % 2 == 0
            ? Change(player.PlayerId, "swap", ("CN", -2), ("GB", 1), ("UC", -1))
            : Change(player.PlayerId, "swap", ("UC", -1), ("GB", 1), ("CN", -2)))));

        Assert.All(outcomes, o => Assert.True(o.Applied));
        var balances = await BalancesAsync(player.PlayerId);
        Assert.Equal(funded.Balances["CN"] - 2 * changes, balances["CN"]);
        Assert.Equal(funded.Balances["GB"] + changes, balances["GB"]);
        Assert.Equal(funded.Balances["UC"] - changes, balances["UC"]);
        var rows = (await Ledger.AllAsync(Fixture.Service.Storage, player.PlayerId)).Where(r => r.Reason == "swap").ToList();
        Assert.Equal(3 * changes, rows.Count);
        // Each change's three rows are consecutive in the ledger and in code order.
        var byChange = rows.OrderBy(r => r.Sequence).Chunk(3).ToList();
        // Sorted by sequence and cut into threes, interleaved changes would give a group such as
        // CN, CN, GB and fail.
        Assert.All(byChange, change => Assert.Equal(["CN", "GB", "UC"], change.Select(r => r.Currency)));
    }
}
