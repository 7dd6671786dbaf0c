using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>The track's rewards: their looks by track, pass and experience, the scroll target and the experience tokens.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TrackTests
{
    /// <summary>
    /// The seven colours differ only in red, and no two are equal, so a colour comparison tells
    /// exactly which state was painted.
    /// </summary>
    private static readonly Color Regular = new(0.1f, 0f, 0f), Locked = new(0.2f, 0f, 0f), Claimed = new(0.3f, 0f, 0f),
        Golden = new(0.4f, 0f, 0f), NoGolden = new(0.5f, 0f, 0f), LockedGolden = new(0.6f, 0f, 0f), ClaimedGolden = new(0.7f, 0f, 0f);

    /// <summary>A reward with every part it shows, on a plain object.</summary>
    private static BugPassItem Item(int id, int threshold, int exp)
    {
        var root = new GameObject("Reward" + id);
        var item = root.AddComponent<BugPassItem>();
        var holder = UIObjects.Create("Holder", UIObjects.RectOf(root));
        item.RewardButtonContainer = holder;
        var image = UIObjects.Create<Image>("Button", holder);
        item.RewardButtonImage = image;
        item.RewardButton = image.GameObject.AddComponent<Button>();
        item.Slider = UIObjects.Create("Bar", holder).GameObject.AddComponent<Slider>();
        item.Exp = UIObjects.Create<Label>("Exp", holder);
        item.Level = UIObjects.Create<Label>("Level", holder);
        item.ClaimIcon = new GameObject("Claim");
        item.LockedIcon = new GameObject("Lock");
        item.ClaimedIcon = new GameObject("Claimed");
        item.PassRequired = new GameObject("PassRequired");
        (item.regularColor, item.lockedColor, item.claimedColor, item.goldenColor, item.noGoldenColor, item.lockedGoldenColor, item.claimedGoldenColor) =
            (Regular, Locked, Claimed, Golden, NoGolden, LockedGolden, ClaimedGolden);
        // No manager is given, so these items can be used only for what does not reach back to it.
        item.SetBugPass(null!, id, "Coin:100:" + threshold, id % 2 == 1);
        item.SetExp(exp);
        return item;
    }

    /// <summary>
    /// The threshold is 100 throughout, so 99 is just short and 100 just enough. Without the pass a
    /// golden reward keeps one colour in both cases; only the text beside the lock changes, from
    /// the missing experience to the missing pass.
    /// </summary>
    public static TheoryData<bool, bool, int, bool, string, string> Looks => new()
    {
        // golden track, golden pass owned, experience | pressable, colour, what shows
        { false, false, 99, false, "locked", "lock exp" },
        { false, true, 100, true, "regular", "claim" },
        { true, true, 99, false, "locked golden", "lock exp" },
        { true, true, 150, true, "golden", "claim" },
        { true, false, 99, false, "no golden", "lock exp" },
        { true, false, 100, false, "no golden", "lock pass" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void A_reward_is_locked_claimable_or_waiting_for_the_golden_pass(bool golden, bool pass, int exp, bool pressable, string colour, string shown)
    {
        new HeadlessHost().Step();
        var item = Item(golden ? 1 : 0, 100, exp);
        item.SetClaimable(pass);
        Assert.Equal(pressable, item.IsClaimable);
        var colours = new Dictionary<string, Color> { ["locked"] = Locked, ["regular"] = Regular, ["locked golden"] = LockedGolden, ["golden"] = Golden, ["no golden"] = NoGolden };
        Assert.Equal(colours[colour], item.RewardButtonImage!.Color);
        // The names are added in a fixed order, lock, claim, exp, pass, which the expected strings
        // must follow.
        var parts = new List<string>();
        if (item.LockedIcon!.ActiveSelf) parts.Add("lock");
        if (item.ClaimIcon!.ActiveSelf) parts.Add("claim");
        if (item.Exp!.GameObject.ActiveSelf) parts.Add("exp");
        if (item.PassRequired!.ActiveSelf) parts.Add("pass");
        Assert.Equal(shown, string.Join(' ', parts));
        Assert.False(item.ClaimedIcon!.ActiveSelf);

        // Claimed overrides whatever look came before, including that of a golden reward still
        // waiting for the pass, so this part holds for all six rows.
        item.SetClaimed(true);
        Assert.False(item.IsClaimable);
        Assert.Equal(golden ? ClaimedGolden : Claimed, item.RewardButtonImage.Color);
        Assert.Equal((false, false, false, true), (item.LockedIcon.ActiveSelf, item.ClaimIcon.ActiveSelf, item.Exp.GameObject.ActiveSelf, item.ClaimedIcon.ActiveSelf));
    }

    [Fact]
    public void The_auto_scroll_passes_received_and_pass_locked_rewards_and_stops_at_the_first_claimable_or_unreached_one()
    {
        new HeadlessHost().Step();
        // Experience 450 reaches all four thresholds, so only the claimed state and the missing
        // pass can make the scroll skip an item. Ids 1 and 3 are golden.
        var items = new[] { Item(0, 100, 450), Item(1, 100, 450), Item(2, 300, 450), Item(3, 300, 450) };
        foreach (var item in items) item.SetClaimable(hasGoldenPass: false);
        // Item 0 can be claimed, so the target is 0 of 4.
        Assert.Equal(0f, BugPassManager.ScrollTarget(items, 450));
        items[0].SetClaimed(true);
        // Item 0 is now received and item 1 waits for the pass; item 2 is the first to claim,
        // which gives 2 / 4. The target is the item's index divided by the item count.
        Assert.Equal(2f / 4f, BugPassManager.ScrollTarget(items, 450));
    }

    [Fact]
    public void The_seeded_track_is_laid_out_after_the_lead_with_its_rewards_numbered_and_banded()
    {
        using var stage = new SeasonStage(new DateTimeOffset(2026, 6, 16, 12, 0, 0, TimeSpan.Zero));
        var manager = stage.Manager;
        var widths = manager.BugPassItems.Sum(i => i.GameObject.GetComponent<RectTransform>()!.SizeDelta.X);
        // The content is exactly as wide as the lead plus the summed item widths. A width changed
        // after the layout would break this sum and with it the scroll range.
        Assert.Equal(manager.trackLead + widths, manager.content!.SizeDelta.X);
        Assert.Equal(Enumerable.Range(0, 19), manager.BugPassItems.Select(i => i.Id));
        // Levels are shown counting from 1 while ids count from 0, so id 9 reads "10".
        Assert.Equal(["1", "2", "10"], new[] { 0, 1, 9 }.Select(i => manager.BugPassItems[i].Level!.Text));
        // A reward's bar starts at the threshold of the reward before it, and the first at 0.
        Assert.Equal([0f, 50f, 100f], manager.BugPassItems.Take(3).Select(i => i.Slider!.MinValue));
        // The buttons are moved out of their items into one shared container, so they are not
        // found under the item's own object.
        Assert.All(manager.BugPassItems, i => Assert.Same(manager.buttonsContainer!.Transform, i.RewardButtonContainer!.Transform.Parent));
        Assert.False(NotificationData.Get(NotificationType.HasBugPassReward));
    }

    [Fact]
    public void Experience_tokens_count_up_the_stand_in_label_and_a_second_claim_joins_the_burst()
    {
        using var stage = new SeasonStage(new DateTimeOffset(2026, 6, 16, 12, 0, 0, TimeSpan.Zero));
        var handler = stage.Manager.FlyingExpHandler!;
        stage.Manager.ExpText!.Text = "150";
        // Tokens wait a random moment before they fly, so two of them may land in one frame: each frame the stand-in
        // must show the start plus one token's worth for every token home so far, whatever the draws were.
        LookRandom.Shared.Seed(8);
        var seen = new List<string>();
        void Watch(float seconds)
        {
            for (float t = 0f; t < seconds; t += 1f / 60f)
            {
                stage.Host.Step();
                string text = handler.AlternateText!.Text;
                if (handler.isRunning) Assert.Equal((150 + FlyingExp.TokenExp * handler.CurrentCount).ToString(CultureInfo.InvariantCulture), text);
                if (seen.Count == 0 || seen[^1] != text) seen.Add(text);
            }
        }

        handler.SpawnFlyingExp(100, Vector3.Zero);
        // A token is worth 25, so 100 experience sends four.
        Assert.Equal(4, handler.MaxCount);
        Assert.False(handler.OriginalText!.GameObject.ActiveSelf);
        Assert.Equal("150", handler.AlternateText!.Text);
        Watch(0.4f);
        // The second claim has to come while the first burst is running. Its 50 adds two tokens to
        // the four, giving 6, and does not start a new count.
        handler.SpawnFlyingExp(50, Vector3.Zero);
        Assert.Equal(6, handler.MaxCount);
        Watch(2f);
        var counts = seen.Where(s => s.Length > 0).Select(s => int.Parse(s, CultureInfo.InvariantCulture)).ToList();
        // 150 + 6 * 25 = 300, so both claims are counted from the one starting number.
        Assert.Equal((150, 300), (counts[0], counts[^1]));
        // A step may be more than one token, for example 150 to 200 when two land in the same
        // frame, but it must rise and be a multiple of the token's worth.
        Assert.All(counts.Zip(counts.Skip(1)), step => Assert.True(step.Second > step.First && (step.Second - step.First) % FlyingExp.TokenExp == 0, $"{step.First} -> {step.Second}"));
        Assert.True(handler.OriginalText.GameObject.ActiveSelf);
        Assert.False(handler.AlternateText.GameObject.ActiveSelf);
        Assert.Equal((0, 0, false), (handler.MaxCount, handler.CurrentCount, handler.isRunning));

        // Less than one token's worth sends none and leaves the counter as it is.
        handler.SpawnFlyingExp(20, Vector3.Zero);
        Assert.Equal((0, true), (handler.MaxCount, handler.OriginalText.GameObject.ActiveSelf));
    }
}
