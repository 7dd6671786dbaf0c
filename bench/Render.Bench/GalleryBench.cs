/*
 * Measures the gallery scene in two separate ways. In the window, the host drives Start, Frame and
 * Stop; Frame forwards to the engine's app, collects samples in three lists after the warm-up and
 * asks the host to quit when it has enough, and Report then prints them. RunHeadless uses none of
 * that state: it builds its own host, draws into a recording canvas, and times and prints by
 * itself.
 */
namespace ArcherFish.Bench.Render;

using System.Diagnostics;
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Gallery;
using ArcherFish.Game.Look;

/// <summary>
/// Runs the gallery scene in the window exactly as the game does and measures, per frame after the warm-up: the wall
/// time from one frame to the next (drawing plus the buffer swap), the time spent in the engine's step and drawing, and
/// the managed bytes allocated on the main thread.
/// </summary>
internal sealed class GalleryBench(int frames, int warmup) : IWindowApp
{
    /// <summary>
    /// Room for 4,096 samples is reserved up front, so that up to that count no list has to grow
    /// and disturb the timing of a frame.
    /// </summary>
    private readonly List<double> _wall = new(4096), _work = new(4096);
    private readonly List<long> _bytes = new(4096);
    /// <summary>
    /// Both are set in Start, which has to run before Frame or Stop.
    /// </summary>
    private EngineWindowApp _app = null!;
    private WindowHost _host = null!;
    private int _frame;
    private long _last;

    public void Start(WindowHost host)
    {
        _host = host;
        var loop = new FrameLoop();
        var art = new ArtCatalog();
        SceneCatalog.RegisterAll(art);
        // The callback is handed to the app to run, not run here; within it the style is set
        // before the scene loads.
        _app = new EngineWindowApp(loop, art, Path.Combine(AppContext.BaseDirectory, "content", "fonts"), HouseStyle.Fonts, () =>
        {
            HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
            SceneManager.LoadScene(GalleryScene.Name);
        });
        _app.Start(host);
        _last = Stopwatch.GetTimestamp();
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        // Taken on entry, so the wall time spans from the previous call to this one, while the
        // work and bytes below belong to the current call.
        long now = Stopwatch.GetTimestamp();
        double wall = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // A fixed step replaces deltaSeconds, so the scene advances equally per frame however fast
        // the machine is.
        _app.Frame(canvas, 1f / 60f);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Skips calls 0 to warmup. With a warm-up of 10 and 100 frames, calls 11 to 110 are
        // recorded, and the last of them requests the quit.
        if (_frame > warmup)
        {
            _wall.Add(wall);
            _work.Add(_app.LastFrameMilliseconds);
            _bytes.Add(bytes);
        }
        if (++_frame > warmup + frames) _host.RequestQuit();
    }

    public void Stop() => _app.Stop();

    /// <summary>
    /// The same scene on a headless host drawing into a recording canvas: the engine's own share of a gallery frame
    /// (update, tweens, layout, sorting and issuing every draw), without any graphics driver.
    /// </summary>
    public static void RunHeadless(int frames, int warmup)
    {
        var host = new HeadlessHost(1f / 60f, 1920, 1080);
        var art = new ArtCatalog();
        SceneCatalog.RegisterAll(art);
        var recorder = HouseStyle.UseRecording(art);
        HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
        var drawer = new SceneDrawer();
        var cameras = new List<Camera>();
        host.Loop.Render = () =>
        {
            // Clearing first keeps only the latest frame's commands, which is why the count
            // printed at the end is per frame. The camera list is reused to avoid allocating one
            // each frame.
            recorder.Clear();
            SceneDrawer.SortCameras(host.Loop.Cameras, cameras);
            foreach (var camera in cameras) drawer.DrawCamera(recorder, camera, host.Loop.Renderers);
            ScreenLayers.DrawAll(recorder);
        };
        host.LoadScene(GalleryScene.Name);
        host.Step(warmup);
        // Sized for all frames because Add falls inside the counted span, where growing the list
        // would show up as allocation by the engine.
        var times = new List<double>(frames);
        long bytes = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Needs at least one frame. With 200 sorted times, the median is index 100 and the 95th
        // percentile index 190.
        var sorted = times.Order().ToArray();
        Console.WriteLine($"gallery headless: 1920x1080 on a recording canvas, {frames} frames after {warmup} warm-up frames, {recorder.Commands.Length} draw commands a frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame              median {sorted[frames / 2],7:F3} ms  p95 {sorted[frames * 95 / 100],7:F3} ms  allocated {bytes} bytes in all"));
    }

    public void Report(int width, int height)
    {
        // Order sorts a copy and leaves the samples in frame order; an even count gives the upper
        // of the two middle values. Report needs at least one sample, since ElementAt and Average
        // throw on an empty list.
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        Console.WriteLine($"gallery bench: {width}x{height}, {frames} frames after {warmup} warm-up frames");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"frame (wall)       median {Median(_wall),7:F2} ms  p95 {_wall.Order().ElementAt(_wall.Count * 95 / 100),7:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"step + draw        median {Median(_work),7:F2} ms  p95 {_work.Order().ElementAt(_work.Count * 95 / 100),7:F2} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"allocated          mean {_bytes.Average(),7:F1} bytes/frame  max {_bytes.Max()} bytes  frames that allocated: {_bytes.Count(b => b > 0)}"));
    }
}
