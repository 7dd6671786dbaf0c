/*
 * Buys skins, the rare box and the offers through the game's panels and compares the wallet in
 * GameData, the player's inventory on the backend and what the dialog or reveal shows. A test sets
 * balances on the backend first, copies them into the game with LoadWallet and then opens the
 * shop. Press brings up the dialog for a kind of entry, BUY starts the purchase, and UntilRevealed
 * or Settle waits for its end. Kinds and Failures feed the theories, and their kind strings must
 * match the cases in Press.
 */
using ArcherFish.Backend;
using ArcherFish.Game.Core;
using ArcherFish.Game.Shop;

namespace ArcherFish.Game.Tests.Shop;

/// <summary>Buying in the two shops through the embedded backend: what the player pays, gets and sees.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ShopPurchaseTests
{
    private const string Coral = "Archer_Type_2/CoralArcher";
    private const string Sunset = "Archer_Type_4/SunsetArcher";
    private const string Frost = "Archer_Type_8/FrostArcher";

    /// <summary>
    /// Granting all five makes any draw from the box a duplicate.
    /// </summary>
    private static readonly string[] BoxSkins =
        [Coral, "Archer_Type_3/LagoonArcher", Sunset, "Archer_Type_7/ShadowArcher", Frost];

    /// <summary>Each kind of entry: the currency it costs, its price, and how it is bought from the open shop.</summary>
    public static TheoryData<string, string, int> Kinds => new()
    {
        { "common skin", GameData.CoinKey, 500 },
        { "rare skin", GameData.CoinKey, 1500 },
        { "season skin", GameData.GoldBugKey, 30 },
        { "rare box", GameData.CoinKey, 300 },
        { "coin offer", GameData.GoldBugKey, 5 },
        { "card offer", GameData.GoldBugKey, 7 },
    };

    /// <summary>
    /// Any code other than gold bugs and cards reads the coins, so a further currency needs its own
    /// arm here.
    /// </summary>
    private static int Balance(string currency) => currency switch
    {
        GameData.GoldBugKey => GameData.OverallGoldBugs,
        GameData.CardKey => GameData.OverallUpgradeCards,
        _ => GameData.OverallCoins,
    };

    /// <summary>Presses the entry or offer of <paramref name="kind"/>; true when its dialog opened with BUY pressable.</summary>
    private static bool Press(ShopRun shop, string kind)
    {
        // The shop must already be open. Season skins and offers sit on the premium tab, so it is
        // shown first; a kind with no case here is treated as the card offer.
        switch (kind)
        {
            case "common skin": shop.Entry(Coral).Button!.Click(); break;
            case "rare skin": shop.Entry(Sunset).Button!.Click(); break;
            case "rare box": shop.Skins.rareBox!.Button!.Click(); break;
            case "season skin":
                shop.ShowPremium();
                shop.Entry(Frost).Button!.Click();
                break;
            case "coin offer":
                shop.ShowPremium();
                shop.Premium.OnClick_PurchaseCoins(1);
                break;
            default:
                shop.ShowPremium();
                shop.Premium.OnClick_PurchaseCards(1);
                break;
        }
        shop.Host.StepSeconds(0.5f);
        // IsShown comes first because DialogButton throws when no active button reads BUY.
        return shop.Dialog.IsShown && shop.DialogButton("BUY").Interactable;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Exactly_enough_buys_the_entry_and_the_wallet_ends_where_the_backend_has_it(string kind, string currency, int price)
    {
        using var shop = new ShopRun();
        // Only the backend's balance changes here; LoadWallet then carries it into GameData,
        // before the shop opens and decides what can be bought.
        shop.SetBalance(currency, price);
        shop.LoadWallet();
        int itemsBefore = shop.Inventory().Items.Count;
        shop.OpenShop();

        Assert.True(Press(shop, kind), $"the {kind} could not be bought with exactly {price} {currency}");
        shop.DialogButton("BUY").Click();
        shop.UntilRevealed();

        var backend = shop.Inventory();
        Assert.Equal(backend.VirtualCurrency[currency], Balance(currency));
        Assert.Equal(backend.VirtualCurrency[GameData.CoinKey], GameData.OverallCoins);
        Assert.Equal(backend.VirtualCurrency[GameData.CardKey], GameData.OverallUpgradeCards);
        Assert.False(shop.OverlayShown);
        // An offer costs gold bugs and pays out coins or cards, so there is no new item to check:
        // the coin offer takes 5 of 5 bugs and leaves 0.
        if (kind.EndsWith("offer", StringComparison.Ordinal))
        {
            Assert.Equal(0, GameData.OverallGoldBugs);
            Assert.Equal(kind == "coin offer" ? "COINS RECEIVED!" : "UPGRADE CARDS RECEIVED!", shop.Reveal.HeaderText!.Text);
            return;
        }
        Assert.Equal(0, Balance(currency));
        Assert.Equal(itemsBefore + 1, backend.Items.Count);
        Assert.Equal("SKIN UNLOCKED!", shop.Reveal.HeaderText!.Text);
        // The box's skin is not known beforehand, so the id comes from the backend's last item,
        // which counts on new items being listed at the end.
        var bought = backend.Items[^1].ItemId;
        Assert.Contains(GameData.PlayerInventory, i => i.ItemId == bought);
        // Entry needs exactly one listed entry with this id, which the test does not assume for
        // whatever the box drew.
        if (kind != "rare box") Assert.Equal(SkinBuySlot.OwnedPrice, shop.Entry(bought).Price!.Text);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void One_too_few_opens_no_purchase_and_changes_nothing(string kind, string currency, int price)
    {
        using var shop = new ShopRun();
        shop.SetBalance(currency, price - 1);
        shop.LoadWallet();
        shop.OpenShop();
        // SetBalance itself goes through CallFunction, so the count is taken after the setup and
        // compared later; Purchase is not used in the setup and can be checked against 0.
        int functions = shop.Transport.Calls("CallFunction");

        bool canBuy = Press(shop, kind);

        Assert.False(canBuy, $"the {kind} could be bought with {price - 1} {currency}");
        // A skin entry or the box refuses before any dialog; an offer's dialog shows BUY unpressable.
        if (!kind.EndsWith("offer", StringComparison.Ordinal)) Assert.False(shop.Dialog.IsShown);
        Assert.Equal(price - 1, Balance(currency));
        Assert.Equal(price - 1, shop.Inventory().VirtualCurrency[currency]);
        Assert.Equal(functions, shop.Transport.Calls("CallFunction"));
        Assert.Equal(0, shop.Transport.Calls("Purchase"));
    }

    [Fact]
    public void The_box_drawing_an_owned_skin_pays_150_coins_and_grants_no_second_one()
    {
        using var shop = new ShopRun();
        shop.Grant(BoxSkins);
        shop.SetBalance(GameData.CoinKey, 300);
        shop.LoadWallet();
        shop.OpenShop();

        shop.Skins.rareBox!.Button!.Click();
        shop.Host.StepSeconds(0.5f);
        shop.DialogButton("BUY").Click();
        // The 300 coins are gone right after the click, before another frame has run.
        Assert.Equal(0, GameData.OverallCoins);
        shop.Until(() => shop.Skins.IsFishing, "the tank's fishing scene");
        Assert.True(shop.OverlayShown);
        shop.UntilRevealed();

        Assert.Equal("DUPLICATE SKIN!", shop.Reveal.HeaderText!.Text);
        Assert.Equal("ITEM CONVERTED TO 150 COINS", shop.Reveal.ItemText!.Text);
        Assert.True(shop.Reveal.converted);
        Assert.False(shop.OverlayShown);
        var backend = shop.Inventory();
        // 300 coins less the price of 300 plus 150 for the duplicate leaves 150 on both sides.
        Assert.Equal((150L, 150), (backend.VirtualCurrency[GameData.CoinKey], GameData.OverallCoins));
        // Both lists are sorted since the order does not matter; a sixth item would still make
        // them differ.
        Assert.Equal(BoxSkins.Order(StringComparer.Ordinal), backend.Items.Select(i => i.ItemId).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void With_four_gold_bugs_the_3_offer_buys_and_the_5_offer_cannot_be_pressed()
    {
        using var shop = new ShopRun();
        // Four gold bugs cover the first offer at 3 but not the second at 5, and with coins at 0
        // the later 100 comes from the purchase alone.
        shop.SetBalance(GameData.GoldBugKey, 4);
        shop.SetBalance(GameData.CoinKey, 0);
        shop.LoadWallet();
        shop.OpenShop();
        shop.ShowPremium();

        shop.Premium.OnClick_PurchaseCoins(1);
        Assert.False(shop.DialogButton("BUY").Interactable);
        shop.DialogButton("CANCEL").Click();
        shop.Premium.OnClick_PurchaseCoins(0);
        Assert.Equal("Purchase 100 <sprite=\"Coin\" index=0> for 3 <sprite=\"GoldBug\" index=0>?", shop.Dialog.MessageText!.Text);
        shop.DialogButton("BUY").Click();
        // The wallet moves before the backend answers.
        Assert.Equal((100, 1), (GameData.OverallCoins, GameData.OverallGoldBugs));
        shop.UntilRevealed();

        var backend = shop.Inventory().VirtualCurrency;
        Assert.Equal((100L, 1L), (backend[GameData.CoinKey], backend[GameData.GoldBugKey]));
        Assert.Equal("100 Coins", shop.Reveal.ItemText!.Text);
        // The shop's wallet rolls its gold bugs down, and the gold bug's markup has its picture.
        shop.Host.StepSeconds(1f);
        Assert.Equal("1", shop.GoldBugLabel.Text);
        Assert.True(Engine.Text.RichTextIcons.TryGet("GoldBug", 0, out _));
    }

    [Fact]
    public void An_empty_season_store_shows_the_note_and_no_entries()
    {
        // The text must match the seed's JSON character for character; otherwise Replace changes
        // nothing and the store keeps its entry.
        string title = Backend.Title.TitleSeed.DefaultJson().Replace(
            """{ "itemId": "Archer_Type_8/FrostArcher", "virtualCurrencyPrices": { "GB": 30 } }""", "", StringComparison.Ordinal);
        using var shop = new ShopRun(title);
        shop.OpenShop();
        shop.ShowPremium();

        Assert.Empty(shop.Premium.SeasonSkins);
        Assert.True(shop.Premium.NoAvailableText!.ActiveSelf);
        Assert.Empty(shop.Premium.ListContainer!.GameObject.GetComponentsInChildren<SkinBuySlot>());
    }

    /// <summary>The failing call of each way of buying, and how the purchase is pressed.</summary>
    public static TheoryData<string, string> Failures => new()
    {
        { "common skin", "Purchase" },
        { "rare box", "CallFunction" },
        { "coin offer", "CallFunction" },
        { "season skin", "Purchase" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_purchase_puts_the_wallet_back_hides_the_overlay_and_says_so(string kind, string call)
    {
        using var shop = new ShopRun();
        // Both balances exceed the prices used here, at most 500 coins and 30 gold bugs, so a lack
        // of money is not what stops the purchase.
        shop.SetBalance(GameData.CoinKey, 2000);
        shop.SetBalance(GameData.GoldBugKey, 40);
        shop.LoadWallet();
        shop.OpenShop();
        Assert.True(Press(shop, kind));
        // The fault is set once the dialog is open, since setting balances also uses CallFunction
        // and would fail with it; calls by other names still go through.
        shop.Transport.Fault = (name, _) => name == call ? new BackendException(BackendErrorCode.InternalError, "the shop's database is down") : null;

        shop.DialogButton("BUY").Click();
        shop.Settle();
        shop.Host.StepSeconds(0.5f);

        Assert.False(shop.OverlayShown);
        Assert.Equal((2000, 40), (GameData.OverallCoins, GameData.OverallGoldBugs));
        Assert.True(shop.Dialog.IsShown);
        Assert.Equal(PurchaseFailure.Header, shop.Dialog.HeaderText!.Text);
        Assert.False(shop.Reveal.IsShown);
        Assert.DoesNotContain(GameData.PlayerInventory, i => i.ItemId == Coral || i.ItemId == Frost);
        // The box must be pressable again, or a failed try would keep the player from a second
        // one.
        if (kind == "rare box") Assert.True(shop.Skins.rareBox!.Button!.Interactable);
    }
}
