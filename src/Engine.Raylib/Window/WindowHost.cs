namespace ArcherFish.Engine.RaylibPlatform.Window;

using ArcherFish.Engine.RaylibPlatform.Rendering;
using ArcherFish.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

/// <summary>
/// The game window on Raylib: opens a resizable window, runs the frame loop at the target rate, letterboxes the 16:9 game
/// area, toggles fullscreen (F11, Alt+Enter), saves screenshots (F12, or once after N frames) and shuts down cleanly.
/// </summary>
public sealed class WindowHost
{
    private readonly WindowOptions _options;
    private int _targetFrameRate;
    private bool _vsync;
    private bool _quit;

    public WindowHost(WindowOptions options)
    {
        _options = options;
        _targetFrameRate = options.TargetFrameRate;
        _vsync = options.VSync;
    }

    /// <summary>The canvas and graphics device (valid from <see cref="IWindowApp.Start"/>).</summary>
    public RaylibCanvas Canvas { get; } = new();

    /// <summary>The game area in window pixels this frame.</summary>
    public RectF GameArea { get; private set; }

    /// <summary>Frames drawn so far.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Path of the last screenshot written, if any.</summary>
    public string? LastScreenshot { get; private set; }

    /// <summary>The window's size out of full screen, as last seen (the size it opened with until then).</summary>
    public (int Width, int Height) WindowedSize { get; private set; }

    /// <summary>Whether the window was full screen when last seen.</summary>
    public bool IsFullscreen { get; private set; }

    private bool _fullScreenTold;

    /// <summary>Set by the loop when a screenshot could not be written.</summary>
    public string? ScreenshotError { get; private set; }

    /// <summary>Frames per second the loop aims for; 0 or less runs unthrottled.</summary>
    public int TargetFrameRate
    {
        get => _targetFrameRate;
        set { _targetFrameRate = value; if (IsWindowReady()) SetTargetFPS(Math.Max(0, value)); }
    }

    /// <summary>Waits for the display's refresh between frames.</summary>
    public bool VSync
    {
        get => _vsync;
        set
        {
            _vsync = value;
            if (!IsWindowReady()) return;
            if (value) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    /// <summary>Ends the loop after the current frame.</summary>
    public void RequestQuit() => _quit = true;

    /// <summary>Requests a screenshot of the next drawn frame.</summary>
    public void RequestScreenshot(string path) => _pendingScreenshot = path;

    private string? _pendingScreenshot;

    /// <summary>Opens the window, runs <paramref name="app"/> until the window is closed or a quit is requested, and closes it. Returns the process exit code.</summary>
    public int Run(IWindowApp app)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (_vsync) flags |= ConfigFlags.VSyncHint;
        if (_options.Hidden) flags |= ConfigFlags.HiddenWindow;
        SetConfigFlags(flags);
        using var libraryCaptures = LibraryCaptureFolder.Enter();
        long opening = System.Diagnostics.Stopwatch.GetTimestamp();
        InitWindow(_options.Width, _options.Height, _options.Title);
        var opened = System.Diagnostics.Stopwatch.GetElapsedTime(opening);
        libraryCaptures?.Leave();
        if (!IsWindowReady())
        {
            // Nothing else may touch the window library now: even closing a window that never opened crashes it.
            Console.Error.WriteLine("[error] the game window could not be opened (is there a display?)");
            return 3;
        }
        try
        {
            WindowIcon.Set(_options.Icon);
            Log.Info($"window opened in {opened.TotalMilliseconds:0} ms, icon set after {System.Diagnostics.Stopwatch.GetElapsedTime(opening).TotalMilliseconds:0} ms");
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(320, 180);
            SetTargetFPS(Math.Max(0, _targetFrameRate));
            WindowedSize = (_options.Width, _options.Height);
            if (_options.Fullscreen) ToggleBorderlessWindowed();
            app.Start(this);
            while (!_quit && !WindowShouldClose())
            {
                HandleWindowKeys();
                FollowFullScreenWish();
                WatchPlacement();
                BeginDrawing();
                ClearBackground(Raylib_cs.Color.Black);
                GameArea = Letterbox.Fit(GetScreenWidth(), GetScreenHeight());
                Canvas.BeginFrame(GameArea);
                app.Frame(Canvas, GetFrameTime());
                Canvas.EndFrame();
                FrameCount++;
                if (_options.ScreenshotPath is { } shot && FrameCount == _options.ScreenshotAfterFrames)
                {
                    Save(shot);
                    _quit = true;
                }
                else if (_pendingScreenshot is { } pending)
                {
                    _pendingScreenshot = null;
                    Save(pending);
                }
                EndDrawing();
            }
            app.Stop();
            return ScreenshotError is null ? 0 : 4;
        }
        finally
        {
            Canvas.Dispose();
            CloseWindow();
        }
    }

    // The game's settings switch asks for full screen through Application.FullScreen; F11 and Alt+Enter toggle it
    // here. Either way Application.FullScreen ends the frame as the window really is, and the size the window
    // remembers follows it.
    private void FollowFullScreenWish()
    {
        bool actual = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (Application.FullScreen != _fullScreenTold && Application.FullScreen != actual)
        {
            ToggleBorderlessWindowed();
            actual = Application.FullScreen;
        }
        Application.FullScreen = _fullScreenTold = actual;
    }

    private void WatchPlacement()
    {
        IsFullscreen = IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!IsFullscreen) WindowedSize = (GetScreenWidth(), GetScreenHeight());
    }

    private void HandleWindowKeys()
    {
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) ToggleBorderlessWindowed();
        if (IsKeyPressed(KeyboardKey.F12))
            _pendingScreenshot = Path.Combine(_options.ScreenshotFolder, $"{_options.ScreenshotPrefix}-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
    }

    private void Save(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            var image = LoadImageFromScreen();
            bool ok = ExportImage(image, full);
            UnloadImage(image);
            if (!ok) throw new IOException($"could not write {full}");
            LastScreenshot = full;
            Console.WriteLine($"screenshot saved: {full}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotError = e.Message;
            Console.Error.WriteLine($"[error] screenshot failed: {e.Message}");
        }
    }
}
