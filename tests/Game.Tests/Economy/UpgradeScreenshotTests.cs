/*
 * Runs the game's pond and interface in a real window and saves six pictures of the upgrade screen
 * and the item card. The test queues steps on a ShopWindow with Then, and WindowHost.Run plays
 * them: Frame advances the engine, counts down the current step's wait, runs its action and
 * requests its picture. Once the queue is empty the window loads an empty scene and quits, and the
 * test checks the files on disk. The script counts frames of a fixed game time, so its waits do
 * not depend on how fast the machine draws.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Economy;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Economy;

/// <summary>
/// Pictures of the upgrade screen in a real window over the pond: the empty list, the list with prices, a level-up reveal in the
/// dialog, the card mode and the item reveal card, at 1920 × 1080 and 1280 × 720, saved in "ui-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class UpgradeScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_upgrade_screen_its_reveal_card_mode_and_the_item_reveal_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("ui-shots", w, h);
        GameData.Reset();
        // With four coin purchases behind it the next costs 1650, and after one card purchase the
        // next costs 2 cards, so both buy buttons can be pressed.
        GameData.OverallCoins = 2480;
        GameData.OverallUpgradeCards = 6;
        GameData.PlayerData.UpgradesData.UpgradeCount = 4;
        GameData.PlayerData.UpgradesData.UpgradeCountCard = 1;
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var app = new ShopWindow();
        app.Then(10, () => Button("Upgrades").Click())
            .Then(12, Nothing, shots.Shot("upgrades-empty"))
            .Then(1, () =>
            {
                // Upgrades left at 0 are not owned and stay out of the list; the others give it a
                // range of levels.
                int[] levels = [3, 1, 0, 7, 2, 0, 5, 1];
                var screen = Manager;
                for (int i = 0; i < levels.Length; i++) screen.UpgradeDatas[i].currentLevel = levels[i];
                screen.random = new RandomSource(5);
                screen.SetShop();
            })
            .Then(4, Nothing, shots.Shot("upgrades"))
            .Then(1, () => Manager.CoinBuyButton!.Click())
            .Then(1, () => ActionPanelManager.instance!.actionButtons[0].Button!.Click())
            .Then(11, Nothing, shots.Shot("upgrade-reveal"))
            .Then(4, () => ActionPanelManager.instance!.actionButtons[0].Button!.Click())
            .Then(2, () => Manager.UpgradeCardBuyButton!.Click())
            .Then(4, Nothing, shots.Shot("upgrades-cards"))
            .Then(1, () => Manager.BuySlots[0].GetComponent<Button>()!.Click())
            .Then(6, Nothing, shots.Shot("upgrade-offer"))
            .Then(1, () =>
            {
                // The level-up question is still open from the step before and would otherwise
                // appear in the item picture.
                ActionPanelManager.instance!.HidePanel();
                ObtainItemManager.instance!.ShowItem("UpgradeIcons/ScoreMultiplier", ItemPictureKind.Sprite, "You got", "Show Off", true);
            })
            .Then(14, Nothing, shots.Shot("item-reveal"));
        // Old pictures are removed so that the checks below can only pass on files from this run.
        // Saved is already complete, because Then fills it while the script is built.
        foreach (var shot in app.Saved) File.Delete(shot);
        int code = new WindowHost(new WindowOptions { Width = w, Height = h, TargetFrameRate = 0 }).Run(app);
        Assert.Equal(0, code);
        Assert.Equal(6, app.Saved.Count);
        foreach (var shot in app.Saved)
        {
            output.WriteLine(shot);
            Assert.True(File.Exists(shot), $"no picture at {shot}");
            // A single-colour picture compresses to very little, so a small file points to an
            // empty frame.
            Assert.True(new FileInfo(shot).Length > 50_000, $"{shot} looks blank");
        }
    }

    private static UpgradingManager Manager => UIRun.Find<UpgradingManager>("UpgradesScreen");

    private static Button Button(string name) => UIRun.Find<Button>(name);

    /// <summary>
    /// Fills a step that only waits and takes a picture.
    /// </summary>
    private static void Nothing() { }

    /// <summary>The pond with the interface and the kept services (the dialog among them), played by a script of frames.</summary>
    private sealed class ShopWindow : IWindowApp
    {
        private readonly FrameLoop loop = new();
        private readonly EngineWindowApp engine;
        private readonly Queue<(int Frames, Action Act, string? Shot)> steps = new();
        private WindowHost host = null!;
        /// <summary>
        /// Frames left before the step at the head of the queue runs.
        /// </summary>
        private int wait;
        private bool closed;

        private const string EndScene = "UpgradeShotsEnd";

        public ShopWindow()
        {
            var art = new ArtCatalog();
            GameScenes.Register(art);
            GameUIScene.Register(art);
            StartupScenes.AddArt(art);
            // The engine runs this callback once it starts. The style is applied before the scenes
            // load, and the pond comes first because the interface is added to it.
            engine = new EngineWindowApp(loop, art, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), HouseStyle.Fonts, () =>
            {
                HouseStyle.Use(Engine.Rendering.Graphics.Sprites, Engine.Rendering.Graphics.Fonts);
                PresentationServices.EnsureAll();
                SceneManager.LoadScene(PondScene.Name);
                SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            });
        }

        public List<string> Saved { get; } = [];

        /// <summary>
        /// A wait of 4 lets three frames pass and acts on the fourth; 0 and 1 both act on the next
        /// frame. Returning the window allows chaining.
        /// </summary>
        public ShopWindow Then(int frames, Action act, string? shot = null)
        {
            steps.Enqueue((frames, act, shot));
            if (shot is not null) Saved.Add(shot);
            return this;
        }

        public void Start(WindowHost window)
        {
            host = window;
            engine.Start(window);
            wait = steps.Count > 0 ? steps.Peek().Frames : 0;
        }

        public void Frame(RaylibCanvas canvas, float deltaSeconds)
        {
            // Game time moves on by a tenth of a second per frame whatever the real delta, so a
            // wait of 11 frames is 1.1 seconds of animation.
            engine.Frame(canvas, 1f / 10f);
            // Closing takes two frames: the first asks for the empty scene, and the second steps
            // the engine once more before quitting.
            if (steps.Count == 0)
            {
                // Scenes are unloaded before the window closes, so no scene singleton outlives the pictures.
                if (closed)
                {
                    host.RequestQuit();
                    return;
                }
                closed = true;
                // The theory runs twice in one process, so the second run may find the scene
                // already registered.
                if (!SceneManager.IsRegistered(EndScene)) SceneManager.Register(EndScene, _ => { });
                SceneManager.LoadScene(EndScene);
                return;
            }
            if (--wait > 0) return;
            // The action runs after the engine has stepped, so its effects play out from the
            // following frame. That is why clicks and their pictures are separate steps.
            var (_, act, shot) = steps.Dequeue();
            act();
            if (shot is not null) host.RequestScreenshot(shot);
            wait = steps.Count > 0 ? steps.Peek().Frames : 0;
        }

        public void Stop() => engine.Stop();
    }
}
