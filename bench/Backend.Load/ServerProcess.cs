/*
 * Starts the server as a child process and hands it out once it answers. StartAsync picks a port,
 * builds the command line, starts the process and polls /health for up to 60 seconds; a failure
 * after the start goes through DisposeAsync, which kills the process tree. Both output streams
 * feed Keep, which holds the latest lines so that a failed start can quote them. While the server
 * runs, Memory reads its figures from /proc.
 */
using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Net;
using System.Net.Sockets;

namespace ArcherFish.Backend.Load;

/// <summary>
/// An archerfish-server child process on a free loopback port, killed on dispose: the load is measured on the
/// server as it ships, in its own process.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    private readonly Process _process;
    /// <summary>
    /// Locked on itself at each use, because the output and error handlers run on background
    /// threads while LastLines is called from elsewhere.
    /// </summary>
    private readonly Queue<string> _lastLines = new();

    private ServerProcess(Process process, Uri url)
    {
        _process = process;
        Url = url;
    }

    public Uri Url { get; }

    /// <summary>The server's memory now, from /proc: (anonymous, resident) in bytes; zeros where /proc is absent.</summary>
    public (long Anonymous, long Resident) Memory()
    {
        // Call this before DisposeAsync: a disposed Process no longer gives its Id. A figure whose
        // line is missing from the status stays 0.
        var status = $"/proc/{_process.Id}/status";
        if (!File.Exists(status)) return (0, 0);
        long anonymous = 0, resident = 0;
        foreach (var line in File.ReadLines(status))
        {
            if (line.StartsWith("RssAnon:", StringComparison.Ordinal)) anonymous = Kilobytes(line) * 1024;
            else if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line) * 1024;
        }
        return (anonymous, resident);
    }

    /// <summary>
    /// Splitting "VmRSS:    1234 kB" on spaces and dropping the empty pieces leaves the number at
    /// index 1; Memory turns that 1234 into 1,263,616 bytes.
    /// </summary>
    private static long Kilobytes(string line) =>
        long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture);

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "A server that is not returned is disposed in the catch.")]
    public static async Task<ServerProcess> StartAsync(string? executable, IReadOnlyList<string> storageArguments, HttpClient http)
    {
        var port = FreeLoopbackPort();
        var url = new Uri($"http://127.0.0.1:{port}/");
        var start = StartInfo(executable);
        // ArgumentList quotes each entry itself, so paths with spaces need no escaping. For a .dll
        // the list already begins with its path, and these options must follow it.
        start.ArgumentList.Add("--urls");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        foreach (var argument in storageArguments)
        {
            start.ArgumentList.Add(argument);
        }
        // Every simulated player logs in from this one address, many at once when a board is seeded.
        foreach (var argument in new[] { "--auth-limit-per-address", "0", "--auth-limit-per-name", "0", "--verify-scores", "false" })
        {
            start.ArgumentList.Add(argument);
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        // Redirecting the streams and setting environment variables both require the process to
        // start without the shell.
        start.UseShellExecute = false;
        // Request logging on the console would measure the console, not the backend.
        start.Environment["Logging__LogLevel__Default"] = "Warning";

        var process = Process.Start(start) ?? throw new InvalidOperationException("Could not start the server.");
        // Wrapped before the try, so that the catch has an owner to dispose if anything below
        // throws.
        var server = new ServerProcess(process, url);
        try
        {
            // The handlers are attached before reading begins so that no early line is lost. Both
            // pipes have to be drained: a full one would block the server on its next write.
            process.OutputDataReceived += (_, line) => server.Keep(line.Data);
            process.ErrorDataReceived += (_, line) => server.Keep(line.Data);
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();

            var deadline = Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromSeconds(60))
            {
                // A process that has ended can't answer any more, so the wait is cut short and its
                // last output goes into the exception below.
                if (process.HasExited)
                {
                    break;
                }
                // A refused connection is normal while the server is coming up, so
                // HttpRequestException, like an unsuccessful status, just leads to another try
                // after 100 ms. Any other exception ends the start through the outer catch.
                try
                {
                    using var response = await http.GetAsync(new Uri(url, "/health")).ConfigureAwait(false);
                    if (response.IsSuccessStatusCode)
                    {
                        return server;
                    }
                }
                catch (HttpRequestException)
                {
                }
                await Task.Delay(100).ConfigureAwait(false);
            }
            throw new InvalidOperationException($"The server did not answer on {url}.\n{server.LastLines()}");
        }
        catch
        {
            // A server that is not handed out is not left running.
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    public string LastLines()
    {
        lock (_lastLines)
        {
            return string.Join('\n', _lastLines);
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!_process.HasExited)
        {
            // Kill only requests the end, so the wait makes sure the process is gone before its
            // handle is released.
            _process.Kill(entireProcessTree: true);
            await _process.WaitForExitAsync().ConfigureAwait(false);
        }
        _process.Dispose();
    }

    private void Keep(string? line)
    {
        // The reader signals the end of a stream with a null line.
        if (line is null)
        {
            return;
        }
        lock (_lastLines)
        {
            _lastLines.Enqueue(line);
            // The 41st line pushes out the first, so at most 40 remain.
            if (_lastLines.Count > 40)
            {
                _lastLines.Dequeue();
            }
        }
    }

    private static ProcessStartInfo StartInfo(string? executable)
    {
        // A .dll can't be executed directly and runs through the dotnet host. With no executable
        // given, the server beside the benchmark's own output is used.
        if (executable is not null)
        {
            return executable.EndsWith(".dll", StringComparison.OrdinalIgnoreCase)
                ? new ProcessStartInfo("dotnet") { ArgumentList = { executable } }
                : new ProcessStartInfo(executable);
        }
        var beside = Path.Combine(AppContext.BaseDirectory, "archerfish-server.dll");
        if (!File.Exists(beside))
        {
            throw new InvalidOperationException($"No server at {beside}; build the project that references it, or name the executable.");
        }
        return new ProcessStartInfo("dotnet") { ArgumentList = { beside } };
    }

    private static int FreeLoopbackPort()
    {
        // Port 0 lets the system choose a free port, known only after Start. Disposing the
        // listener on return releases it for the server to bind.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
