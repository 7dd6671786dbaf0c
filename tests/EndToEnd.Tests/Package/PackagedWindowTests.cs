using System.Globalization;
using ArcherFish.Game.World;
using SkiaSharp;
using Xunit.Abstractions;

namespace ArcherFish.EndToEnd.Tests.Package;

/// <summary>
/// The Linux package played in a window as a new player plays it: the window carries the game's icon for the task bar
/// (read back from the X server with xprop), the age question and the name lead to the menu, whose picture, saved with
/// F12, shows the menu's green PLAY button. A second launch on the same folder goes straight to the menu; the test
/// writes how long each part of that launch took.
/// </summary>
public sealed class PackagedWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string Xprop = "/usr/bin/xprop";
    private static readonly TimeSpan SceneLimit = TimeSpan.FromSeconds(40);
    private readonly string _dataDir = Directory.CreateTempSubdirectory("archerfish-packaged-").FullName;

    [XdoTheory]
    [InlineData(1280, 720)]
    public void The_packaged_game_opens_its_window_with_its_icon_and_plays_to_the_menu(int width, int height)
    {
        string executable = Path.Combine(Packages.Folder("linux-x64"), "archerfish");
        using var display = new XvfbDisplay(1920, 1080);
        using (var game = GameProcess.Start(display.Name, _dataDir, width, height, executable: executable))
        {
            var player = XdoPlayer.FindWindow(display.Name, "Archer Fish", SceneLimit);
            var (code, icon) = Packages.Run(Xprop, ["-display", display.Name, "-id", player.WindowId, "_NET_WM_ICON"], null, TimeSpan.FromSeconds(20));
            Assert.Equal(0, code);
            foreach (int size in ArcherFish.Icon.GameIcon.WindowSizes) Assert.Contains($"Icon ({size} x {size}):", icon, StringComparison.Ordinal);

            game.WaitForLog("Scene 'SplashScreen' loaded", SceneLimit);
            Thread.Sleep(TimeSpan.FromSeconds(ArcherFish.Game.Profile.LogoAnimation.SplashSeconds + 1.5));
            NewPlayer.AnswerTheAgeQuestion(game, player);
            NewPlayer.TypeName(player, "Finn");
            NewPlayer.PressPlay(game, player);
            game.WaitForLog($"Scene '{GameLoader.InterfaceSceneName}' loaded", SceneLimit);
            Thread.Sleep(3000);               // the loading curtain lifts

            using var menu = Shot(game, player, $"package-{width}x{height}-menu");
            Assert.Equal((width, height), (menu.Width, menu.Height));
            // The PLAY button sits in the middle, a little below the centre, in the house's green.
            Assert.True(CountNear(menu, 0.5, 0.583, 0.06, new SKColor(0x5F, 0xCB, 0x4F)) > 50, "no green PLAY button in the menu's picture");
        }

        // A later launch: the account is known, so the game goes from the splash through the loader to the menu.
        var started = DateTime.Now;
        using var again = GameProcess.Start(display.Name, _dataDir, width, height, executable: executable);
        again.WaitForLog($"Scene '{GameLoader.InterfaceSceneName}' loaded", SceneLimit);
        double previous = 0;
        foreach (var line in again.LogLines().Where(l => l.Contains("INFO  archerfish ", StringComparison.Ordinal) || l.Contains(" loaded", StringComparison.Ordinal)))
        {
            var at = DateTime.ParseExact(line[..23], "yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
            double seconds = (at - started).TotalSeconds;
            output.WriteLine($"  {seconds,6:0.000} s (+{seconds - previous:0.000})  {line[24..]}");
            previous = seconds;
        }
    }

    /// <summary>Saves the picture the way a player does (F12), copies it beside the other test pictures and opens it.</summary>
    private SKBitmap Shot(GameProcess game, XdoPlayer player, string name)
    {
        string folder = Path.Combine(_dataDir, "screenshots");
        player.Key("F12");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.png").Length == 0)
        {
            if (DateTime.UtcNow > deadline || game.HasExited) throw new TimeoutException($"F12 saved no screenshot for {name}");
            Thread.Sleep(100);
        }
        Thread.Sleep(300);
        string shot = Directory.GetFiles(folder, "*.png").Single();
        Directory.CreateDirectory(Screens.ShotFolder);
        string to = Path.Combine(Screens.ShotFolder, name + ".png");
        File.Copy(shot, to, overwrite: true);
        output.WriteLine($"  screenshot {to}");
        return SKBitmap.Decode(to) ?? throw new InvalidDataException($"{to} is not a picture");
    }

    private static int CountNear(SKBitmap picture, double x, double y, double radius, SKColor wanted)
    {
        int count = 0;
        int cx = (int)(x * picture.Width), cy = (int)(y * picture.Height), r = (int)(radius * picture.Height);
        for (int py = cy - r; py <= cy + r; py += 2)
            for (int px = cx - r; px <= cx + r; px += 2)
            {
                var c = picture.GetPixel(px, py);
                if (Math.Abs(c.Red - wanted.Red) + Math.Abs(c.Green - wanted.Green) + Math.Abs(c.Blue - wanted.Blue) < 60) count++;
            }
        return count;
    }

    public void Dispose() => Directory.Delete(_dataDir, true);
}
