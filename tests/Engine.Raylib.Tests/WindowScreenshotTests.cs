namespace ArcherFish.Engine.RaylibPlatform.Tests;

using ArcherFish.Engine.RaylibPlatform.Window;
using Xunit.Abstractions;

[Collection("Window")]
public sealed class WindowScreenshotTests(ITestOutputHelper output)
{
    [XvfbFact]
    public void Window_draws_the_scene_and_saves_a_screenshot_that_is_not_blank()
    {
        using var display = new XvfbDisplay();
        // One folder per test process: other checkouts may run these tests on the same machine at the same time.
        var dir = Path.Combine(Path.GetTempPath(), $"archerfish-render-tests-{Environment.ProcessId}");
        Directory.CreateDirectory(dir);
        foreach (var (w, h) in new[] { (1280, 720), (1920, 1080), (1000, 800) })
        {
            var file = Path.Combine(dir, $"showcase-{w}x{h}.png");
            File.Delete(file);
            var host = new WindowHost(new WindowOptions { Width = w, Height = h, ScreenshotPath = file, ScreenshotAfterFrames = 5, TargetFrameRate = 0 });
            int code = host.Run(new ShowcaseApp());
            output.WriteLine($"{w}x{h}: exit {code}, {file}");

            Assert.Equal(0, code);
            Assert.True(File.Exists(file), $"no screenshot at {file}");
            using var png = new PngProbe(file);
            Assert.Equal((w, h), (png.Width, png.Height));
            Assert.True(png.DistinctColours() > 200, "the picture looks blank");
            if (h > w * 9 / 16)
            {
                // a window taller than 16:9 shows black bars above and below the game area
                Assert.Equal((byte)0, png[w / 2, 2].Red);
                Assert.NotEqual((byte)0, png[w / 2, h / 2].Blue);
            }
            png.Dispose();
            File.Delete(file); // kept only when a check fails, to look at
        }
    }
}
