namespace ArcherFish;

using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;

/// <summary>Entry point of the desktop game: reads the command line, connects the backend, opens the window and plays.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        GameNames.TellEngine();
        return LaunchCommand.Run(args, Console.Out, Console.Error, Play);
    }

    private static int Play(LaunchOptions options)
    {
        if (options.Headless) return HeadlessMode.Run(options, Console.Out);

        var (session, problem) = GameSession.Open(options);
        if (session is null)
        {
            Console.Error.WriteLine($"archerfish: {problem}");
            return 2;
        }
        try
        {
            var window = new WindowHost(new WindowOptions
            {
                Width = options.WindowWidth,
                Height = options.WindowHeight,
                Fullscreen = options.Fullscreen,
                ScreenshotPath = options.ScreenshotPath,
                ScreenshotAfterFrames = options.ScreenshotAfterFrames,
                ScreenshotFolder = Path.Combine(Application.PersistentDataPath, "screenshots"),
                Title = GameNames.WindowTitle,
                ScreenshotPrefix = GameNames.ScreenshotPrefix,
            });
            return window.Run(session.CreateApp());
        }
        finally
        {
            session.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }
}
