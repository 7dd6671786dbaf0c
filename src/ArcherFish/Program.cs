/*
 * Starts the program and picks one of three ways to run. Main hands Play to LaunchCommand.Run,
 * which calls it only when the arguments are sound. Play sets the log level, then goes to the
 * headless mode, the replay window or the ordinary game, whose session is opened first and
 * disposed last.
 */
namespace ArcherFish;

using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Game.Replay;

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
        Log.MinimumLevel = options.LogLevel;
        if (options.Headless) return HeadlessMode.Run(options, Console.Out);
        if (options.ReplayFile is not null) return ReplayWindow.Run(options);

        var (session, problem) = GameSession.Open(options);
        if (session is null)
        {
            Console.Error.WriteLine($"archerfish: {problem}");
            return 2;
        }
        try
        {
            var placement = WindowMemory.Choose(options, Application.Preferences);
            var window = new WindowHost(GameWindow.Options(options, placement, Path.Combine(Application.PersistentDataPath, "screenshots")));
            // Passes a function, not a size, so a replay opens at the size the window has when it
            // is asked for, not the one it started with.
            ReplayWatch.Watcher = new ReplayProcess(options, () => window.WindowedSize);
            int code = window.Run(session.CreateApp());
            // A window that never drew a frame leaves the remembered size as it was.
            if (window.FrameCount > 0) Remember(window);
            return code;
        }
        finally
        {
            // Blocks because Main is synchronous, and runs even when the window throws.
            session.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    /// <summary>
    /// Keeping the size is optional: a failed write is logged and the game's exit code stands.
    /// </summary>
    private static void Remember(WindowHost window)
    {
        try
        {
            WindowMemory.Remember(Application.Preferences, new WindowPlacement(window.WindowedSize.Width, window.WindowedSize.Height, window.IsFullscreen));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"the window's size could not be kept for the next launch: {e.Message}");
        }
    }
}
