/*
 * Drives the upgrade screen on the headless host the way a player does, by clicking its buttons
 * and those of the shared dialog, and checks the texts, the wallet and the levels that follow. An
 * UpgradeShop builds the interface for a test, with the starting wallet set by the callback before
 * the scene exists. Coins lead from the buy button to a question, a random upgrade and a timed
 * reveal; cards first switch the list into a mode where a tile is chosen. Tests that write
 * currentLevel directly must call SetShop afterwards, because the list is built from the records
 * there. Reveals and screen changes take time, so the host is stepped before their end state is
 * checked.
 */
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.Economy;

/// <summary>
/// The wallet, the profile and the dialog instance are static, so these tests must not run beside
/// others that use them.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class UpgradeScreenTests
{
    [Fact]
    public void A_new_profile_lists_nothing_and_cards_cannot_be_spent()
    {
        // 149 coins are one short of the first price. The 50 cards would pay for a level, so the
        // card button is off because no upgrade is owned yet.
        using var shop = new UpgradeShop(() => { GameData.OverallCoins = 149; GameData.OverallUpgradeCards = 50; });
        var screen = shop.Manager;
        Assert.Empty(screen.BuySlots);
        Assert.True(screen.NoUnlockedObject!.ActiveSelf);
        Assert.False(shop.CardBuy.Interactable);
        Assert.False(shop.CoinBuy.Interactable);
        Assert.Equal("150" + TextIconList.coin, screen.CoinPriceText!.Text);
        Assert.Equal("1" + TextIconList.card, screen.UpgradeCardPriceText!.Text);
        // The wallet read from the backend lands while the screen is open.
        GameData.OverallCoins = 150;
        // No step or SetShop call comes between, so setting the wallet must itself refresh the
        // button. A balance equal to the price is enough.
        Assert.True(shop.CoinBuy.Interactable);
        // An unpressable buy button fades whole, title, price and icon with it; a pressable one shows in full.
        Assert.Equal(UpgradingManager.UnpressableAlpha, shop.CardBuy.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
        Assert.Equal(1f, shop.CoinBuy.GetComponent<Engine.UI.CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_first_coin_purchase_gives_a_new_upgrade_with_the_sparkle_and_raises_the_price()
    {
        using var shop = new UpgradeShop(() => GameData.OverallCoins = 1000);
        var screen = shop.Manager;
        shop.CoinBuy.Click();
        Assert.Equal("Purchase", shop.Header);
        Assert.Equal("Level up a random Upgrade or get a new one for 150" + TextIconList.coin + "?", shop.Dialog.MessageText!.Text);
        shop.DialogButton("CONFIRM").Click();

        var bought = Assert.Single(screen.UpgradeDatas, u => u.currentLevel > 0);
        Assert.Equal(1, bought.currentLevel);
        Assert.Equal("New Upgrade!", shop.Header);
        // The reveal starts without buttons, so it cannot be dismissed before it has played;
        // CONFIRM is checked again 0.8 seconds in.
        Assert.Empty(shop.DialogButtons());
        Assert.Equal(850, GameData.OverallCoins);
        Assert.Equal(1, GameData.PlayerData.UpgradesData.UpgradeCount);
        Assert.Equal(300, screen.CoinPrice);
        Assert.Single(screen.BuySlots);
        Assert.False(screen.NoUnlockedObject!.ActiveSelf);
        // The icon starts fully transparent and is solid by the check 0.6 seconds later.
        Assert.Equal(0f, screen.Icon!.Color.A);

        shop.Host.StepSeconds(0.6f);
        Assert.Equal(1f, screen.Icon.Color.A);
        // The sparkle belongs to a first unlock; a level-up of an owned upgrade plays UpgradeVFX
        // instead.
        Assert.True(screen.SparkleVFX!.ActiveSelf);
        Assert.False(screen.UpgradeVFX!.ActiveSelf);
        Assert.Equal("LV 1", screen.Level!.Text);
        Assert.Equal("\"" + bought.desc + "\"", screen.Description!.Text);
        shop.Host.StepSeconds(0.2f);
        Assert.True(shop.DialogButton("CONFIRM").Interactable);
        shop.DialogButton("CONFIRM").Click();
        Assert.False(shop.Dialog.IsShown);
        Assert.False(screen.Info!.ActiveSelf);
    }

    [Fact]
    public void A_level_up_rolls_the_level_from_the_old_one_and_prices_follow_each_kinds_count()
    {
        using var shop = new UpgradeShop(() => { GameData.OverallCoins = 5000; GameData.OverallUpgradeCards = 10; });
        var screen = shop.Manager;
        for (int i = 0; i < 3; i++) shop.BuyWithCoins();
        Assert.Equal(5000 - 150 - 300 - 600, GameData.OverallCoins);
        // The draw may hit the same upgrade twice, so the levels are summed rather than three
        // different upgrades expected.
        Assert.Equal(3, screen.UpgradeDatas.Sum(u => u.currentLevel));

        var chosen = screen.BuySlots[0].UpgradeData!;
        int before = chosen.currentLevel;
        shop.CardBuy.Click();
        Assert.True(screen.SelectUpgradeMode);
        Assert.False(screen.ToHideOnSelectUpgradeMode[0].ActiveSelf);
        // In select mode a tile click asks for a level-up; outside it the same click just shows
        // the details.
        screen.BuySlots[0].GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal("Level Up " + chosen.name + "?", shop.Header);
        Assert.Equal($"LV {before} > LV {before + 1}", screen.Level!.Text);
        shop.DialogButton("CONFIRM").Click();
        Assert.False(screen.SelectUpgradeMode);
        Assert.Equal("Level Up!", shop.Header);
        Assert.True(screen.UpgradeVFX!.ActiveSelf);
        Assert.Equal(before + 1, chosen.currentLevel);
        Assert.Equal(9, GameData.OverallUpgradeCards);
        // The reveal shows the old level first: at 0.55 seconds it still stands, at 0.70 the new
        // one has replaced it, enlarged, and the text then shrinks back to its normal size.
        shop.Host.StepSeconds(0.55f);
        Assert.Equal($"LV {before}", screen.Level.Text);
        shop.Host.StepSeconds(0.15f);
        Assert.Equal($"LV {before + 1}", screen.Level.Text);
        Assert.True(screen.Level.Transform.LocalScale.X > 1.05f);
        shop.Host.StepSeconds(1f);
        Assert.Equal(1f, screen.Level.Transform.LocalScale.X, 3);
        shop.DialogButton("CONFIRM").Click();

        shop.BuyWithCards(screen.BuySlots[0].UpgradeData!);
        // Coins and cards keep separate counts. Three coin purchases make the next one 1050, and
        // two card purchases, paid with 1 and 2 cards, make the next one 4.
        Assert.Equal(1050, screen.CoinPrice);
        Assert.Equal(4, screen.CardPrice);
        Assert.Equal(10 - 1 - 2, GameData.OverallUpgradeCards);
    }

    [Fact]
    public void An_upgrade_at_its_top_level_offers_no_level_up()
    {
        using var shop = new UpgradeShop(() => GameData.OverallUpgradeCards = 5);
        var screen = shop.Manager;
        var top = shop.Upgrade("Big Belly");
        // The last index of the level table is the top level.
        top.currentLevel = top.upgrade.Length - 1;
        screen.SetShop();
        Assert.Equal("MAX", screen.BuySlots.Single().priceText!.Text);
        shop.CardBuy.Click();
        screen.BuySlots.Single().GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal("Max Level", shop.Header);
        Assert.Equal("MAX", screen.Level!.Text);
        Assert.False(shop.DialogButton("CONFIRM").Interactable);
        shop.DialogButton("CANCEL").Click();
        // Cancelling returns to the choice of a tile, so the player can pick another upgrade
        // without pressing the card button again.
        Assert.True(screen.SelectUpgradeMode);
        Assert.Equal(5, GameData.OverallUpgradeCards);
    }

    [Fact]
    public void A_purchase_the_wallet_can_no_longer_pay_changes_nothing()
    {
        using var shop = new UpgradeShop(() => { GameData.OverallCoins = 200; GameData.OverallUpgradeCards = 1; });
        var screen = shop.Manager;
        shop.CoinBuy.Click();
        // The wallet is read again from the backend while the question is open.
        GameData.OverallCoins = 100;
        // The balance is tested again at the moment of confirming: 200 coins allowed the question,
        // but 100 no longer cover the price of 150. The dialog closes without a reveal.
        shop.DialogButton("CONFIRM").Click();
        Assert.All(screen.UpgradeDatas, u => Assert.Equal(0, u.currentLevel));
        Assert.Equal(100, GameData.OverallCoins);
        Assert.Equal(0, GameData.PlayerData.UpgradesData.UpgradeCount);
        Assert.False(shop.CoinBuy.Interactable);
        Assert.False(shop.Dialog.IsShown);

        // The same race with cards: one card opens the question and is gone before the answer.
        var owned = shop.Upgrade("Show Off");
        owned.currentLevel = 2;
        screen.SetShop();
        shop.CardBuy.Click();
        screen.BuySlots.Single().GetComponent<Engine.UI.Button>()!.Click();
        GameData.OverallUpgradeCards = 0;
        shop.DialogButton("CONFIRM").Click();
        Assert.Equal(2, owned.currentLevel);
        Assert.Equal(0, GameData.PlayerData.UpgradesData.UpgradeCountCard);
    }

    [Fact]
    public void With_every_upgrade_at_its_top_level_coins_buy_nothing()
    {
        using var shop = new UpgradeShop(() => GameData.OverallCoins = 100_000);
        var screen = shop.Manager;
        foreach (var upgrade in screen.UpgradeDatas) upgrade.currentLevel = upgrade.upgrade.Length - 1;
        screen.SetShop();
        Assert.False(shop.CoinBuy.Interactable);
        Assert.Equal("ALL MAX", screen.CoinPriceText!.Text);
        // Calls the purchase directly, past the disabled button, to show that the method itself
        // refuses when nothing is left to draw.
        screen.UpgradeViaCoin();
        Assert.Equal(100_000, GameData.OverallCoins);
        Assert.Equal(0, GameData.PlayerData.UpgradesData.UpgradeCount);
    }

    [Fact]
    public void Tapping_a_tile_shows_its_details_and_info_explains_both_currencies()
    {
        using var shop = new UpgradeShop();
        var screen = shop.Manager;
        var owned = shop.Upgrade("Tough Gut");
        owned.currentLevel = 3;
        screen.SetShop();
        screen.BuySlots.Single().GetComponent<Engine.UI.Button>()!.Click();
        Assert.Equal("Tough Gut", shop.Header);
        Assert.Equal("LV 3", screen.Level!.Text);
        Assert.Equal("\"Poison hurts you less.\"", screen.Description!.Text);
        // The dialog shows the screen's own Info object, not a copy, so closing the dialog has to
        // hide that object again.
        Assert.Same(screen.Info, shop.Dialog.CurrentContent);
        Assert.Equal(["OK"], shop.DialogButtons());
        shop.DialogButton("OK").Click();
        Assert.False(shop.Dialog.IsShown);
        Assert.False(screen.Info!.ActiveSelf);
        Assert.Equal(3, owned.currentLevel);

        UI.UIRun.Find<Engine.UI.Button>("InfoButton").Click();
        Assert.Equal("INFO", shop.Header);
        Assert.Equal("Upgrades unlocked will show here.\n\nUse " + TextIconList.coin + " to get or level up a random upgrade.\n\nUse "
            + TextIconList.card + "   to select an upgrade to level up.", shop.Dialog.MessageText!.Text);
    }

    [Fact]
    public void The_menu_button_opens_the_screen_and_back_returns_to_the_menu()
    {
        using var shop = new UpgradeShop(() => GameData.OverallCoins = 640);
        var menu = UI.UIRun.Find<Engine.UI.UICanvas>("MainMenu");
        var screen = shop.Manager;
        Assert.False(screen.Canvas!.Enabled);
        UI.UIRun.Find<Engine.UI.Button>("Upgrades").Click();
        // The change of screen takes time; 0.6 seconds lets it finish before the two canvases are
        // compared.
        shop.Host.StepSeconds(0.6f);
        Assert.True(screen.Canvas.Enabled);
        Assert.False(menu.Enabled);
        var coins = UI.UIRun.Find<CurrencyContainer>("CoinWallet");
        Assert.Equal("640", coins.coinsText!.Text);
        screen.BackButton!.Click();
        shop.Host.StepSeconds(0.6f);
        Assert.False(screen.Canvas.Enabled);
        Assert.True(menu.Enabled);
    }
}
