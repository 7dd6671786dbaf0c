using System.Diagnostics.CodeAnalysis;

namespace ArcherFish.Engine.RaylibPlatform.Hosting;

using ArcherFish.Engine.Audio;
using ArcherFish.Engine.RaylibPlatform.Art;
using ArcherFish.Engine.RaylibPlatform.Audio;
using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.PostProcessing;
using static Raylib_cs.Raylib;

/// <summary>
/// Runs the engine's frame loop in the window. Each frame: apply the frame-rate and vertical-sync wishes of
/// <see cref="Application"/>, feed input, step the loop in fixed ticks of 1/120 s (<see cref="TickPacer"/>), as many as
/// the frame's real time pays for, so a run plays the same at any frame rate; the last tick draws (no
/// interpolation: the picture is the latest tick); the loop's render point draws every camera's world into an
/// off-screen picture, puts it on screen through the screen look of the enabled post-processing volumes, then draws the
/// screen layers (user interface) on top.
/// </summary>
public sealed class EngineWindowApp : IWindowApp
{
    private readonly FrameLoop _loop;
    private readonly ArtCatalog _art;
    private readonly string _fontFolder;
    private readonly FontSet _fonts;
    private readonly Action? _started;
    private readonly StartupDrawing _drawing;
    private readonly SceneDrawer _drawer = new();
    private readonly List<Camera> _cameras = [];
    private readonly RaylibInputFeed _input = new();
    private readonly TickPacer _pacer = new();
    private WindowHost _host = null!;
    private PostProcessPass? _post;
    private RaylibCanvas? _canvas;
    private RenderTargetHandle _world;
    private int _worldW, _worldH;
    private int _appliedFrameRate = int.MinValue, _appliedVSync = int.MinValue;
    private bool _hadFocus = true;
    private float _speedBeforePause = 1f;

    /// <param name="loop">The engine loop to run (its scenes registered already).</param>
    /// <param name="art">The art painted into the atlas at start.</param>
    /// <param name="fontFolder">Folder of the shipped font files.</param>
    /// <param name="fonts">The font files in it, loaded into <see cref="Graphics.Fonts"/>.</param>
    /// <param name="started">
    /// Called once fonts, art and drawing are ready, before the first frame: make the interface's style from them and
    /// load the first scene here.
    /// </param>
    /// <param name="artCache">Folder where the painted art is kept between launches; without it the art is painted on every launch.</param>
    public EngineWindowApp(FrameLoop loop, ArtCatalog art, string fontFolder, FontSet fonts, Action? started = null, string? artCache = null)
    {
        _loop = loop;
        _art = art;
        _fontFolder = fontFolder;
        _fonts = fonts;
        _started = started;
        // The art and the fonts' glyphs are made on workers from here on, while the window opens.
        _drawing = StartupDrawing.Begin(art, new[] { fonts.Title, fonts.Body, fonts.Bold }.Select(f => Path.Combine(fontFolder, f)), artCache);
    }

    /// <summary>
    /// The window shows a replay: nothing the player does reaches the game (the run's touches come from the replay);
    /// P or Space pauses and resumes, 1, 2 and 4 play at that speed (<see cref="FrameLoop.SimulationSpeed"/>), Escape
    /// closes the window.
    /// </summary>
    public bool Playback { get; set; }

    /// <summary>Where the player's touches go: the loop's input unless something records them on their way (see <see cref="ITouchSink"/>).</summary>
    public ITouchSink? Touches { get; set; }

    /// <summary>Milliseconds the last frame spent in the loop's logic and drawing (not waiting).</summary>
    public double LastFrameMilliseconds { get; private set; }

    public void Start(WindowHost host)
    {
        _host = host;
        var canvas = host.Canvas;
        _canvas = canvas;
        var area = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
        Screen.SetSize((int)area.Width, (int)area.Height);
        Graphics.Device = canvas;
        Graphics.Canvas = canvas;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        Graphics.UseSprites(_drawing.Finish(canvas));
        long art = System.Diagnostics.Stopwatch.GetTimestamp();
        Graphics.Fonts = FontLibrary.Load(canvas, _fontFolder, _fonts);
        long fonts = System.Diagnostics.Stopwatch.GetTimestamp();
        OpenSound();
        long sound = System.Diagnostics.Stopwatch.GetTimestamp();
        _post = new PostProcessPass(canvas);
        Log.Info($"drawing ready: art {Ms(start, art)} ms ({_art.Pieces.Count} pictures), then fonts {Ms(art, fonts)} ms, sound {Ms(fonts, sound)} ms");
        _loop.Render = RenderFrame;
        _started?.Invoke();
    }

    private static long Ms(long from, long to) => (long)System.Diagnostics.Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    public void Frame(RaylibCanvas canvas, float deltaSeconds)
    {
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        ApplyFrameWishes();
        var area = _host.GameArea;
        if ((int)area.Width != Screen.Width || (int)area.Height != Screen.Height) Screen.SetSize((int)area.Width, (int)area.Height);
        bool focus = IsWindowFocused();
        if (!focus && _hadFocus) _input.ReleaseAll(Touches ?? _loop.Input);
        _hadFocus = focus;
        Application.IsFocused = focus;
        if (Playback) HandlePlaybackKeys();
        else _input.Feed(_loop.Input, area, Touches);
        _canvas = canvas;
        float speed = _loop.SimulationSpeed;
        if (speed == 0f) _pacer.Reset();
        _loop.StepTicks(_pacer.TicksFor(deltaSeconds * speed), _pacer.TickSeconds, deltaSeconds);
        if (_loop.QuitRequested) _host.RequestQuit();
        LastFrameMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    public void Stop()
    {
        _loop.Render = null;
        if (_world.IsValid) _canvas?.ReleaseRenderTarget(_world);
        _world = default;
        _post?.Dispose();
        _post = null;
        if (!AudioSystem.Device.IsSilent) AudioSystem.Use(new SilentAudioDevice());
        Graphics.Canvas = null;
        Graphics.Device = null;
    }

    // The sound card when there is one; otherwise the silent device keeps sounds timed, so the game plays the same.
    [SuppressMessage("Reliability", "CA2000:Dispose objects before losing scope", Justification = "AudioSystem.Use owns the device and disposes the one it replaces.")]
    private static void OpenSound()
    {
        if (!AudioSystem.Device.IsSilent) return;
        var device = RaylibAudioDevice.TryOpen(out var reason);
        if (device is null) Log.Info($"playing without sound: {reason}");
        else AudioSystem.Use(device);
    }

    private void RenderFrame()
    {
        var canvas = _canvas;
        if (canvas is null || _post is null) return;
        int w = canvas.TargetWidth, h = canvas.TargetHeight;
        if (w <= 0 || h <= 0) return;
        if (!_world.IsValid || _worldW != w || _worldH != h)
        {
            if (_world.IsValid) canvas.ReleaseRenderTarget(_world);
            _world = canvas.CreateRenderTarget(w, h);
            _worldW = w;
            _worldH = h;
        }
        SceneDrawer.SortCameras(_loop.Cameras, _cameras);
        canvas.BeginTarget(_world, _cameras.Count > 0 ? _cameras[0].BackgroundColor : Color.Black);
        for (int i = 0; i < _cameras.Count; i++) _drawer.DrawCamera(canvas, _cameras[i], _loop.Renderers);
        canvas.EndTarget();
        _post.Draw(_world, PostProcessVolume.Current);
        ScreenLayers.DrawAll(canvas);
    }

    private void HandlePlaybackKeys()
    {
        if (IsKeyPressed(Raylib_cs.KeyboardKey.P) || IsKeyPressed(Raylib_cs.KeyboardKey.Space))
        {
            if (_loop.SimulationSpeed > 0f)
            {
                _speedBeforePause = _loop.SimulationSpeed;
                _loop.SimulationSpeed = 0f;
            }
            else
            {
                _loop.SimulationSpeed = _speedBeforePause;
            }
        }
        if (IsKeyPressed(Raylib_cs.KeyboardKey.Escape)) _host.RequestQuit();
        if (IsKeyPressed(Raylib_cs.KeyboardKey.One)) _loop.SimulationSpeed = 1f;
        if (IsKeyPressed(Raylib_cs.KeyboardKey.Two)) _loop.SimulationSpeed = 2f;
        if (IsKeyPressed(Raylib_cs.KeyboardKey.Four)) _loop.SimulationSpeed = 4f;
    }

    private void ApplyFrameWishes()
    {
        // -1 (the default) leaves the window's own rate (60 unless its options say otherwise); 0 runs unthrottled.
        int fps = Application.TargetFrameRate;
        if (fps != _appliedFrameRate)
        {
            if (fps >= 0) _host.TargetFrameRate = fps;
            _appliedFrameRate = fps;
        }
        int vsync = Application.VSyncCount;
        if (vsync != _appliedVSync)
        {
            _host.VSync = vsync > 0;
            _appliedVSync = vsync;
        }
    }
}
