/*
 * Checks reward and task claims on the season pass when a grant is refused, claims overlap a run
 * being booked, a skin box is opened, or stored records cannot be read. Each stage test first
 * stores the player's records, then calls Open, which loads them, then claims and lets the stage
 * settle before it compares screen, grants and stored data. A FakeRewardGranter takes the place of
 * the real grants where a test must choose the answer. One test needs no stage and checks only how
 * the backend's box answer is translated.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>Claims that go wrong or overlap, and the skin box, on the seeded season with a grant desk the test controls.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ClaimFaultTests
{
    /// <summary>
    /// A fixed moment handed to each stage, so that the tests do not depend on the day they are
    /// run.
    /// </summary>
    private static readonly DateTimeOffset Tuesday = new(2026, 6, 16, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void A_refused_grant_puts_the_balance_back_leaves_no_reveal_up_says_why_and_the_reward_can_be_claimed_again()
    {
        var desk = new FakeRewardGranter { Refusal = "The coin vault is closed." };
        using var stage = new SeasonStage(Tuesday, granter: desk);
        // Has to be stored before Open, which reads it; 100 experience is enough for the first
        // reward.
        stage.Store("BUG_PASS_EXP_1", "100");
        stage.Open();
        var coinReward = stage.Manager.BugPassItems[0];

        coinReward.RewardButton!.Click();
        stage.Settle();
        // The player starts with 100 coins and the reward is worth 100, so a refused claim that
        // was not undone would show 200.
        stage.Until(() => GameData.OverallCoins == 100, "the shown balance is the backend's again");
        Assert.False(stage.Reveal.IsShown);
        Assert.Equal("ERROR", stage.Dialog.HeaderText!.Text);
        Assert.Contains("The coin vault is closed.", stage.Dialog.MessageText!.Text, StringComparison.Ordinal);
        Assert.True(coinReward.IsClaimable);
        // Nothing may be recorded as claimed after a refusal, or the second attempt would be
        // blocked.
        Assert.True(string.IsNullOrEmpty(stage.Stored("BUG_PASS_REWARDS_1")));

        desk.Refusal = null;
        coinReward.RewardButton.Click();
        stage.Settle();
        Assert.Equal(["CN 100"], desk.Grants);
        Assert.True(stage.Reveal.IsShown);
        // The record holds the claimed reward's index, here 0, and not an amount.
        Assert.Equal("0", stage.Stored("BUG_PASS_REWARDS_1"));
    }

    [Fact]
    public void Two_quick_task_claims_around_a_run_being_booked_keep_every_write()
    {
        using var stage = new SeasonStage(Tuesday);
        // 6000 points complete both daily score tasks, with goals 2000 and 5000, which are the
        // first and fourth slots.
        stage.Run(new RunOutcome { Score = 6000, MapID = "Pond_Map" });
        stage.Open();
        var slots = stage.Manager.BugPassTask;
        Assert.Equal([true, false, false, true], slots.Take(4).Select(s => s.IsClaimable));

        slots[0].ClaimButton!.Click();
        // Booked between the two claims, so three changes to the same daily record are under way
        // together. Each must build on the one before, or a claimed mark or the ten bees would be
        // lost.
        stage.Check.CheckTasksProgression(new RunOutcome { MapID = "Pond_Map", Bugs = [new("Bee", 10)] });
        slots[3].ClaimButton!.Click();
        stage.Settle();
        stage.Until(() => stage.Check.PendingRuns == 0, "the run is booked");

        var daily = stage.StoredRecord("BUG_PASS_PROGRESS_1").ProgressionData;
        Assert.Equal([true, false, false, true], daily.Select(p => p.Claimed));
        Assert.Equal((10, true), (daily[1].Progress, daily[1].Completed));
        // 20 for the first task and 40 for the fourth; a lost update would leave only one of them.
        Assert.Equal("60", stage.Stored("BUG_PASS_EXP_1"));
        Assert.Equal(60, stage.Manager.BugPassExp);
    }

    /// <summary>
    /// An item id with no coins means a new skin; an empty id with coins means a duplicate that was
    /// paid out.
    /// </summary>
    [Theory]
    [InlineData("Archer_Type_8/FrostArcher", 0, "SKIN RECEIVED!", "Frost", false)]
    [InlineData("", 150, "DUPLICATE SKIN!", "ITEM CONVERTED TO 150 COINS", true)]
    public void A_skin_box_reveals_the_skin_it_gave_or_the_coins_paid_for_a_duplicate(string itemId, int coins, string header, string text, bool converted)
    {
        var desk = new FakeRewardGranter { Box = new SkinBoxOutcome(itemId, coins) };
        using var stage = new SeasonStage(Tuesday, granter: desk);
        stage.Store("BUG_PASS_EXP_1", "450");
        // The box is claimed with the golden pass owned and 450 experience; both are set up before
        // Open loads them.
        stage.Grant("BugPass", "GoldenPass_1");
        stage.Open();
        var box = stage.Manager.BugPassItems[5];
        Assert.Equal("SkinsBox", box.type);

        box.RewardButton!.Click();
        stage.Settle();
        stage.Until(() => stage.Reveal.IsShown, "the reveal");
        Assert.Equal(["box SkinsBox_Season_1"], desk.Grants);
        Assert.Equal((header, text, converted), (stage.Reveal.HeaderText!.Text, stage.Reveal.ItemText!.Text, stage.Reveal.converted));
        // The box counts as claimed in both cases, duplicate or not.
        Assert.Equal("5", stage.Stored("BUG_PASS_REWARDS_1"));
    }

    [Theory]
    [InlineData(false, 0, "Archer_Type_2/CoralArcher", 0)]
    [InlineData(true, 150, "", 150)]
    public void The_shops_box_answer_names_the_skin_or_the_duplicate_coins(bool duplicate, long paid, string itemId, int coins)
    {
        // For a duplicate the skin's id is dropped and the paid coins are kept, because the reveal
        // tells the cases apart by these two values. The final 450 has no place in the result.
        var opened = new OpenSkinBoxOutcome("Archer_Type_2/CoralArcher", "Coral", duplicate, null, paid, 450);
        Assert.Equal(new SkinBoxOutcome(itemId, coins), BackendRewardGranter.Outcome(opened));
    }

    [Fact]
    public void A_stored_pass_record_that_does_not_read_is_kept_and_nothing_can_be_claimed()
    {
        using var stage = new SeasonStage(Tuesday);
        // Neither value parses: the first is not a number, and the second has a part that is not
        // an index.
        stage.Store("BUG_PASS_EXP_1", "lots");
        stage.Store("BUG_PASS_REWARDS_1", "0|x");
        stage.Open();
        Assert.False(stage.Manager.CanClaim);
        Assert.Equal("ERROR", stage.Dialog.HeaderText!.Text);

        // Calls the claim methods directly, past the buttons, to show that they refuse by
        // themselves. Writing here would replace the unreadable records and lose what they held.
        stage.Manager.ClaimReward(0, "Coin", "100");
        stage.Manager.ClaimExpRewards(0, 20);
        stage.Settle();
        Assert.Equal(("lots", "0|x"), (stage.Stored("BUG_PASS_EXP_1"), stage.Stored("BUG_PASS_REWARDS_1")));
        Assert.Equal(100, GameData.OverallCoins);
    }
}
