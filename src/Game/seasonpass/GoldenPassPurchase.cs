using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The golden pass offer on the pass screen: its price and buy button while on offer, a note once owned.</summary>
public sealed class GoldenPassPurchase : Behaviour
{
    public GameObject? ActiveText;
    public GameObject? InactiveText;
    public Button? Button;
    public Label? PriceText;
    public BugPassManager? BugPassManager;

    public string itemId = string.Empty;
    public int price;

    /// <summary>Whether the pass is on sale now (not owned, and the track names one).</summary>
    public bool OnOffer => Button is { GameObject.ActiveSelf: true };

    protected override void OnDestroy()
    {
        if (Button is not null) GameObject.Destroy(Button.GameObject);
    }

    public void SetGoldenPass(BugPassManager manager, string passItemId, int passPrice)
    {
        BugPassManager = manager;
        GameObject.SetActive(true);
        InactiveText?.SetActive(true);
        Button?.GameObject.SetActive(true);
        ActiveText?.SetActive(false);
        itemId = passItemId;
        price = passPrice;
        if (PriceText is not null) PriceText.Text = price.ToString(CultureInfo.InvariantCulture);
    }

    public void SetPurchased(BugPassManager manager)
    {
        BugPassManager = manager;
        GameObject.SetActive(true);
        ActiveText?.SetActive(true);
        InactiveText?.SetActive(false);
        Button?.GameObject.SetActive(false);
    }

    /// <summary>A track that names no golden pass offers none.</summary>
    public void SetNone() => GameObject.SetActive(false);

    public void OnClick() => BugPassManager?.PurchaseGoldenPass(itemId, price);
}
