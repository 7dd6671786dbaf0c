/*
 * Checks how posted statistics become stored values and ranked boards. The ranking tests seed a
 * board through BoardAsync, which creates one player per score and moves the fixture's manual
 * clock between posts, then compare positions, values and player ids with expectations worked out
 * from the seed. ValueAsync reads one player's value back through a leaderboard window of one. The
 * statistic's name decides how a new value combines with the stored one, so the names used here
 * matter as much as the numbers.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    /// <summary>
    /// Returns the task without awaiting it, so a test can either post in strict order or start
    /// many posts at once.
    /// </summary>
    private Task PostAsync(TestPlayer player, string statistic, long value) =>
        Api.UpdateStatisticsAsync(player.Ticket, new StatisticsUpdateRequest([new StatisticUpdate(statistic, value)]));

    /// <summary>
    /// A window of one around the caller holds just the caller's own entry, so the value is found
    /// without knowing its position. A player who never posted reads as 0, not null.
    /// </summary>
    private async Task<long?> ValueAsync(TestPlayer player, string statistic)
    {
        var around = await Api.GetLeaderboardAroundAsync(player.Ticket, statistic, 1);
        var own = Assert.Single(around.Entries);
        Assert.Equal(player.PlayerId, own.PlayerId);
        return own.Value;
    }

    /// <summary>
    /// The values are picked so that the rules give different answers: 300, 500, 200 is 500 as a
    /// maximum, 1000 as a sum and 200 as the last value. Overall_Score ends at the last value, 20,
    /// and so does a name without a rule: 9 then 4 leaves 4.
    /// </summary>
    [Theory]
    [InlineData("Map{0}_Score", new long[] { 300, 500, 200 }, 500)]
    [InlineData("Overall_Score{0}", new long[] { 10, 40, 20 }, 20)]
    [InlineData("Rank_Score_{0}", new long[] { 300, 500, 200 }, 1000)]
    [InlineData("Statistics_PlayCount_{0}", new long[] { 1, 1, 1 }, 3)]
    [InlineData("Unruled{0}", new long[] { 9, 4 }, 4)]
    public async Task Each_statistic_follows_its_rule(string pattern, long[] values, long expected)
    {
        var player = await NewPlayerAsync();
        var statistic = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, Guid.NewGuid().ToString("N")[..8]);
        // Awaited one by one, because under a last-value rule the order of arrival decides the
        // result.
        foreach (var value in values) await PostAsync(player, statistic, value);
        Assert.Equal(expected, await ValueAsync(player, statistic));
    }

    [Fact]
    public async Task A_thousand_concurrent_additions_all_count()
    {
        var player = await NewPlayerAsync();
        var statistic = TestPlayer.UniqueName("Statistics_Taps_");
        // The first five race to create the value.
        await Task.WhenAll(Enumerable.Range(0, 5).Select(_ => PostAsync(player, statistic, 1)));

        // A read followed by an unguarded write would lose additions here and end below 5 + 1000 =
        // 1005.
        await Task.WhenAll(Enumerable.Range(0, 1000).Select(_ => PostAsync(player, statistic, 1)));

        Assert.Equal(1005, await ValueAsync(player, statistic));
        var newcomer = await NewPlayerAsync();
        // Positions count from zero and a player without a value stands after those who have one,
        // so 1 means the racing first posts left a single entry.
        Assert.Equal(1, Assert.Single((await Api.GetLeaderboardAroundAsync(newcomer.Ticket, statistic, 1)).Entries).Position);
    }

    [Theory]
    [InlineData("")]
    [InlineData("has space")]
    [InlineData("semi;colon")]
    public async Task Bad_statistic_names_are_refused(string name)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => PostAsync(player, name, 1)));
        // An update with no entries is refused as well, rather than accepted as nothing to do.
        Assert.Equal(BackendErrorCode.InvalidRequest,
            await Refusals.CodeOf(() => Api.UpdateStatisticsAsync(player.Ticket, new StatisticsUpdateRequest([]))));
    }

    /// <summary>Players 0..n-1 post scores; returns them in the order posted.</summary>
    private async Task<List<TestPlayer>> BoardAsync(string statistic, params long[] scores)
    {
        var players = new List<TestPlayer>();
        foreach (var score in scores)
        {
            var player = await NewPlayerAsync();
            await Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(TestPlayer.UniqueName("P")));
            await PostAsync(player, statistic, score);
            // Gives each score its own time of arrival, on which the order of equal scores
            // depends.
            Fixture.Clock.Advance(TimeSpan.FromMilliseconds(10));
            players.Add(player);
        }
        return players;
    }

    [Fact]
    public async Task The_top_of_a_board_is_ordered_with_ties_to_who_reached_the_value_first()
    {
        var statistic = TestPlayer.UniqueName("Tie_") + "_Score";
        var players = await BoardAsync(statistic, 100, 300, 100, 200, 300);
        // Posting a value a "max" board already holds changes neither the value nor when it was reached.
        await PostAsync(players[1], statistic, 300);

        var top = await Api.GetLeaderboardAsync(players[0].Ticket, statistic, 0, 10);
        var page = await Api.GetLeaderboardAsync(players[0].Ticket, statistic, 2, 2);

        // The seed is 100, 300, 100, 200, 300 for players 0 to 4. Players 1 and 4 share 300, and 1
        // got there first; had the repeated post renewed its time, 4 would lead.
        Assert.Equal([1, 4, 3, 0, 2], top.Entries.Select(e => players.FindIndex(p => p.PlayerId == e.PlayerId)));
        Assert.Equal([0, 1, 2, 3, 4], top.Entries.Select(e => e.Position));
        Assert.Equal([300L, 300, 200, 100, 100], top.Entries.Select(e => e.Value));
        // Whole entries are compared, so a page must keep positions counted from the top of the
        // board, here 2 and 3.
        Assert.Equal(top.Entries.Skip(2).Take(2), page.Entries);
        var profile = await Api.GetProfileAsync(players[0].Ticket, top.Entries[0].PlayerId);
        Assert.Equal(profile.DisplayName, top.Entries[0].DisplayName);
    }

    /// <summary>
    /// The window starts at callerPlace - (count - 1) / 2, held between 0 and 10 - count. Place 4
    /// with count 4 starts at 4 - 1 = 3, so an even count shows the extra neighbour below the
    /// caller; place 8 with count 5 would start at 6 and is pulled back to 5. A count above the
    /// board's size returns the whole board.
    /// </summary>
    [Theory]
    [InlineData(0, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(1, 5, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(4, 5, new[] { 2, 3, 4, 5, 6 })]
    [InlineData(8, 5, new[] { 5, 6, 7, 8, 9 })]
    [InlineData(9, 5, new[] { 5, 6, 7, 8, 9 })]
    [InlineData(4, 4, new[] { 3, 4, 5, 6 })]
    [InlineData(6, 1, new[] { 6 })]
    [InlineData(3, 20, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public async Task Around_me_centres_the_caller_and_shifts_at_the_ends(int callerPlace, int count, int[] expectedPositions)
    {
        var statistic = TestPlayer.UniqueName("Around_") + "_Score";
        // Descending scores make a player's index equal to their position, and the value 1000 -
        // 100 * position.
        var players = await BoardAsync(statistic, 1000, 900, 800, 700, 600, 500, 400, 300, 200, 100);

        var around = await Api.GetLeaderboardAroundAsync(players[callerPlace].Ticket, statistic, count);

        Assert.Equal(expectedPositions, around.Entries.Select(e => e.Position));
        Assert.Equal(expectedPositions.Select(p => players[p].PlayerId), around.Entries.Select(e => e.PlayerId));
        Assert.Equal(expectedPositions.Select(p => 1000L - 100 * p), around.Entries.Select(e => e.Value));
    }

    [Fact]
    public async Task Around_me_without_a_value_is_one_entry_of_ones_own_with_value_zero()
    {
        var statistic = TestPlayer.UniqueName("Empty_") + "_Score";
        await BoardAsync(statistic, 50, 40);
        var newcomer = await NewPlayerAsync();

        var around = await Api.GetLeaderboardAroundAsync(newcomer.Ticket, statistic, 5);

        var own = Assert.Single(around.Entries);
        // Position 2 is the number of players who have a value. Those two are left out although
        // five entries were asked for.
        Assert.Equal((newcomer.PlayerId, 0L, 2), (own.PlayerId, own.Value, own.Position));
    }

    [Fact]
    public async Task Positions_stay_exact_while_values_move_far_and_near()
    {
        // No rule: the last value stands, so values can drop, go negative and leap across the board.
        var statistic = TestPlayer.UniqueName("Spread_");
        var values = new long[] { 5, 130, 131, 129, 70_000, 70_001, 1L << 38, -3, -200, 0, 131, 999_999 };
        var players = await BoardAsync(statistic, values);
        var order = Enumerable.Range(0, players.Count).ToList();
        async Task MoveAsync(int player, long value)
        {
            await PostAsync(players[player], statistic, value);
            Fixture.Clock.Advance(TimeSpan.FromMilliseconds(10));
            values[player] = value;
            // The list holds players by time of last change, so a mover goes to the end and loses
            // ties; OrderByDescending is stable and keeps that order among equals.
            order.Remove(player);
            order.Add(player);
        }
        await MoveAsync(6, 4);
        await MoveAsync(0, 2_000_000);
        // Ties with players 2 and 10, who already hold 131, so player 9 must land behind both.
        await MoveAsync(9, 131);
        await MoveAsync(4, -70_000);

        // Expected: value first, then who reached it first (order holds the players by when they last changed).
        var expected = order.OrderByDescending(p => values[p]).ToList();
        for (var place = 0; place < expected.Count; place++)
        {
            var own = Assert.Single((await Api.GetLeaderboardAroundAsync(players[expected[place]].Ticket, statistic, 1)).Entries);
            Assert.Equal((players[expected[place]].PlayerId, place, values[expected[place]]), (own.PlayerId, own.Position, own.Value));
        }
        var newcomer = await NewPlayerAsync();
        // Had a move left its old entry behind, the newcomer would stand lower than 12.
        Assert.Equal(players.Count, Assert.Single((await Api.GetLeaderboardAroundAsync(newcomer.Ticket, statistic, 1)).Entries).Position);
    }

    [Theory]
    [InlineData(-1, 10)]
    [InlineData(0, 0)]
    [InlineData(0, 101)]
    public async Task Board_reads_refuse_out_of_range_windows(int start, int count)
    {
        var player = await NewPlayerAsync();
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.GetLeaderboardAsync(player.Ticket, "Overall_Score", start, count)));
    }
}
