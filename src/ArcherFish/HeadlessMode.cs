namespace ArcherFish;

using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Profile;

/// <summary>
/// The game without a window, played by the bot (<c>--headless --autoplay</c>): its runs have a backend of their own,
/// the embedded service in a fresh data folder that is deleted afterwards, so they start from nothing every time and
/// never touch a player's profile. Only the runs' lines go to standard output; errors go to standard error.
/// </summary>
public static class HeadlessMode
{
    public static int Run(LaunchOptions options, TextWriter output)
    {
        bool console = Log.ToConsole;
        Log.ToConsole = false;
        var errors = new StandardErrorSink();
        Log.AddSink(errors);
        string folder = Path.Combine(Path.GetTempPath(), "archerfish-bot-" + Guid.NewGuid().ToString("N")[..12]);
        try
        {
            Directory.CreateDirectory(folder);
            Application.UseDataFolder(folder);
            Resources.ContentRoot = GameSession.ContentFolder;
            BackendConnection backend;
            try
            {
                backend = BackendConnection.OpenAsync(null, folder).GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Error($"archerfish: the embedded backend cannot start: {e.Message}");
                return 2;
            }
            try
            {
                return HeadlessRuns.Run(options.Runs, options.Seed, output, new BackendClient(backend.Transport, MainThreadCallbacks.Instance));
            }
            finally
            {
                backend.DisposeAsync().AsTask().GetAwaiter().GetResult();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"archerfish: the bot's data folder cannot be used: {e.Message}");
            return 2;
        }
        finally
        {
            Log.RemoveSink(errors);
            Log.ToConsole = console;
            try { Directory.Delete(folder, recursive: true); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Console.Error.WriteLine($"archerfish: {folder} could not be removed: {e.Message}"); }
        }
    }

    private sealed class StandardErrorSink : ILogSink
    {
        public void Write(LogLevel level, string line)
        {
            if (level == LogLevel.Error) Console.Error.WriteLine(line);
        }
    }
}
