/*
 * Feeds hand-written season texts to the pass's parsers and compares what comes out: key names,
 * reward track, task lists, pass experience and received reward ids. Most parsers return a bool
 * with the result in an out parameter, so the tests check both the parsed value and what a refused
 * text leaves behind. The current season and its last good texts live in static state on GameData
 * and BugPassSeason. xUnit builds a new instance for each test, so the constructor and Dispose
 * reset that state around every one, and a memory sink collects the log lines a test counts.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>The season's texts: keys, the reward track, the task lists and the player's own pass texts.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class SeasonTextsTests : IDisposable
{
    /// <summary>
    /// Entries are split by "|" and fields by ":". The pass entry holds id and price; a reward
    /// holds type, value and the experience threshold that unlocks it. The last two rewards both
    /// stand at 300, so equal neighbouring thresholds are accepted while falling ones are refused.
    /// </summary>
    private const string Track = "GoldenPass:GoldenPass_1:50|Coin:100:50|Coin:300:100|Card:1:150|Skins:Archer_Type_5/NeonArcher:200|SkinsBox_Rare:Rare_Skins:300|Pets:Pets/Dragonfly:300";
    /// <summary>
    /// Fields are type, condition, goal and reward experience. "Score::2000:20" has an empty
    /// condition, which is why two colons stand together.
    /// </summary>
    private const string Tasks = "Score::2000:20|Bug:Bee:10:20|Group:Flying:25:30";

    private readonly MemoryLogSink log = new();

    /// <summary>
    /// Resets come before the test because another test in the same process may have left a season
    /// behind. The sink is added last, so it holds nothing from the resets.
    /// </summary>
    public SeasonTextsTests()
    {
        GameData.Reset();
        BugPassSeason.Reset();
        Log.AddSink(log);
    }

    public void Dispose()
    {
        Log.RemoveSink(log);
        BugPassSeason.Reset();
        GameData.Reset();
    }

    [Fact]
    public void Keys_carry_the_season_suffix_once_it_is_known_except_the_season_key()
    {
        // With no season applied the keys carry no suffix at all.
        Assert.Equal(("BUG_PASS_PROGRESS", "BUG_PASS_TASKS_WEEKLY"), (BugPassKeys.Progress, BugPassKeys.WeeklyTasks));
        Assert.True(BugPassSeason.ApplySeason(new Dictionary<string, string> { ["BUG_PASS_SEASON"] = "7" }));
        // The season is kept in two forms: Name holds the bare "7", GameData.Season the "_7" that
        // is appended to keys.
        Assert.Equal("_7", GameData.Season);
        Assert.Equal(
            ["BUG_PASS_REWARDS_7", "BUG_PASS_TASKS_7", "BUG_PASS_TASKS_WEEKLY_7", "BUG_PASS_EXP_7", "BUG_PASS_PROGRESS_7", "BUG_PASS_PROGRESS_WEEKLY_7"],
            new[] { BugPassKeys.Rewards, BugPassKeys.Tasks, BugPassKeys.WeeklyTasks, BugPassKeys.Exp, BugPassKeys.Progress, BugPassKeys.WeeklyProgress });
        // A blank value and a missing key are both refused, and season 7 stays in force instead of
        // being cleared.
        Assert.False(BugPassSeason.ApplySeason(new Dictionary<string, string> { ["BUG_PASS_SEASON"] = " " }));
        Assert.False(BugPassSeason.ApplySeason(new Dictionary<string, string>()));
        Assert.Equal(("7", "_7"), (BugPassSeason.Name, GameData.Season));
    }

    [Fact]
    public void The_reward_track_reads_the_golden_pass_and_numbers_rewards_alternating_free_and_golden()
    {
        // The parser's own error is passed as the assertion message, so a failing test prints the
        // reason for the refusal.
        Assert.True(BugPassRewardTrack.TryParse(Track, out var track, out string error), error);
        Assert.Equal(("GoldenPass_1", 50), (track.GoldenPassItemId, track.GoldenPassPrice));
        // Ids start at 0 after the pass entry is taken out, and odd ids are golden. Moving the
        // numbering would therefore also swap the free and golden rewards.
        Assert.Equal([0, 1, 2, 3, 4, 5], track.Rewards.Select(r => r.Id));
        Assert.Equal([false, true, false, true, false, true], track.Rewards.Select(r => r.IsGolden));
        Assert.Equal(
            [BugPassRewardKind.Coin, BugPassRewardKind.Coin, BugPassRewardKind.Card, BugPassRewardKind.Skins, BugPassRewardKind.SkinsBox, BugPassRewardKind.Pets],
            track.Rewards.Select(r => r.Kind));
        // Each value is the threshold of the reward before, with 0 for the first. Thresholds 50,
        // 100, 150, 200, 300, 300 give 0, 50, 100, 150, 200, 300, so the last reward spans from
        // 300 to 300.
        Assert.Equal([0, 50, 100, 150, 200, 300], track.Rewards.Select(r => r.PreviousThreshold));
        // Reward 1 is "Coin:300:100": the amount is the middle field, 300, and not the threshold.
        Assert.Equal(300, track.Get(1)!.Amount);
        Assert.Equal("Archer_Type_5/NeonArcher", track.Get(3)!.Value);
        // The icon path is built from the entry's type, "SkinsBox_Rare", and not from its value,
        // "Rare_Skins".
        Assert.Equal("GeneralIcons/SkinsBox_Rare", track.Get(4)!.BoxIconPath);
        // The last id is 5, so 6 is one past the end and gives null, not an exception.
        Assert.Null(track.Get(6));
        Assert.Equal(BugPassRewardKind.Unknown, BugPassReward.KindOf("Gems"));
    }

    [Theory]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:50|Skins:Archer_Type_5/NeonArcher:200", "GoldenPass_1")]
    [InlineData("Coin:100:50|GoldenPass:GoldenPass_1:50|Skins:Archer_Type_5/NeonArcher:200", "GoldenPass_1")]
    [InlineData("Coin:100:50|Skins:Archer_Type_5/NeonArcher:200|GoldenPass:GoldenPass_1:50", "GoldenPass_1")]
    [InlineData("Coin:100:50|Skins:Archer_Type_5/NeonArcher:200", "")]
    public void The_golden_pass_entry_is_found_wherever_it_stands_and_reward_ids_count_only_the_rewards(string text, string passItem)
    {
        Assert.True(BugPassRewardTrack.TryParse(text, out var track, out string error), error);
        Assert.Equal((passItem, passItem.Length > 0), (track.GoldenPassItemId, track.HasGoldenPass));
        // The expected result is the same for all four rows. Even with the pass entry between the
        // two rewards, the skin keeps id 1 and takes 50 from the coin reward as its previous
        // threshold.
        Assert.Equal([(0, "Coin", 0), (1, "Skins", 50)], track.Rewards.Select(r => (r.Id, r.Type, r.PreviousThreshold)));
    }

    /// <summary>
    /// The rows break different rules: no text, a pass without a price, two passes, a price that is
    /// no number, a missing threshold, a malformed one, a negative one, a falling one (100 then 50)
    /// and one too large for an int.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("GoldenPass:GoldenPass_1")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:50|GoldenPass:GoldenPass_2:60")]
    [InlineData("GoldenPass:GoldenPass_1:fifty|Coin:100:50")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:5x0")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:-50")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:100|Coin:300:50")]
    [InlineData("GoldenPass:GoldenPass_1:50|Coin:100:99999999999")]
    public void A_broken_track_is_refused_with_a_reason(string text)
    {
        Assert.False(BugPassRewardTrack.TryParse(text, out _, out string error));
        Assert.NotEmpty(error);
    }

    [Fact]
    public void A_task_list_reads_type_condition_goal_and_experience_and_builds_a_fresh_record()
    {
        Assert.True(BugPassTaskList.TryParse(Tasks, BugPassTaskList.MaxDailyTasks, out var list, out string error), error);
        Assert.Equal(
            [("Score", "", 2000, 20), ("Bug", "Bee", 10, 20), ("Group", "Flying", 25, 30)],
            list.Tasks.Select(t => (t.Type, t.Condition, t.Goal, t.RewardExp)));
        var record = list.NewProgression();
        // The new record has one progression per task in list order, with nothing done yet.
        Assert.Equal(["Score", "Bug", "Group"], record.ProgressionData.Select(p => p.Type));
        Assert.All(record.ProgressionData, p => Assert.Equal((0, false, false), (p.Progress, p.Completed, p.Claimed)));
        // An empty text is a valid list of no tasks, whereas an empty reward track is refused.
        Assert.True(BugPassTaskList.TryParse("", BugPassTaskList.MaxDailyTasks, out var empty, out _));
        Assert.Empty(empty.Tasks);
    }

    /// <summary>
    /// A lone "|" is refused because it makes two empty entries, unlike the empty text, which makes
    /// none. The row of seven equal entries is parsed with MaxDailyTasks as its limit.
    /// </summary>
    [Theory]
    [InlineData("Score::2000:20|Bug:Bee")]
    [InlineData("Score::two:20")]
    [InlineData("Score::2000:many")]
    [InlineData("Score::-5:20")]
    [InlineData("Score::1:1|Score::1:1|Score::1:1|Score::1:1|Score::1:1|Score::1:1|Score::1:1")]
    [InlineData("|")]
    public void A_broken_task_list_is_refused_whole(string text)
    {
        Assert.False(BugPassTaskList.TryParse(text, BugPassTaskList.MaxDailyTasks, out var list, out string error));
        Assert.NotEmpty(error);
        // In the first row "Score::2000:20" is fine by itself, yet the list is still empty: one
        // bad entry discards the good ones too.
        Assert.Empty(list.Tasks);
        // The static overload parses and builds in one step, and answers null for a text that
        // TryParse refuses.
        Assert.Null(BugPassTaskList.NewProgression(text, BugPassTaskList.MaxDailyTasks, out _));
    }

    [Fact]
    public void Broken_texts_in_the_title_data_keep_the_last_good_season()
    {
        // Setting the season directly fixes the suffix, so the "_1" keys below are the ones looked
        // up.
        GameData.Season = "_1";
        BugPassSeason.ApplyTexts(new Dictionary<string, string>
        {
            ["BUG_PASS_REWARDS_1"] = Track,
            ["BUG_PASS_TASKS_1"] = Tasks,
            ["BUG_PASS_TASKS_WEEKLY_1"] = "Score::50000:150",
        });
        // The second batch breaks the three texts in different places: a threshold, a goal and the
        // number of fields. The first coin entry is valid, so taking over a partial track would
        // show as a changed reward count.
        BugPassSeason.ApplyTexts(new Dictionary<string, string>
        {
            ["BUG_PASS_REWARDS_1"] = "Coin:1:1|Coin:2:x",
            ["BUG_PASS_TASKS_1"] = "Bug:Bee:ten:5",
            ["BUG_PASS_TASKS_WEEKLY_1"] = "Score",
        });
        Assert.Equal(6, BugPassSeason.Track.Rewards.Length);
        Assert.Equal(3, BugPassSeason.DailyTasks.Tasks.Length);
        Assert.Equal(50000, Assert.Single(BugPassSeason.WeeklyTasks.Tasks).Goal);
        // The sink has heard both calls, so exactly three lines means one per refused text and
        // none from the good batch.
        Assert.Equal(3, log.Lines.Count(l => l.Line.Contains("last good", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, true, 0)]
    [InlineData("", true, 0)]
    [InlineData("1250", true, 1250)]
    [InlineData("12.5", false, 0)]
    [InlineData("-3", false, 0)]
    public void Pass_experience_reads_a_plain_whole_number(string? text, bool reads, int exp)
    {
        Assert.Equal(reads, BugPassPlayerTexts.TryReadExp(text, out int read));
        // For refused rows the exp column is only a filler and is not compared.
        if (reads) Assert.Equal(exp, read);
        Assert.Equal("1250", BugPassPlayerTexts.WriteExp(1250));
    }

    [Fact]
    public void Received_rewards_keep_their_order_and_a_broken_list_reads_as_refused()
    {
        Assert.True(BugPassPlayerTexts.TryReadReceived("3|0|1", out var ids));
        // The ids come back in the order written, not sorted, so writing them again gives the same
        // text.
        Assert.Equal([3, 0, 1], ids);
        Assert.Equal("3|0|1", BugPassPlayerTexts.WriteReceived(ids));
        Assert.True(BugPassPlayerTexts.TryReadReceived("", out var none));
        Assert.Empty(none);
        // The empty middle field refuses the whole text; 3 and 1 are not salvaged.
        Assert.False(BugPassPlayerTexts.TryReadReceived("3||1", out var broken));
        Assert.Empty(broken);
    }
}
