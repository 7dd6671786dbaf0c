using System.Diagnostics;
using System.Runtime.InteropServices;

namespace ArcherFish.Engine.RaylibPlatform.Tests.Audio;

/// <summary>
/// A private PulseAudio server with one null sink, so Raylib gets a real, clocked output on a machine without a
/// sound card. A silent stream stays open on the sink so it keeps running; what is played can be recorded back
/// from the sink's monitor.
/// </summary>
public sealed class PulseNullSink : IDisposable
{
    public const string Binary = "/usr/bin/pulseaudio";
    public const string SinkName = "archerfish_null";

    private readonly string folder = "";
    private readonly Process? server;
    private readonly Process? keepAlive;

    public PulseNullSink()
    {
        if (!File.Exists(Binary))
        {
            Problem = $"{Binary} is not installed";
            return;
        }
        folder = Path.Combine(Path.GetTempPath(), "archerfish-pulse-" + Environment.ProcessId);
        Directory.CreateDirectory(folder);
        Socket = Path.Combine(folder, "native");
        File.WriteAllText(Path.Combine(folder, "null.pa"),
            $"load-module module-native-protocol-unix auth-anonymous=1 socket={Socket}\n" +
            $"load-module module-null-sink sink_name={SinkName} rate=44100 channels=2\n" +
            $"set-default-sink {SinkName}\n");
        var start = new ProcessStartInfo(Binary)
        {
            ArgumentList = { "-n", "--daemonize=no", "--exit-idle-time=-1", "--disallow-exit", "-F", Path.Combine(folder, "null.pa"), "--log-target=stderr" },
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        // A private home and runtime folder keep this server apart from any the machine already has.
        start.Environment["HOME"] = folder;
        start.Environment["XDG_RUNTIME_DIR"] = folder;
        server = Process.Start(start);
        if (server is null)
        {
            Problem = "pulseaudio did not start";
            return;
        }
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        server.OutputDataReceived += (_, _) => { };
        server.BeginOutputReadLine();
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!File.Exists(Socket) && DateTime.UtcNow < deadline && !server.HasExited) Thread.Sleep(50);
        if (!File.Exists(Socket))
        {
            Problem = "pulseaudio did not open its socket";
            return;
        }
        keepAlive = Process.Start(Client("pacat", "--playback", "--raw", "--latency-msec=20", "--format=s16le", "--rate=44100", "--channels=2", $"--device={SinkName}", "/dev/zero"));
        if (!WaitForKeepAlive())
        {
            Problem = "the silent stream did not reach the null sink";
            return;
        }
        // libpulse inside Raylib reads the native environment, which Environment.SetEnvironmentVariable does not change.
        _ = SetEnv("PULSE_SERVER", "unix:" + Socket, 1);
        IsReady = true;
        // The monitor drops most of the first recording while the sink finds its clock; take that one here.
        _ = Record(() => Thread.Sleep(300));
    }

    public bool IsReady { get; }
    public string Problem { get; } = "";
    public string Socket { get; } = "";

    private ProcessStartInfo Client(string tool, params string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["PULSE_SERVER"] = "unix:" + Socket;
        return info;
    }

    private bool WaitForKeepAlive()
    {
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline)
        {
            using var list = Process.Start(Client("pactl", "list", "short", "sink-inputs"));
            if (list is null) return false;
            string text = list.StandardOutput.ReadToEnd();
            list.WaitForExit();
            if (text.Contains("protocol-native", StringComparison.Ordinal))
            {
                // Let the sink settle at the low latency the stream asked for.
                Thread.Sleep(500);
                return true;
            }
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>Records the sink's output (mono, 16-bit, 44.1 kHz) while <paramref name="during"/> runs.</summary>
    public short[] Record(Action during)
    {
        var file = Path.Combine(folder, "capture-" + Guid.NewGuid().ToString("N") + ".raw");
        var info = Client("parec", "--raw", "--format=s16le", "--rate=44100", "--channels=1", "--latency-msec=20", $"--device={SinkName}.monitor", file);
        using var recorder = Process.Start(info) ?? throw new InvalidOperationException("parec did not start");
        Thread.Sleep(300);
        during();
        Thread.Sleep(200);
        // parec writes what it holds only when asked to stop politely.
        _ = Signal(recorder.Id, 15);
        if (!recorder.WaitForExit(5000)) recorder.Kill();
        var bytes = File.ReadAllBytes(file);
        File.Delete(file);
        return MemoryMarshal.Cast<byte, short>(bytes).ToArray();
    }

    public void Dispose()
    {
        Stop(keepAlive);
        Stop(server);
        if (folder.Length > 0 && Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private static void Stop(Process? p)
    {
        if (p is null) return;
        try
        {
            if (!p.HasExited) p.Kill();
            p.WaitForExit(5000);
        }
        catch (InvalidOperationException)
        {
        }
        p.Dispose();
    }

#pragma warning disable SYSLIB1054 // a plain import keeps the test project free of unsafe code
    [DllImport("libc", EntryPoint = "setenv", CharSet = CharSet.Ansi)]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "kill")]
    private static extern int Signal(int pid, int signal);
#pragma warning restore SYSLIB1054
}
