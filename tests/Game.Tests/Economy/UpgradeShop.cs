using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Economy;

/// <summary>
/// The interface scene with its upgrade screen on the headless host, with the dialog and the other kept services,
/// the upgrade assets from the content folder, and the player's standing set up first. No backend: purchases change
/// only the local copy.
/// </summary>
internal sealed class UpgradeShop : IDisposable
{
    private readonly UIRun run;

    public UpgradeShop(Action? profile = null)
    {
        run = new UIRun(() =>
        {
            Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            profile?.Invoke();
        });
        PresentationServices.EnsureAll();
        Host.Step(2);
        Manager.random = new RandomSource(7);
    }

    public HeadlessHost Host => run.Host;

    public UpgradingManager Manager => UIRun.Find<UpgradingManager>("UpgradesScreen");

    public ActionPanelManager Dialog => ActionPanelManager.instance!;

    public Button CoinBuy => Manager.CoinBuyButton!;

    public Button CardBuy => Manager.UpgradeCardBuyButton!;

    public UpgradeData Upgrade(string name) => Manager.UpgradeDatas.Single(u => u.name == name);

    /// <summary>The dialog's shown buttons, by label.</summary>
    public Button DialogButton(string label) =>
        Dialog.actionButtons.First(b => b.GameObject.ActiveSelf && b.MessageText!.Text == label).Button!;

    public string[] DialogButtons() =>
        [.. Dialog.actionButtons.Where(b => b.GameObject.ActiveSelf).Select(b => b.MessageText!.Text)];

    public string Header => Dialog.HeaderText!.Text;

    /// <summary>Buys a random upgrade for coins through the two buttons and lets the reveal finish.</summary>
    public void BuyWithCoins()
    {
        CoinBuy.Click();
        DialogButton("CONFIRM").Click();
        Host.StepSeconds(1f);
        DialogButton("CONFIRM").Click();
    }

    /// <summary>Levels <paramref name="upgrade"/> with cards through the buttons and the list, and lets the reveal finish.</summary>
    public void BuyWithCards(UpgradeData upgrade)
    {
        CardBuy.Click();
        Manager.BuySlots.Single(s => s.UpgradeData == upgrade).GetComponent<Button>()!.Click();
        DialogButton("CONFIRM").Click();
        Host.StepSeconds(1f);
        DialogButton("CONFIRM").Click();
    }

    public void Dispose() => run.Dispose();
}
