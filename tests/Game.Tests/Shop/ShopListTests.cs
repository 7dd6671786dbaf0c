/*
 * Checks the shop's lists and tabs by running the game's panels on a ShopRun, which joins an
 * embedded backend to the game's scenes on a headless host. Nothing moves until the host steps a
 * frame, so each test presses or calls something, steps or settles, and then reads the panels.
 * OpenShop waits for the backend's answers, while PressShop leaves them under way for the test
 * that looks at the time in between.
 */
using System.Text.Json.Nodes;
using ArcherFish.Game.Shop;

namespace ArcherFish.Game.Tests.Shop;

/// <summary>How the shop fills itself from the title data, the stores and the catalog, and how its tabs move.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ShopListTests
{
    /// <summary>The seed with one more skin in the catalog and the common store that this build has no picture for.</summary>
    private static string WithUnpaintedSkin()
    {
        var title = JsonNode.Parse(Backend.Title.TitleSeed.DefaultJson())!;
        var skins = title["catalogs"]!.AsArray().Single(c => (string?)c!["catalogVersion"] == "Skins")!;
        skins["items"]!.AsArray().Add(new JsonObject { ["itemId"] = "Archer_Type_9/ReefArcher", ["displayName"] = "Reef", ["description"] = "Not painted yet." });
        var common = skins["stores"]!.AsArray().Single(s => (string?)s!["storeId"] == "Common_Skins")!;
        // The skin gets a price of 500 coins so that only its missing picture can keep it out of
        // the list.
        common["items"]!.AsArray().Add(new JsonObject { ["itemId"] = "Archer_Type_9/ReefArcher", ["virtualCurrencyPrices"] = new JsonObject { ["CN"] = 500 } });
        // Of these four ids, Reef has a price but no picture and Neon has no price in either
        // store, so Coral and Lagoon remain, in this order.
        title["titleData"]!["SKINS_SHOP"] = "Archer_Type_2/CoralArcher|Archer_Type_9/ReefArcher|Archer_Type_5/NeonArcher|Archer_Type_3/LagoonArcher";
        return title.ToJsonString();
    }

    [Fact]
    public void Each_offered_skin_gets_its_entry_and_one_without_a_picture_or_a_price_is_left_out_with_a_log_line()
    {
        using var shop = new ShopRun(WithUnpaintedSkin());
        shop.OpenShop();

        Assert.Equal(["Archer_Type_2/CoralArcher", "Archer_Type_3/LagoonArcher"], shop.Skins.buySlots.Select(s => s.itemId));
        Assert.Equal(["Coral", "Lagoon"], shop.Skins.buySlots.Select(s => s.NameText!.Text));
        // Counts the entries under the container as well as those in the array, to catch one that
        // was built and then left out of the array.
        Assert.Equal(2, shop.Skins.ListContainer!.GameObject.GetComponentsInChildren<SkinBuySlot>().Length);
        Assert.True(shop.LogLines.Contains("Archer_Type_9/ReefArcher, which has no picture"), "the unpainted skin is not in the log");
        Assert.True(shop.LogLines.Contains("Archer_Type_5/NeonArcher, which neither store sells"), "the unpriced skin is not in the log");
    }

    [Fact]
    public void The_box_cannot_be_pressed_until_its_list_has_arrived_and_reopening_makes_no_second_set()
    {
        using var shop = new ShopRun();
        // Only the title data is held back, by half a second, which leaves time to see the box
        // while its list is missing.
        shop.Transport.Delay = name => name == "ReadTitleData" ? TimeSpan.FromMilliseconds(500) : TimeSpan.Zero;
        Engine.UI.Button box = shop.Skins.rareBox!.Button!;
        PressShop(shop);
        shop.Until(() => shop.Transport.Calls("ReadTitleData") >= 2, "the lists asked for");

        Assert.False(box.Interactable);
        shop.Settle();
        Assert.True(box.Interactable);
        Assert.Equal(5, shop.Skins.rareBoxContents.Length);

        shop.Transport.Delay = _ => TimeSpan.Zero;
        // A second load must replace the first set; appending would give 10 pictures and 8
        // entries.
        shop.Skins.LoadSkinsShop();
        shop.Settle();
        Assert.Equal(5, shop.Skins.ContentsContainer!.GameObject.GetComponentsInChildren<Engine.UI.Image>().Length);
        Assert.Equal(4, shop.Skins.ListContainer!.GameObject.GetComponentsInChildren<SkinBuySlot>().Length);
    }

    /// <summary>Presses the menu's SHOP button without waiting for the backend.</summary>
    private static void PressShop(ShopRun shop)
    {
        UI.UIRun.Find<Engine.UI.Button>("Shop").Click();
        shop.Host.Step(2);
    }

    [Fact]
    public void A_tab_sends_the_shown_panel_to_its_side_and_the_shown_tab_does_nothing()
    {
        using var shop = new ShopRun();
        shop.OpenShop();
        var tabs = shop.Tabs;
        var skins = tabs.Panels[0].Transform;
        var premium = tabs.Panels[1].Transform;

        tabs.OnClick_ShowTab(0);
        shop.Host.StepSeconds(0.5f);
        Assert.Equal((0f, 5000f), (skins.LocalPosition.X, premium.LocalPosition.X));
        Assert.False(tabs.Buttons[0].Interactable);

        // Panel 0 leaves to the left at -5000 as panel 1 comes in from 5000 to 0; half a second of
        // frames covers the slide.
        tabs.OnClick_ShowTab(1);
        shop.Host.StepSeconds(0.5f);
        Assert.Equal((-5000f, 0f), (skins.LocalPosition.X, premium.LocalPosition.X));
        Assert.Equal((0.75f, 1f), (tabs.Tabs[0].LocalScale.X, tabs.Tabs[1].LocalScale.X));
        Assert.Equal((false, true), (tabs.Indicator[0].ActiveSelf, tabs.Indicator[1].ActiveSelf));

        tabs.OnClick_ShowTab(0);
        shop.Host.StepSeconds(0.5f);
        Assert.Equal((0f, 5000f), (skins.LocalPosition.X, premium.LocalPosition.X));
        Assert.Equal((true, false), (tabs.Buttons[1].Interactable, tabs.Buttons[0].Interactable));
    }
}
