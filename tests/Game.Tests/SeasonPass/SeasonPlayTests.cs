using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>
/// A season played on the seeded track "GoldenPass:GoldenPass_1:50|Coin:100:50|Coin:300:100|Card:1:150|
/// Skins:Archer_Type_5/NeonArcher:200|Coin:200:300|SkinsBox:SkinsBox_Season_1:400|Card:2:500|Pets:Pets/Dragonfly:650|
/// Coin:500:800|Skins:Archer_Type_6/GoldArcher:1000", daily tasks worth 20 + 20 + 30 + 40 and weekly ones worth
/// 150 + 120 + 150 experience, by a new player (100 coins, 1 card, 3 gold bugs) through the pass screen.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class SeasonPlayTests
{
    // Saturday evening: the week turns at the coming midnight.
    private static readonly DateTimeOffset Saturday = new(2026, 6, 13, 20, 0, 0, TimeSpan.Zero);

    /// <summary>A run that completes every daily and weekly task of the season.</summary>
    public static RunOutcome BigRun() => new()
    {
        Score = 50000,
        MapID = "Pond_Map",
        Bugs = [new("Bee", 10), new("Dragonfly", 40)],
        Groups = new() { ["Flying"] = 25, ["Crawling"] = 100 },
    };

    private static void ClaimAllTasks(SeasonStage stage)
    {
        foreach (var slot in stage.Manager.BugPassTask)
            if (slot.IsClaimable) slot.ClaimButton!.Click();
        // The weekly slots can only be pressed on their own tab.
        stage.Screen.Tabs.OnClick_ShowWeekly();
        foreach (var slot in stage.Manager.BugPassWeeklyTask)
            if (slot.IsClaimable) slot.ClaimButton!.Click();
    }

    [Fact]
    public void A_season_is_played_through_from_runs_to_tasks_rewards_the_golden_pass_and_the_resets()
    {
        using var stage = new SeasonStage(Saturday);
        Assert.Equal("_1", GameData.Season);
        var manager = stage.Manager;
        Assert.Equal(19, manager.BugPassItems.Count);

        // A run completes every task; the pass shows them claimable and the menu's marker is lit.
        stage.Run(BigRun());
        stage.Open();
        Assert.Equal([true, true, true, true, false, false], manager.BugPassTask.Select(s => s.GameObject.ActiveSelf));
        Assert.Equal([true, true, true, false, false, false], manager.BugPassWeeklyTask.Select(s => s.GameObject.ActiveSelf));
        Assert.All(manager.BugPassTask.Take(4).Concat(manager.BugPassWeeklyTask.Take(3)), s => Assert.True(s.IsClaimable));
        Assert.True(NotificationData.Get(NotificationType.HasBugPassCompletedTask));
        Assert.False(NotificationData.Get(NotificationType.HasBugPassReward));

        // Claims add their experience at once and are written together with the claimed flags.
        ClaimAllTasks(stage);
        Assert.Equal(530, manager.BugPassExp);
        Assert.Equal("530", manager.ExpText!.Text);
        stage.Settle();
        Assert.Equal("530", stage.Stored("BUG_PASS_EXP_1"));
        Assert.All(stage.StoredRecord("BUG_PASS_PROGRESS_1").ProgressionData, p => Assert.True(p.Claimed));
        Assert.All(stage.StoredRecord("BUG_PASS_PROGRESS_WEEKLY_1").ProgressionData, p => Assert.True(p.Claimed));
        Assert.False(NotificationData.Get(NotificationType.HasBugPassCompletedTask));
        Assert.True(NotificationData.Get(NotificationType.HasBugPassReward));

        // Free rewards up to 530 can be taken; golden ones wait for the pass.
        var items = manager.BugPassItems;
        Assert.Equal([true, false, true, false, true, false, true, false, false, false], items.Take(10).Select(i => i.IsClaimable));
        Assert.DoesNotContain(items.Skip(10), i => i.IsClaimable);
        Assert.Equal([1, 3, 5], items.Where(i => i.PassRequired!.ActiveSelf).Select(i => i.Id));
        Assert.Equal(0f, BugPassManager.ScrollTarget(items, manager.BugPassExp));

        // A coin reward: the count rises at once, the reveal shows once the backend confirms.
        items[0].RewardButton!.Click();
        Assert.Equal(200, GameData.OverallCoins);
        stage.Settle();
        stage.Until(() => stage.Reveal.IsShown, "the reveal");
        Assert.Equal(("COINS RECEIVED!", "100 Coins"), (stage.Reveal.HeaderText!.Text, stage.Reveal.ItemText!.Text));
        Assert.Equal(200, stage.Balance(GameData.CoinKey));
        stage.Reveal.OnClick_HideCanvas();

        // The golden pass: "BUY" only with enough gold bugs, then exactly enough buys it.
        stage.AddCurrency(GameData.GoldBugKey, 46);
        manager.PurchaseGoldenPass("GoldenPass_1", 50);
        Assert.Equal("PURCHASE", stage.Dialog.HeaderText!.Text);
        Assert.False(stage.Dialog.actionButtons[0].Data!.Enabled);
        stage.AddCurrency(GameData.GoldBugKey, 1);
        manager.GoldenPassPurchase!.Button!.Click();
        var buy = stage.Dialog.actionButtons[0];
        Assert.Equal(("BUY", true), (buy.Data!.Message, buy.Data.Enabled));
        buy.OnClick();
        stage.Until(() => BugPassManager.HasGoldenPass, "the golden pass");
        Assert.Equal(0, GameData.OverallGoldBugs);
        Assert.Equal("GOLDEN PASS PURCHASED!", stage.Reveal.HeaderText!.Text);
        Assert.False(manager.GoldenPassPurchase.OnOffer);
        Assert.Equal(0, stage.Balance(GameData.GoldBugKey));
        stage.Reveal.OnClick_HideCanvas();
        Assert.Equal([1, 3, 5], items.Where(i => i.golden && i.IsClaimable).Select(i => i.Id));

        // A skin the player owns turns into 150 coins and grants nothing.
        stage.Grant("Skins", "Archer_Type_5/NeonArcher");
        items[3].RewardButton!.Click();
        Assert.Equal(350, GameData.OverallCoins);
        Assert.Equal(("DUPLICATE SKIN!", "ITEM CONVERTED TO 150 COINS", true), (stage.Reveal.HeaderText!.Text, stage.Reveal.ItemText!.Text, stage.Reveal.converted));
        stage.Settle();
        stage.Until(() => stage.Balance(GameData.CoinKey) == 350, "the duplicate's coins");
        Assert.Single(stage.Inventory.Items, i => i.ItemId == "Archer_Type_5/NeonArcher");

        // A golden coin reward and a free card reward.
        items[1].RewardButton!.Click();
        items[2].RewardButton!.Click();
        stage.Settle();
        stage.Until(() => stage.Balance(GameData.CoinKey) == 650 && stage.Inventory.VirtualCurrency[GameData.CardKey] == 2, "the golden coins and the card");
        Assert.Equal("0|3|1|2", stage.Stored("BUG_PASS_REWARDS_1"));
        Assert.Equal([0, 1, 2, 3], items.Where(i => i.ClaimedIcon!.ActiveSelf).Select(i => i.Id));

        // The week turns on Sunday at 00:00 UTC: both task records are emptied, experience and rewards stay.
        stage.Clock.Set(new DateTimeOffset(2026, 6, 14, 0, 0, 30, TimeSpan.Zero));
        var ran = stage.RunDueJobs();
        Assert.Contains("daily-task-reset", ran);
        Assert.Contains("weekly-task-reset", ran);
        Assert.True(string.IsNullOrEmpty(stage.Stored("BUG_PASS_PROGRESS_1")));
        Assert.True(string.IsNullOrEmpty(stage.Stored("BUG_PASS_PROGRESS_WEEKLY_1")));
        stage.Open();
        Assert.All(manager.BugPassProgression!.ProgressionData, p => Assert.Equal((0, false), (p.Progress, p.Claimed)));
        Assert.All(manager.BugPassWeeklyProgression!.ProgressionData, p => Assert.Equal((0, false), (p.Progress, p.Claimed)));
        Assert.DoesNotContain(manager.BugPassTask, s => s.IsClaimable);
        Assert.Equal(530, manager.BugPassExp);
        Assert.Equal([0, 1, 2, 3], items.Where(i => i.ClaimedIcon!.ActiveSelf).Select(i => i.Id));
    }
}
