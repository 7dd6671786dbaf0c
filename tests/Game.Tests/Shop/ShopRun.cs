using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Shop;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Shop;

/// <summary>
/// The interface scene over the stand-in map on the headless host, played by a new player of an embedded backend
/// (through the fault switch), with the kept services and the art painted on a recording canvas. The player's wallet
/// is set on the backend first and read back as the game reads it; the shop opens from the menu's SHOP button.
/// </summary>
internal sealed class ShopRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string EmptyScene = "ShopTestEmpty";

    private readonly ICanvas? previousCanvas = Graphics.Canvas;
    private readonly IGraphicsDevice? previousDevice = Graphics.Device;
    private readonly SpriteLibrary previousSprites = Graphics.Sprites;
    private readonly EmbeddedBackend backend;

    public ShopRun(string? titleJson = null)
    {
        GameData.Reset();
        Folder = Path.Combine(Path.GetTempPath(), "archerfish-shop-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Folder);
        Application.UseDataFolder(Folder);
        Application.IsFocused = true;
        Log.AddSink(LogLines);
        backend = EmbeddedBackend.OpenAsync(Path.Combine(Folder, "backend.db"), _ => { }, (_, _) => { }).GetAwaiter().GetResult();
        if (titleJson is not null) backend.Service.LoadTitleConfigurationAsync(titleJson).GetAwaiter().GetResult();
        Transport = new FaultyTransport(backend.Transport);
        BackendManager.Use(new BackendClient(Transport, MainThreadCallbacks.Instance));
        Host = new HeadlessHost(Frame);
        var art = new ArtCatalog();
        GameUIScene.Register(art);
        HouseStyle.UseRecording(art);
        UIStage.Register();
        if (!SceneManager.IsRegistered(BackendManager.FirstSceneName)) SceneManager.Register(BackendManager.FirstSceneName, _ => { });
        Host.LoadScene(UIStage.Name);
        Host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        PresentationServices.EnsureAll();
        Host.Step(30);
        bool named = false;
        BackendManager.RegisterAnonymously("Shopper", _ => named = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => named, "the account exists");
    }

    public string Folder { get; }
    public HeadlessHost Host { get; }
    public FaultyTransport Transport { get; }
    public MemoryLogSink LogLines { get; } = new();

    public SkinShopManager Skins => UIRun.Find<SkinShopManager>("SkinsPanel");
    public PremiumShopManager Premium => UIRun.Find<PremiumShopManager>("PremiumPanel");
    public ShopTabs Tabs => UIRun.Find<ShopTabs>("ShopScreen");
    public ActionPanelManager Dialog => ActionPanelManager.instance!;
    public ObtainItemManager Reveal => ObtainItemManager.instance!;
    /// <summary>The shop wallet's gold-bug figure.</summary>
    public Label GoldBugLabel => UIRun.Find<Game.Economy.GoldBugContainer>("GoldBugWallet").coinsText!;

    public bool OverlayShown => QuickLoadingPanel.instance!.canvas!.Enabled;

    /// <summary>Steps frames until <paramref name="condition"/> holds; fails after 20 s of wall time.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"never happened: {what}");
            Host.Step();
            if (!condition()) Thread.Sleep(1);
        }
    }

    /// <summary>Steps until every backend answer is in and the frame after it has run.</summary>
    public void Settle()
    {
        Until(() => BackendManager.Client.InFlight == 0, "the backend answered");
        Host.Step(3);
        Until(() => BackendManager.Client.InFlight == 0, "the backend answered");
        Host.Step(2);
    }

    private void Call(string name, JsonElement arguments)
    {
        bool done = false;
        BackendManager.Client.CallFunction(name, arguments, _ => done = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => done, name);
    }

    /// <summary>Sets the player's balance of <paramref name="currency"/> on the backend to exactly <paramref name="amount"/>.</summary>
    public void SetBalance(string currency, long amount)
    {
        long now = Inventory().VirtualCurrency[currency];
        if (amount == now) return;
        string function = amount > now ? "AddCurrency" : "SubtractCurrency";
        Call(function, JsonSerializer.SerializeToElement(new CurrencyArguments(currency, Math.Abs(amount - now).ToString(CultureInfo.InvariantCulture)), BackendJsonContext.Default.CurrencyArguments));
    }

    public void Grant(params string[] skins) =>
        Call("GrantItems", JsonSerializer.SerializeToElement(new GrantItemsArguments([.. skins], "Skins"), BackendJsonContext.Default.GrantItemsArguments));

    /// <summary>What the backend holds for the player now.</summary>
    public InventoryResult Inventory()
    {
        InventoryResult? answer = null;
        BackendManager.Client.GetInventory(r => answer = r, e => Assert.Fail(e.ErrorMessage));
        Until(() => answer is not null, "the inventory");
        return answer!;
    }

    /// <summary>Reads the wallet and items into the game as the profile loader does.</summary>
    public void LoadWallet() => PurchaseFailure.ApplyWallet(Inventory());

    /// <summary>Presses the menu's SHOP button and waits until both stores and lists are in.</summary>
    public void OpenShop()
    {
        UIRun.Find<Button>("Shop").Click();
        Settle();
        Host.StepSeconds(0.5f);
    }

    public void ShowPremium()
    {
        Tabs.Buttons[1].Click();
        Settle();
        Host.StepSeconds(0.5f);
    }

    public SkinBuySlot Entry(string itemId) =>
        Skins.buySlots.Concat(Premium.SeasonSkins).Single(s => s.itemId == itemId);

    public Button DialogButton(string label) =>
        Dialog.actionButtons.First(b => b.GameObject.ActiveSelf && b.MessageText!.Text == label).Button!;

    /// <summary>Runs until the reveal is up and can be tapped away.</summary>
    public void UntilRevealed()
    {
        Until(() => Reveal.IsShown && Reveal.TapButton!.Interactable, "the reveal");
        Settle();
    }

    public void Dispose()
    {
        if (!SceneManager.IsRegistered(EmptyScene)) SceneManager.Register(EmptyScene, _ => { });
        Time.Paused = false;
        Time.TimeScale = 1f;
        Host.LoadScene(EmptyScene);
        Graphics.Canvas = previousCanvas;
        Graphics.Device = previousDevice;
        Graphics.UseSprites(previousSprites);
        Log.RemoveSink(LogLines);
        backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
        GameData.Reset();
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }
}
