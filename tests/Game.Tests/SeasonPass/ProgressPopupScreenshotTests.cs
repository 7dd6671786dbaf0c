/*
 * Drives a real window from the menu to the result screen and saves a picture of it, checking only
 * the exit code, that the file exists and how large it is. The game's static data is filled before
 * the window runs. The steps queued on the app then follow in order: press Play, finish the run
 * and add two season pop-ups, and take the picture after a last wait.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.SeasonPass;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>
/// Pictures of the result screen with progress pop-ups in a real window: a map requirement and two season tasks (one
/// completed), at 1920 × 1080 and 1280 × 720, saved in "ui-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class ProgressPopupScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_result_screen_shows_the_progress_popups(int w, int h)
    {
        using var shots = new GameWindowTest("ui-shots", w, h);
        string shot = shots.Shot("progress-popups");
        // A picture left by an earlier run would otherwise satisfy the checks at the end even if
        // this run saved none.
        File.Delete(shot);
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        TaskInfoHelper.Forget();
        GameData.Reset();
        GameData.MaxHunger = 40f;
        GameData.OverallCoins = 1240;
        GameData.PlayerData.MapData.Add(new MapData { mapID = "Cave_Map", Requirements = [new ProgressionData { Type = "Score", Goal = 5000, Progress = 1200 }] });
        var app = new UIWindowApp();
        app.Then(14, () => GameObject.Find("Play")!.GetComponent<Button>()!.Click())
            .Then(28, () =>
            {
                GameData.Score = 2480;
                GameData.CurrentCoins = 9;
                GameOver.instance!.GameFinish();
                var popups = ProgressListManager.instance!;
                // The first argument is the progress before the run: the Bee task goes from 40 to
                // its goal of 100, while the score task below stops at 2480 of 50000.
                popups.ShowProgress(40, new ProgressionData { Type = "Bug", Condition = "Bee", Goal = 100, Progress = 100 }, BugPassTaskCheck.BugPassSource);
                popups.ShowProgress(0, new ProgressionData { Type = "Score", Goal = 50000, Progress = 2480 }, BugPassTaskCheck.BugPassSource);
            })
            .Then(22, () => { }, shot);
        var window = new WindowHost(new WindowOptions { Width = w, Height = h, TargetFrameRate = 0 });
        Assert.Equal(0, window.Run(app));
        output.WriteLine(shot);
        Assert.True(File.Exists(shot), $"no picture at {shot}");
        Assert.True(new FileInfo(shot).Length > 50_000, $"{shot} looks blank");
    }
}
