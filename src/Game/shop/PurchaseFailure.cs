using System.Globalization;
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Shop;

/// <summary>
/// What a shop does when the backend refuses or fails a purchase (a lost connection has its own dialog): the loading
/// overlay goes, the wallet on screen is put back to the backend's (read again until it answers) and the dialog tells
/// the player that nothing was bought.
/// </summary>
public static class PurchaseFailure
{
    public const string Header = "PURCHASE FAILED";
    public const string OkLabel = "OK";
    public const string CheckIcon = "GeneralIcons/check";

    /// <summary>Handles <paramref name="error"/>; <paramref name="owner"/> times the wallet's re-reads.</summary>
    public static void Show(Behaviour owner, BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        QuickLoadingPanel.instance?.HideLoading();
        QuickLoadingPanel.instance?.HideComplete();
        RefreshWallet(owner, new RetryDelay());
        if (ActionPanelManager.instance is not { } panel) return;
        panel.SetPanelActions([new ActionButtonData(OkLabel, Resources.Load<Sprite>(CheckIcon), _ => panel.HidePanel()) { Enabled = true }]);
        panel.SetPanelContent(Header, Message(error));
    }

    /// <summary>What the player reads: the balance that could not pay, or that the purchase did not go through.</summary>
    public static string Message(BackendError error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (error.Error == BackendErrorCode.InsufficientFunds && error.Funds is { } funds)
            return "Not enough " + IconOf(funds.Currency) + " for that: you have "
                + funds.Balance.ToString(CultureInfo.InvariantCulture) + ".\nNothing was taken.";
        return "The shop could not finish this purchase.\nNothing was taken; please try again.";
    }

    private static string IconOf(string currency) => currency switch
    {
        GameData.GoldBugKey => TextIconList.goldBug.Icon(),
        GameData.CardKey => TextIconList.card.Icon(),
        _ => TextIconList.coin.Icon(),
    };

    private static void RefreshWallet(Behaviour owner, RetryDelay retry) =>
        BackendManager.GetInventory(ApplyWallet, _ =>
        {
            if (owner.IsDestroyed) return;
            Tween.Timer(owner, retry.Next()).SetIgnoreTimeScale(true).OnComplete(() => RefreshWallet(owner, retry));
        });

    /// <summary>Puts the wallet and the owned items to what the backend answered.</summary>
    public static void ApplyWallet(InventoryResult answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var balances = answer.VirtualCurrency ?? [];
        GameData.OverallCoins = Balance(balances, GameData.CoinKey);
        GameData.OverallUpgradeCards = Balance(balances, GameData.CardKey);
        GameData.OverallGoldBugs = Balance(balances, GameData.GoldBugKey);
        GameData.PlayerInventory = answer.Items ?? [];
    }

    private static int Balance(Dictionary<string, long> balances, string code) =>
        balances.TryGetValue(code, out long amount) ? (int)Math.Clamp(amount, 0L, int.MaxValue) : 0;
}
