/*
 * Drives the interface scene as a player at a desktop would, with keys, taps and simulated time,
 * and checks which screen, dialog or run reacts. Most tests open a UIRun directly or through the
 * Interface helper, act on controls found by object name, and step the host long enough for
 * transitions to end before asserting. GameData, Application.FullScreen and the scene's Backend
 * are static, so tests that change the last two put them back in a finally block.
 */
using ArcherFish.Backend;
using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Core.Ads;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Desktop;

/// <summary>The keyboard and the desktop's controls on the interface scene: Escape, Enter, leaving a run, full screen, quit.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class DesktopControlsTests
{
    /// <summary>
    /// Writes each call down as one line of text, so a test can compare the name and the amount
    /// together.
    /// </summary>
    private sealed class RecordingBackend : IResultBackend
    {
        public List<string> Calls { get; } = [];
        public void AddCurrency(string currency, int amount) => Calls.Add($"currency {currency} {amount}");
        public void SendLeaderboard(string statistic, int value) => Calls.Add($"board {statistic} {value}");
        public void SendStatistic(string statistic, int value) => Calls.Add($"stat {statistic} {value}");
        public void SaveProfile() => Calls.Add("save");
    }

    /// <summary>The interface scene with the kept services (the dialog among them) and the content folder.</summary>
    private static UIRun Interface(Action? profile = null)
    {
        var ui = new UIRun(() =>
        {
            Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            profile?.Invoke();
        });
        // The services are created once the scene's host exists, and the two steps give them
        // frames to start in before a test taps anything.
        PresentationServices.EnsureAll();
        ui.Host.Step(2);
        return ui;
    }

    [Fact]
    public void Home_on_the_pause_screen_asks_first_and_then_ends_the_run_as_a_run_end_does()
    {
        var backend = new RecordingBackend();
        GameUIScene.Backend = backend;
        try
        {
            // The map's id becomes part of the leaderboard name, which is why Pond_Score is
            // expected below.
            using var ui = new UIRun(() => GameData.PlayerData.ActiveMap = new MapData { mapID = "Pond" });
            ui.StartRun();
            GameData.Score = 3000;
            GameData.CurrentCoins = 4;

            // Escape pauses the run, as the pause button does.
            ui.Key(KeyCode.Escape);
            Assert.True(ui.Pause.IsPaused);
            ui.Tap(UIRun.Find<Button>("PauseHome"));
            Assert.True(ui.Pause.IsAskingToLeave);
            Assert.True(ui.Pause.IsPaused);

            // Escape answers "stay": back on the pause screen, the run untouched.
            ui.Key(KeyCode.Escape);
            Assert.False(ui.Pause.IsAskingToLeave);
            Assert.True(ui.Pause.IsPaused);
            Assert.True(GameData.GameStart);

            ui.Tap(UIRun.Find<Button>("PauseHome"));
            // Cleared right before leaving, so the calls checked below can only come from the end
            // of this run.
            backend.Calls.Clear();
            ui.Tap(UIRun.Find<Button>("LeaveRun"));
            Assert.False(ui.Pause.IsPaused);
            // Leaving has to lift the pause as well as end the run, or game time would stay
            // stopped behind the result screen.
            Assert.False(Time.Paused);
            Assert.False(GameData.GameStart);
            Assert.True(ui.Host.StepUntil(() => ui.Result.replay!.ActiveSelf, 60 * 60), "no result screen");
            Assert.True(ui.Result.canvas!.Enabled);
            Assert.Equal(3000, GameData.PlayerData.BestScore);
            Assert.Equal(4 + GameOver.BonusCoins(3000), GameData.OverallCoins);
            // The 6 is the 4 coins picked up plus a bonus of 2 for 3000 points, the same sum the
            // wallet shows in the check above.
            Assert.Contains("currency CN 6", backend.Calls);
            Assert.Contains("board Pond_Score 3000", backend.Calls);
        }
        finally
        {
            // Backend is static, so without this later tests would go on reporting into this
            // test's list.
            GameUIScene.Backend = null;
        }
    }

    [Fact]
    public void Enter_on_the_pause_screen_resumes_and_p_is_kept_for_pausing()
    {
        using var ui = new UIRun();
        ui.StartRun();
        ui.Key(KeyCode.P);
        Assert.True(ui.Pause.IsPaused);
        ui.Key(KeyCode.Enter);
        Assert.False(ui.Pause.IsPaused);

        // Enter on the leave question leaves.
        ui.Key(KeyCode.Escape);
        ui.Tap(UIRun.Find<Button>("PauseHome"));
        ui.Key(KeyCode.Enter);
        Assert.False(GameData.GameStart);
        Assert.False(ui.Pause.IsPaused);
    }

    [Fact]
    public void Enter_on_the_result_screen_replays_once_replay_shows()
    {
        using var ui = new UIRun();
        ui.StartRun();
        GameData.Score = 20000;
        ui.Result.GameFinish();
        // Replay is still hidden after 1.5 seconds, so the Enter that follows must be ignored. The
        // extra half second gives a replay started by mistake time to show itself.
        ui.Host.StepSeconds(1.5f);
        ui.Key(KeyCode.Enter);
        ui.Host.StepSeconds(0.5f);
        Assert.False(GameData.GameStart);
        Assert.True(ui.Result.canvas!.Enabled);

        Assert.True(ui.Host.StepUntil(() => ui.Result.replay!.ActiveSelf, 60 * 60));
        ui.Key(KeyCode.Enter);
        // Replay does not have to start the run in the same step, so up to 600 steps are allowed.
        Assert.True(ui.Host.StepUntil(() => GameData.GameStart, 600), "Enter did not replay");
        Assert.False(ui.Result.canvas!.Enabled);
    }

    [Fact]
    public void Escape_leaves_the_upgrades_for_the_menu()
    {
        using var ui = Interface();
        ui.Tap(UIRun.Find<Button>("Upgrades"));
        // Lets the screen change finish. State reports whether a canvas is enabled and whether it
        // is touchable, and in the middle of a transition the two can differ.
        ui.Host.StepSeconds(0.6f);
        var canvas = UIRun.Find<UICanvas>("UpgradesScreen");
        Assert.Equal((true, true), UIRun.State(canvas));
        Assert.False(ui.Menu.canvas!.Enabled);

        ui.Key(KeyCode.Escape);
        ui.Host.StepSeconds(0.8f);
        Assert.False(canvas.Enabled);
        Assert.Equal((true, true), UIRun.State(ui.Menu.canvas!));
    }

    [Fact]
    public void Escape_closes_the_settings_and_a_dismissible_dialog_but_not_a_blocking_one()
    {
        using var ui = Interface();
        SettingsScreen.Build();
        ui.Host.Step(2);
        ui.Tap(UIRun.Find<Button>("Open settings"));
        ui.Host.StepSeconds(0.5f);
        var settings = UIRun.Find<UICanvas>("Settings page");
        Assert.Equal((true, true), UIRun.State(settings));
        ui.Key(KeyCode.Escape);
        ui.Host.StepSeconds(0.6f);
        // Looks only at Touchable: a closed settings page must stop taking input, whatever its
        // canvas does.
        Assert.False(UIRun.State(settings).Touchable);

        // The upgrades' INFO dialog closes on Escape, and the screen under it stays.
        ui.Tap(UIRun.Find<Button>("Upgrades"));
        ui.Host.StepSeconds(0.6f);
        ui.Tap(UIRun.Find<Button>("InfoButton"));
        ui.Host.StepSeconds(0.6f);
        // One dialog object serves both the INFO text and the network error, so the same variable
        // is checked in both halves.
        var dialog = ActionPanelManager.instance!;
        Assert.True(dialog.IsShown);
        ui.Key(KeyCode.Escape);
        Assert.False(dialog.IsShown);
        var upgrades = UIRun.Find<UICanvas>("UpgradesScreen");
        // One Escape closes only the front layer. If it also reached the screen below, the
        // upgrades would be leaving for the menu here.
        Assert.True(upgrades.Enabled);

        // The network dialog can only be answered by its own OK: Escape neither closes it nor reaches the screen.
        BackendManager.Error(new BackendError(BackendErrorCode.ServiceUnavailable, "unreachable"), null);
        ui.Host.StepSeconds(0.6f);
        Assert.True(dialog.IsShown);
        ui.Key(KeyCode.Escape);
        ui.Host.StepSeconds(0.6f);
        Assert.True(dialog.IsShown);
        Assert.True(upgrades.Enabled);
        // Escape cannot dismiss this dialog, so the error is answered and the panel hidden by
        // hand, which keeps both from lasting past the test.
        BackendManager.RefreshClicked(null);
        dialog.HidePanel();
    }

    [Fact]
    public void Enter_presses_the_confirming_button_of_a_dialog()
    {
        using var ui = Interface(() => GameData.OverallCoins = 1000);
        ui.Tap(UIRun.Find<Button>("Upgrades"));
        ui.Host.StepSeconds(0.6f);
        var manager = UIRun.Find<UpgradingManager>("UpgradesScreen");
        // A fixed seed makes the drawn upgrade the same on every run.
        manager.random = new RandomSource(7);
        // The click only opens the question; the purchase happens on Enter. At a price of 150, the
        // 1000 coins become 850.
        manager.CoinBuyButton!.Click();
        ui.Host.StepSeconds(0.6f);
        ui.Key(KeyCode.Enter);
        Assert.Equal(1, GameData.PlayerData.UpgradesData.UpgradeCount);
        Assert.Equal(1000 - 150, GameData.OverallCoins);
    }

    [Fact]
    public void The_upgrade_reveals_confirm_can_be_pressed_from_the_moment_it_appears()
    {
        using var ui = Interface(() => GameData.OverallCoins = 1000);
        ui.Tap(UIRun.Find<Button>("Upgrades"));
        ui.Host.StepSeconds(0.6f);
        var manager = UIRun.Find<UpgradingManager>("UpgradesScreen");
        manager.CoinBuyButton!.Click();
        ui.Host.StepSeconds(0.6f);
        // Confirms the purchase, after which the same dialog goes on to present the drawn upgrade.
        ui.Key(KeyCode.Enter);
        var dialog = ActionPanelManager.instance!;
        var confirm = dialog.actionButtons[0];
        // StepUntil returns as soon as the button becomes active, so the next check sees it as it
        // appears. A button that shows first and unlocks later would fail there.
        Assert.True(ui.Host.StepUntil(() => confirm.GameObject.ActiveSelf, 120), "the reveal's close button never came");
        Assert.True(confirm.Button!.IsInteractable());
        ui.Key(KeyCode.Escape);
        Assert.False(dialog.IsShown);
    }

    [Fact]
    public void The_bug_books_pages_turn_with_the_arrow_keys_and_escape_closes_it()
    {
        using var book = new Collection.BugDexBook(("Bee", 1, 0), ("Spider", 1, 0), ("Firefly", 1, 0));
        book.Open();
        book.Host.StepSeconds(0.6f);
        // Names are compared with each other rather than with a fixed one, so the test does not
        // depend on the order in which the book lists its bugs.
        string first = book.Name(book.Top);
        Press(book.Host, KeyCode.Right);
        book.Host.StepSeconds(1f);
        Assert.NotEqual(first, book.Name(book.Top));
        Press(book.Host, KeyCode.Left);
        book.Host.StepSeconds(1f);
        Assert.Equal(first, book.Name(book.Top));

        Press(book.Host, KeyCode.Escape);
        book.Host.StepSeconds(0.8f);
        Assert.False(book.Manager.GetComponentInParent<UICanvas>()!.Enabled);
        Assert.True(MainMenu.instance!.canvas!.Enabled);
    }

    /// <summary>
    /// Press and release get a step each. Without the step in between, both would land in the same
    /// frame and a control that reads the key's state could miss the press.
    /// </summary>
    private static void Press(HeadlessHost host, KeyCode key)
    {
        host.Input.KeyDown(key);
        host.Step();
        host.Input.KeyUp(key);
        host.Step();
    }

    [Fact]
    public void While_the_sponsor_card_is_up_taps_and_keys_never_reach_the_result_screen()
    {
        using var ui = new UIRun();
        var go = new GameObject("Local ads");
        var service = go.AddComponent<LocalAdsService>();
        service.fillRate = 1f;
        // Each stage gets time to finish before the next: half a second to initialise, a second
        // and a half to load. The card is shown only after the run has ended, so that it lies over
        // the result screen.
        service.Initialize("game", false, new NoListener());
        ui.Host.StepSeconds(0.5f);
        service.Load("Rewarded_Android", new NoListener());
        ui.Host.StepSeconds(1.5f);
        ui.StartRun();
        ui.EndRun(100, 0);
        service.Show("Rewarded_Android", new NoListener());

        // The same tap is repeated once the card is gone and then starts a run. This shows that
        // the card held the first one back, not that the button was dead.
        ui.Tap(ui.Replay);
        ui.Key(KeyCode.Escape);
        ui.Key(KeyCode.Enter);
        ui.Host.StepSeconds(1f);
        Assert.True(service.IsShowing);
        Assert.False(GameData.GameStart);
        Assert.True(ui.Result.canvas!.Enabled);
        Assert.False(ui.Menu.canvas!.Enabled);

        // A second has passed already, so a further full cardSeconds reaches beyond the card's
        // end.
        ui.Host.StepSeconds(service.cardSeconds);
        Assert.False(service.IsShowing);
        ui.Tap(ui.Replay);
        Assert.True(ui.Host.StepUntil(() => GameData.GameStart, 600), "replay after the card did not start a run");
        // Removes the service at once, with no further host step needed before the UIRun is
        // disposed.
        GameObject.DestroyImmediate(go);
    }

    /// <summary>
    /// The service wants a listener for each stage, but the test reads IsShowing instead, so the
    /// callbacks stay empty.
    /// </summary>
    private sealed class NoListener : IAdsInitializationListener, IAdsLoadListener, IAdsShowListener
    {
        public void OnInitializationComplete() { }
        public void OnInitializationFailed(string message) { }
        public void OnAdsAdLoaded(string placementId) { }
        public void OnAdsFailedToLoad(string placementId, string message) { }
        public void OnShowFailure(string placementId, string message) { }
        public void OnShowStart(string placementId) { }
        public void OnShowClick(string placementId) { }
        public void OnShowComplete(string placementId, AdsShowCompletionState state) { }
    }

    [Fact]
    public void The_full_screen_switch_asks_for_full_screen_and_follows_f11()
    {
        using var ui = Interface();
        // The switch takes its state from this static value, so it must be off before the settings
        // are built.
        Application.FullScreen = false;
        try
        {
            SettingsScreen.Build();
            ui.Host.Step(2);
            ui.Tap(UIRun.Find<Button>("Open settings"));
            ui.Host.StepSeconds(0.5f);
            var toggle = UIRun.Find<Toggle>("Full screen");
            Assert.False(toggle.IsOn);
            ui.Tap(toggle);
            Assert.True(Application.FullScreen);

            // The window left full screen by itself (F11): the switch shows it.
            Application.FullScreen = false;
            // One step is enough, because the switch follows the application's state and not just
            // its own taps.
            ui.Host.Step();
            Assert.False(toggle.IsOn);
        }
        finally
        {
            Application.FullScreen = false;
        }
    }

    [Fact]
    public void Quit_on_the_menu_ends_the_game()
    {
        using var ui = new UIRun();
        // Checked before the tap, so the later true can only come from the button. The request is
        // a flag on the loop, and the test process runs on.
        Assert.False(ui.Host.Loop.QuitRequested);
        ui.Tap(UIRun.Find<Button>("Quit"));
        Assert.True(ui.Host.Loop.QuitRequested);
    }
}
