/*
 * Fills a ledger with AddCurrency calls, then reads it page by page through storage.
 * ReadLedgerAsync takes a cursor, null to start at the newest row, and a row limit; each page's
 * Next is passed back as the following cursor. The Ledger helpers read the whole list, and the
 * pages are compared with it. Order, page sizes, the last page, writes during a walk and the
 * allowed limits are each tested.
 */
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

// The ledger is read by keyset on its sequence number: newest first, a page below the cursor, and the cursor of
// the next page (null on the last).
public abstract partial class BackendContractTests
{
    /// <summary>
    /// Adds 1, 2, 3 and so on, each awaited before the next, so the rows follow the loop's order.
    /// </summary>
    private async Task AddCoinsAsync(TestPlayer player, int times)
    {
        for (var i = 1; i <= times; i++) await CurrencyAsync(player, "AddCurrency", "CN", Text(i));
    }

    [Fact]
    public async Task The_ledger_is_read_newest_first_in_pages_each_with_the_cursor_of_the_next()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        // Alternating writes mix the two players' rows in time, so a page not filtered by player
        // would pick up the other's.
        for (var i = 0; i < 7; i++)
        {
            await AddCoinsAsync(player, 1);
            await AddCoinsAsync(other, 1);
        }
        var everything = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, LedgerPage.MaxLimit);
        var starting = (await Fixture.Service.GetTitleAsync()).Configuration.StartingBalances.Count(s => s.Value != 0);

        var pages = new List<LedgerPage>();
        long? before = null;
        // The cap of 20 pages ends the loop should a cursor never become null; the test then fails
        // on its assertions instead of hanging.
        do
        {
            var page = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, before, 3);
            pages.Add(page);
            before = page.Next;
        }
        while (before is not null && pages.Count < 20);

        Assert.Equal(7 + starting, everything.Count);
        Assert.All(everything, row => Assert.Equal(player.PlayerId, row.PlayerId));
        Assert.Equal(everything.Select(r => r.Sequence).OrderDescending(), everything.Select(r => r.Sequence));
        Assert.Equal(everything, pages.SelectMany(p => p.Entries));
        // Full pages, then the remainder if there is one: 9 rows give 3, 3, 3 and the zero is
        // dropped; 10 rows give 3, 3, 3, 1.
        var sizes = Enumerable.Repeat(3, everything.Count / 3).Append(everything.Count % 3).Where(n => n > 0);
        Assert.Equal(sizes, pages.Select(p => p.Entries.Count));
        // The cursor is the sequence of the page's last row, and the next page starts strictly
        // below it, so no row is read twice.
        Assert.All(pages.SkipLast(1), page => Assert.Equal(page.Entries[^1].Sequence, page.Next));
        Assert.Null(pages[^1].Next);
    }

    [Fact]
    public async Task A_last_page_that_is_exactly_full_has_no_next_cursor()
    {
        var player = await NewPlayerAsync();
        await AddCoinsAsync(player, 4);
        var count = (await Ledger.AllAsync(Fixture.Service.Storage, player.PlayerId)).Count;

        // The limit equals the row count, so a full page alone must not be taken as a sign that
        // more follows.
        var whole = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, null, count);
        var oldest = whole.Entries[^1].Sequence;

        Assert.Equal(count, whole.Entries.Count);
        Assert.Null(whole.Next);
        // Reading below the oldest row is no error: it gives an empty page without a cursor.
        var beyond = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, oldest, 10);
        Assert.Empty(beyond.Entries);
        Assert.Null(beyond.Next);
    }

    [Fact]
    public async Task A_walk_goes_on_below_its_cursor_while_new_rows_are_written_above_it()
    {
        var player = await NewPlayerAsync();
        await AddCoinsAsync(player, 5);
        var before = await Ledger.AllAsync(Fixture.Service.Storage, player.PlayerId);

        var first = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, null, 2);
        // Two rows arrive between the pages. Paging by offset would shift by two here and return
        // the first page's rows again.
        await AddCoinsAsync(player, 2);
        var second = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, first.Next, 2);
        var fresh = await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, null, 2);

        Assert.Equal(before.Take(2), first.Entries);
        Assert.Equal(before.Skip(2).Take(2), second.Entries);
        Assert.All(fresh.Entries, row => Assert.True(row.Sequence > before[0].Sequence));
    }

    /// <summary>
    /// Storage is called directly, so a bad limit throws an argument exception, not a backend error
    /// code. The maximum itself is accepted, and the opening balances supply the rows for that
    /// read.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(LedgerPage.MaxLimit + 1)]
    public async Task A_ledger_page_holds_one_to_a_thousand_rows(int limit)
    {
        var player = await NewPlayerAsync();
        await Assert.ThrowsAsync<ArgumentOutOfRangeException>(() => Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, null, limit));
        Assert.NotEmpty((await Fixture.Service.Storage.ReadLedgerAsync(player.PlayerId, null, LedgerPage.MaxLimit)).Entries);
    }
}
