/*
 * Checks the arithmetic of the counting-up score: how far each Pass moves Shown, how the returned
 * factor falls near the end, and how many coins the score earns. The tests drive a ScoreCountUp
 * directly, calling Pass until Done, so no scene or clock is needed.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Run;

public sealed class ScoreCountUpTests
{
    private static List<int> PassSizes(int score, out ScoreCountUp count)
    {
        count = new ScoreCountUp(score, 0);
        var sizes = new List<int>();
        // A score of 0 is done from the start and gives an empty list. For other scores the loop
        // ends only because passes bring the count to Done.
        while (!count.Done)
        {
            int before = count.Shown;
            count.Pass();
            sizes.Add(count.Shown - before);
        }
        return sizes;
    }

    [Fact]
    public void A_score_of_999_takes_six_full_passes_then_three_small_ones_and_earns_nothing()
    {
        var sizes = PassSizes(999, out var count);
        // 6 x 161 = 966 leaves 33, which is less than another full pass, so three passes of 11
        // finish exactly on 999.
        Assert.Equal([161, 161, 161, 161, 161, 161, 11, 11, 11], sizes);
        Assert.Equal(999, count.Shown);
        Assert.Equal(0, count.CoinsEarned);
    }

    /// <summary>
    /// The bonus is the whole thousands less one, and not below zero: 1999 gives 0, 2500 gives 2 -
    /// 1 = 1, and 123456 gives 123 - 1 = 122.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1999, 0)]
    [InlineData(2000, 1)]
    [InlineData(2500, 1)]
    [InlineData(3000, 2)]
    [InlineData(12000, 11)]
    [InlineData(123456, 122)]
    public void One_coin_is_earned_for_each_full_thousand_beyond_the_first(int score, int bonus)
    {
        PassSizes(score, out var count);
        Assert.Equal(score, count.Shown);
        Assert.Equal(bonus, count.CoinsEarned);
        Assert.Equal(bonus, GameOver.BonusCoins(score));
    }

    [Fact]
    public void Large_scores_count_faster_and_slow_down_as_the_rest_shrinks()
    {
        var count = new ScoreCountUp(12000, 0);
        var factors = new List<int>();
        while (!count.Done)
        {
            int factor = count.Pass();
            // Notes a factor only when it differs from the last one, so [3, 2, 1] also proves that
            // the factor never rises again.
            if (factors.Count == 0 || factors[^1] != factor) factors.Add(factor);
        }
        Assert.Equal([3, 2, 1], factors);
    }

    [Fact]
    public void Coins_collected_in_the_run_are_kept_and_the_bonus_added_to_them()
    {
        var count = new ScoreCountUp(3000, 7);
        while (!count.Done) count.Pass();
        // 7 coins brought in plus 2 for a score of 3000.
        Assert.Equal(9, count.CoinsEarned);
    }
}
