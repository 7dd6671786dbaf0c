namespace ArcherFish;

using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering.Art;

/// <summary>Entry point of the desktop game: reads the command line, opens the window and runs the engine in it.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = LaunchOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"archerfish: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        try
        {
            Application.UseDataFolder(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"archerfish: the data folder cannot be used: {e.Message}");
            return 2;
        }
        Log.AddFile(Path.Combine(Application.PersistentDataPath, "logs", "archerfish.log"));
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        Resources.ContentRoot = content;

        var loop = new FrameLoop();
        var art = new ArtCatalog();
        SceneCatalog.RegisterAll(art);
        var scene = options.Scene ?? SceneCatalog.DefaultScene;
        if (!SceneManager.IsRegistered(scene))
        {
            Console.Error.WriteLine($"archerfish: there is no scene named '{scene}'");
            return 2;
        }

        var window = new WindowHost(new WindowOptions
        {
            Width = options.WindowWidth,
            Height = options.WindowHeight,
            Fullscreen = options.Fullscreen,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterFrames = options.ScreenshotAfterFrames,
            ScreenshotFolder = Path.Combine(Application.PersistentDataPath, "screenshots"),
        });
        var app = new EngineWindowApp(loop, art, Path.Combine(content, "fonts"), () => SceneManager.LoadScene(scene));
        Log.Info($"archerfish {Application.Version} starting scene '{scene}'");
        return window.Run(app);
    }
}
