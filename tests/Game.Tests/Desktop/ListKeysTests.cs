using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Tests.Economy;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Desktop;

/// <summary>The arrow keys and Enter on a screen's list, here the upgrade tiles, as a player without a mouse uses them.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ListKeysTests
{
    private static void Key(UpgradeShop shop, KeyCode key)
    {
        shop.Host.Input.KeyDown(key);
        shop.Host.Step();
        shop.Host.Input.KeyUp(key);
        shop.Host.Step();
    }

    [Fact]
    public void Arrows_walk_the_upgrade_tiles_enter_shows_the_one_under_the_ring_and_the_dialog_keeps_the_keys()
    {
        using var shop = new UpgradeShop();
        var screen = shop.Manager;
        shop.Upgrade("Tough Gut").currentLevel = 3;
        shop.Upgrade("Slow Motion").currentLevel = 1;
        screen.SetShop();
        UIRun.Find<ScreenAnimation>("UpgradesScreen").ShowUI(0f);
        shop.Host.StepSeconds(1f);
        var keys = UIRun.Find<KeyNavigation>("UpgradesScreen");
        var tiles = screen.BuySlots.Select(s => s.GetComponent<Button>()!).ToArray();
        Assert.Equal(2, tiles.Length);
        string Focus() => !keys.Shows ? "none" : Array.IndexOf(tiles, keys.Focused) is >= 0 and var i ? "tile " + i : keys.Focused!.GameObject.Name;

        // The first arrow shows the ring on the panel's first pressable button, the help button in its corner; no
        // coins, so the buy buttons under the tiles are faded and stepped over.
        Key(shop, KeyCode.Right);
        Assert.Equal("InfoButton", Focus());
        var walked = new List<string>();
        foreach (var key in new[] { KeyCode.Left, KeyCode.Left, KeyCode.Left, KeyCode.Down })
        {
            Key(shop, key);
            walked.Add(Focus());
        }
        Assert.Equal(["tile 1", "tile 0", "tile 0", "tile 0"], walked);

        Key(shop, KeyCode.Enter);
        Assert.True(shop.Dialog.IsShown);
        Assert.Equal(screen.BuySlots[0].UpgradeData!.name, shop.Header);
        // The dialog in front keeps the arrows; its Enter is its OK.
        Key(shop, KeyCode.Right);
        Assert.Equal("tile 0", Focus());
        Key(shop, KeyCode.Enter);
        shop.Host.StepSeconds(0.5f);
        Assert.False(shop.Dialog.IsShown);

        // A mouse move hides the ring; Enter then presses nothing on the screen.
        shop.Host.Input.Pointer(new Vector2(200f, 200f));
        shop.Host.Step();
        Assert.Equal("none", Focus());
        Key(shop, KeyCode.Enter);
        Assert.False(shop.Dialog.IsShown);
    }
}
