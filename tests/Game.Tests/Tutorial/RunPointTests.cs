using System.Numerics;
using System.Text.Json;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.UI;

namespace ArcherFish.Game.Tests.Tutorial;

/// <summary>Points of the run the lesson leans on: a shot held over a frenzy, and the hunger bar's width.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class RunPointTests
{
    [Fact]
    public void A_shot_pending_when_a_frenzy_begins_waits_through_it_and_fires_after()
    {
        using var scene = new LessonScene(() => GameData.PlayerData.GameplayTut = true);
        var run = scene.Run;
        run.StartRun();
        run.Run(0.5f);
        Assert.True(run.Assist.ActiveSelf);

        // The touch goes down with the line shown, then a frenzy begins before it is lifted.
        var sky = run.ScreenPoint(new Vector3(0f, 4f, 0f));
        run.Host.TouchDown(sky, 0);
        run.Step();
        Assert.True(run.Shooter.shoot);
        GameData.IsFrenzyMode = true;
        run.Step();
        float held = run.Shooter.timerToRegisterSlow;
        run.Host.TouchUp(sky, 0);
        run.Run(1f);
        Assert.True(run.Shooter.shoot);
        Assert.Equal(held, run.Shooter.timerToRegisterSlow);
        Assert.False(run.Bullet.GameObject.ActiveSelf);

        // After the frenzy its timing goes on: slow motion, then the shot leaves by itself when it has run out.
        GameData.IsFrenzyMode = false;
        Assert.True(run.Host.StepUntil(() => run.Shooter.isSlow, 30), "the pending shot did not go on to slow motion");
        Assert.True(run.Host.StepUntil(() => run.Bullet.GameObject.ActiveSelf, 3 * 60), "the pending shot never fired");
        Assert.False(run.Shooter.shoot);
    }

    /// <summary>The stomach sizes of the "Big Belly" levels, as the game's data has them.</summary>
    private static float[] StomachLevels()
    {
        string path = Path.Combine(AppContext.BaseDirectory, "content", "Data", "UpgradeData", "MaxHunger.json");
        using var json = JsonDocument.Parse(File.ReadAllText(path));
        return json.RootElement.GetProperty("upgrade").EnumerateArray().Select(level => level.GetProperty("value").GetSingle()).ToArray();
    }

    [Fact]
    public void Every_stomach_level_draws_a_longer_hunger_bar_that_still_fits_beside_the_pause_button()
    {
        var levels = StomachLevels();
        Assert.True(levels.Length > 1);
        var widths = levels.Select(HungerBar.BarWidth).ToArray();
        Assert.Equal(HungerBar.SmallestBarWidth, widths[0]);
        Assert.Equal(HungerBar.MaxBarWidth, widths[^1]);
        for (int i = 1; i < widths.Length; i++) Assert.True(widths[i] > widths[i - 1] + 10f, $"level {i}: {widths[i - 1]} then {widths[i]}");
        // The growth follows the Part's square law: the last steps grow more than the first.
        Assert.True(widths[^1] - widths[^2] > widths[1] - widths[0]);

        // On the display, the largest stomach's bar ends short of the pause button and starts where the smallest did.
        float smallestLeft;
        using (var ui = new UIRun(() => GameData.MaxHunger = levels[0]))
        {
            ui.StartRun();
            smallestLeft = Bounds("HungerSlider").X;
        }
        using (var ui = new UIRun(() => { GameData.MaxHunger = levels[^1]; GameData.PlayerData.GameplayTut = true; }))
        {
            ui.StartRun();
            var bar = Bounds("HungerSlider");
            Assert.Equal(HungerBar.MaxBarWidth, bar.Width, 0.5f);
            Assert.Equal(smallestLeft, bar.X, 0.5f);
            Assert.True(bar.Right + 30f < Bounds("PauseButton").X, $"the bar ends at {bar.Right}, the pause button starts at {Bounds("PauseButton").X}");
        }
    }

    private static Engine.Rendering.RectF Bounds(string name) => UIObjects.RectOf(GameObject.Find(name)!).CanvasBounds;
}
