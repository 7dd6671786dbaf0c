using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// The interface scene over the pond in a real window, played by a script: each step waits a number of
/// frames, then acts on the game (press a button, fill a meter, end the run) and may save the picture of that frame.
/// </summary>
internal sealed class UIWindowApp : IWindowApp
{
    private readonly EngineWindowApp engine;
    private readonly FrameLoop loop = new();
    private readonly Queue<(int Frames, Action Act, string? Shot)> steps = new();
    private WindowHost host = null!;
    private int wait;
    private bool leftTheScenes;

    /// <summary>An empty scene loaded after the script, so no scene singleton (the event bus among them) outlives the window.</summary>
    private const string EndScene = "UIWindowEnd";

    /// <summary>A window on the pond with the interface over it, or on <paramref name="firstScene"/> alone.</summary>
    public UIWindowApp(string? firstScene = null)
    {
        var art = new ArtCatalog();
        StartupScenes.AddArt(art);
        GameScenes.Register(art);
        GameUIScene.Register(art);
        engine = new EngineWindowApp(loop, art, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), HouseStyle.Fonts, () =>
        {
            HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
            if (firstScene is not null)
            {
                SceneManager.LoadScene(firstScene);
                return;
            }
            SceneManager.LoadScene(PondScene.Name);
            SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        });
    }

    /// <summary>Game time of each frame: coarse, so a script covers seconds of play in few frames.</summary>
    public const float FrameSeconds = 1f / 10f;

    public List<string> Saved { get; } = [];

    /// <summary>After <paramref name="frames"/> frames, runs <paramref name="act"/>; with <paramref name="shot"/> the frame is saved there.</summary>
    public UIWindowApp Then(int frames, Action act, string? shot = null)
    {
        steps.Enqueue((frames, act, shot));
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
        // A steady frame length keeps the script's timing the same however slow the virtual display is.
        engine.Frame(canvas, FrameSeconds);
        if (steps.Count == 0)
        {
            if (leftTheScenes)
            {
                host.RequestQuit();
                return;
            }
            leftTheScenes = true;
            if (!SceneManager.IsRegistered(EndScene)) SceneManager.Register(EndScene, _ => { });
            SceneManager.LoadScene(EndScene);
            return;
        }
        if (--wait > 0) return;
        var (_, act, shot) = steps.Dequeue();
        act();
        if (shot is not null)
        {
            host.RequestScreenshot(shot);
            Saved.Add(shot);
        }
        wait = steps.Count > 0 ? steps.Peek().Frames : 0;
    }

    public void Stop() => engine.Stop();

    /// <summary>
    /// Plays the script in a window of <paramref name="width"/> × <paramref name="height"/> and checks that it closed
    /// cleanly and saved <paramref name="pictures"/> pictures that are not blank (each named in the test's output).
    /// </summary>
    public void PlayAndCheck(int width, int height, int pictures, ITestOutputHelper output)
    {
        foreach (var shot in Saved) File.Delete(shot);
        var window = new WindowHost(new WindowOptions { Width = width, Height = height, TargetFrameRate = 0 });
        Assert.Equal(0, window.Run(this));
        Assert.Equal(pictures, Saved.Count);
        foreach (var shot in Saved)
        {
            output.WriteLine(shot);
            Assert.True(File.Exists(shot), $"no picture at {shot}");
            Assert.True(new FileInfo(shot).Length > 50_000, $"{shot} looks blank");
        }
    }
}
