/*
 * Starts the server through dotnet and hands it out only once it has printed the address it
 * listens on. StartAsync races that line against 30 seconds, while callbacks collect both output
 * streams. The collected lines are shared between those callbacks and readers of Output, so each
 * access locks the list. A test may call Kill early; Dispose then finds the process gone and only
 * releases it.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>The backend server executable as a child process on its own SQLite file and a free loopback port.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    private readonly List<string> output = [];

    private ServerProcess(Process process) => this.process = process;

    public Uri Address { get; private set; } = null!;

    public string Output
    {
        get
        {
            lock (output) return string.Join('\n', output);
        }
    }

    public static async Task<ServerProcess> StartAsync(string databasePath)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Port 0 makes the system pick a free port, so the real one is known only from the
        // server's output.
        foreach (var arg in new[] { Path.Combine(AppContext.BaseDirectory, "archerfish-server.dll"), "--urls", "http://127.0.0.1:0", "--sqlite", databasePath, "--job-interval", "3600", "--verify-scores", "false" })
            start.ArgumentList.Add(arg);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
        // Without this option the rest of StartAsync could run inside the output callback and hold
        // up reading.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Collect(string? line)
        {
            // A null line marks the end of a stream.
            if (line is null) return;
            lock (server.output) server.output.Add(line);
            var match = ListeningLine().Match(line);
            if (match.Success) listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
        }
        server.process.OutputDataReceived += (_, e) => Collect(e.Data);
        server.process.ErrorDataReceived += (_, e) => Collect(e.Data);
        // Reading starts after the handlers are attached, so no line is missed; draining both
        // pipes keeps the server from blocking on a full one.
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        if (await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(30))) != listening.Task)
        {
            server.Dispose();
            throw new TimeoutException("the server did not start listening:\n" + server.Output);
        }
        server.Address = await listening.Task;
        return server;
    }

    /// <summary>SIGKILL: the server is gone at once, as when its machine drops off the network.</summary>
    public void Kill()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: false);
        process.WaitForExit();
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
    }

    [GeneratedRegex("listening on (http://127\\.0\\.0\\.1:\\d+)")]
    private static partial Regex ListeningLine();
}
