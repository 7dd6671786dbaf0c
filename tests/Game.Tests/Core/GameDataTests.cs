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
    public void HungerStaysWithinAFullStomach(float set, float stored)
    {
        GameData.MaxHunger = 100f;
        GameData.Hunger = set;
        Assert.Equal(stored, GameData.Hunger);
    }

    [Fact]
    public void ShrinkingTheStomachDoesNotClampStoredHunger()
    {
        GameData.MaxHunger = 100f;
        GameData.Hunger = 80f;
        GameData.MaxHunger = 50f;
        Assert.Equal(80f, GameData.Hunger);
    }

    [Theory]
    [InlineData(115f, 115f)]
    [InlineData(130f, 120f)]
    [InlineData(-1f, 0f)]
    public void FrenzyStaysWithinTheFullMeterIncludingThePetsShare(float set, float stored)
    {
        GameData.MaxFrenzy = 100f;
        GameData.ModifierMaxFrenzy = 20f;
        GameData.Frenzy = set;
        Assert.Equal(stored, GameData.Frenzy);
    }

    [Theory]
    [InlineData(0f, 2.25f)]
    [InlineData(-1f, 1.25f)]
    [InlineData(-3f, 0.25f)]
    [InlineData(-2.25f, 0.25f)]
    [InlineData(1f, 3.25f)]
    public void HungerDrainNeverStops(float modifier, float drain)
    {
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
    public void ScoreGainAddsTheWholePartOfTheMultipliersShare(int points, int combo, float multiplier, int gain)
    {
        GameData.ScoreMultplier = multiplier;
        Assert.Equal(gain, GameData.ScoreGain(points, combo));
    }

    [Theory]
    [InlineData(0f, 20f, 20f)]
    [InlineData(-0.1f, 20f, 10f)]
    [InlineData(0.5f, 20f, 70f)]
    public void PoisonAmountAddsTheResistanceShareOfAFullStomach(float resistance, float value, float amount)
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
            leaveOnChange?.Remove(this);
        }
    }

    [Fact]
    public void WalletChangesReachEveryLiveDisplayOfTheirCurrencyOnly()
    {
        GameData.OverallCoins = 5;
        Assert.Equal(5, GameData.OverallCoins);

        var leaving = new Label(GameData.CoinDisplays);
        var first = new Label();
        var second = new Label();
        var cards = new Label();
        GameData.CoinDisplays.Add(first);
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
    public void ResetRestoresProgramStartValues()
    {
        GameData.PlayerCurrentRank = 4;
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
