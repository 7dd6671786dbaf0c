/*
 * Covers two pieces of wallet and shop feedback inside an UpgradeShop: the panel that reveals an
 * obtained item, and the labels that roll towards a new balance. Both are animated, so the tests
 * step the host by fractions of a second and check the states in between as well as the end. The
 * labels are driven only through GameData, whose setters notify the registered displays.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.Economy;

[Collection(SharedStateCollection.Name)]
public sealed class RevealAndWalletLabelTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reveal_pops_in_and_can_only_be_tapped_away_after_a_second(bool converted)
    {
        using var shop = new UpgradeShop();
        var reveal = ObtainItemManager.instance!;
        reveal.ShowItem("UpgradeIcons/MaxHunger", ItemPictureKind.Sprite, "New Pet!", "Dragonfly", converted);
        Assert.True(reveal.IsShown);
        Assert.NotNull(reveal.ItemIcon!.Sprite);
        Assert.Equal("New Pet!", reveal.HeaderText!.Text);
        Assert.Equal(0f, reveal.Panel!.Transform.LocalScale.X);
        Assert.False(reveal.TapText!.ActiveSelf);

        shop.Host.StepSeconds(0.2f);
        Assert.Equal(0f, reveal.ConvertedIcon!.Transform.LocalScale.X);
        // At 0.2 seconds the button is still locked, so this early tap must leave the reveal open.
        reveal.TapButton!.Click();
        Assert.True(reveal.IsShown);
        // At 0.6 seconds the panel has its full size, and the converted badge has grown only if
        // the item was converted; the button stays locked.
        shop.Host.StepSeconds(0.4f);
        Assert.Equal(1f, reveal.Panel.Transform.LocalScale.X, 3);
        Assert.True(reveal.SparkleVFX!.ActiveSelf);
        Assert.Equal(converted ? 1f : 0f, reveal.ConvertedIcon.Transform.LocalScale.X, 2);
        Assert.False(reveal.TapButton.Interactable);

        // This brings the total to 1.1 seconds, just past the one-second lock.
        shop.Host.StepSeconds(0.5f);
        Assert.True(reveal.TapButton.Interactable);
        Assert.True(reveal.TapText.ActiveSelf);
        reveal.TapButton.Click();
        Assert.False(reveal.IsShown);
        Assert.False(reveal.SparkleVFX.ActiveSelf);
    }

    [Fact]
    public void An_item_id_with_nothing_behind_it_shows_no_picture()
    {
        using var shop = new UpgradeShop();
        Assert.Null(ObtainItemManager.PictureOf("Pets/NoSuchPet", ItemPictureKind.SpriteRenderer));
        Assert.Null(ObtainItemManager.PictureOf("", ItemPictureKind.Sprite));
    }

    [Fact]
    public void A_wallet_label_rolls_to_the_new_total_and_a_second_change_wins()
    {
        // The balances are set in the setup callback, so the labels open on them and have nothing
        // to roll.
        using var shop = new UpgradeShop(() => { GameData.OverallCoins = 100; GameData.OverallUpgradeCards = 4; });
        var coins = UI.UIRun.Find<CurrencyContainer>("CoinWallet");
        var cards = UI.UIRun.Find<CardContainer>("CardWallet");
        Assert.Equal("100", coins.coinsText!.Text);
        Assert.Equal("4", cards.coinsText!.Text);

        GameData.OverallCoins = 1100;
        shop.Host.StepSeconds(0.1f);
        int midway = int.Parse(coins.coinsText.Text);
        Assert.InRange(midway, 101, 1099);
        GameData.OverallCoins = 40;
        // currentCoins takes the new target at once, while the text is still on its way there.
        Assert.Equal(40, coins.currentCoins);
        shop.Host.StepSeconds(0.1f);
        // The second roll starts from the number on show, not from the abandoned 1100, so the text
        // lies between 41 and the midway value.
        Assert.InRange(int.Parse(coins.coinsText.Text), 41, midway);
        shop.Host.StepSeconds(0.5f);
        Assert.Equal("40", coins.coinsText.Text);
        Assert.Equal("4", cards.coinsText.Text);
    }

    [Fact]
    public void A_hidden_label_stops_listening_and_shows_the_wallet_when_it_comes_back()
    {
        using var shop = new UpgradeShop(() => GameData.OverallCoins = 10);
        var coins = UI.UIRun.Find<CurrencyContainer>("CoinWallet");
        // Other labels may be listening too, so the count is compared with this starting value,
        // not with a fixed number.
        int listening = GameData.CoinDisplays.Count;
        coins.GameObject.SetActive(false);
        Assert.Equal(listening - 1, GameData.CoinDisplays.Count);
        GameData.OverallCoins = 75;
        Assert.Equal("10", coins.coinsText!.Text);
        coins.GameObject.SetActive(true);
        // No step comes before this check: on return the label reads the wallet at once instead of
        // rolling up from 10.
        Assert.Equal("75", coins.coinsText.Text);
        Assert.Equal(listening, GameData.CoinDisplays.Count);
    }
}
