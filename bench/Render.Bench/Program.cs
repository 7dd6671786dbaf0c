/*
 * Parses the command line and runs one bench case. Cases that need a window hand an app to
 * WindowHost.Run and print its report only when the run ends with code 0. The sprites case lives
 * here too: BenchApp.Start builds the atlas, the sprite data and a matching scene, and Frame draws
 * them in one of three ways, changing the way block by block. A frame's submit time is stored at
 * its end and its wall time at the start of the next frame, both under the mode that drew it.
 * Report then compares the medians, so it depends on Frame having filled the lists.
 */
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
using ArcherFish.Game.Look;
using static Raylib_cs.Raylib;
using EngineColor = ArcherFish.Engine.Color;

/// <summary>
/// Draws N moving sprites three ways in one window and prints the frame times:
/// raw Raylib-cs (DrawTexturePro per sprite), our renderer (sprite renderers on scene objects, sorted by layer and order,
/// drawn by the scene drawer through the canvas), and our full frame pipeline (the same, drawn into the world picture
/// and put on screen by the screen-look pass).
/// Run: xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Render.Bench -- [--case sprites|gallery|gallery-headless|world|menu] [--sprites 5000] (for world: the creatures in view)
/// Launch: dotnet run -c Release --project bench/Render.Bench -- --case launch --game GAME --data FOLDER [--launches 5] (under
/// the caller's DISPLAY, see <see cref="LaunchBench"/>).
/// (the gallery case runs the gallery scene as the game does, see <see cref="GalleryBench"/>; the menu case the main
/// menu over the pond at 60 frames per second, see <see cref="MenuBench"/>).
/// </summary>
public static class Program
{
    /// <summary>
    /// Returns 0 after a finished run, 2 for an option or case it does not know, and otherwise the
    /// code that the window run or LaunchBench gave. A non-zero code skips the report, since the
    /// sample lists may then be short or empty.
    /// </summary>
    public static int Main(string[] args)
    {
        int sprites = 5000, frames = 400, warmup = 60, width = 1280, height = 720, launches = 5;
        string bench = "sprites", game = "", data = "";
        // Options come as pairs of name and value, so the index moves by two: in "--sprites 200
        // --case world" the names sit at 0 and 2.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            // These three take text and have to be handled before the number parsing below, which
            // throws on a word such as "world".
            if (args[i] is "--case" or "--game" or "--data")
            {
                if (args[i] == "--case") bench = args[i + 1];
                else if (args[i] == "--game") game = args[i + 1];
                else data = args[i + 1];
                continue;
            }
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--sprites": sprites = v; break;
                case "--frames": frames = v; break;
                case "--warmup": warmup = v; break;
                case "--width": width = v; break;
                case "--height": height = v; break;
                case "--launches": launches = v; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        // The launch and headless cases return before the WindowHost further down is constructed.
        if (bench == "launch") return LaunchBench.Run(game, data, launches);
        if (bench == "gallery-headless")
        {
            GalleryBench.RunHeadless(frames, warmup);
            return 0;
        }
        if (bench == "menu")
        {
            // At the game's own frame rate: the gaps between two input polls are what a press has to outlast.
            var app = new MenuBench(frames, warmup);
            int code = new WindowHost(new WindowOptions { Width = width, Height = height, Title = "menu bench" }).Run(app);
            if (code != 0) return code;
            app.Report(width, height);
            return 0;
        }
        // A frame cap would pull the wall times of the compared ways towards the same interval, so
        // the target rate is 0 here, while the menu case keeps the window's default.
        var window = new WindowHost(new WindowOptions { Width = width, Height = height, TargetFrameRate = 0, Title = "render bench" });
        switch (bench)
        {
            case "sprites":
            {
                var app = new BenchApp(sprites, frames, warmup);
                int code = window.Run(app);
                if (code != 0) return code;
                app.Report(width, height);
                return 0;
            }
            case "world":
            {
                var app = new WorldBench(sprites, frames, warmup);
                int code = window.Run(app);
                if (code != 0) return code;
                app.Report(width, height);
                return 0;
            }
            case "gallery":
            {
                var app = new GalleryBench(frames, warmup);
                int code = window.Run(app);
                if (code != 0) return code;
                app.Report(width, height);
                return 0;
            }
            default:
                Console.Error.WriteLine($"unknown case {bench} (sprites, gallery, gallery-headless, world or menu)");
                return 2;
        }
    }
}

internal sealed class BenchApp(int spriteCount, int frames, int warmup) : IWindowApp
{
    /// <summary>
    /// The values index _wall, _submit and the names in Report, and Frame steps through them modulo
    /// 3, so a new mode has to be added in all of these places.
    /// </summary>
    private enum Mode { Raw, Ours, Pipeline }

    // The three ways take turns in short blocks, so a change in the machine's load hits them alike.
    private const int BlockFrames = 24, SettleFrames = 2;

    private readonly List<double>[] _wall = [new(4096), new(4096), new(4096)];
    /// <summary>
    /// Room for 4096 samples up front: Frame reads the allocation counter after adding to this
    /// list, so a list that had to grow would be counted as allocation by our drawing.
    /// </summary>
    private readonly List<double>[] _submit = [new(4096), new(4096), new(4096)];
    private Mode _mode = Mode.Raw;
    private int _frame, _frameInBlock;
    private long _last;
    private WindowHost _host = null!;
    /// <summary>
    /// Index i is the same sprite in _sprites, _base, _phase and _transforms. The raw way reads the
    /// first three; our renderer draws scene objects that are moved through the fourth.
    /// </summary>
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
    /// <summary>
    /// Bytes summed over the measured frames of both Ours and Pipeline; raw frames are left out.
    /// </summary>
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
        // The rasterizer is needed only while the atlas is built, so it is disposed right after;
        // the sprites must be in Graphics before the lookups below.
        using (var raster = new SkiaArtRasterizer())
            Graphics.UseSprites(SpriteAtlasBuilder.Build(art, raster, host.Canvas));
        _sprites = new Sprite[spriteCount];
        _base = new Vector2[spriteCount];
        _phase = new float[spriteCount];
        // The fixed seed gives the same layout on each run, which keeps runs comparable.
        var random = new Random(7);
        for (int i = 0; i < spriteCount; i++)
        {
            _sprites[i] = Graphics.Sprites.Get($"Bench/Blob{i % colours.Length}");
            // Centres lie within 9 units sideways and 4.5 up or down. With the sway of 0.6 and 0.4
            // added by PositionOf they reach 9.6 and 4.9, which a 16:9 view 10.8 units high still
            // holds.
            _base[i] = new Vector2((float)random.NextDouble() * 18f - 9f, (float)random.NextDouble() * 9f - 4.5f);
            _phase[i] = (float)random.NextDouble() * MathF.Tau;
        }

        // The game objects below are never handed to the loop, yet DrawOurs finds their renderers
        // in it, so the loop has to be created first.
        _loop = new FrameLoop();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        var camGo = new GameObject("camera") { Tag = Camera.MainCameraTag };
        _camera = camGo.AddComponent<Camera>();
        // Half the visible height in world units. DrawRaw repeats the number, and the two must
        // stay equal for both ways to draw at the same scale.
        _camera.OrthographicSize = 5.4f;
        camGo.Transform.Position = new Vector3(0, 0, -10);
        _transforms = new Transform[spriteCount];
        for (int i = 0; i < spriteCount; i++)
        {
            var go = new GameObject("s");
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = _sprites[i];
            // Orders run 0, 1, 2, 3, 0 and so on in creation order, so the drawer has real sorting
            // to do; the raw way draws by index and ignores them.
            r.SortingOrder = i % 4;
            _transforms[i] = go.Transform;
        }
        // The loop is stepped only here. Frame moves the transforms itself, so the measured times
        // hold no engine step.
        _loop.Step(0f);
        _post = new PostProcessPass(host.Canvas);
        _world = host.Canvas.CreateRenderTarget(GetScreenWidth(), GetScreenHeight());
        _last = Stopwatch.GetTimestamp();
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        long now = Stopwatch.GetTimestamp();
        // the time since the previous frame began covers that frame's drawing and its buffer swap
        double wall = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        var previous = _mode;
        // The mode and both counters still describe the frame drawn last, so this is the same test
        // that frame passed for its submit time, and the two lists cover the same frames.
        bool record = _frame > warmup && _frameInBlock > SettleFrames;
        if (record) _wall[(int)previous].Add(wall);
        // Counted before drawing, so a full block draws with counts 0 to 23. Counts 0 to 2 are
        // left to settle after the switch, which leaves 21 samples a block; 400 samples take about
        // 20 blocks of each mode.
        if (++_frameInBlock >= BlockFrames)
        {
            _frameInBlock = 0;
            _mode = (Mode)(((int)_mode + 1) % 3);
        }
        _frame++;
        // The last mode to reach the count decides, so the others may end with more samples. The
        // wall time of the final measured frame has already been stored above.
        if (_submit[(int)Mode.Raw].Count >= frames && _submit[(int)Mode.Ours].Count >= frames && _submit[(int)Mode.Pipeline].Count >= frames)
        {
            _host.RequestQuit();
            return;
        }
        _last = now;
        // Motion advances by a fixed step and not by deltaSeconds, so positions depend on the
        // frame number and not on the machine's speed.
        _time += 1f / 60f;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        switch (_mode)
        {
            case Mode.Raw: DrawRaw(canvas); break;
            case Mode.Ours: DrawOurs(canvas, pipeline: false); break;
            default: DrawOurs(canvas, pipeline: true); break;
        }
        bool measured = _frame > warmup && _frameInBlock > SettleFrames;
        if (measured)
        {
            // Measured from the start of Frame, so it includes working out the positions, which
            // each way does for itself.
            _submit[(int)_mode].Add(Stopwatch.GetElapsedTime(now).TotalMilliseconds);
            if (_mode != Mode.Raw) _allocatedOurs += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
    }

    private Vector2 PositionOf(int i) => _base[i] + new Vector2(MathF.Sin(_time + _phase[i]) * 0.6f, MathF.Cos(_time * 1.3f + _phase[i]) * 0.4f);

    private void DrawRaw(RaylibCanvas canvas)
    {
        // The same sprites at the same places, straight through Raylib: world units to pixels by hand.
        var area = _host.GameArea;
        // Pixels per world unit: an area 720 pixels high gives 720 / 10.8, about 66.7.
        float ppu = area.Height / (2f * 5.4f);
        // One texture serves the whole loop, which holds only while all blobs share an atlas page;
        // at least one sprite must exist.
        var texture = canvas.RaylibTexture(_sprites[0].Texture);
        for (int i = 0; i < _sprites.Length; i++)
        {
            var s = _sprites[i];
            var p = PositionOf(i);
            var size = s.WorldSize * ppu;
            var src = new Raylib_cs.Rectangle(s.Source.X, s.Source.Y, s.Source.Width, s.Source.Height);
            // World Y points up and screen Y down, hence the minus. The camera stands at the
            // origin, so no eye offset is needed, and the origin of half the size centres the
            // sprite on its position.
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
        // The scene goes into a target of the window's size first, and only the pass after
        // EndTarget puts it on screen. The cost of this detour is what sets Pipeline apart from
        // Ours.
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
        // Takes the upper middle value, for 420 samples the one at index 210, and throws on an
        // empty list.
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        // The raw medians are the divisor for each row, so the raw row shows 1.00 and a 2.00 means
        // twice the raw time.
        double raw = Median(_wall[0]), rawSubmit = Median(_submit[0]);
        Console.WriteLine($"render bench: {spriteCount} sprites, {width}x{height}, at least {frames} frames each after {warmup} warm-up frames, in turns of {BlockFrames} frames");
        Console.WriteLine("                   frame median   ratio   submit median   ratio");
        string[] names = ["raw Raylib-cs     ", "our renderer      ", "our full pipeline "];
        for (int i = 0; i < 3; i++)
        {
            double wall = Median(_wall[i]), submit = Median(_submit[i]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{names[i]} {wall,9:F2} ms   {wall / raw,5:F2}   {submit,10:F2} ms   {submit / rawSubmit,5:F2}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated while drawing ours: {_allocatedOurs} bytes"));
    }
}
