/*
 * Runs the built game as a child process and judges it from outside, by its standard output, its
 * exit code and the replay file it writes. Start launches it; Run collects the whole output of a
 * game that ends by itself, while Watch reads line by line and stops the game once the score is
 * told. The score printed while recording is the expected value for both windows. Each test gets
 * its own temporary folder, since xUnit creates a new instance per test.
 */
using System.Diagnostics;
using System.Text.Json;

namespace ArcherFish.Replay.Tests;

/// <summary>
/// The built game records a bot run headless, then plays its replay in two windows under a private X server, one
/// drawing 30 frames a second and one 60: the run's ticks are the same, so both end with the score the run had.
/// </summary>
public sealed class ReplayInTheWindowTests : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(8);
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-replay-window-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    [XvfbFact]
    public void A_replay_watched_at_30_and_at_60_frames_a_second_ends_with_the_runs_score()
    {
        // With one run the output has to be a single JSON object, because Parse throws on anything
        // that follows it.
        var (recorded, _) = Run(null, "--headless", "--autoplay", "--runs", "1", "--seed", "3", "--record", folder);
        int score = JsonDocument.Parse(recorded.Trim()).RootElement.GetProperty("score").GetInt32();
        string replay = Path.Combine(folder, "0.replay");
        Assert.True(File.Exists(replay), "no replay was written");

        using var display = new XvfbDisplay(1280, 720);
        // Watch blocks while reading, so each replay gets its own task and the two play side by
        // side on one display.
        var at30 = Task.Run(() => Watch(display.Name, replay, 30));
        var at60 = Task.Run(() => Watch(display.Name, replay, 60));

        Assert.Equal(score, at30.GetAwaiter().GetResult());
        Assert.Equal(score, at60.GetAwaiter().GetResult());
    }

    [Fact]
    public void A_damaged_replay_is_told_as_one_error_line_and_never_opens_a_window()
    {
        string damaged = Path.Combine(folder, "damaged.replay");
        // The first five bytes match a real file's mark and format number, so the reader gets past
        // them and fails on the contents, not with "not a replay".
        File.WriteAllBytes(damaged, "AFRP\u0001 not the rest of a run"u8.ToArray());

        var (verified, code) = Run(null, "--headless", "--verify", damaged);
        Assert.Equal(2, code);
        Assert.Contains("\"error\":\"the replay is cut short or damaged", verified);

        var (_, windowCode) = Run(null, "--replay", damaged);
        Assert.Equal(2, windowCode);
    }

    /// <summary>Plays the replay in a window and reads the score it tells; the window is closed after.</summary>
    private static int Watch(string display, string replay, int framesPerSecond)
    {
        using var game = Start(display, "--replay", replay, "--frame-rate", framesPerSecond.ToString(System.Globalization.CultureInfo.InvariantCulture), "--window", "640x360");
        var deadline = DateTime.UtcNow + Limit;
        try
        {
            while (DateTime.UtcNow < deadline)
            {
                // A null line means the game closed its output without telling a score. From a
                // line such as replay: {"score":1200} the first eight characters are cut and the
                // rest is parsed.
                var line = game.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"the game at {framesPerSecond} fps ended before the replay did");
                if (!line.StartsWith("replay: ", StringComparison.Ordinal)) continue;
                return JsonDocument.Parse(line["replay: ".Length..]).RootElement.GetProperty("score").GetInt32();
            }
            throw new TimeoutException($"the replay at {framesPerSecond} fps did not end within {Limit}");
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }
    }

    private static (string Output, int Code) Run(string? display, params string[] args)
    {
        using var game = Start(display, args);
        // The output is read before waiting for the exit, since a game blocked on a full pipe
        // would not end.
        string output = game.StandardOutput.ReadToEnd();
        if (!game.WaitForExit((int)Limit.TotalMilliseconds)) game.Kill(entireProcessTree: true);
        return (output, game.ExitCode);
    }

    private static Process Start(string? display, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "archerfish.dll"));
        foreach (var arg in args) start.ArgumentList.Add(arg);
        // With a null display the child inherits the test process's own environment.
        if (display is not null) start.Environment["DISPLAY"] = display;
        var process = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        // The sound library's complaints about a machine without a sound card are of no interest here.
        process.ErrorDataReceived += (_, _) => { };
        // Redirected standard error has to be drained, or a full pipe would stall the game.
        process.BeginErrorReadLine();
        return process;
    }
}
