using System.Diagnostics;
using System.Text;
using System.Text.Json;

namespace ArcherFish.Replay.Verifier;

/// <summary>
/// One worker process and the folder it keeps its backend in: a request line in, an answer line out. A worker that
/// takes too long is killed; one that ends is noticed by its closed output. Disposing ends the process and deletes
/// the folder.
/// </summary>
internal sealed class WorkerProcess : IDisposable
{
    private readonly Process process;
    private readonly string folder;
    private readonly StringBuilder lastErrors = new();

    private WorkerProcess(Process process, string folder)
    {
        this.process = process;
        this.folder = folder;
    }

    public int Played { get; private set; }

    /// <summary>Starts a worker; an <see cref="IOException"/> says why it could not.</summary>
    public static WorkerProcess Start(string workerPath)
    {
        if (!File.Exists(workerPath)) throw new IOException($"the verifier's worker {workerPath} is missing");
        var folder = Path.Combine(Path.GetTempPath(), "archerfish-verifier-" + Guid.NewGuid().ToString("N")[..12]);
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardInputEncoding = new UTF8Encoding(false),
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var argument in new[] { workerPath, "--worker", folder }) start.ArgumentList.Add(argument);
        Process? process;
        try
        {
            process = Process.Start(start);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            throw new IOException($"the verifier's worker cannot start: {e.Message}", e);
        }
        if (process is null) throw new IOException("the verifier's worker cannot start");
        var worker = new WorkerProcess(process, folder);
        process.ErrorDataReceived += (_, e) => worker.KeepError(e.Data);
        process.BeginErrorReadLine();
        return worker;
    }

    /// <summary>The answer to <paramref name="request"/>, or null when the worker ended or did not answer in time (it is then killed).</summary>
    public async Task<WorkerAnswer?> AskAsync(WorkerRequest request, TimeSpan timeout)
    {
        Played++;
        using var limit = new CancellationTokenSource(timeout);
        try
        {
            await process.StandardInput.WriteLineAsync(JsonSerializer.Serialize(request, WorkerJson.Default.WorkerRequest).AsMemory(), limit.Token);
            await process.StandardInput.FlushAsync(limit.Token);
            var line = await process.StandardOutput.ReadLineAsync(limit.Token);
            return line is null ? null : JsonSerializer.Deserialize(line, WorkerJson.Default.WorkerAnswer);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or JsonException)
        {
            Kill();
            return null;
        }
    }

    /// <summary>The last lines the worker wrote to standard error (why it ended, say).</summary>
    public string LastErrors
    {
        get
        {
            lock (lastErrors) return lastErrors.ToString().Trim();
        }
    }

    private void KeepError(string? line)
    {
        if (line is null) return;
        lock (lastErrors)
        {
            if (lastErrors.Length > 2000) lastErrors.Remove(0, lastErrors.Length - 1000);
            lastErrors.AppendLine(line);
        }
    }

    private void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // Ended by itself meanwhile.
        }
    }

    public void Dispose()
    {
        try
        {
            process.StandardInput.Close();
            if (!process.WaitForExit(TimeSpan.FromSeconds(5))) Kill();
            process.WaitForExit();
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            Kill();
        }
        process.Dispose();
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held a moment after the process ended: the temporary folder is left to the system.
        }
    }

    /// <summary>The dotnet host this process runs on (the worker runs on the same), else the one on the path.</summary>
    private static string DotnetHost()
    {
        if (Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host)) return host;
        var own = Environment.ProcessPath;
        return own is not null && Path.GetFileNameWithoutExtension(own) == "dotnet" ? own : "dotnet";
    }
}
