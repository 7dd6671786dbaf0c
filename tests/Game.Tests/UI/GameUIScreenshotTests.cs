/*
 * Plays a scripted run in a real window and saves a picture at each screen worth looking at.
 * GameWindowTest supplies the display and the file names, and Script queues the beats on a
 * UIWindowApp, which PlayAndCheck then plays. The beats depend on each other: each one acts on the
 * screen the earlier ones left. The helpers at the end find buttons and turn world or relative
 * positions into touches.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// Pictures of the run's interface in a real window: the main menu, the in-run display, the pause screen, a frenzy
/// with chosen targets and the result screen, at 1920 × 1080 and 1280 × 720, saved in "ui-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class GameUIScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_menu_hud_frenzy_pause_and_result_screens_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("ui-shots", w, h);
        Script(shots).PlayAndCheck(w, h, 5, output);
    }

    private static UIWindowApp Script(GameWindowTest shots)
    {
        // The reset comes first, since it would wipe the limits, coins and best score set after
        // it.
        GameData.Reset();
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        GameData.CooldownFrenzy = 5f;
        GameData.OverallCoins = 1240;
        GameData.PlayerData.BestScore = 1800;
        var app = new UIWindowApp();
        app.Then(14, Nothing, shots.Shot("menu"))
            .Then(1, () => Button("Play").Click())
            .Then(28, () =>
            {
                GameData.Score = 1250;
                GameData.CurrentCoins = 7;
                GameData.Hunger = 26f;
                GameData.Frenzy = 38f;
                // The score and coin labels do not follow plain writes to GameData, so they are
                // refreshed by hand; the bars pick up the meters as frames pass.
                GameUI.instance!.SetScoreText();
                GameUI.instance.SetCoinText();
            })
            .Then(30, Nothing, shots.Shot("hud"))
            .Then(1, () => PausePanel.instance!.Pause())
            .Then(3, Nothing, shots.Shot("pause"))
            .Then(1, () => PausePanel.instance!.Resume())
            .Then(1, () => GameData.Frenzy = GameData.FullFrenzy)
            .Then(4, () => Tap(World(GameObject.Find("FrenzyButton")!.Transform.Position)))
            .Then(2, () => Tap(Viewport(0.22f, 0.7f)))
            .Then(2, () => Tap(Viewport(0.42f, 0.6f)))
            .Then(2, () => Tap(Viewport(0.7f, 0.64f)))
            .Then(2, () => Tap(Viewport(0.84f, 0.78f)))
            .Then(4, Nothing, shots.Shot("frenzy"))
            .Then(1, () =>
            {
                GameData.Score = 2480;
                GameData.CurrentCoins = 9;
                GameOver.instance!.distanceReport = () => new RunDistanceReport(-300, 450, 260, 1);
                // The smaller window also shows an advertisement offer over the foot of the panel.
                if (shots.Width == 1280) GameOver.instance.ads = new LoadedAd();
                // The score, coins, distance report and advertisement must all be in place before
                // this call, which opens the result from them.
                GameOver.instance.GameFinish();
            })
            .Then(55, Nothing, shots.Shot("result"));
        return app;
    }

    /// <summary>
    /// Fills the beats that only let time pass before a picture.
    /// </summary>
    private static void Nothing() { }

    /// <summary>
    /// Claims to be loaded so that the offer is drawn. It calls neither callback, as the script
    /// never presses the offer.
    /// </summary>
    private sealed class LoadedAd : IRewardedAds
    {
        public bool AdsLoaded => true;

        public void LoadRewardedAd() { }

        public void PlayRewardedAd(Action? onSuccess, Action? onFail) { }
    }

    private static Button Button(string name) => GameObject.Find(name)!.GetComponent<Button>()!;

    /// <summary>
    /// The camera's answer has a depth as well; a touch needs only x and y.
    /// </summary>
    private static Vector2 World(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Fractions of the window keep the taps on the same spot of the picture at both sizes: (0.22,
    /// 0.7) is about (422, 756) at 1920 × 1080 and (282, 504) at 1280 × 720.
    /// </summary>
    private static Vector2 Viewport(float x, float y) => new(Screen.Width * x, Screen.Height * y);

    // A finger goes down now and comes up a frame later.
    private static void Tap(Vector2 screen)
    {
        // Needs a running frame loop, so it is called only from within the script's beats. Both
        // calls carry the same finger number, which makes them one touch.
        var input = FrameLoop.Current!.Input;
        input.TouchDown(7, screen);
        input.TouchUp(7, screen);
    }
}
