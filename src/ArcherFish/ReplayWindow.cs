namespace ArcherFish;

using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Game.Replay;

/// <summary>
/// <c>--replay FILE</c>: the replay watched in the window, on an embedded backend in a fresh temporary data folder
/// (deleted afterwards), so watching never touches a player's profile. The window draws at <c>--frame-rate</c>; the
/// run's ticks stay 120 a second. When the fish has starved, the score goes to standard output as
/// "replay: {...}" and the result screen shows for a few seconds before the window closes (Escape closes it at once);
/// the game's WATCH opens this same window (<see cref="ReplayProcess"/>). A replay that does not read is told on
/// standard error (exit code 2) before any window opens.
/// </summary>
public static class ReplayWindow
{
    public static int Run(LaunchOptions options)
    {
        RunReplay replay;
        try
        {
            replay = ReplayFile.Load(options.ReplayFile!);
            ReplayViewer.RequireThisVersion(replay);
        }
        catch (ReplayFormatException e)
        {
            Console.Error.WriteLine($"archerfish: the replay cannot be played: {e.Message}");
            return 2;
        }
        string folder = Path.Combine(Path.GetTempPath(), "archerfish-replay-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(folder);
            var (session, problem) = GameSession.Open(options with { DataDir = folder, Backend = null, Scene = null });
            if (session is null)
            {
                Console.Error.WriteLine($"archerfish: {problem}");
                return 2;
            }
            try
            {
                var placement = new WindowPlacement(options.WindowWidth, options.WindowHeight, options.Fullscreen);
                var window = new WindowHost(GameWindow.Options(options, placement, Path.Combine(Path.GetTempPath(), "archerfish-replay-shots"), " - replay", options.ReplayFrameRate));
                return window.Run(session.CreateReplayApp(replay, line =>
                {
                    Console.Out.WriteLine("replay: " + line);
                    Console.Out.Flush();
                }));
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"archerfish: the replay cannot be played: {e.Message}");
                return 2;
            }
            finally
            {
                session.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"archerfish: the replay's data folder cannot be used: {e.Message}");
            return 2;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"archerfish: {folder} could not be removed: {e.Message}"); }
        }
    }
}
