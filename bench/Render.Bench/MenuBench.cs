namespace ArcherFish.Bench.Render;

using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Embedded;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation.Quality;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;

/// <summary>
/// The main menu as a returning player sees it: the pond's map scene with the interface on top, brought up as the
/// loader does, with a player logged in on the embedded backend, at the game's own 60 frames per second and real frame
/// times. Per frame after the warm-up it reads the wall time from one frame to the next (the gap between two polls of
/// the window's input), the game thread's share (input, engine step, issuing the draws), the game thread's CPU time and
/// the bytes the game thread allocated; over the measured frames, the CPU time of the whole process (the software
/// renderer's threads among it) and the collections. The input feed misses a press shorter than the gap between two
/// polls, so the share of long gaps is the figure to watch.
/// </summary>
internal sealed class MenuBench(int frames, int warmup) : IWindowApp
{
    private readonly List<double> _wall = new(8192), _work = new(8192), _threadCpu = new(8192);
    private readonly List<long> _bytes = new(8192);
    private EngineWindowApp _app = null!;
    private WindowHost _host = null!;
    private int _frame;
    private long _last, _lastCpu;
    private TimeSpan _processCpuStart, _processCpu;
    private int _gen0, _gen1, _gen2;
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("archerfish-menu-bench-");
    private EmbeddedBackend? _backend;

    public void Start(WindowHost host)
    {
        _host = host;
        var loop = new FrameLoop();
        // A player of its own in a folder of its own: the menu reads and writes through the embedded backend as in the game.
        Application.UseDataFolder(_folder.FullName);
        // A returning player's menu: the first start's frame-rate check is done and chose the full look at 60 frames per
        // second (a slow first start would switch to 30 in the middle of the measurement).
        Application.Preferences.SetInt(OptimizeGraphics.InitializedCheckKey, 1);
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        _backend = EmbeddedBackend.OpenAsync(Path.Combine(_folder.FullName, "archerfish.db"), _ => { }, (m, e) => Log.Error($"{m}: {e.Message}"))
            .GetAwaiter().GetResult();
        var client = new BackendClient(_backend.Transport, MainThreadCallbacks.Instance);
        BackendManager.Use(client);
        client.LoginWithCustomId("menu-bench", createAccount: true, null, e => Log.Error($"menu bench login: {e.ErrorMessage}"));
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!client.IsLoggedIn && DateTime.UtcNow < deadline) Thread.Sleep(10);
        var art = new ArtCatalog();
        StartupScenes.AddArt(art);
        GameScenes.Register(art);
        GameUIScene.Register(art);
        _app = new EngineWindowApp(loop, art, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), HouseStyle.Fonts, () =>
        {
            HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
            PresentationServices.EnsureAll();
            SceneManager.LoadScene(PondScene.Name);
            SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        });
        _app.Start(host);
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        long cpu = ThreadCpuNanoseconds();
        if (_frame == warmup)
        {
            _processCpuStart = Process.GetCurrentProcess().TotalProcessorTime;
            (_gen0, _gen1, _gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }
        else if (_frame > warmup)
        {
            _wall.Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
            _threadCpu.Add((cpu - _lastCpu) / 1e6);
        }
        _last = now;
        _lastCpu = cpu;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _app.Frame(canvas, deltaSeconds);
        if (_frame > warmup)
        {
            _bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            _work.Add(_app.LastFrameMilliseconds);
        }
        if (++_frame > warmup + frames)
        {
            _processCpu = Process.GetCurrentProcess().TotalProcessorTime - _processCpuStart;
            _host.RequestQuit();
        }
    }

    public void Stop()
    {
        _app.Stop();
        _backend?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _folder.Delete(recursive: true);
    }

    public void Report(int width, int height)
    {
        static double At(List<double> v, int percent) => v.Order().ElementAt(Math.Min(v.Count - 1, v.Count * percent / 100));
        string Line(string name, List<double> v) => string.Create(CultureInfo.InvariantCulture,
            $"{name,-22} median {At(v, 50),7:F2} ms  p95 {At(v, 95),7:F2} ms  p99 {At(v, 99),7:F2} ms  max {v.Max(),7:F2} ms");
        Console.WriteLine($"menu bench: {width}x{height} at 60 frames per second, {frames} frames after {warmup} warm-up frames, load average {LoadAverage()}");
        Console.WriteLine(Line("frame (poll to poll)", _wall));
        Console.WriteLine(Line("step + draw", _work));
        Console.WriteLine(Line("game thread CPU", _threadCpu));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frames of 50 ms or more: {_wall.Count(w => w >= 50)}, of 60 ms or more: {_wall.Count(w => w >= 60)}, of 100 ms or more: {_wall.Count(w => w >= 100)} (of {_wall.Count})"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"process CPU          {_processCpu.TotalMilliseconds / frames,7:F1} ms a frame (all threads, the software renderer's among them)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"collections          gen0 {GC.CollectionCount(0) - _gen0}  gen1 {GC.CollectionCount(1) - _gen1}  gen2 {GC.CollectionCount(2) - _gen2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated            mean {_bytes.Average(),7:F1} bytes/frame  max {_bytes.Max()} bytes  frames that allocated: {_bytes.Count(b => b > 0)}"));
    }

    private static string LoadAverage()
    {
        try { return File.ReadAllText("/proc/loadavg").Split(' ')[0]; }
        catch (IOException) { return "unknown"; }
    }

    // CPU time the calling thread has used; the bench runs on Linux under Xvfb, like the window tests.
    private static long ThreadCpuNanoseconds()
    {
        const int ClockThreadCpuTime = 3;
        return clock_gettime(ClockThreadCpuTime, out var t) == 0 ? t.Seconds * 1_000_000_000 + t.Nanoseconds : 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = false)]
    private static extern int clock_gettime(int clock, out TimeSpec time);
}
