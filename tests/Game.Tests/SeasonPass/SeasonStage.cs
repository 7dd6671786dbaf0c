using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Embedded;
using ArcherFish.Backend.Jobs;
using ArcherFish.Backend.Service;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content.SeasonPass;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.SeasonPass;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.Tests.Profile;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>
/// The main menu and the season pass screen on the headless host over a backend service of seeded season "1" on a
/// fresh SQLite file, whose clock the test sets (the reset labels and the season jobs read it), with a new player
/// logged in and the art painted on a recording canvas.
/// </summary>
internal sealed class SeasonStage : IDisposable
{
    private readonly IBackendStorage storage;
    private readonly ICanvas? previousCanvas = Graphics.Canvas;
    private readonly IGraphicsDevice? previousDevice = Graphics.Device;
    private readonly SpriteLibrary previousSprites = Graphics.Sprites;
    private readonly CultureInfo previousCulture = CultureInfo.CurrentCulture;

    /// <param name="now">The backend's time.</param>
    /// <param name="zone">The time zone the reset labels show their moments in.</param>
    /// <param name="granter">Where rewards are granted; the backend's own when none.</param>
    public SeasonStage(DateTimeOffset now, TimeZoneInfo? zone = null, IBugPassRewardGranter? granter = null)
    {
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        GameData.Reset();
        NotificationData.Reset();
        BugPassSeason.Reset();
        Clock = new StageClock(now);
        Folder = Path.Combine(Path.GetTempPath(), "archerfish-season-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(Folder);
        Application.UseDataFolder(Folder);
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
        storage = BackendStorageFactory.Sqlite(Path.Combine(Folder, "backend.db"));
        Service = new BackendService(storage, new BackendOptions(), Clock);
        Service.InitializeAsync(TitleSeed.DefaultJson()).GetAwaiter().GetResult();
        Jobs = new BackendJobs(Service, "season-stage");
        Jobs.RunDueAsync().GetAwaiter().GetResult();
        Transport = new FaultyTransport(new InProcessTransport(Service));
        BackendManager.Use(new BackendClient(Transport, MainThreadCallbacks.Instance));
        SceneManager.Register(BackendManager.FirstSceneName, _ => new GameObject("Splash stand-in").SetActive(true));
        PresentationServices.EnsureAll();
        Host.Step();

        var art = new ArtCatalog();
        GameUIScene.AddArt(art);
        if (!art.Contains(BugPassArt.GoldenPass)) BugPassArt.AddTo(art);
        HouseStyle.UseRecording(art);
        bool named = false;
        BackendManager.RegisterAnonymously("Gar", _ => named = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => named, "the account");

        var kit = new UIKit();
        Menu = MenuScreen.Build(kit);
        Screen = BugPassScreen.Build(kit, Menu);
        if (granter is not null) Manager.Granter = granter;
        foreach (var timer in Screen.Manager.GameObject.GetComponentsInChildren<ResetTimer>(includeInactive: true))
        {
            timer.Zone = zone ?? TimeZoneInfo.Utc;
            timer.Culture = CultureInfo.GetCultureInfo("en-US");
        }
        Check = new BugPassTaskCheck();
        Host.Step();
        ReadInventory();
        Open();
    }

    public StageClock Clock { get; }
    public BackendService Service { get; }
    public BackendJobs Jobs { get; }
    public string Folder { get; }
    public HeadlessHost Host { get; }
    public FaultyTransport Transport { get; }
    public MemoryLogSink LogLines { get; } = new();
    public MenuScreen.Parts Menu { get; }
    public BugPassScreen.Parts Screen { get; }
    public BugPassTaskCheck Check { get; }
    public BugPassManager Manager => Screen.Manager;

    /// <summary>Runs the backend's scheduled jobs that are due at the clock's time; answers the ones that ran.</summary>
    public IReadOnlyList<string> RunDueJobs() => Jobs.RunDueAsync().GetAwaiter().GetResult();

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

    /// <summary>Steps until no record job waits and the screen is not loading.</summary>
    public void Settle() => Until(() => !Manager.IsLoading && BugPassRecordQueue.Pending == 0, "the records are written");

    /// <summary>Presses the menu's PASS button and waits for the screen's reads (the stage opens it once when made).</summary>
    public void Open()
    {
        Menu.Menu.pressStart = false;
        Screen.MenuButton.Click();
        Host.Step();
        Settle();
    }

    /// <summary>Books a finished run as the result screen does and waits for its write.</summary>
    public void Run(RunOutcome run)
    {
        Check.CheckTasksProgression(run);
        Until(() => Check.PendingRuns == 0, "the run is booked");
    }

    public void ReadInventory()
    {
        InventoryResult? answer = null;
        BackendManager.GetInventory(r => answer = r, e => Assert.Fail(e.ErrorMessage));
        Until(() => answer is not null, "the inventory");
        GameData.PlayerInventory = answer!.Items;
        GameData.OverallCoins = (int)answer.VirtualCurrency.GetValueOrDefault(GameData.CoinKey);
        GameData.OverallUpgradeCards = (int)answer.VirtualCurrency.GetValueOrDefault(GameData.CardKey);
        GameData.OverallGoldBugs = (int)answer.VirtualCurrency.GetValueOrDefault(GameData.GoldBugKey);
        Inventory = answer;
    }

    /// <summary>The inventory as last read.</summary>
    public InventoryResult Inventory { get; private set; } = new([], []);

    public long Balance(string currency)
    {
        ReadInventory();
        return Inventory.VirtualCurrency.GetValueOrDefault(currency);
    }

    public void AddCurrency(string currency, int amount)
    {
        bool done = false;
        BackendManager.AddCurrency(currency, amount, _ => done = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => done, "the currency");
        ReadInventory();
    }

    public void Grant(string catalog, string itemId)
    {
        bool done = false;
        BackendManager.GrantItems([itemId], catalog, _ => done = true, e => Assert.Fail(e.ErrorMessage));
        Until(() => done, "the grant");
        ReadInventory();
    }

    public void Store(string key, string text)
    {
        bool stored = false;
        BackendManager.SetPlayerData(new Dictionary<string, string?> { [key] = text }, _ => stored = true, e => Assert.Fail(e.ErrorMessage), isPrivate: true);
        Until(() => stored, "the stored " + key);
    }

    public string? Stored(string key)
    {
        Dictionary<string, PlayerDataValue>? data = null;
        BackendManager.GetPlayerData([key], r => data = r.Data, e => Assert.Fail(e.ErrorMessage));
        Until(() => data is not null, "the read of " + key);
        return data!.TryGetValue(key, out var value) ? value.Value : null;
    }

    public BugPassProgression StoredRecord(string key)
    {
        Assert.True(ProfileJson.TryFromJson<BugPassProgression>(Stored(key), out var record, out string error), error);
        return record;
    }

    public ActionPanelManager Dialog => ActionPanelManager.instance!;

    public ObtainItemManager Reveal => ObtainItemManager.instance!;

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BugPassSeason.Reset();
        storage.DisposeAsync().AsTask().GetAwaiter().GetResult();
        Graphics.Canvas = previousCanvas;
        Graphics.Device = previousDevice;
        Graphics.UseSprites(previousSprites);
        GameData.Reset();
        CultureInfo.CurrentCulture = previousCulture;
        try { Directory.Delete(Folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>The backend's clock, moved by hand.</summary>
    internal sealed class StageClock(DateTimeOffset start) : TimeProvider
    {
        private long ticks = start.UtcTicks;

        public override DateTimeOffset GetUtcNow() => new(Interlocked.Read(ref ticks), TimeSpan.Zero);

        public void Set(DateTimeOffset now) => Interlocked.Exchange(ref ticks, now.UtcTicks);
    }
}
