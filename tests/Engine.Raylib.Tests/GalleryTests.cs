/*
 * Checks the gallery scene in memory and in a real window. The in-memory tests begin with
 * StartGallery, which hooks drawing into a headless loop's Render callback, so stepping the host
 * also fills a recorder with draw commands. The window test runs the same scene under a virtual
 * display and probes pixels of the saved screenshot. HouseStyle, Graphics, SceneManager and
 * PostProcessVolume are reached statically, so their state is shared beyond one test; the "Window"
 * collection keeps its classes from running in parallel with one another.
 */
namespace ArcherFish.Engine.RaylibPlatform.Tests;

using System.Numerics;
using ArcherFish.Engine.RaylibPlatform.Hosting;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.UI;
using ArcherFish.Gallery;
using ArcherFish.Game.Look;
using Xunit.Abstractions;

[Collection("Window")]
public sealed class GalleryTests(ITestOutputHelper output)
{
    private static string Fonts => Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    /// <summary>
    /// Loads the scene last: the art is registered, the recording graphics and the style are in
    /// place, and Render is set before anything in the scene can run. The caller still has to step
    /// the host to get a frame.
    /// </summary>
    private static (HeadlessHost Host, RecordingCanvas Recorder, SceneDrawer Drawer) StartGallery()
    {
        var host = new HeadlessHost(1f / 60f, 1920, 1080);
        var art = new ArtCatalog();
        SceneCatalog.RegisterAll(art);
        var recorder = HouseStyle.UseRecording(art);
        HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
        var drawer = new SceneDrawer();
        var cameras = new List<Camera>();
        // The recorder is cleared first, so Commands holds one frame and not a growing pile. The
        // camera list is made once and refilled, as a new list a frame would break the zero-byte
        // check. Screen layers come after the cameras and so lie over the world.
        host.Loop.Render = () =>
        {
            recorder.Clear();
            SceneDrawer.SortCameras(host.Loop.Cameras, cameras);
            foreach (var camera in cameras) drawer.DrawCamera(recorder, camera, host.Loop.Renderers);
            ScreenLayers.DrawAll(recorder);
        };
        host.LoadScene(GalleryScene.Name);
        return (host, recorder, drawer);
    }

    [Fact]
    public void The_gallery_draws_every_frame_without_allocating_once_it_runs()
    {
        var (host, recorder, drawer) = StartGallery();
        Assert.NotNull(UIStyle.Default.Skin);

        // Long enough for every looping tween, the easing dots, the caret and the sparkle bursts to have come round.
        host.Step(600);
        // The counter covers the current thread alone, which is enough because Step runs the loop
        // here. At 1/60 s a step, the warm-up is 10 seconds and the measured stretch 5.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        // Taken before the message below is built, since formatting that string allocates too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        int drawn = recorder.Commands.Length;
        output.WriteLine($"{drawn} draw commands a frame, {drawer.DrawnCount} world renderers, {allocated} bytes over 300 frames");
        // These floors keep the zero-byte check honest: a scene that drew nothing would also
        // allocate nothing.
        Assert.True(drawer.DrawnCount >= 10, $"only {drawer.DrawnCount} world renderers drawn");
        Assert.True(drawn > 300, $"only {drawn} draw commands: widgets are missing");
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Its_toggles_drive_the_screen_look_and_only_touches_on_the_pond_reach_the_pond()
    {
        var (host, _, _) = StartGallery();
        host.Step(30);
        var sparkles = GameObject.Find("Sparkles")!.GetComponent<ParticleSystem>()!;
        var timer = sparkles.GetComponent<GallerySparkleTimer>()!;
        timer.Period = 1000f; // after the burst already due, only touches burst
        // 180 steps are 3 seconds, time for the burst already due to fire and its particles to
        // die, so that any later particle must come from a touch.
        host.Step(180);
        Assert.Equal(0, sparkles.ParticleCount);

        Assert.True(PostProcessVolume.Current.VignetteIntensity > 0f);
        var vignette = GameObject.Find("Vignette")!.GetComponent<RectTransform>()!;
        host.Tap(ScreenPoint(vignette));
        host.Step(2);
        Assert.Equal(0f, PostProcessVolume.Current.VignetteIntensity);
        Assert.Equal(0, sparkles.ParticleCount); // the touch stayed with the panel

        host.Tap(new Vector2(1560, 1080 - 250)); // the pond, through the world window
        host.Step(2);
        Assert.True(sparkles.ParticleCount > 0);
    }

    /// <summary>
    /// Finds where to tap a widget: the centre of its own rectangle, taken through ToCanvas into
    /// canvas units and then to the screen. The widget must have a UICanvas among its parents.
    /// </summary>
    private static Vector2 ScreenPoint(RectTransform rt)
    {
        var r = rt.Rect;
        var canvas = rt.GetComponentInParent<UICanvas>()!;
        return canvas.CanvasToScreen(Vector2.Transform(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), rt.ToCanvas));
    }

    [XvfbFact]
    public void The_gallery_screenshot_is_saved_at_both_window_sizes_and_shows_the_panels_over_the_pond()
    {
        using var display = new XvfbDisplay();
        // One folder per test process: other checkouts may run these tests on the same machine at the same time.
        var dir = Path.Combine(Path.GetTempPath(), $"archerfish-render-tests-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080) })
        {
            var file = Path.Combine(dir, $"gallery-{w}x{h}.png");
            // Clears a picture left by an earlier run, which could otherwise pass for this one.
            // Deleting a file that is not there does nothing.
            File.Delete(file);
            var loop = new FrameLoop();
            var art = new ArtCatalog();
            SceneCatalog.RegisterAll(art);
            var window = new WindowHost(new WindowOptions { Width = w, Height = h, ScreenshotPath = file, ScreenshotAfterFrames = 20, TargetFrameRate = 0 });
            // Graphics.Sprites and Graphics.Fonts are read inside the callback, when the app calls
            // it, and not while the app is being constructed.
            int code = window.Run(new EngineWindowApp(loop, art, Fonts, HouseStyle.Fonts, () =>
            {
                HouseStyle.Use(Graphics.Sprites, Graphics.Fonts);
                SceneManager.LoadScene(GalleryScene.Name);
            }));
            output.WriteLine($"{w}x{h}: exit {code}, {file}");

            Assert.Equal(0, code);
            using var png = new PngProbe(file);
            Assert.Equal((w, h), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 400, "the picture looks blank");
            // Probe points are written for a 1080-line picture and scaled by height: at 1280x720 k
            // is 2/3, so (560, 330) becomes (373, 220) and (1560, 440) becomes (1040, 293).
            float k = h / 1080f;
            // Inside the buttons panel, right of "Press a button": the cream of the painted panel.
            var panel = png[(int)(560 * k), (int)(330 * k)];
            Assert.True(panel.Red > 225 && panel.Green > 215 && panel.Blue > 180 && panel.Blue < panel.Red, $"panel pixel is {panel}");
            // The world window at the top right: the pond's sky, blue above everything else.
            var sky = png[(int)(1560 * k), (int)(440 * k)];
            Assert.True(sky.Blue > sky.Red + 40, $"sky pixel is {sky}");
            png.Dispose();
            File.Delete(file); // kept only when a check fails, to look at
        }
    }
}
