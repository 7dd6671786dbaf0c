/*
 * Steps a crowded world scene each frame, gathers the sprite renderers in view, and times only the
 * drawing of that list, by hand-written Raylib calls or by the scene drawer. The two ways swap
 * after each block of frames and store their samples at index 0 for raw and 1 for ours. Start must
 * load the scene and step it before the camera is read, and Frame must step, keep the crowd in
 * view and collect before it draws. Report needs samples in all four lists.
 */
namespace ArcherFish.Bench.Render;

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcherFish.Bench.World;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Scenes.World;
using static Raylib_cs.Raylib;

/// <summary>
/// The living world with a crowd of flying insects in view, its sprites drawn two ways in turns: straight through
/// Raylib-cs (DrawTexturePro per sprite, in the scene's order, transforms worked out by hand) and by our scene drawer
/// (culling, sorting by layer and order, the canvas). Both draw exactly the sprite renderers the camera sees.
/// </summary>
internal sealed class WorldBench(int creatures, int frames, int warmup) : IWindowApp
{
    /// <summary>
    /// The first three frames of a block, counts 0 to 2, go unrecorded after a switch, which leaves
    /// 21 submit samples of 24.
    /// </summary>
    private const int BlockFrames = 24, SettleFrames = 2;

    private readonly List<double>[] _submit = [new(4096), new(4096)];
    private readonly List<double>[] _wall = [new(4096), new(4096)];
    private long _last;
    /// <summary>
    /// The way the last frame was drawn. Its wall time is known only in the next call, when _raw
    /// may already have flipped.
    /// </summary>
    private bool _previousRaw = true;
    private readonly List<Renderer> _sprites = new(1024);
    private readonly SceneDrawer _drawer = new();
    private WindowHost _host = null!;
    private FrameLoop _loop = null!;
    private Camera _camera = null!;
    private bool _raw = true;
    private int _frame, _frameInBlock;
    private long _allocatedOurs;
    /// <summary>
    /// Sum over the recorded frames of both ways; Report divides it by the number of submit samples
    /// to get the mean.
    /// </summary>
    private double _spritesDrawn;

    public void Start(WindowHost host)
    {
        _host = host;
        _loop = new FrameLoop();
        Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var art = new ArtCatalog();
        WorldArt.AddTo(art);
        using (var raster = new SkiaArtRasterizer())
            Graphics.UseSprites(SpriteAtlasBuilder.Build(art, raster, host.Canvas));
        // The scene has to be registered before it can be loaded by name on the next line.
        WorldCrowd.Register(creatures);
        SceneManager.LoadScene(WorldCrowd.SceneName);
        _loop.Step(1f / 60f);
        _camera = Camera.Main!;
        Game.Core.GameData.GameStart = true;
    }

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        // The time since the previous frame began covers that frame's world step, drawing and buffer swap.
        long now = Stopwatch.GetTimestamp();
        // The counter has moved on since the frame being timed, hence the extra 1. The last frame
        // of a block is not stored, as the counter is back at 0, so a block gives 20 wall samples.
        // On the first call _last is 0 and there is nothing to time.
        if (_last != 0 && _frame > warmup && _frameInBlock > SettleFrames + 1) _wall[_previousRaw ? 0 : 1].Add(Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds);
        _last = now;
        _previousRaw = _raw;
        // A fixed step, whatever deltaSeconds says, so a slow frame does not make the world
        // advance further.
        _loop.Step(1f / 60f);
        WorldCrowd.KeepInView(creatures);
        // Collected before the clock and the allocation counter are read, so neither way is
        // charged for it and both get the same list.
        CollectSprites();
        bool record = _frame > warmup && _frameInBlock > SettleFrames;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        if (_raw) DrawRaw(canvas);
        else _drawer.DrawCamera(canvas, _camera, _sprites);
        double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        if (record)
        {
            _submit[_raw ? 0 : 1].Add(ms);
            if (!_raw) _allocatedOurs += GC.GetAllocatedBytesForCurrentThread() - allocated;
            _spritesDrawn += _sprites.Count;
        }
        if (++_frameInBlock >= BlockFrames)
        {
            _frameInBlock = 0;
            _raw = !_raw;
        }
        _frame++;
        // Both ways need their count, so the one that fills first goes on collecting in its later
        // blocks.
        if (_submit[0].Count >= frames && _submit[1].Count >= frames) _host.RequestQuit();
    }

    /// <summary>The sprite renderers the camera sees this frame, in the scene's own order.</summary>
    private void CollectSprites()
    {
        // Clearing keeps the list's capacity, so the list is reused from frame to frame.
        _sprites.Clear();
        var all = _loop.Renderers;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is SpriteRenderer { Sprite: not null, Enabled: true, IsVisible: true } s && s.GameObject.ActiveInHierarchy && s.Color.A > 0f)
                _sprites.Add(s);
        }
    }

    private void DrawRaw(RaylibCanvas canvas)
    {
        var area = _host.GameArea;
        // Pixels per world unit, taken from the scene's own camera: the area's height over the
        // visible height.
        float ppu = area.Height / (2f * _camera.OrthographicSize);
        var eye = _camera.Transform.Position;
        for (int i = 0; i < _sprites.Count; i++)
        {
            var r = (SpriteRenderer)_sprites[i];
            var s = r.Sprite!;
            var m = WorldMatrix.Of(r.Transform);
            // The matrix rows are the transformed axes, so their lengths are the scale: a row of
            // (0, 2) gives 2 whatever the rotation.
            float sx = new Vector2(m.M11, m.M12).Length(), sy = new Vector2(m.M21, m.M22).Length();
            // The angle of the X axis: a quarter turn has M11 = 0 and M12 = 1, which gives 90
            // degrees. It is negated in the draw call because screen Y points down.
            float degrees = MathF.Atan2(m.M12, m.M11) * 180f / MathF.PI;
            var size = s.WorldSize * new Vector2(sx, sy) * ppu;
            // Raylib mirrors the picture when the source width or height is negative.
            var src = new Raylib_cs.Rectangle(s.Source.X, s.Source.Y, r.FlipX ? -s.Source.Width : s.Source.Width, r.FlipY ? -s.Source.Height : s.Source.Height);
            var dst = new Raylib_cs.Rectangle(area.X + area.Width / 2f + (m.M31 - eye.X) * ppu, area.Y + area.Height / 2f - (m.M32 - eye.Y) * ppu, size.X, size.Y);
            // The pivot counts from the bottom and Raylib's origin from the top left, so a pivot
            // of (0.5, 0) becomes half the width and the full height.
            var origin = new Vector2(s.Pivot.X * size.X, (1f - s.Pivot.Y) * size.Y);
            var c = r.Color;
            // Expects channels from 0 to 1; the cast cuts off the fraction, so 0.5 becomes 127.
            var tint = new Raylib_cs.Color((byte)(c.R * 255f), (byte)(c.G * 255f), (byte)(c.B * 255f), (byte)(c.A * 255f));
            DrawTexturePro(canvas.RaylibTexture(s.Texture), src, dst, origin, -degrees, tint);
        }
    }

    public void Stop()
    {
    }

    public void Report(int width, int height)
    {
        static double Median(List<double> v) => v.Order().ElementAt(v.Count / 2);
        static double Worst(List<double> v) => v.Max();
        // Submit times cover the draw calls alone, while the frame medians below also hold the
        // world step and the buffer swap, so their ratio lies nearer to 1 when drawing is a small
        // part of the frame.
        double raw = Median(_submit[0]), ours = Median(_submit[1]);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"world bench: {creatures} creatures kept in view, {width}x{height}, {frames} frames each after {warmup} warm-up frames, in turns of {BlockFrames}; {_spritesDrawn / (_submit[0].Count + _submit[1].Count):F0} sprites drawn a frame"));
        double rawWall = Median(_wall[0]), oursWall = Median(_wall[1]);
        Console.WriteLine("                submit median     worst    ratio   frame median   ratio");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"raw Raylib-cs   {raw,10:F3} ms {Worst(_submit[0]),7:F3} ms            {rawWall,9:F3} ms"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"our drawer      {ours,10:F3} ms {Worst(_submit[1]),7:F3} ms   {ours / raw,5:F2}    {oursWall,9:F3} ms   {oursWall / rawWall,5:F2}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated while drawing ours: {_allocatedOurs} bytes"));
    }
}
