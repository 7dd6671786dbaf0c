using System.Diagnostics;
using System.Globalization;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// A player at the keyboard and mouse of a window on an X display, through xdotool: points are fractions of the
/// window from its top left, and every press is held for <see cref="Hold"/> before it is let go, as a hand does.
/// </summary>
public sealed class XdoPlayer
{
    public const string XdotoolPath = "/usr/bin/xdotool";
    public static readonly TimeSpan Hold = TimeSpan.FromMilliseconds(60);

    private readonly string display;
    private readonly string window;

    private XdoPlayer(string display, string window, int width, int height)
    {
        this.display = display;
        this.window = window;
        Width = width;
        Height = height;
    }

    public static bool Available => File.Exists(XdotoolPath);

    public int Width { get; }

    public int Height { get; }

    /// <summary>The window's X id.</summary>
    public string WindowId => window;

    /// <summary>Waits for the game's window to be mapped on <paramref name="display"/>.</summary>
    public static XdoPlayer FindWindow(string display, string title, TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        while (true)
        {
            var (code, output) = Run(display, "search", "--onlyvisible", "--name", title);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id is not null)
            {
                var (_, geometry) = Run(display, "getwindowgeometry", "--shell", id);
                var values = geometry.Split('\n', StringSplitOptions.RemoveEmptyEntries)
                    .Select(l => l.Split('=', 2)).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1]);
                return new XdoPlayer(display, id, int.Parse(values["WIDTH"], CultureInfo.InvariantCulture), int.Parse(values["HEIGHT"], CultureInfo.InvariantCulture));
            }
            if (DateTime.UtcNow > deadline) throw new TimeoutException($"no window named '{title}' appeared on {display}");
            Thread.Sleep(200);
        }
    }

    /// <summary>Moves to a point of the window and presses the left button there.</summary>
    public void Click(double x, double y)
    {
        MoveTo(x, y);
        Thread.Sleep(30);
        Run(display, "mousedown", "1");
        Thread.Sleep(Hold);
        Run(display, "mouseup", "1");
    }

    /// <summary>Presses and lets go a key (X key names: "F12", "Return", "space") with the pointer over the window.</summary>
    public void Key(string key)
    {
        MoveTo(0.5, 0.5);
        Run(display, "keydown", "--window", window, key);
        Thread.Sleep(Hold);
        Run(display, "keyup", "--window", window, key);
    }

    /// <summary>Types text with a pause between the keys.</summary>
    public void Type(string text) => Run(display, "type", "--delay", "120", text);

    private void MoveTo(double x, double y) =>
        Run(display, "mousemove", "--window", window,
            ((int)Math.Round(x * Width)).ToString(CultureInfo.InvariantCulture),
            ((int)Math.Round(y * Height)).ToString(CultureInfo.InvariantCulture));

    private static (int Code, string Output) Run(string display, params string[] args)
    {
        var start = new ProcessStartInfo(XdotoolPath) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }
}

/// <summary>A test with cases that plays the game through the X display: skipped, saying why, without Xvfb or xdotool.</summary>
public sealed class XdoTheoryAttribute : XvfbTheoryAttribute
{
    public XdoTheoryAttribute()
    {
        if (Skip is null && !XdoPlayer.Available) Skip = $"needs {XdoPlayer.XdotoolPath} (apt-get install xdotool) to press keys and buttons";
    }
}
