/*
 * Checks the rules behind the upgrade shop without a scene or a wallet: the price for a given
 * number of past purchases, the random choice among upgrades that can still rise, and the level
 * text of a list entry. Levels builds the small records that the draw and text tests work on.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Economy;

namespace ArcherFish.Game.Tests.Economy;

public sealed class UpgradePriceAndDrawTests
{
    [Theory]
    [InlineData(0, 150, 1)]
    [InlineData(1, 300, 2)]
    [InlineData(2, 600, 4)]
    [InlineData(3, 1050, 7)]
    [InlineData(4, 1650, 11)]
    [InlineData(5, 2400, 16)]
    [InlineData(-3, 150, 1)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void Prices_grow_by_one_step_more_with_each_purchase(int purchases, int coins, int cards)
    {
        // The step grows by 150 coins or 1 card: after 3 purchases the coin price is 150 + 150 +
        // 300 + 450 = 1050. A negative count is priced like 0, and a huge one stops at
        // int.MaxValue instead of overflowing.
        Assert.Equal(coins, UpgradePrices.CoinPrice(purchases));
        Assert.Equal(cards, UpgradePrices.CardPrice(purchases));
    }

    /// <summary>
    /// The top level is the last index, so 8 levels end at level 7.
    /// </summary>
    private static UpgradeData Levels(string name, int levels, int current) =>
        new() { name = name, currentLevel = current, upgrade = [.. Enumerable.Range(0, levels).Select(i => new Upgrade { value = i })] };

    [Fact]
    public void The_draw_is_even_over_upgrades_below_their_top_level_owned_or_not()
    {
        // Three of the five are open: "one-level" is already at its top with level 0, while
        // "last-step" at 6 can still reach 7.
        UpgradeData[] upgrades = [Levels("new", 8, 0), Levels("top", 8, 7), Levels("owned", 8, 3), Levels("one-level", 1, 0), Levels("last-step", 8, 6)];
        var random = new RandomSource(11);
        var counts = new Dictionary<string, int>();
        const int Draws = 9000;
        for (int i = 0; i < Draws; i++)
        {
            string name = UpgradeDraw.Choose(upgrades, random)!.name;
            counts[name] = counts.GetValueOrDefault(name) + 1;
        }
        Assert.Equal(["last-step", "new", "owned"], counts.Keys.Order());
        // An even draw gives about 3000 per name. The margin of 300 is more than six standard
        // deviations (about 45), and the fixed seed makes the result repeatable.
        Assert.All(counts.Values, n => Assert.InRange(n, Draws / 3 - 300, Draws / 3 + 300));
    }

    [Fact]
    public void Nothing_is_drawn_when_every_upgrade_is_at_its_top_level()
    {
        // "empty" has no levels, so its level 0 must count as closed rather than as a first step.
        UpgradeData[] upgrades = [Levels("a", 8, 7), Levels("b", 3, 2), Levels("empty", 0, 0)];
        Assert.Null(UpgradeDraw.Choose(upgrades, new RandomSource(1)));
        Assert.False(UpgradeDraw.AnyOpen(upgrades));
    }

    [Theory]
    [InlineData(1, "\nLV1")]
    [InlineData(6, "\nLV6")]
    [InlineData(7, "MAX")]
    public void An_entry_shows_its_level_on_a_second_line_or_max(int level, string text) =>
        Assert.Equal(text, BuySlot.LevelText(Levels("x", 8, level)));
}
