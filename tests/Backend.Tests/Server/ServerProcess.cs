/*
 * Launches the server through dotnet, collects both of its output streams, and learns its address
 * from the line it prints once it listens. StartAsync returns only after that line has appeared,
 * so callers can connect at once.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace ArcherFish.Backend.Tests.Server;

/// <summary>The real server executable as a child process on a SQLite file, started on a free loopback port.</summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process process;
    /// <summary>
    /// Doubles as its own lock, because the output handlers add lines on other threads while a test
    /// may be reading.
    /// </summary>
    private readonly List<string> output = [];

    private ServerProcess(Process process) => this.process = process;

    public Uri Address { get; private set; } = null!;

    public IReadOnlyList<string> Output
    {
        get
        {
            // Hands out a copy, so callers can go through it while lines still arrive.
            lock (output) return output.ToArray();
        }
    }

    public static async Task<ServerProcess> StartAsync(string databasePath)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "archerfish-server.dll");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { dll, "--urls", "http://127.0.0.1:0", "--sqlite", databasePath, "--job-interval", "3600", "--log-requests", "--verify-scores", "false" }) start.ArgumentList.Add(arg);
        var server = new ServerProcess(Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start"));
        // Runs the waiting code elsewhere than on the thread that delivers the output line.
        var listening = new TaskCompletionSource<Uri>(TaskCreationOptions.RunContinuationsAsynchronously);
        void Collect(string? line)
        {
            // Null marks the end of a stream.
            if (line is null) return;
            lock (server.output) server.output.Add(line);
            var match = ListeningLine().Match(line);
            if (match.Success) listening.TrySetResult(new Uri(match.Groups[1].Value + "/"));
        }
        // Handlers are attached before reading begins, so no early line is missed.
        server.process.OutputDataReceived += (_, e) => Collect(e.Data);
        server.process.ErrorDataReceived += (_, e) => Collect(e.Data);
        server.process.BeginOutputReadLine();
        server.process.BeginErrorReadLine();
        var done = await Task.WhenAny(listening.Task, Task.Delay(TimeSpan.FromSeconds(30)));
        if (done != listening.Task)
        {
            // Ends the child before throwing, as the caller gets no object to dispose.
            server.Dispose();
            throw new TimeoutException("the server did not start listening: " + string.Join('\n', server.Output));
        }
        server.Address = await listening.Task;
        return server;
    }

    /// <summary>SIGKILL: no shutdown code runs.</summary>
    public void Kill()
    {
        // Skipped for a process that has exited, so Dispose may follow an explicit Kill.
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
