/*
 * Tests the booking of a finished run, which posts statistics and coins in one request under an id
 * the client supplies. An id counts once per player: later sends are answered with Booked false
 * and change nothing. The tests check this through statistic values, the CN balance and the
 * ledger, for repeated, simultaneous and invalid requests.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    /// <summary>
    /// One score goes to both statistics, whose names decide how it is kept: callers pass a counter
    /// that adds up and a board that holds the best.
    /// </summary>
    private static RunResultRequest Run(string runId, string counter, string board, long score, long coins) =>
        new(runId, [new StatisticUpdate(counter, score), new StatisticUpdate(board, score), new StatisticUpdate("Statistics_PlayCount_Pond", 1)],
            new Dictionary<string, long> { ["CN"] = coins });

    [Fact]
    public async Task A_run_is_booked_once_however_often_and_from_wherever_it_is_sent()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var counter = TestPlayer.UniqueName("Rank_Score_");
        var board = TestPlayer.UniqueName("Pond") + "_Score";
        var coinsBefore = await BalanceAsync(player, "CN");
        var first = Guid.NewGuid().ToString();
        var second = Guid.NewGuid().ToString();

        var once = await Api.BookRunResultAsync(player.Ticket, Run(first, counter, board, 300, 25));
        var again = await Api.BookRunResultAsync(player.Ticket, Run(first, counter, board, 300, 25));
        // Six sends of one new id race each other; which of them books is open, but exactly one
        // must.
        var racing = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => Api.BookRunResultAsync(player.Ticket, Run(second, counter, board, 200, 10))));
        // The same id is another player's own run.
        var othersRun = await Api.BookRunResultAsync(other.Ticket, Run(first, counter, board, 50, 5));

        Assert.True(once.Booked);
        Assert.False(again.Booked);
        Assert.Single(racing, answer => answer.Booked);
        Assert.True(othersRun.Booked);
        // The runs scored 300 and 200: the counter adds them to 500, while the board keeps 300.
        // Eight sends raise the play count by just 2, and the coins by 25 + 10 = 35.
        Assert.Equal(500, await ValueAsync(player, counter));
        Assert.Equal(300, await ValueAsync(player, board));
        Assert.Equal(2, await ValueAsync(player, "Statistics_PlayCount_Pond"));
        Assert.Equal(coinsBefore + 35, await BalanceAsync(player, "CN"));
        var ledger = await Ledger.NewestAsync(Fixture.Service.Storage, player.PlayerId, 10);
        // Newest first, so the second run's 10 leads. A repeat must not leave a row either.
        Assert.Equal([10L, 25L], ledger.Where(r => r.Reason == BackendService.RunResultReason).Select(r => r.Delta));
    }

    /// <summary>
    /// The first three cases have a bad id; the others have a good id with an unknown currency, a
    /// negative amount or too large a one. 2,000,000,000 still fits a 32-bit integer, so it is a
    /// set limit that refuses it, not an overflow.
    /// </summary>
    [Theory]
    [InlineData(null, "CN", 5)]
    [InlineData("short", "CN", 5)]
    [InlineData("run id with spaces", "CN", 5)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", "XX", 5)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", "CN", -5)]
    [InlineData("0f8fad5b-d9cb-469f-a165-70867728950e", "CN", 2_000_000_000)]
    public async Task Bad_run_results_are_refused_and_book_nothing(string? runId, string currency, long amount)
    {
        var player = await NewPlayerAsync();
        var before = await BalanceAsync(player, "CN");
        var request = new RunResultRequest(runId, [new StatisticUpdate("Statistics_PlayCount_Pond", 1)], new Dictionary<string, long> { [currency] = amount });

        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.BookRunResultAsync(player.Ticket, request)));
        Assert.Equal(before, await BalanceAsync(player, "CN"));
        // A run with no statistics and no currencies has nothing to book and is refused, even
        // under a good id.
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() =>
            Api.BookRunResultAsync(player.Ticket, new RunResultRequest(Guid.NewGuid().ToString(), [], null))));
    }
}
