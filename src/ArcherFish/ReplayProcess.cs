namespace ArcherFish;

using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Game.Replay;

/// <summary>
/// The game's WATCH and the board's play controls: the replay is written to a temporary file and watched in a window of
/// its own by a second process of this game (<c>--replay FILE</c>, at the game window's size), which plays it on an
/// embedded backend in a temporary data folder, exactly as a replay file is watched; so watching books nothing and
/// never reaches the player's profile, wallet or boards. That window closes a few seconds after the run's end, or on
/// Escape, and the player is back in the game where they were.
/// </summary>
public sealed class ReplayProcess(LaunchOptions options, Func<(int Width, int Height)> windowSize) : IReplayWatcher
{
    public bool Watch(RunReplay replay, Action over, out string problem)
    {
        string file = Path.Combine(Path.GetTempPath(), "archerfish-watch-" + Guid.NewGuid().ToString("N")[..12] + ".replay");
        try
        {
            ReplayFile.Save(replay, file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"the replay could not be written for watching: {e.Message}";
            return false;
        }
        var (width, height) = windowSize();
        var start = SelfStart();
        start.ArgumentList.Add("--replay");
        start.ArgumentList.Add(file);
        start.ArgumentList.Add("--window");
        start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{Math.Max(160, width)}x{Math.Max(90, height)}"));
        if (options.Fullscreen) start.ArgumentList.Add("--fullscreen");
        start.ArgumentList.Add("--log-level");
        start.ArgumentList.Add(options.LogLevel.ToString().ToLowerInvariant());
        Process? watcher;
        try
        {
            watcher = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Delete(file);
            problem = $"the replay window could not be opened: {e.Message}";
            return false;
        }
        if (watcher is null)
        {
            Delete(file);
            problem = "the replay window could not be opened";
            return false;
        }
        Log.Info($"Watching a replay of seed {replay.Seed} in process {watcher.Id}");
        _ = WaitFor(watcher, file, over);
        problem = string.Empty;
        return true;
    }

    /// <summary>This game again: the apphost itself, or the same assembly under the same <c>dotnet</c>.</summary>
    private static ProcessStartInfo SelfStart()
    {
        string self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { UseShellExecute = false };
        if (string.Equals(Path.GetFileNameWithoutExtension(self), "dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, typeof(ReplayProcess).Assembly.GetName().Name + ".dll"));
        return start;
    }

    private static async Task WaitFor(Process watcher, string file, Action over)
    {
        try
        {
            await watcher.WaitForExitAsync().ConfigureAwait(false);
            if (watcher.ExitCode != 0) Log.Error($"The replay window ended with exit code {watcher.ExitCode}");
        }
        finally
        {
            watcher.Dispose();
            Delete(file);
            over();
        }
    }

    private static void Delete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"The replay file {file} could not be removed: {e.Message}"); }
    }
}
