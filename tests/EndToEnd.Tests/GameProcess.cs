using System.Diagnostics;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// The built game as a child process in a window on a given X display and data folder, with its log file read as
/// the game writes it.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private readonly Process process;
    private readonly string logFile;
    private int earlierLines;

    private GameProcess(Process process, string logFile)
    {
        this.process = process;
        this.logFile = logFile;
    }

    /// <summary>The executable the build put beside the tests (the same one the game's own project builds).</summary>
    public static string Executable => Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "archerfish.exe" : "archerfish");

    /// <summary>Starts the game; its log is read from what this launch writes, after the lines of earlier launches.</summary>
    public static GameProcess Start(string display, string dataDir, int width, int height, string? workingDirectory = null, string? executable = null)
    {
        executable ??= Executable;
        string logFile = Path.Combine(dataDir, "logs", "archerfish.log");
        int earlier = ReadLines(logFile).Length;
        var start = new ProcessStartInfo(executable) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "--data-dir", dataDir, "--window", $"{width}x{height}" }) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        if (workingDirectory is not null) start.WorkingDirectory = workingDirectory;
        var process = Process.Start(start) ?? throw new InvalidOperationException($"{executable} did not start");
        // The sound library's complaints about a machine without a sound card are of no interest here.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return new GameProcess(process, logFile) { earlierLines = earlier };
    }

    public bool HasExited => process.HasExited;

    /// <summary>The lines this launch has logged so far.</summary>
    public string[] LogLines() => ReadLines(logFile)[earlierLines..];

    private static string[] ReadLines(string logFile)
    {
        if (!File.Exists(logFile)) return [];
        using var stream = new FileStream(logFile, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The first log line containing <paramref name="text"/>, waiting for it up to <paramref name="limit"/>.</summary>
    public string WaitForLog(string text, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            var line = Array.Find(LogLines(), l => l.Contains(text, StringComparison.Ordinal));
            if (line is not null) return line;
            if (process.HasExited) throw new InvalidOperationException($"the game exited (code {process.ExitCode}) before the log said '{text}'");
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"the log never said '{text}' within {limit.TotalSeconds:0} s");
            Thread.Sleep(100);
        }
    }

    /// <summary>
    /// Presses until the log shows the press was taken, a few times at most: a press the game missed (a long frame on
    /// a busy machine) is pressed again, as a player would.
    /// </summary>
    public void PressUntilLogged(string taken, Action press)
    {
        for (int attempt = 1; ; attempt++)
        {
            press();
            try
            {
                WaitForLog(taken, TimeSpan.FromSeconds(10));
                return;
            }
            catch (TimeoutException) when (attempt < 4)
            {
            }
        }
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit(10_000);
        }
        process.Dispose();
    }
}
