namespace ArcherFish.Bench.Render;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using static Raylib_cs.Raylib;
using EngineColor = ArcherFish.Engine.Color;

/// <summary>
/// Draws N moving sprites three ways in one window and prints the frame times:
/// raw Raylib-cs (DrawTexturePro per sprite), our renderer (sprite renderers on scene objects, sorted by layer and order,
/// drawn by the scene drawer through the canvas), and our full frame pipeline (the same, drawn into the world picture
/// and put on screen by the screen-look pass).
/// Run: xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Render.Bench -- --sprites 5000
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int sprites = 5000, frames = 400, warmup = 60, width = 1280, height = 720;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--sprites": sprites = v; break;
                case "--frames": frames = v; break;
                case "--warmup": warmup = v; break;
                case "--width": width = v; break;
                case "--height": height = v; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        var app = new BenchApp(sprites, frames, warmup);
        int code = new WindowHost(new WindowOptions { Width = width, Height = height, TargetFrameRate = 0, Title = "render bench" }).Run(app);
        if (code != 0) return code;
        app.Report(width, height);
        return 0;
    }
}

internal sealed class BenchApp(int spriteCount, int frames, int warmup) : IWindowApp
{
    private enum Mode { Raw, Ours, Pipeline, RawAgain, Done }

    private readonly List<double> _raw = new(4096), _rawAgain = new(4096), _ours = new(4096), _pipeline = new(4096);
    private Mode _mode = Mode.Raw;
    private int _frameInMode;
    private long _last;
    private WindowHost _host = null!;
    private Sprite[] _sprites = [];
    private Vector2[] _base = [];
    private float[] _phase = [];
    private FrameLoop _loop = null!;
    private Transform[] _transforms = [];
    private readonly SceneDrawer _drawer = new();
    private PostProcessPass _post = null!;
    private RenderTargetHandle _world;
    private Camera _camera = null!;
    private float _time;
    private long _allocatedBefore;
    private long _allocatedOurs;

    public void Start(WindowHost host)
    {
        _host = host;
        var art = new ArtCatalog();
        var colours = new[] { ArtStyle.BugYellow, ArtStyle.BugRed, ArtStyle.Leaf, ArtStyle.Petal, ArtStyle.ButtonBlue, ArtStyle.Violet, ArtStyle.Gold, ArtStyle.FishOrange };
        for (int i = 0; i < colours.Length; i++)
        {
            var c = colours[i];
            art.Add($"Bench/Blob{i}", 48, 48, p => p.StyledShape(new ArtPath().AddCircle(24, 22, 17), c, 4));
        }
        using (var raster = new SkiaArtRasterizer())
            Graphics.UseSprites(SpriteAtlasBuilder.Build(art, raster, host.Canvas));
        _sprites = new Sprite[spriteCount];
        _base = new Vector2[spriteCount];
        _phase = new float[spriteCount];
        var random = new Random(7);
        for (int i = 0; i < spriteCount; i++)
        {
            _sprites[i] = Graphics.Sprites.Get($"Bench/Blob{i % colours.Length}");
            _base[i] = new Vector2((float)random.NextDouble() * 18f - 9f, (float)random.NextDouble() * 9f - 4.5f);
            _phase[i] = (float)random.NextDouble() * MathF.Tau;
        }

        _loop = new FrameLoop();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = camGo.AddComponent<Camera>();
        _camera.OrthographicSize = 5.4f;
        camGo.Transform.Position = new Vector3(0, 0, -10);
        _transforms = new Transform[spriteCount];
        for (int i = 0; i < spriteCount; i++)
        {
            var go = new GameObject("s");
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = _sprites[i];
            r.SortingOrder = i % 4;
            _transforms[i] = go.Transform;
        }
        _loop.Step(0f);
        _post = new PostProcessPass(host.Canvas);
        _world = host.Canvas.CreateRenderTarget(GetScreenWidth(), GetScreenHeight());
        _last = Stopwatch.GetTimestamp();
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        if (_frameInMode > warmup + 1)
        {
            // the time since the previous frame began covers that frame's drawing and its buffer swap
            (_mode switch { Mode.Raw => _raw, Mode.RawAgain => _rawAgain, Mode.Ours => _ours, _ => _pipeline }).Add(ms);
        }
        _time += 1f / 60f;
        switch (_mode)
        {
            case Mode.Raw or Mode.RawAgain: DrawRaw(canvas); break;
            case Mode.Ours: DrawOurs(canvas, pipeline: false); break;
            case Mode.Pipeline: DrawOurs(canvas, pipeline: true); break;
            default: _host.RequestQuit(); return;
        }
        if (++_frameInMode >= frames + warmup + 2)
        {
            if (_mode == Mode.Ours) _allocatedOurs = GC.GetAllocatedBytesForCurrentThread() - _allocatedBefore;
            _mode++;
            _frameInMode = 0;
        }
        if (_mode == Mode.Ours && _frameInMode == warmup + 2) _allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
    }

    private Vector2 PositionOf(int i) => _base[i] + new Vector2(MathF.Sin(_time + _phase[i]) * 0.6f, MathF.Cos(_time * 1.3f + _phase[i]) * 0.4f);

    private void DrawRaw(RaylibCanvas canvas)
    {
        // The same sprites at the same places, straight through Raylib: world units to pixels by hand.
        var area = _host.GameArea;
        float ppu = area.Height / (2f * 5.4f);
        var texture = canvas.RaylibTexture(_sprites[0].Texture);
        for (int i = 0; i < _sprites.Length; i++)
        {
            var s = _sprites[i];
            var p = PositionOf(i);
            var size = s.WorldSize * ppu;
            var src = new Raylib_cs.Rectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height);
            var dst = new Raylib_cs.Rectangle(area.X + area.Width / 2f + p.X * ppu, area.Y + area.Height / 2f - p.Y * ppu, size.X, size.Y);
            DrawTexturePro(texture, src, dst, size * 0.5f, 0f, Raylib_cs.Color.White);
        }
    }

    private void DrawOurs(RaylibCanvas canvas, bool pipeline)
    {
        for (int i = 0; i < _transforms.Length; i++)
        {
            var p = PositionOf(i);
            _transforms[i].Position = new Vector3(p.X, p.Y, 0f);
        }
        if (!pipeline)
        {
            _drawer.DrawCamera(canvas, _camera, _loop.Renderers);
            return;
        }
        canvas.BeginTarget(_world, EngineColor.Black);
        _drawer.DrawCamera(canvas, _camera, _loop.Renderers);
        canvas.EndTarget();
        _post.Draw(_world, Engine.Rendering.PostProcessing.PostProcessSettings.None);
    }

    public void Stop()
    {
        _post.Dispose();
    }

    public void Report(int width, int height)
    {
        static (double Mean, double Median) Stats(List<double> v)
        {
            var sorted = v.OrderBy(x => x).ToArray();
            return (v.Average(), sorted[sorted.Length / 2]);
        }
        var first = Stats(_raw);
        var again = Stats(_rawAgain);
        // raw runs before and after ours; the faster of the two is the baseline
        var raw = first.Median <= again.Median ? first : again;
        var ours = Stats(_ours);
        var pipe = Stats(_pipeline);
        Console.WriteLine($"render bench: {spriteCount} sprites, {width}x{height}, {frames} frames each after {warmup} warm-up frames");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw Raylib-cs      mean {raw.Mean,7:F2} ms  median {raw.Median,7:F2} ms  (runs: {first.Median:F2} and {again.Median:F2} ms)"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"our renderer       mean {ours.Mean,7:F2} ms  median {ours.Median,7:F2} ms  ratio {ours.Median / raw.Median:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"our full pipeline  mean {pipe.Mean,7:F2} ms  median {pipe.Median,7:F2} ms  ratio {pipe.Median / raw.Median:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated while drawing ours: {_allocatedOurs} bytes over {frames} frames"));
    }
}
