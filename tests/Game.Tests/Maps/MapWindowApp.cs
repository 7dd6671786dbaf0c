using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>
/// The map screen and the maps in a real window, played by a script from a first scene: each step waits a number of
/// frames, then acts on the game and may save the picture of that frame.
/// </summary>
internal sealed class MapWindowApp : IWindowApp
{
    private readonly EngineWindowApp engine;
    private readonly FrameLoop loop = new();
    private readonly Queue<(int Frames, Action Act, string? Shot)> steps = new();
    private WindowHost host = null!;
    private int wait;

    public MapWindowApp(string firstScene)
    {
        var art = new ArtCatalog();
        StartupScenes.AddArt(art);
        GameScenes.Register(art);
        GameUIScene.Register(art);
        engine = new EngineWindowApp(loop, art, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), () => SceneManager.LoadScene(firstScene));
    }

    /// <summary>Game time of each frame: coarse, so a script covers seconds of play in few frames.</summary>
    public const float FrameSeconds = 1f / 10f;

    public List<string> Saved { get; } = [];

    public MapWindowApp Then(int frames, Action act, string? shot = null)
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
        engine.Frame(canvas, FrameSeconds);
        if (steps.Count == 0)
        {
            host.RequestQuit();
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
}
