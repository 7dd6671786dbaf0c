/*
 * Pins the arithmetic, clamping and notifications of the static GameData. Its values are shared by
 * the whole process, so the constructor and Dispose both call Reset: xUnit builds a new instance
 * for each case, which then starts from the defaults and leaves nothing behind. Label plays an
 * on-screen wallet display and records what the display registries push to it.
 */
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Core;

[Collection(SharedStateCollection.Name)]
public sealed class GameDataTests : IDisposable
{
    public GameDataTests() => GameData.Reset();

    public void Dispose() => GameData.Reset();

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(110f, 100f)]
    [InlineData(42.5f, 42.5f)]
    public void Hunger_stays_within_a_full_stomach(float set, float stored)
    {
        GameData.MaxHunger = 100f;
        GameData.Hunger = set;
        Assert.Equal(stored, GameData.Hunger);
    }

    [Fact]
    public void Shrinking_the_stomach_does_not_clamp_stored_hunger()
    {
        GameData.MaxHunger = 100f;
        GameData.Hunger = 80f;
        // The cap applies when Hunger is written, not when MaxHunger changes or Hunger is read, so
        // 80 outlives a new cap of 50.
        GameData.MaxHunger = 50f;
        Assert.Equal(80f, GameData.Hunger);
    }

    [Fact]
    public void A_broken_amount_leaves_hunger_and_frenzy_as_they_were()
    {
        GameData.MaxHunger = 100f;
        GameData.MaxFrenzy = 100f;
        GameData.Hunger = 60f;
        GameData.Frenzy = 30f;

        // The compound assignment hands the setter NaN. NaN compares false with both bounds, so a
        // clamp made of comparisons alone would store it; the setter has to drop the write.
        GameData.Hunger += float.NaN;
        GameData.Frenzy -= float.NaN;

        Assert.Equal(60f, GameData.Hunger);
        Assert.Equal(30f, GameData.Frenzy);
    }

    [Theory]
    [InlineData(115f, 115f)]
    [InlineData(130f, 120f)]
    [InlineData(-1f, 0f)]
    public void Frenzy_stays_within_the_full_meter_including_the_pets_share(float set, float stored)
    {
        GameData.MaxFrenzy = 100f;
        GameData.ModifierMaxFrenzy = 20f;
        // The ceiling is MaxFrenzy plus ModifierMaxFrenzy, here 120: 115 fits although it is above
        // 100, and 130 is cut to 120.
        GameData.Frenzy = set;
        Assert.Equal(stored, GameData.Frenzy);
    }

    [Theory]
    [InlineData(0f, 2.25f)]
    [InlineData(-1f, 1.25f)]
    [InlineData(-3f, 0.25f)]
    [InlineData(-2.25f, 0.25f)]
    [InlineData(1f, 3.25f)]
    public void Hunger_drain_never_stops(float modifier, float drain)
    {
        // The modifier is added to a base of 2.25 and the sum is floored at 0.25: -1 gives 1.25,
        // while -3 would give -0.75 and becomes 0.25.
        GameData.ModifierSaturationSpeed = modifier;
        Assert.Equal(drain, GameData.HungerDrainPerSecond);
    }

    [Theory]
    [InlineData(100, 3, 0.25f, 375)]
    [InlineData(15, 1, 0.1f, 16)]
    [InlineData(100, 0, 0.5f, 0)]
    [InlineData(10, 1, 0.7f, 17)]
    [InlineData(10, 1, -0.5f, 5)]
    [InlineData(10, 1, float.NaN, 10)]
    public void Score_gain_adds_the_whole_part_of_the_multipliers_share(int points, int combo, float multiplier, int gain)
    {
        // The gain is points times combo plus the truncated share: 15 x 0.1 is 1.5, so 15 becomes
        // 16. The 0.7 case needs float arithmetic, since 0.7f widened to double is just under 0.7
        // and would truncate to 6 instead of 7. A NaN multiplier adds nothing.
        GameData.ScoreMultplier = multiplier;
        Assert.Equal(gain, GameData.ScoreGain(points, combo));
    }

    [Theory]
    [InlineData(0f, 20f, 20f)]
    [InlineData(-0.1f, 20f, 10f)]
    [InlineData(0.5f, 20f, 70f)]
    public void Poison_amount_adds_the_resistance_share_of_a_full_stomach(float resistance, float value, float amount)
    {
        GameData.MaxHunger = 100f;
        GameData.PoisonResistance = resistance;
        Assert.Equal(amount, GameData.PoisonAmount(value), 4);
    }

    private sealed class Label(CurrencyDisplayRegistry? leaveOnChange = null) : ICurrencyDisplay
    {
        public readonly List<int> Shown = [];

        public void SetCoins(int value)
        {
            Shown.Add(value);
            // Leaves the registry from inside its own notification, which changes the list while
            // it is being walked.
            leaveOnChange?.Remove(this);
        }
    }

    [Fact]
    public void Wallet_changes_reach_every_live_display_of_their_currency_only()
    {
        GameData.OverallCoins = 5;
        Assert.Equal(5, GameData.OverallCoins);

        var leaving = new Label(GameData.CoinDisplays);
        var first = new Label();
        var second = new Label();
        var cards = new Label();
        GameData.CoinDisplays.Add(first);
        // Placed between the other two on purpose: if its removal shifted the list under the walk,
        // the display after it would miss 250.
        GameData.CoinDisplays.Add(leaving);
        GameData.CoinDisplays.Add(second);
        GameData.CardDisplays.Add(cards);

        GameData.OverallCoins = 250;
        GameData.OverallCoins = 300;
        GameData.OverallGoldBugs = 7;

        Assert.Equal([250, 300], first.Shown);
        Assert.Equal([250, 300], second.Shown);
        Assert.Equal([250], leaving.Shown);
        Assert.Empty(cards.Shown);
        Assert.Equal(7, GameData.OverallGoldBugs);
    }

    [Fact]
    public void Reset_restores_program_start_values()
    {
        GameData.PlayerCurrentRank = 4;
        // Sits in a nested object, so Reset has to renew PlayerData as well as the plain static
        // values.
        GameData.PlayerData.BestScore = 10;
        GameData.ModifierBulletSpeed = 2f;
        GameData.GameStart = true;

        GameData.Reset();

        Assert.Equal(1, GameData.PlayerCurrentRank);
        Assert.Equal(1, GameData.PlayerCurrentTier);
        Assert.Equal(0, GameData.PlayerData.BestScore);
        Assert.Equal(0f, GameData.ModifierBulletSpeed);
        Assert.False(GameData.GameStart);
        Assert.Equal("CN", GameData.CoinKey);
    }
}
