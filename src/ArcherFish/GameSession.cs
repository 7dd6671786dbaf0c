namespace ArcherFish;

using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Scenes.Startup;

/// <summary>
/// Everything a run of the game needs before its window opens: the data folder and log, the content, the backend
/// and its client, the frame loop with every scene registered and the art to paint.
/// </summary>
public sealed class GameSession : IAsyncDisposable
{
    private readonly BackendConnection backend;

    private GameSession(BackendConnection backend, FrameLoop loop, ArtCatalog art, string firstScene)
    {
        this.backend = backend;
        Loop = loop;
        Art = art;
        FirstScene = firstScene;
    }

    public FrameLoop Loop { get; }

    public ArtCatalog Art { get; }

    /// <summary>The scene the game starts in.</summary>
    public string FirstScene { get; }

    public static string ContentFolder => Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Prepares a run on the calling thread, which then plays it; null with the reason when the data folder or the
    /// backend cannot be used.
    /// </summary>
    public static (GameSession? Session, string? Error) Open(LaunchOptions options)
    {
        try
        {
            Application.UseDataFolder(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return (null, $"the data folder cannot be used: {e.Message}");
        }
        Log.UseFile(Path.Combine(Application.PersistentDataPath, "logs", Application.LogFileName));
        Resources.ContentRoot = ContentFolder;

        BackendConnection backend;
        try
        {
            backend = BackendConnection.OpenAsync(options.Backend, Application.PersistentDataPath).GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            return (null, $"the embedded backend cannot start: {e.Message}");
        }

        var loop = new FrameLoop();
        BackendManager.Use(new BackendClient(backend.Transport, MainThreadCallbacks.Instance));
        var art = new ArtCatalog();
        SceneCatalog.RegisterAll(art);
        StartupScenes.AddArt(art);
        StartupScenes.Register();
        GameScenes.Register(art);
        GameUIScene.Register(art);
        GameUIScene.Backend = ResultBackend.Instance;
        string first = options.Scene ?? StartupScenes.SplashScreen;
        if (!SceneManager.IsRegistered(first))
        {
            backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            return (null, $"there is no scene named '{first}'");
        }
        Log.Info($"archerfish {Application.Version} on {backend.Description}, starting scene '{first}'");
        return (new GameSession(backend, loop, art, first), null);
    }

    /// <summary>
    /// The window application that paints the art, puts on the house style, then loads the first scene; every run the
    /// player plays in it is recorded (<see cref="RunRecording"/>).
    /// </summary>
    public EngineWindowApp CreateApp() =>
        new(Loop, Art, Path.Combine(ContentFolder, "fonts"), HouseStyle.Fonts, () =>
        {
            HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
            SceneManager.LoadScene(FirstScene);
        }, artCache: Path.Combine(Application.PersistentDataPath, "cache"))
        { Touches = new RunRecording(Loop) };

    /// <summary>
    /// The window application that paints the art and the house style, then plays <paramref name="replay"/> on this
    /// session's backend; <paramref name="finished"/> hears the replay's score.
    /// </summary>
    public EngineWindowApp CreateReplayApp(RunReplay replay, Action<string> finished) =>
        new(Loop, Art, Path.Combine(ContentFolder, "fonts"), HouseStyle.Fonts, () =>
        {
            HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
            var viewer = new ReplayViewer(replay, BackendManager.Client, Loop);
            viewer.Finished += finished;
        })
        { Playback = true };

    public ValueTask DisposeAsync() => backend.DisposeAsync();
}
