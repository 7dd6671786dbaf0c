/*
 * Checks the title configuration parser and the default seed data. Broken JSON must be refused
 * with a message that names the fault. The other tests read one parsed seed and check that its
 * text lists, split on '|' and ':', agree with the stores, items and rank ladder they refer to.
 */
using System.Globalization;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Tests.Title;

public sealed class TitleConfigurationTests
{
    /// <summary>
    /// Parsed once and only read by the tests; a seed that does not parse fails each test that
    /// touches it.
    /// </summary>
    private static readonly TitleSnapshot Seed = new(1, TitleConfiguration.Parse(TitleSeed.DefaultJson()));

    private static string Data(string key) => Seed.Configuration.TitleData[key];

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"startingBalances":{"XP":5}}""", "Unknown currency")]
    [InlineData("""{"startingBalances":{"CN":-5}}""", "negative")]
    [InlineData("""{"statisticRules":[{"name":"A","rule":"min"}]}""", "not last, max or sum")]
    [InlineData("""{"catalogs":[{"catalogVersion":"Skins","items":[{"itemId":"a"},{"itemId":"a"}]}]}""", "appears twice")]
    [InlineData("""{"catalogs":[{"catalogVersion":"Skins","items":[{"itemId":"a"}],"stores":[{"storeId":"S","items":[{"itemId":"b"}]}]}]}""", "does not have")]
    [InlineData("""{"catalogs":[{"catalogVersion":"Skins","items":[{"itemId":"a","virtualCurrencyPrices":{"CN":-1}}]}]}""", "Negative price")]
    public void A_broken_configuration_is_refused_with_its_fault_named(string json, string fault)
    {
        // Only a fragment of the message is matched, so the wording around the named fault may
        // change.
        var error = Assert.Throws<InvalidDataException>(() => TitleConfiguration.Parse(json));
        Assert.Contains(fault, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Rank_Score_3 sums like Rank_Score despite its numeric suffix, while Lake_Score_Old no longer
    /// ends in _Score and gets Last instead of Max.
    /// </summary>
    [Theory]
    [InlineData("Rank_Score", StatisticRule.Sum)]
    [InlineData("Rank_Score_3", StatisticRule.Sum)]
    [InlineData("Statistics_PlayCount_Lake", StatisticRule.Sum)]
    [InlineData("Overall_Score", StatisticRule.Max)]
    [InlineData("Lake_Score", StatisticRule.Max)]
    [InlineData("Lake_Score_Old", StatisticRule.Last)]
    public void Seeded_statistic_rules(string statistic, StatisticRule rule) => Assert.Equal(rule, Seed.Rules.RuleFor(statistic));

    [Fact]
    public void The_reward_track_starts_with_the_golden_pass_and_every_reward_exists()
    {
        var season = Data("BUG_PASS_SEASON");
        // The season value completes the key. Each entry has three fields: a type, an id or
        // amount, and a threshold, which for the leading pass entry is its price.
        var entries = Data("BUG_PASS_REWARDS_" + season).Split('|').Select(e => e.Split(':')).ToList();

        var pass = entries[0];
        Assert.Contains("Pass", pass[0], StringComparison.Ordinal);
        Assert.Equal("GoldenPass_" + season, pass[1]);
        var offer = Assert.Single(Seed.FindStore("BugPass", "Season_Pass_" + season)!.Items);
        // The price stands both in the track and in the store, so the two must be changed
        // together.
        Assert.Equal((pass[1], long.Parse(pass[2], CultureInfo.InvariantCulture)), (offer.ItemId, offer.VirtualCurrencyPrices["GB"]));

        // Starting at 0 also forces the first threshold to be at least 1.
        var previous = 0;
        foreach (var reward in entries.Skip(1))
        {
            Assert.Equal(3, reward.Length);
            var threshold = int.Parse(reward[2], CultureInfo.InvariantCulture);
            // Each reward's bar runs from the previous threshold to its own, so two equal thresholds make an empty bar.
            Assert.True(threshold > previous, $"thresholds must ascend: {string.Join(':', reward)}");
            previous = threshold;
            // The type decides how the second field is read: an amount for Coin and Card, an item
            // id for Skins and Pets, a store id for the box types. An unknown type fails instead
            // of passing unchecked.
            switch (reward[0])
            {
                case "Coin" or "Card": Assert.True(int.Parse(reward[1], CultureInfo.InvariantCulture) > 0); break;
                case "Skins" or "Pets": Assert.NotNull(Seed.FindItem(reward[0], reward[1])); break;
                case var box when box.Contains("SkinsBox", StringComparison.Ordinal): Assert.NotEmpty(Seed.FindStore("Skins", reward[1])!.Items); break;
                default: Assert.Fail($"unknown reward type {reward[0]}"); break;
            }
        }
    }

    [Theory]
    [InlineData("BUG_PASS_TASKS_", 6)]
    [InlineData("BUG_PASS_TASKS_WEEKLY_", 6)]
    public void Task_lists_hold_type_condition_goal_and_experience(string key, int maxTasks)
    {
        // Splitting an empty text still gives one empty task, which passes the range check but
        // fails the field count below.
        var tasks = Data(key + Data("BUG_PASS_SEASON")).Split('|');
        Assert.InRange(tasks.Length, 1, maxTasks);
        foreach (var task in tasks.Select(t => t.Split(':')))
        {
            Assert.Equal(4, task.Length);
            Assert.Contains(task[0], new[] { "Bug", "Group", "Score" });
            Assert.True(int.Parse(task[2], CultureInfo.InvariantCulture) > 0);
            Assert.True(int.Parse(task[3], CultureInfo.InvariantCulture) > 0);
        }
    }

    [Fact]
    public void Shop_lists_point_at_sold_skins_and_ranks_climb()
    {
        // A shop id must be priced in CN in one of the two stores, while a box id below need only
        // exist in the catalog.
        foreach (var id in Data("SKINS_SHOP").Split('|'))
            Assert.True(Seed.FindStore("Skins", "Common_Skins")!.Items.Concat(Seed.FindStore("Skins", "Rare_Skins")!.Items).Any(i => i.ItemId == id && i.VirtualCurrencyPrices.ContainsKey("CN")), id);
        foreach (var id in Data("SKINS_BOX").Split('|')) Assert.NotNull(Seed.FindItem("Skins", id));
        Assert.All(Seed.FindStore("Skins", "Previous_Season_Skin")!.Items, i => Assert.True(i.VirtualCurrencyPrices.ContainsKey("GB")));
        // Digits joined by dots: 7 and 1.12.3 match, v2 and 1. do not.
        Assert.Matches(@"^\d+(\.\d+)*$", Data("APP_VERSION"));

        var ladder = ArcherFish.Backend.Jobs.RankLadder.From(Seed);
        Assert.True(ladder.HighestRank >= 2);
        // Ranks count from 1, so the highest rank is included in the walk.
        for (var rank = 1; rank <= ladder.HighestRank; rank++)
        {
            var step = ladder.StepOf(rank);
            Assert.True(step.Maintain < step.Goal, $"rank {rank}");
            // Sorted first, so only the set of tiers counts and not the order of the keys.
            Assert.Equal([1, 2, 3], step.TierRewards.Keys.Order());
        }
    }
}
