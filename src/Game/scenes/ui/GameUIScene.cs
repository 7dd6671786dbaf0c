using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Core.Ads;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.SeasonPass;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Scenes.UI;

/// <summary>
/// "GameUI": the run's interface, loaded beside the map: the main menu, the in-run display, the result screen, the
/// pause screen and the frenzy's button and target markers, wired to one another: Play hides the menu and starts
/// the run, Replay hides the result and starts again, Home goes back to the menu, Escape goes back from the result.
/// </summary>
public static class GameUIScene
{
    public const string Name = "GameUI";

    private const float SwitchTime = 0.25f;

    /// <summary>
    /// Where the screens count plays and book results (the backend gateway sets it at start-up); without one the run
    /// is still paid and its bests raised locally, and nothing is posted.
    /// </summary>
    public static IResultBackend? Backend { get; set; }

    /// <summary>Adds the interface's art to <paramref name="art"/> and registers the scene.</summary>
    public static void Register(ArtCatalog art)
    {
        AddArt(art);
        SceneManager.Register(Name, Build);
    }

    /// <summary>Adds the widget skin (unless another scene added it) and the run's interface pictures.</summary>
    public static void AddArt(ArtCatalog art)
    {
        if (!art.Contains(HouseSkin.PanelName)) HouseSkin.AddTo(art);
        if (!art.Contains(HudArt.Coin)) HudArt.AddTo(art);
        if (!art.Contains(Content.Upgrades.UpgradeArt.Card)) Content.Upgrades.UpgradeArt.AddTo(art);
        if (!art.Contains(Content.Collection.BookArt.Paper)) Content.Collection.BookArt.AddTo(art);
        if (!art.Contains(ProgressionArt.ExpIcon)) ProgressionArt.AddTo(art);
        if (!art.Contains(Content.Ranking.RankingArt.PodiumGlyph)) Content.Ranking.RankingArt.AddTo(art);
        Shop.ShopScreen.AddArt(art);
        if (!art.Contains(Content.SeasonPass.BugPassArt.GoldenPass)) Content.SeasonPass.BugPassArt.AddTo(art);
    }

    private static void CountOne(string statistic) => Backend?.SendStatistic(statistic, 1);

    private static void BookResult(int coins, int score)
    {
        if (Backend is { } backend) ResultBooking.Post(backend, coins, score);
    }

    private static void GrantCurrency(string currency, int amount) => Backend?.AddCurrency(currency, amount);

    private static void Build(Scene scene)
    {
        HudArt.RegisterIcons(Graphics.Sprites);
        // The gold bug's inline icon, for every wallet and message that names gold bugs.
        Content.Shop.ShopArt.RegisterIcons(Graphics.Sprites);
        var kit = new UIKit();
        var hud = HudScreen.Build(kit);
        var menu = MenuScreen.Build(kit);
        var result = ResultScreen.Build(kit);
        var pause = PauseScreen.Build(kit);
        Ranking.RankingScreens.Build(kit, menu);
        var frenzy = FrenzyTargets.Build();
        Selection.SelectionScreen.Build(kit, menu);
        var upgrades = Upgrades.UpgradesScreen.Build(kit);
        Upgrades.UpgradesScreen.Link(kit, upgrades, menu, SwitchTime);
        var bugDex = CollectionBook.CollectionScreen.Build(kit);
        CollectionBook.CollectionScreen.Link(kit, bugDex, menu, SwitchTime);
        Maps.MapSelectionScene.AddMenuButton(kit, menu);
        var shop = Shop.ShopScreen.Build(kit);
        Shop.ShopScreen.Link(kit, shop, menu, SwitchTime);
        SeasonPass.BugPassScreen.Build(kit, menu);

        menu.Menu.sendStatistic = CountOne;
        menu.Menu.showLoading = () => Game.World.LoadingPanel.instance?.ShowLoading();
        result.GameOver.sendStatistic = CountOne;
        result.GameOver.gameUI = hud.GameUI;
        var popups = ProgressPopups.Build(kit, result.GameOver.canvas!.RectTransform);
        // The season's tasks are booked through the gateway, so only when the results are.
        var tasks = new BugPassTaskCheck { popups = popups, bookInBackend = Backend is Profile.ResultBackend };
        result.GameOver.checkTasksProgression = tasks.CheckTasksProgression;
        result.GameOver.saveResultToBackend = BookResult;
        result.GameOver.addCurrency = GrantCurrency;
        result.GameOver.sounds = HudSounds.Bank;
        result.GameOver.distanceReport = Game.World.MapDistanceReport.Current;
        result.GameOver.ads = AdsManager.instance is { IsLive: true } ads ? ads : null;
        pause.Panel.sounds = HudSounds.Bank;

        menu.Play.OnClick.AddListener(() =>
        {
            var main = menu.Menu;
            if (main.pressStart) return;
            main.pressStart = true;
            menu.Play.Interactable = false;
            main.PressPlay();
            menu.Motion.HideUI(SwitchTime);
        });
        result.Replay.OnClick.AddListener(() =>
        {
            result.GameOver.PressReplay();
            result.Motion.HideUI(SwitchTime);
        });
        result.Home.OnClick.AddListener(() =>
        {
            result.GameOver.PressMenu();
            result.Motion.HideUI(SwitchTime);
            menu.Motion.ShowUI(SwitchTime);
        });
        hud.Pause.OnClick.AddListener(pause.Panel.Pause);

        var links = new GameObject("Links");
        links.AddComponent<BackKey>().Buttons.Add(result.Home);
        var linker = links.AddComponent<GameUILinks>();
        linker.Hud = hud;
        linker.Frenzy = frenzy;
    }
}
