/*
 * Contract tests for the replays kept with players' best runs, written against `Api` so that they
 * hold for whichever server a derived class provides. Runs are booked with a score and an optional
 * replay, then read back through the best-run and top-runs calls and compared with the board's
 * values. Board and counter names are made unique per test, which keeps scores of other tests out
 * of the results.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    /// <summary>A stand-in replay: the backend keeps the bytes as they came, whatever they hold.</summary>
    private static string ReplayOf(string text) => Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>
    /// Sends the same score to a board and to a rank counter, so a test can see that the replay is
    /// kept on one and not on the other. Without a given id each run is new; passing the same id
    /// twice makes a repeat send.
    /// </summary>
    private static RunResultRequest RunWithReplay(string board, string counter, long score, string? replay, string? runId = null) =>
        new(runId ?? Guid.NewGuid().ToString(), [new StatisticUpdate(board, score), new StatisticUpdate(counter, score)],
            new Dictionary<string, long> { ["CN"] = 5 }, replay);

    /// <summary>
    /// Turns `RunNotFound` into null so that a missing run can be compared like a value; any other
    /// error still fails the test.
    /// </summary>
    private async Task<string?> KeptReplayAsync(TestPlayer reader, string board, string playerId)
    {
        try
        {
            return (await Api.GetBestRunAsync(reader.Ticket, board, playerId)).Replay;
        }
        catch (BackendException e) when (e.Code == BackendErrorCode.RunNotFound)
        {
            return null;
        }
    }

    [Fact]
    public async Task A_replay_is_kept_on_the_boards_its_run_raised_and_a_repeat_send_changes_nothing()
    {
        var player = await NewPlayerAsync();
        var board = TestPlayer.UniqueName("Pond") + "_Score";
        var counter = TestPlayer.UniqueName("Rank_Score_");
        var best = Guid.NewGuid().ToString();

        await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, 300, ReplayOf("first")));
        await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, 200, ReplayOf("lower")));
        // 200 did not raise the board from 300, so the replay of the first run stays.
        Assert.Equal(ReplayOf("first"), await KeptReplayAsync(player, board, player.PlayerId));

        Assert.True((await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, 450, ReplayOf("best"), best))).Booked);
        // The repeat carries 900 and another replay under the id already booked. Neither may
        // count, as the checks for 450 and 500 below would show.
        Assert.False((await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, 900, ReplayOf("repeat"), best))).Booked);
        // A run without a replay raises the board but leaves the kept run as it is.
        await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, 500, null));

        var kept = await Api.GetBestRunAsync(player.Ticket, board, player.PlayerId);
        // The kept run and the board part ways here: the run that raised the board to 500 had no
        // replay, so the kept one still says 450.
        Assert.Equal((player.PlayerId, 450L, ReplayOf("best")), (kept.PlayerId, kept.Value, kept.Replay));
        Assert.Equal(500, await ValueAsync(player, board));
        // The rank counters add up: no run is kept there.
        Assert.Null(await KeptReplayAsync(player, counter, player.PlayerId));
        var other = await NewPlayerAsync();
        Assert.Equal(ReplayOf("best"), await KeptReplayAsync(other, board, player.PlayerId));
        // The other player never sent a run, which is reported as an error and not as an empty
        // answer.
        Assert.Equal(BackendErrorCode.RunNotFound, await Refusals.CodeOf(() => Api.GetBestRunAsync(player.Ticket, board, other.PlayerId)));
    }

    [Fact]
    public async Task The_top_runs_are_the_boards_best_players_with_a_kept_run_at_their_board_positions()
    {
        var board = TestPlayer.UniqueName("Lake") + "_Score";
        var counter = TestPlayer.UniqueName("Rank_Score_");
        var players = new List<TestPlayer>();
        // The best player gets no replay, which leaves a gap at board position 0.
        foreach (var (score, replay) in new (long, string?)[] { (900, null), (700, "b"), (500, "c"), (300, "d") })
        {
            var player = await NewPlayerAsync();
            await Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, counter, score, replay is null ? null : ReplayOf(replay)));
            players.Add(player);
        }

        var top = await Api.GetTopRunsAsync(players[0].Ticket, board, 2);
        var all = await Api.GetTopRunsAsync(players[0].Ticket, board, 100);

        // The limit of 2 counts kept runs, not board places: the leader is passed over, and the
        // next two keep positions 1 and 2 instead of being renumbered from zero.
        Assert.Equal([(1, players[1].PlayerId, 700L), (2, players[2].PlayerId, 500L)], top.Runs.Select(r => (r.Position, r.PlayerId, r.Value)));
        Assert.Equal([1, 2, 3], all.Runs.Select(r => r.Position));
        Assert.Empty((await Api.GetTopRunsAsync(players[0].Ticket, TestPlayer.UniqueName("Empty") + "_Score", 10)).Runs);
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.GetTopRunsAsync(players[0].Ticket, board, 0)));
        // Together with the call for 100 above, this pins the accepted limit: 100 works, while 0
        // and 101 are refused.
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => Api.GetTopRunsAsync(players[0].Ticket, board, 101)));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not base64!")]
    [InlineData("QUJD=")]
    [InlineData("too large")]
    public async Task A_replay_that_is_not_base64_or_too_large_refuses_the_run_and_books_nothing(string replay)
    {
        var player = await NewPlayerAsync();
        var board = TestPlayer.UniqueName("Pond") + "_Score";
        // Attribute arguments must be constants, so the oversized case arrives as a marker and is
        // built here, one byte over the limit before encoding.
        if (replay == "too large") replay = Convert.ToBase64String(new byte[RunReplays.MaxBytes + 1]);

        var code = await Refusals.CodeOf(() => Api.BookRunResultAsync(player.Ticket, RunWithReplay(board, TestPlayer.UniqueName("Rank_Score_"), 100, replay)));

        // A server whose body limit is below the replay's refuses the body itself.
        Assert.Contains(code, new[] { BackendErrorCode.InvalidRequest, BackendErrorCode.RequestTooLarge });
        // The score itself was valid, so a value of 0 shows that the run was refused as a whole
        // and not just stripped of its replay.
        Assert.Equal(0, await ValueAsync(player, board));
    }
}
