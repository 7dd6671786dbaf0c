using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.Economy;

namespace ArcherFish.Game.Tests.UI;

/// <summary>Where the dialog's parts stand once it has grown in: the content clear of the buttons, the buttons closing the panel.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DialogLayoutTests
{
    // The gap a one-line message leaves over the buttons, in reference pixels (1920x1080).
    private const float Breath = 48f;

    // More than this under the buttons reads as an empty band.
    private const float FootMargin = 72f;

    [Fact]
    public void The_upgrade_offer_keeps_its_description_clear_of_the_buttons_and_the_buttons_close_the_panel()
    {
        using var shop = new UpgradeShop(() => { GameData.OverallCoins = 5000; GameData.OverallUpgradeCards = 10; });
        shop.BuyWithCoins();
        shop.CardBuy.Click();
        shop.Manager.BuySlots[0].GetComponent<Button>()!.Click();
        Assert.Equal(["CONFIRM", "CANCEL"], shop.DialogButtons());
        shop.Host.StepSeconds(1f);

        var description = shop.Manager.Description!;
        Assert.False(string.IsNullOrEmpty(description.Text));
        var text = description.RectTransform.CanvasBounds;
        var panel = shop.Dialog.Panel!.GetComponent<RectTransform>()!.CanvasBounds;
        foreach (var slot in shop.Dialog.actionButtons)
        {
            if (!slot.GameObject.ActiveSelf) continue;
            var button = slot.Button!.RectTransform.CanvasBounds;
            float gap = Math.Max(button.Y - (text.Y + text.Height), text.Y - (button.Y + button.Height));
            Assert.True(gap >= Breath, $"the description {text} stands {gap} px from {slot.MessageText!.Text} {button}");
            // The nearer of the panel's two edges is the one under the row.
            float foot = Math.Min(Math.Abs(panel.Y - button.Y), Math.Abs(panel.Bottom - button.Bottom));
            Assert.InRange(foot, 0f, FootMargin);
        }
    }
}
