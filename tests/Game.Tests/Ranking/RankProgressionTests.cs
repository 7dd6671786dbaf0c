/*
 * Checks the rank screen's numbers, tier rewards and progress bars against a backend that the
 * tests fill themselves. Each test builds a RankingStage, and those about bars post scores for
 * other players and for Perch, ask for a refresh and wait, because the answers arrive over several
 * frames. A score counts in a race by its name: Rank_Score_ plus the rank number, or Rank_Score
 * for the all-time race. The stage changes process-wide state such as GameData, the culture and
 * the canvas and puts it back in Dispose, so it is held in a using.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Ranking;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Ranking;

namespace ArcherFish.Game.Tests.Ranking;

/// <summary>
/// xUnit runs the tests of one collection one after another, which the static GameData and Graphics
/// need.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class RankProgressionTests
{
    /// <summary>
    /// Waits for an exact number of active bars, so it also serves a refresh that has to hide some.
    /// Hidden bars stay in the list and are not counted.
    /// </summary>
    private static void WaitForBars(RankingStage stage, int count)
    {
        var bars = stage.Rank.Manager.PlayerProgressSliders;
        stage.Game.Until(() => bars.Count(b => b.GameObject.ActiveSelf) == count, count + " bars");
    }

    /// <summary>
    /// Reads the visible slots back into the codes of a reward list, so "CN*200|UC*1" comes out as
    /// ("CN", "200"), ("UC", "1").
    /// </summary>
    private static (string Code, string Amount)[] Slots(RewardInfoItem item)
    {
        var shown = new List<(string, string)>();
        for (int i = 0; i < item.Rewards.Length; i++)
        {
            // Rewards holds the objects switched on and off, RewardItems the icon and amount at
            // the same index. A hidden slot may still hold old contents, so it is skipped.
            if (!item.Rewards[i].ActiveSelf) continue;
            var slot = item.RewardItems[i];
            string code = slot.Icon!.Sprite!.Name switch
            {
                HudArt.Coin => "CN",
                RankingArt.Card => "UC",
                RankingArt.PassExp => "BX",
                RankingArt.Unknown => "?",
                var other => other,
            };
            shown.Add((code, slot.Amount!.Text));
        }
        return [.. shown];
    }

    [Fact]
    public void A_stored_rank_shows_its_badge_tier_marks_and_the_rewards_of_each_tier()
    {
        // The stored text is the rank, then the tier: "3|2" is rank 3, tier 2.
        using var stage = new RankingStage("Perch", storedRank: "3|2");
        Assert.Equal((3, 2), (GameData.PlayerCurrentRank, GameData.PlayerCurrentTier));
        var manager = stage.Rank.Manager;
        stage.OpenRank();

        Assert.Equal("3", manager.CurrentRankItem!.ItemId);
        Assert.Equal((5000, 20000), (manager.MaintainValue, manager.GoalValue));
        // Both tracks run to 30000, which is 10000 past the goal of 20000, so the two marks share
        // one scale.
        Assert.Equal((30000f, 20000f), (manager.GoalSlider!.MaxValue, manager.GoalSlider.Value));
        Assert.Equal((30000f, 5000f), (manager.MaintainSlider!.MaxValue, manager.MaintainSlider.Value));
        Assert.Equal(("20,000", "5,000"), (manager.GoalValueText!.Text, manager.MaintainValueText!.Text));

        var rank = stage.Rank.Rank;
        Assert.Equal("3", rank.Number.Text);
        Assert.Equal(RankingArt.Badge(3), rank.Badge.Sprite!.Name);
        // Tier 2 of 3 fills two stars, while only the second plate, the player's own tier, is
        // drawn as the own row.
        Assert.Equal([RankingArt.TierStar, RankingArt.TierStar, RankingArt.TierStarEmpty], rank.Stars.Select(s => s.Sprite!.Name));
        Assert.Equal([RankingArt.Row, RankingArt.RowOwn, RankingArt.Row], rank.TierPlates.Select(s => s.Sprite!.Name));
        Assert.Equal([("CN", "100")], Slots(rank.Tiers[0]));
        Assert.Equal([("CN", "200"), ("UC", "1")], Slots(rank.Tiers[1]));
        Assert.Equal([("CN", "400"), ("UC", "2"), ("BX", "60")], Slots(rank.Tiers[2]));
    }

    [Fact]
    public void A_rank_the_catalog_lacks_uses_the_numbers_of_rank_one()
    {
        using var stage = new RankingStage("Perch", storedRank: "9|1");
        var manager = stage.Rank.Manager;
        stage.OpenRank();
        Assert.Equal("1", manager.CurrentRankItem!.ItemId);
        Assert.Equal((0, 5000), (manager.MaintainValue, manager.GoalValue));
        // The track follows the replaced numbers too: rank one's goal of 5000 plus 10000.
        Assert.Equal(15000f, manager.GoalSlider!.MaxValue);
    }

    [Fact]
    public void Close_players_take_turns_left_and_right_and_the_player_is_among_the_bars()
    {
        using var stage = new RankingStage("Perch", storedRank: "3|1");
        const string Race = "Rank_Score_3";
        stage.OtherPlayer("Pike", new() { [Race] = 10000 }, RankingStage.LagoonSkin);
        stage.OtherPlayer("Carp", new() { [Race] = 8500 });
        stage.OtherPlayer("Bream", new() { [Race] = 7500 });
        stage.OtherPlayer("Roach", new() { [Race] = 2500 });
        stage.OwnScores(new() { [Race] = 1000 });
        // This waits for the catalog only. The bars and then their pictures come later, so both
        // are awaited separately below.
        stage.OpenRank();
        WaitForBars(stage, 5);

        var bars = stage.Rank.Manager.PlayerProgressSliders;
        stage.Game.Until(() => bars.All(b => b.Skin1!.GameObject.ActiveSelf), "the pictures");
        // Bars stand in falling order of score, not in the order of posting. The comparison covers
        // the whole list, so it also proves that there are five bars and no hidden spare.
        Assert.Equal(["Pike", "Carp", "Bream", "Roach", "Perch"], bars.Select(b => b.Name1!.Text));
        Assert.Equal([10000f, 8500f, 7500f, 2500f, 1000f], bars.Select(b => b.Slider!.Value));
        Assert.All(bars, b => Assert.Equal(30000f, b.Slider!.MaxValue));
        // The threshold is a fifteenth of 30000: 1500 and 1000 below take turns, 5000 below keeps its side.
        Assert.Equal([false, true, false, false, true], bars.Select(b => b.ShowsLeft));
        Assert.Equal([false, false, false, false, true], bars.Select(b => b.OwnMark!.ActiveSelf));
        // Pike chose the skin that the stage registers with the coin picture. Carp below chose
        // none and gets the default picture.
        Assert.Equal(HudArt.Coin, bars[0].Skin1!.Sprite!.Name);
        Assert.Equal(RankingStage.DefaultPicture, bars[1].Skin2!.Sprite!.Name);
        // The ids joined the player's group in memory, up to five.
        Assert.Equal(5, stage.Rank.Manager.RankGroup.Count);
        Assert.Equal(5, GameData.PlayerRankGroup.Count);

        // A refresh with fewer players (here the all-time race, where only the player stands) shows fewer bars.
        stage.Game.Transport.Fault = (name, request) => name == "GetLeaderboardAround" && request as string == Race
            ? new Backend.BackendException(Backend.BackendErrorCode.InvalidRequest, "no such board") : null;
        stage.Rank.Manager.UpdateProgressionList();
        WaitForBars(stage, 1);
        // Perch posted nothing to the all-time race, hence 0. The list was fetched before the
        // refresh and its first bar showed Pike, so this also proves that the bars are refilled in
        // place.
        Assert.Equal(("Perch", 0f), (bars[0].Name1!.Text, bars[0].Slider!.Value));
        Assert.Single(stage.Rank.Manager.RankGroup);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    public void No_label_box_covers_a_mark_line_or_its_number_whatever_the_scores(int rank)
    {
        using var stage = new RankingStage("Perch", storedRank: rank.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|1");
        var manager = stage.Rank.Manager;
        // The goal and keep values come from the catalog, so it must be read before scores can be
        // placed on them.
        stage.OpenRank();
        string race = "Rank_Score_" + rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Bars ending past the track, on the goal line, on the keep line twice (the second takes the other side) and at 0.
        stage.OtherPlayer("Pike", new() { [race] = manager.GoalValue + 2L * RankProgressionManager.MaxValueIncrease });
        stage.OtherPlayer("Carp", new() { [race] = manager.GoalValue });
        // One point apart is well within the threshold for taking turns. At rank 1 the keep value
        // is 0, so Bream, Roach and Perch crowd together at 1, 0 and 0.
        stage.OtherPlayer("Bream", new() { [race] = manager.MaintainValue + 1 });
        stage.OtherPlayer("Roach", new() { [race] = manager.MaintainValue });
        stage.OwnScores(new() { [race] = 0 });
        // OpenRank asked for the bars before these scores were posted, so they have to be read
        // again.
        manager.UpdateProgressionList();
        WaitForBars(stage, 5);
        stage.Rank.Motion.ShowUI(0f);
        // Gives the screen forty frames to come to rest before the boxes are measured.
        stage.Game.Host.Step(40);

        var bars = manager.PlayerProgressSliders;
        Assert.Equal(0f, bars[4].Slider!.Value);
        // Both sides must occur, or the check below would pass without having tried one of them.
        Assert.Contains(bars, b => b.ShowsLeft);
        Assert.Contains(bars, b => !b.ShowsLeft);
        var marks = new[] { manager.GoalSlider!, manager.MaintainSlider! }
            .SelectMany(m => m.HandleRect!.GameObject.GetComponentsInChildren<RectTransform>(includeInactive: false)).ToList();
        // Two marks with four parts each make 8. Without this count an empty list would let the
        // loops pass with nothing compared.
        Assert.True(marks.Count >= 8, "each mark has its line, flag, number and caption");
        foreach (var bar in bars)
        {
            // Only the box on the side in use is measured, as the other one is not what the player
            // sees.
            var box = (bar.ShowsLeft ? bar.LeftInfoContainer : bar.RightInfoContainer)!.CanvasBounds;
            foreach (var mark in marks)
            {
                var part = mark.CanvasBounds;
                // Strict comparisons let boxes share an edge: a box from 0 to 10 and a mark
                // starting at 10 do not overlap, since 10 < 10 is false.
                bool overlaps = box.X < part.X + part.Width && part.X < box.X + box.Width && box.Y < part.Y + part.Height && part.Y < box.Y + box.Height;
                Assert.False(overlaps, $"{bar.Name1!.Text}'s box {box} covers {mark.GameObject.Name} {part} on rank {rank}");
            }
        }
    }

    [Fact]
    public void When_the_rank_race_cannot_be_read_the_bars_show_the_all_time_race()
    {
        using var stage = new RankingStage("Perch", storedRank: "2|1");
        // Only the read of this one race fails. A request that is not a string becomes null in the
        // cast and passes through.
        stage.Game.Transport.Fault = (name, request) => name == "GetLeaderboardAround" && request as string == "Rank_Score_2"
            ? new Backend.BackendException(Backend.BackendErrorCode.InvalidRequest, "no such board") : null;
        stage.OtherPlayer("Pike", new() { ["Rank_Score"] = 4000 });
        stage.OwnScores(new() { ["Rank_Score"] = 3000 });
        stage.OpenRank();
        WaitForBars(stage, 2);
        // Unused bars remain in the list behind the shown ones, so only the first two are
        // compared.
        Assert.Equal(["Pike", "Perch"], stage.Rank.Manager.PlayerProgressSliders.Take(2).Select(b => b.Name2!.Text));
        Assert.Equal(["4000", "3000"], stage.Rank.Manager.PlayerProgressSliders.Take(2).Select(b => b.Score2!.Text));
    }

    /// <summary>
    /// Hidden rewards keep their number of slots but show question marks under the dark overlay.
    /// With four rewards the last is dropped, as there are three slots.
    /// </summary>
    [Theory]
    [InlineData("CN*500|BX*100", true, "CN 500,BX 100", false)]
    [InlineData("CN*500|BX*100", false, "? ???,? ???", true)]
    // A code the game does not know leaves its slot as it was (here UC 9 from the list before).
    [InlineData("UC*3|ZZ*7", true, "UC 3,UC 9", false)]
    [InlineData("", true, "", false)]
    [InlineData("CN*1|CN*2|CN*3|CN*4", true, "CN 1,CN 2,CN 3", false)]
    public void Reward_lists_fill_one_slot_per_reward(string rewards, bool visible, string expected, bool dark)
    {
        using var stage = new RankingStage();
        var item = stage.Rank.Rank.Tiers[0];
        // The catalog fills these same tier slots when it arrives, so it is awaited before the
        // test writes its own lists.
        stage.OpenRank();
        // Fills all three slots first, so a slot that the next list fails to hide or overwrite
        // shows up as a 9.
        item.SetRewards("CN*9|UC*9|BX*9", visible: true);
        item.SetRewards(rewards, visible);
        Assert.Equal(expected, string.Join(",", Slots(item).Select(s => s.Code + " " + s.Amount)));
        Assert.Equal(dark, item.DarkOverlay!.ActiveSelf);
    }

    [Fact]
    public void Overlapping_label_boxes_drift_apart_until_they_no_longer_touch()
    {
        using var stage = new RankingStage();
        var canvas = UIFactory.Canvas("Boxes", 5);
        var upper = Box(canvas.RectTransform, new Vector2(0f, 20f));
        var lower = Box(canvas.RectTransform, new Vector2(30f, 0f));
        // Boxes are 290 wide, so this one starts at 655 while the others end by 175: it touches
        // neither and must not move.
        var apart = Box(canvas.RectTransform, new Vector2(800f, 0f));
        stage.Game.Host.Step(60);
        // The space from the lower box's top edge to the upper box's bottom edge; it is negative
        // while they overlap. The upper box starts only 20 higher at a height of 96.
        float gap = upper.CanvasBounds.Y - (lower.CanvasBounds.Y + lower.CanvasBounds.Height);
        Assert.InRange(gap, 0f, 6f);
        // Both boxes have to give way, the upper one upwards and the lower one downwards.
        Assert.True(upper.AnchoredPosition.Y > 20f && lower.AnchoredPosition.Y < 0f);
        Assert.Equal(0f, apart.AnchoredPosition.Y);
        var settled = (upper.AnchoredPosition, lower.AnchoredPosition);
        stage.Game.Host.Step(30);
        // Once apart they must rest: thirty more frames may not move them at all.
        Assert.Equal(settled, (upper.AnchoredPosition, lower.AnchoredPosition));
    }

    /// <summary>
    /// Makes a label box centred on the canvas at the given offset. The collision check is added
    /// last, when the box already has its place and size.
    /// </summary>
    private static RectTransform Box(RectTransform parent, Vector2 at)
    {
        var rt = UIObjects.Create("ProgressInfoContainer", parent);
        rt.Place(new Vector2(0.5f, 0.5f), at, new Vector2(290f, 96f));
        rt.GameObject.AddComponent<RankProgressionCollisionCheck>();
        return rt;
    }
}
