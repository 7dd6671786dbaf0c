namespace ArcherFish.Bench.Render;

using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Launches the real game again and again to the main menu on a copy of one data folder (an account already made, so
/// each is a later launch) and prints, per launch and as medians, the time from the process start to each step the
/// game logs: the session, the window, the drawing, the splash, the loader, the map and "GameUI". The display and the
/// sound server are the caller's (DISPLAY, PULSE_SERVER); the machine's load average is printed with each launch.
/// </summary>
public static class LaunchBench
{
    private static readonly (string Phase, string Line)[] Steps =
    [
        ("session", "starting scene"),
        ("window", "window opened"),
        ("drawing", "drawing ready"),
        ("splash", "Scene 'SplashScreen' loaded"),
        ("loader", "Scene 'Loader' loaded"),
        ("map", "Scene 'PondMap' loaded"),
        ("gameui", "Scene 'GameUI' loaded"),
    ];

    /// <summary>The fixed waits the game asks for on the way: the splash's 4 s and the loader's 1.5 s.</summary>
    private const double FixedWaits = 5.5;

    public static int Run(string game, string data, int launches)
    {
        if (!File.Exists(game) || !Directory.Exists(data))
        {
            Console.Error.WriteLine("--case launch needs --game (the archerfish executable or archerfish.dll) and --data (a data folder with an account)");
            return 2;
        }
        var rows = new List<double[]>();
        for (int i = 0; i < launches; i++)
        {
            var folder = Path.Combine(Path.GetTempPath(), $"archerfish-launch-bench-{Environment.ProcessId}-{i}");
            Copy(data, folder);
            try
            {
                double load = LoadAverage();
                var row = Launch(game, folder);
                if (row is null)
                {
                    Console.Error.WriteLine($"launch {i}: the menu did not come up within a minute");
                    continue;
                }
                rows.Add(row);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"launch {i} (load {load:0.0}): {string.Join(" ", Steps.Select((s, k) => $"{s.Phase} {row[k]:0.000}"))}; in all {row[^1]:0.000}, beyond the fixed waits {row[^1] - FixedWaits:0.000}"));
            }
            finally
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        if (rows.Count == 0) return 1;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"median of {rows.Count}: {string.Join(" ", Steps.Select((s, k) => $"{s.Phase} {Median(rows, k):0.000}"))}; in all {Median(rows, Steps.Length):0.000}, beyond the fixed waits {Median(rows, Steps.Length) - FixedWaits:0.000}"));
        return 0;
    }

    // Seconds of each phase (from the step before) and the whole way, or null when the menu never came.
    private static double[]? Launch(string game, string folder)
    {
        var start = new ProcessStartInfo(game.EndsWith(".dll", StringComparison.Ordinal) ? "dotnet" : game)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        if (game.EndsWith(".dll", StringComparison.Ordinal)) start.ArgumentList.Add(game);
        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(folder);
        var log = Path.Combine(folder, "logs", "archerfish.log");
        var begun = DateTime.UtcNow;
        using var process = Process.Start(start)!;
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        string[] lines = [];
        var deadline = DateTime.UtcNow.AddMinutes(1);
        while (DateTime.UtcNow < deadline && !process.HasExited)
        {
            Thread.Sleep(50);
            lines = ReadShared(log);
            if (lines.Any(l => l.Contains(Steps[^1].Line, StringComparison.Ordinal))) break;
        }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        var row = new double[Steps.Length + 1];
        var previous = begun;
        for (int k = 0; k < Steps.Length; k++)
        {
            var line = lines.FirstOrDefault(l => l.Contains(Steps[k].Line, StringComparison.Ordinal));
            if (line is null || line.Length < 23) return null;
            var at = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);
            row[k] = (at - previous).TotalSeconds;
            previous = at;
        }
        row[^1] = (previous - begun).TotalSeconds;
        return row;
    }

    private static string[] ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd().Split('\n');
        }
        catch (IOException)
        {
            return [];
        }
    }

    // The data folder without its log, so each launch's log holds only that launch.
    private static void Copy(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("logs", StringComparison.Ordinal)) continue;
            var target = Path.Combine(to, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static double LoadAverage()
    {
        try
        {
            return double.Parse(File.ReadAllText("/proc/loadavg").Split(' ')[0], CultureInfo.InvariantCulture);
        }
        catch (IOException)
        {
            return double.NaN;
        }
    }

    private static double Median(List<double[]> rows, int column)
    {
        var values = rows.Select(r => r[column]).Order().ToArray();
        return values.Length % 2 == 1 ? values[values.Length / 2] : (values[values.Length / 2 - 1] + values[values.Length / 2]) / 2;
    }
}
