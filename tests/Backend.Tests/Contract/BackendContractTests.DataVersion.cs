/*
 * Contract tests for the version number that guards player data against writes based on an
 * outdated read. A test reads the data with its version, lets something else change it, then
 * writes with the old version and expects `DataVersionMismatch`. The change comes from the
 * player's own write, from rival writers, or from the rank upkeep job, which pays experience into
 * the same data. The helpers write at a named version and read a single key.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    private Task<PlayerDataWriteResult> WriteAtAsync(TestPlayer player, long? version, Dictionary<string, string?> data) =>
        Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(data, null, version));

    /// <summary>
    /// A key that was never written is missing from the answer and gives null, which keeps it apart
    /// from a stored text.
    /// </summary>
    private async Task<string?> StoredAsync(TestPlayer player, string key) =>
        (await Api.ReadPlayerDataAsync(player.Ticket, "me", [key])).Data.TryGetValue(key, out var value) ? value.Value : null;

    [Fact]
    public async Task A_write_naming_the_version_it_read_is_refused_whole_once_the_data_moved_on()
    {
        var player = await NewPlayerAsync();
        var visitor = await NewPlayerAsync();
        var fresh = await Api.ReadPlayerDataAsync(player.Ticket, "me", ["EXP"]);
        var first = await WriteAtAsync(player, fresh.DataVersion, new() { ["EXP"] = "10" });

        // The version is one write behind. The extra key shows that nothing of the request is
        // kept: the read that follows must find `EXP` alone, still at 10.
        Assert.Equal(BackendErrorCode.DataVersionMismatch,
            await Refusals.CodeOf(() => WriteAtAsync(player, fresh.DataVersion, new() { ["EXP"] = "5", ["OTHER"] = "x" })));
        var after = await Api.ReadPlayerDataAsync(player.Ticket, "me", null);
        var again = await WriteAtAsync(player, after.DataVersion, new() { ["EXP"] = "15" });
        // Without a version the write goes through unchecked, yet it moves the version like any
        // other.
        var plain = await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["EXP"] = "16" }, null));

        Assert.Equal(fresh.DataVersion + 1, first.DataVersion);
        Assert.Equal(first.DataVersion, after.DataVersion);
        Assert.Equal(["EXP"], after.Data.Keys);
        Assert.Equal("10", after.Data["EXP"].Value);
        Assert.Equal(after.DataVersion + 1, again.DataVersion);
        // Starting from v, the three accepted writes give v + 1, v + 2 and v + 3; the refused one
        // in between uses up no number.
        Assert.Equal(again.DataVersion + 1, plain.DataVersion);
        // Another player's data is read without its version: it cannot be written by them anyway.
        Assert.Null((await Api.ReadPlayerDataAsync(visitor.Ticket, player.PlayerId, null)).DataVersion);
        // A negative version is rejected as a malformed request, not as a mismatch.
        Assert.Equal(BackendErrorCode.InvalidRequest, await Refusals.CodeOf(() => WriteAtAsync(player, -1, new() { ["EXP"] = "1" })));
    }

    [Fact]
    public async Task Of_writers_that_read_the_same_version_exactly_one_gets_through()
    {
        var player = await NewPlayerAsync();
        var read = await Api.ReadPlayerDataAsync(player.Ticket, "me", ["EXP"]);

        // All eight writers name the same version. A loser returns -1, and any error but the
        // mismatch escapes and fails the test.
        var outcomes = await Task.WhenAll(Enumerable.Range(0, 8).Select(async i =>
        {
            try
            {
                await WriteAtAsync(player, read.DataVersion, new() { ["EXP"] = i.ToString(System.Globalization.CultureInfo.InvariantCulture), ["BY"] = "writer " + i });
                return i;
            }
            catch (BackendException e) when (e.Code == BackendErrorCode.DataVersionMismatch)
            {
                return -1;
            }
        }));

        var winner = Assert.Single(outcomes, o => o >= 0);
        var stored = await Api.ReadPlayerDataAsync(player.Ticket, "me", null);
        Assert.Equal(read.DataVersion + 1, stored.DataVersion);
        // Both keys must come from the winner; a mix would mean that a refused write had left a
        // part behind.
        Assert.Equal(("writer " + winner, winner.ToString(System.Globalization.CultureInfo.InvariantCulture)), (stored.Data["BY"].Value, stored.Data["EXP"].Value));
    }

    [Fact]
    public async Task Rank_upkeep_adds_the_rewarded_pass_experience_to_the_seasons_record_and_moves_the_version()
    {
        var ladder = RankLadder.From(await Fixture.Service.GetTitleAsync());
        var step = ladder.StepOf(1);
        var exp = RankUpkeep.PassExpReward(step.TierRewards[3]);
        // With a reward of zero no record would change, and the cases below would prove nothing.
        Assert.True(exp > 0, "the seed's rank 1 tier 3 pays pass experience");
        // What the season's record held before the day closed, and what it holds after; a record that does not read
        // is kept as it is (the pass refuses claims on it), so nothing moved.
        (string? Before, string? After)[] cases =
        [
            (null, exp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("100", (100 + exp).ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("", exp.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("2147483640", "2147483647"),
            ("not a number", "not a number"),
        ];
        var players = new List<(TestPlayer Player, long? Version)>();
        foreach (var (before, _) in cases)
        {
            var player = await NewPlayerAsync();
            if (before is not null) await Api.WritePlayerDataAsync(player.Ticket, new PlayerDataWriteRequest(new() { ["BUG_PASS_EXP_1"] = before }, null));
            await PostAsync(player, "Rank_Score_1", step.Goal);
            // The version is read after the setup writes and before the job, so a later difference
            // comes from the upkeep. The list keeps the order of the cases, as the loop below
            // pairs them by index.
            players.Add((player, (await Api.ReadPlayerDataAsync(player.Ticket, "me", ["BUG_PASS_EXP_1"])).DataVersion));
        }
        var scoredNothing = await NewPlayerAsync();
        // A score of zero earns no reward, so this player must end without any record.
        await PostAsync(scoredNothing, "Rank_Score_1", 0);

        await new BackendJobs(Fixture.Service, "test").RunNowAsync(BackendJobs.RankUpkeepJob);

        for (var i = 0; i < cases.Length; i++)
        {
            var (player, version) = players[i];
            var (before, after) = cases[i];
            Assert.Equal(after, await StoredAsync(player, "BUG_PASS_EXP_1"));
            var moved = (await Api.ReadPlayerDataAsync(player.Ticket, "me", ["BUG_PASS_EXP_1"])).DataVersion != version;
            // The version may move just where the text changed: the unreadable record keeps its
            // version too.
            Assert.Equal(before != after, moved);
        }
        // A claim made from the record as it was before the upkeep cannot write over the experience it paid.
        var (paid, paidVersion) = players[1];
        Assert.Equal(BackendErrorCode.DataVersionMismatch, await Refusals.CodeOf(() => WriteAtAsync(paid, paidVersion, new() { ["BUG_PASS_EXP_1"] = "1" })));
        Assert.Null(await StoredAsync(scoredNothing, "BUG_PASS_EXP_1"));
    }
}
