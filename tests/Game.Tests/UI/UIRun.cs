using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// The GameUI scene loaded beside the stand-in map on the headless host, with its art painted on a recording canvas
/// so the pictures exist. Frames are 1/60 s; buttons are pressed by tapping their centre on the screen.
/// </summary>
internal sealed class UIRun : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string EmptyScene = "UITestEmpty";

    private readonly ICanvas? previousCanvas = Graphics.Canvas;
    private readonly IGraphicsDevice? previousDevice = Graphics.Device;
    private readonly SpriteLibrary previousSprites = Graphics.Sprites;

    /// <param name="profile">Sets up the player's standing before the scenes are built.</param>
    public UIRun(Action? profile = null)
    {
        GameData.Reset();
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        GameData.CooldownFrenzy = 5f;
        // Runs over the stand-in map are plain runs: the first run's lesson has tests of its own.
        GameData.PlayerData.GameplayTut = true;
        // The interface runs without a backend here: a client an earlier test left behind must not answer it.
        Game.Profile.BackendManager.Use(null);
        profile?.Invoke();
        Application.IsFocused = true;
        Host = new HeadlessHost(Frame);
        var art = new ArtCatalog();
        GameUIScene.Register(art);
        HouseStyle.UseRecording(art);
        UIStage.Register();
        Host.LoadScene(UIStage.Name);
        Host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        Host.Step(30);
    }

    public HeadlessHost Host { get; }

    public MainMenu Menu => MainMenu.instance!;
    public GameOver Result => GameOver.instance!;
    public GameUI Hud => GameUI.instance!;
    public PausePanel Pause => PausePanel.instance!;

    public Button Play => Menu.play!;
    public Button Replay => Result.replay!.GetComponent<Button>()!;
    public Button Home => Result.home!.GetComponent<Button>()!;
    public Button PauseButton => Find<Button>("PauseButton");
    public Button ResumeButton => Find<Button>("Resume");

    public static T Find<T>(string name) where T : class =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} named {name}");

    /// <summary>Whether a screen is drawn, and whether it takes touches.</summary>
    public static (bool Drawn, bool Touchable) State(UICanvas canvas) =>
        (canvas.Enabled, canvas.GetComponent<GraphicRaycaster>() is { Enabled: true });

    /// <summary>Taps the centre of <paramref name="element"/> and runs the two frames of the press.</summary>
    public void Tap(Component element)
    {
        Host.Tap(ScreenPoint(element));
        Host.Step(2);
    }

    public static Vector2 ScreenPoint(Component element)
    {
        var rt = UIObjects.RectOf(element.GameObject);
        var canvas = element.GetComponentInParent<UICanvas>()!;
        return canvas.CanvasToScreen(rt.CanvasBounds.Center);
    }

    public void Key(KeyCode key)
    {
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        Host.Step();
    }

    /// <summary>Presses Play on the menu and runs until the run is under way.</summary>
    public void StartRun()
    {
        Tap(Play);
        Assert.True(Host.StepUntil(() => GameData.GameStart, 600), "the run did not start");
        Host.StepSeconds(0.5f);
    }

    /// <summary>Ends the run with these results and runs the result screen until it offers replay.</summary>
    public void EndRun(int score, int coins)
    {
        GameData.Score = score;
        GameData.CurrentCoins = coins;
        Result.GameFinish();
        Assert.True(Host.StepUntil(() => Result.replay!.ActiveSelf, 60 * 60), "the result screen never offered replay");
        Host.StepSeconds(1f);
    }

    public void Dispose()
    {
        if (!SceneManager.IsRegistered(EmptyScene)) SceneManager.Register(EmptyScene, _ => { });
        Time.Paused = false;
        Time.TimeScale = 1f;
        Host.LoadScene(EmptyScene);
        Application.IsFocused = true;
        Graphics.Canvas = previousCanvas;
        Graphics.Device = previousDevice;
        Graphics.UseSprites(previousSprites);
        GameData.Reset();
    }
}
