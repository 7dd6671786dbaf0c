namespace ArcherFish.Engine.RaylibPlatform.Tests;

using System.Numerics;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using Xunit.Abstractions;

[Collection("Window")]
public sealed class PreparedFontWindowTests(ITestOutputHelper output)
{
    private const int Width = 1280, Height = 720;
    private static readonly float[] Sizes = [60, 30, 15, 9];

    // One font loaded twice: first prepared on a worker with its smaller levels made there, then loaded plainly, so
    // the GPU makes them. Each is drawn small in its own half, the prepared one on the left.
    private sealed class TwoWaysApp : IWindowApp
    {
        private FontHandle _prepared, _plain;

        public void Start(WindowHost host)
        {
            var path = Path.Combine(AppContext.BaseDirectory, "content", "fonts", "Quicksand-Bold.ttf");
            host.Canvas.PrepareFonts([path], FontLibrary.BaseSize, GlyphRange.GameText);
            _prepared = host.Canvas.LoadFont(path, FontLibrary.BaseSize, GlyphRange.GameText);
            _plain = host.Canvas.LoadFont(path, FontLibrary.BaseSize, GlyphRange.GameText);
        }

        public void Frame(RaylibCanvas canvas, float deltaSeconds)
        {
            float y = 20;
            foreach (var size in Sizes)
            {
                canvas.DrawText(_prepared, "Swim, spit, eat: 12,480 €", new Vector2(10, y), size, Color.White);
                canvas.DrawText(_plain, "Swim, spit, eat: 12,480 €", new Vector2(Width / 2 + 10, y), size, Color.White);
                y += size * 1.6f;
            }
        }

        public void Stop() { }
    }

    [XvfbFact]
    public void Text_drawn_small_with_the_levels_made_on_a_worker_looks_as_with_the_levels_the_GPU_makes()
    {
        using var display = new XvfbDisplay();
        var file = Path.Combine(Path.GetTempPath(), $"archerfish-font-levels-{Environment.ProcessId}.png");
        File.Delete(file);
        int code = new WindowHost(new WindowOptions { Width = Width, Height = Height, ScreenshotPath = file, ScreenshotAfterFrames = 3, TargetFrameRate = 0 }).Run(new TwoWaysApp());
        Assert.Equal(0, code);

        using var png = new PngProbe(file);
        int inked = 0, largest = 0;
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width / 2; x++)
            {
                var (a, b) = (png[x, y], png[x + Width / 2, y]);
                if (a.Red > 128) inked++;
                largest = Math.Max(largest, Math.Max(Math.Abs(a.Red - b.Red), Math.Max(Math.Abs(a.Green - b.Green), Math.Abs(a.Blue - b.Blue))));
            }
        }
        output.WriteLine($"{inked} lit pixels on the left, largest difference {largest} of 255 ({file})");

        Assert.True(inked > 2000, "the prepared font drew no text");
        // The GPU rounds its means its own way: a level or two at the glyphs' edges, never a visible change.
        Assert.True(largest <= 8, $"the two halves differ by up to {largest} of 255; see {file}");
        File.Delete(file);
    }
}
