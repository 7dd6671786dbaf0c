namespace ArcherFish;

using ArcherFish.Backend.Client;
using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Replay;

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
                var client = new BackendClient(backend.Transport, MainThreadCallbacks.Instance);
                if (options.VerifyFile is { } file) return Verify(file, output, client);
                if (options.RecordFolder is { } record && !MakeFolder(record)) return 2;
                return HeadlessRuns.Run(options.Runs, options.Seed, output, client, options.RecordFolder);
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

    /// <summary>Plays the replay in <paramref name="file"/> and prints its line; a replay that does not read or play is told as one JSON error line, exit code 2.</summary>
    private static int Verify(string file, TextWriter output, BackendClient client)
    {
        try
        {
            var replay = ReplayFile.Load(file);
            HeadlessRuns.PrepareScenes();
            output.WriteLine(HeadlessRuns.Replay(client, replay).ToJson());
            return 0;
        }
        catch (ReplayFormatException e)
        {
            output.WriteLine(ErrorLine(e.Message));
            return 2;
        }
    }

    private static string ErrorLine(string message)
    {
        using var buffer = new MemoryStream();
        using (var json = new System.Text.Json.Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("error", message);
            json.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static bool MakeFolder(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"archerfish: the replays cannot go into {folder}: {e.Message}");
            return false;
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
