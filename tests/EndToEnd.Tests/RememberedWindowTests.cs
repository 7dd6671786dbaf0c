using System.Buffers.Binary;
using ArcherFish.EndToEnd.Tests.Package;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// The built game launched again and again on one data folder: the window opens at the size it was resized to and in
/// the full-screen state it had when it closed, and a size on the command line wins over both.
/// </summary>
public sealed class RememberedWindowTests : IDisposable
{
    private readonly string _dataDir = Directory.CreateTempSubdirectory("archerfish-window-").FullName;

    [XdoTheory]
    [InlineData(1920, 1080)]
    public void The_window_is_remembered_across_launches_and_a_size_on_the_command_line_wins(int screenWidth, int screenHeight)
    {
        using var display = new XvfbDisplay(screenWidth, screenHeight);

        // The player resizes the window; the picture of its last frame and the next launch show the new size.
        var first = Task.Run(() => Launch("first", "--window", "800x450", "--after-frames", "300"));
        var player = XdoPlayer.FindWindow(display.Name, "Archer Fish", TimeSpan.FromSeconds(40));
        Assert.Equal((800, 450), (player.Width, player.Height));
        Thread.Sleep(500);
        Assert.Equal(0, Packages.Run(XdoPlayer.XdotoolPath, ["windowsize", player.WindowId, "1000", "600"],
            new Dictionary<string, string> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(20)).Code);
        Assert.Equal((1000, 600), first.GetAwaiter().GetResult());

        Assert.Equal((1000, 600), Launch("again"));
        Assert.Equal((screenWidth, screenHeight), Launch("full screen", "--fullscreen"));
        Assert.Equal((screenWidth, screenHeight), Launch("full screen again"));
        Assert.Equal((640, 360), Launch("sized", "--window", "640x360"));
        Assert.Equal((640, 360), Launch("as sized"));

        (int, int) Launch(string name, params string[] args)
        {
            string shot = Path.Combine(_dataDir, name + ".png");
            string[] all = ["--data-dir", _dataDir, "--screenshot", shot, .. args];
            if (!args.Contains("--after-frames")) all = [.. all, "--after-frames", "20"];
            var (code, output) = Packages.Run(GameProcess.Executable, all, new Dictionary<string, string> { ["DISPLAY"] = display.Name }, TimeSpan.FromSeconds(90));
            Assert.True(code == 0, $"{name}: the game ended with {code}\n{output}");
            var png = File.ReadAllBytes(shot);
            return ((int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(16)), (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(20)));
        }
    }

    public void Dispose() => Directory.Delete(_dataDir, true);
}
