using System.Globalization;
using System.Text.RegularExpressions;
using ArcherFish.Game.Profile;
using Microsoft.Data.Sqlite;
using Xunit.Abstractions;

namespace ArcherFish.EndToEnd.Tests;

/// <summary>
/// The shipped game played as a new player plays it: the built executable in a window under a private X server,
/// driven only by the mouse and keyboard at normal speed. A fresh data folder goes through the age question, the
/// name, the loader and the menu; PLAY; presses every few tenths of a second for a while; then hands off until
/// hunger ends the run. Judged by what the player and the save see: the game's own screenshots, the lines it logs
/// when a creature first comes into view and when a shot hits one, and the score the embedded database keeps. A
/// second launch on the same folder shows that run's score as the best.
/// </summary>
public sealed partial class PlayedInTheWindowTests(ITestOutputHelper output) : IDisposable
{
    private const string WindowTitle = "Archer Fish";
    private static readonly TimeSpan SceneLimit = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan PressingFor = TimeSpan.FromSeconds(40);
    private static readonly TimeSpan LongestPressing = TimeSpan.FromSeconds(480);
    private const int MealsWanted = 3;
    private static readonly TimeSpan PressEvery = TimeSpan.FromMilliseconds(350);
    // A press held as long as the player's is let go where it was made, so the sky is swept in steps about a
    // spider wide.
    private static readonly (double X, double Y)[] SkySpots =
        [.. from y in new[] { 0.18, 0.23, 0.28, 0.33, 0.38, 0.43 } from i in Enumerable.Range(0, 17) select (0.1 + 0.05 * i, y)];
    private static readonly TimeSpan StarvingLimit = TimeSpan.FromSeconds(300);

    private readonly string dataDir = Directory.CreateTempSubdirectory("archerfish-play-").FullName;
    private string tag = "play";

    [XdoTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void A_new_player_plays_a_run_that_scores_and_is_remembered_as_the_best(int width, int height)
    {
        tag = $"play-{width}x{height}";
        using var display = new XvfbDisplay(1920, 1080);
        int score;
        // The game is started from a folder of its own, which must stay empty: every picture goes to the data folder.
        string startedFrom = Directory.CreateDirectory(Path.Combine(dataDir, "started-from")).FullName;
        using (var game = GameProcess.Start(display.Name, dataDir, width, height, startedFrom))
        {
            var player = XdoPlayer.FindWindow(display.Name, WindowTitle, SceneLimit);
            Assert.Equal((width, height), (player.Width, player.Height));
            game.WaitForLog("Scene 'SplashScreen' loaded", SceneLimit);
            Thread.Sleep(TimeSpan.FromSeconds(LogoAnimation.SplashSeconds + 1.5));
            Shot(game, player, tag, "1-age");
            NewPlayer.AnswerTheAgeQuestion(game, player);
            NewPlayer.TypeName(player, "Finn");
            Shot(game, player, tag, "2-welcome");
            NewPlayer.PressPlay(game, player);

            game.WaitForLog($"Scene '{ArcherFish.Game.World.GameLoader.InterfaceSceneName}' loaded", SceneLimit);
            Thread.Sleep(3000);               // the loading curtain lifts
            Shot(game, player, tag, "3-menu");
            game.PressUntilLogged("Run starting", () => player.Click(0.5, 0.583));   // PLAY
            // A new player's first run is the lesson.
            game.WaitForLog("Lesson starting", SceneLimit);

            // Presses for a while, and on until the fish has eaten a few times: a busy machine may need longer.
            var pressing = DateTime.UtcNow + PressingFor;
            var longest = DateTime.UtcNow + LongestPressing;
            bool shotAHit = false;
            int presses = 0;
            while (DateTime.UtcNow < pressing
                || (DateTime.UtcNow < longest && (Count(game, "INFO  Eaten: ") < MealsWanted || (Count(game, "INFO  Lesson done") == 0 && Count(game, "The lesson let the run go") == 0))))
            {
                // Every other press lands on the FRENZY button, which the lesson asks for; the others sweep the sky,
                // so a lesson that wants a press let go on a creature finds one where the creature hangs.
                if (presses % 2 == 1) player.Click(0.5, 0.44);
                else
                {
                    var (x, y) = SkySpots[presses / 2 % SkySpots.Length];
                    player.Click(x, y);
                }
                presses++;
                if (!shotAHit && Count(game, "INFO  Hit: ") > 0)
                {
                    shotAHit = true;
                    Shot(game, player, tag, "4-hit");
                }
                Thread.Sleep(PressEvery - XdoPlayer.Hold);
            }
            Shot(game, player, tag, "5-run");

            string over = game.WaitForLog("Run over: score ", StarvingLimit);
            score = int.Parse(RunOverLine().Match(over).Groups[1].Value, CultureInfo.InvariantCulture);
            Thread.Sleep(3500);           // the result screen counts up
            Shot(game, player, tag, "6-result");

            var lines = game.LogLines();
            var seen = lines.Select(l => CreatureLine().Match(l)).Where(m => m.Success && m.Groups[1].Value == "In view").Select(m => m.Groups[2].Value).Distinct().ToList();
            int hits = lines.Count(l => l.Contains("INFO  Hit: ", StringComparison.Ordinal));
            int meals = lines.Count(l => l.Contains("INFO  Eaten: ", StringComparison.Ordinal));
            output.WriteLine($"{tag}: {presses} presses, {hits} hits, {meals} meals, score {score}; in view: {string.Join(", ", seen)}");
            Assert.True(seen.Count >= 3, $"only these creatures came into view: {string.Join(", ", seen)}");
            Assert.True(hits > 0, "no shot hit a creature");
            Assert.True(score > 0, "the run scored nothing");
            Assert.Equal(score, WaitForStatistic("Overall_Score", score));
            var faults = lines.Where(l => l.Contains("Exception", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, "the log has errors:\n" + string.Join('\n', faults));
        }

        using (var again = GameProcess.Start(display.Name, dataDir, width, height))
        {
            var player = XdoPlayer.FindWindow(display.Name, WindowTitle, SceneLimit);
            again.WaitForLog($"Scene '{ArcherFish.Game.World.GameLoader.InterfaceSceneName}' loaded", SceneLimit);
            Thread.Sleep(3000);
            Shot(again, player, tag, "7-menu-again");
            Assert.DoesNotContain(again.LogLines(), l => l.Contains("Scene 'WelcomeScene' loaded", StringComparison.Ordinal));
            Assert.Equal(score, StoredBestScore());
        }
        Assert.Empty(Directory.GetFileSystemEntries(startedFrom));
    }

    private static int Count(GameProcess game, string text) => game.LogLines().Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Saves a screenshot the way a player does (F12) and copies it beside the other test pictures.</summary>
    private void Shot(GameProcess game, XdoPlayer player, string tag, string name)
    {
        string folder = Path.Combine(dataDir, "screenshots");
        int before = Directory.Exists(folder) ? Directory.GetFiles(folder, "*.png").Length : 0;
        // A press shorter than a long frame on a busy machine is missed: press again every few seconds, as a player would.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        var pressAgain = DateTime.MinValue;
        while (!Directory.Exists(folder) || Directory.GetFiles(folder, "*.png").Length <= before)
        {
            if (DateTime.UtcNow > deadline || game.HasExited) throw new TimeoutException($"F12 saved no screenshot for {name}");
            if (DateTime.UtcNow >= pressAgain)
            {
                player.Key("F12");
                pressAgain = DateTime.UtcNow.AddSeconds(3);
            }
            Thread.Sleep(100);
        }
        Thread.Sleep(200);
        string newest = Directory.GetFiles(folder, "*.png").OrderByDescending(File.GetLastWriteTimeUtc).First();
        Directory.CreateDirectory(Screens.ShotFolder);
        string to = Path.Combine(Screens.ShotFolder, $"{tag}-{name}.png");
        File.Copy(newest, to, overwrite: true);
        output.WriteLine($"  screenshot {to}");
    }

    private int WaitForStatistic(string name, int expected)
    {
        var deadline = DateTime.UtcNow.AddSeconds(15);
        int value;
        while ((value = Statistic(name)) != expected && DateTime.UtcNow < deadline) Thread.Sleep(200);
        return value;
    }

    private int Statistic(string name)
    {
        using var db = Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT value FROM statistics WHERE name = $name";
        query.Parameters.AddWithValue("$name", name);
        return query.ExecuteScalar() is long v ? (int)v : -1;
    }

    private int StoredBestScore()
    {
        using var db = Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT value FROM player_data WHERE key = 'PLAYER_DATA'";
        var profile = query.ExecuteScalar() as string ?? "{}";
        using var json = System.Text.Json.JsonDocument.Parse(profile);
        return json.RootElement.GetProperty("BestScore").GetInt32();
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataDir, "archerfish.db"), Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        db.Open();
        return db;
    }

    [GeneratedRegex(@"Run over: score (\d+)")]
    private static partial Regex RunOverLine();

    [GeneratedRegex(@"INFO  (In view|Hit): (\S+)")]
    private static partial Regex CreatureLine();

    public void Dispose()
    {
        // The game's own log goes beside the screenshots, so a failed play can be read after the data folder is gone.
        string log = Path.Combine(dataDir, "logs", "archerfish.log");
        if (File.Exists(log))
        {
            Directory.CreateDirectory(Screens.ShotFolder);
            File.Copy(log, Path.Combine(Screens.ShotFolder, tag + ".log"), overwrite: true);
        }
        try { Directory.Delete(dataDir, recursive: true); }
        catch (IOException) { }
    }
}
