/*
 * Plays the lesson scene step by step and checks, at each numbered step, which messages show,
 * which spiders hang and which parts of the run are held back. A test builds a LessonScene, starts
 * the run, moves the lesson on with RunTo and does the player's part by shooting, tapping or
 * changing the meters directly. Tests that only need a late step write the lesson's index by hand
 * to skip there. Hunger, frenzy, coins and the time scale are static state shared with the code
 * under test, so the order of the calls within a test matters.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;

namespace ArcherFish.Game.Tests.Tutorial;

/// <summary>The lesson of a new player's first run, stepped on a fixed clock in the small run scene.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class TutorialTests
{
    /// <summary>
    /// One long walk on purpose of state: each stage starts from the meters, messages and step the
    /// stage before it left, so a stage cannot be moved or dropped alone.
    /// </summary>
    [Fact]
    public void Every_step_waits_for_what_it_asks_and_then_does_its_part()
    {
        using var scene = new LessonScene();
        var run = scene.Run;
        run.StartRun();
        run.Step();

        // The run start: hunger held, the map's spawner off, the first spider hung 2 right and 4 below the hanging height.
        Assert.True(run.HungerBar.hungerPaused);
        Assert.False(scene.Spawner.ActiveSelf);
        var first = Assert.Single(scene.Hanging("SpiderFood"));
        Assert.Equal(new Vector3(scene.Lesson.Transform.Position.X + 2f, Game.Tutorial.Tutorial.HangHeight - 4f, 0f), first.Transform.Position);
        Assert.Equal("Spider", first.GetComponent<Creatures.BugScript>()!.groupName);
        // The run begins 17 below the maximum, which leaves room for the meal of 5 added further
        // down to show on the meter.
        Assert.Equal(GameData.MaxHunger - 17f, GameData.Hunger, 0.01f);

        scene.RunTo(2);
        Assert.Equal([0], scene.Shown());
        // Two idle seconds must not move the lesson: step 2 ends on the shot, not on a timer.
        run.Run(2f);
        Assert.Equal(2, scene.Lesson.index);

        scene.SpiderShot();
        Assert.Equal([1], scene.Shown());
        // The message stays 2 s of real time, however slow the game runs, then the next spiders come.
        Time.TimeScale = 0.05f;
        // 1.9 s here and at most 0.2 s after it just pass the 2 s of the message. Counted in
        // slowed time the first part would be worth only 0.095 s, and step 5 would not be reached.
        run.Run(1.9f);
        Assert.Equal(3, scene.Lesson.index);
        Time.TimeScale = 1f;
        scene.RunTo(5, 0.2f);
        Assert.Equal([2], scene.Shown());
        Assert.Equal(3, scene.Hanging("SpiderFood").Count);

        // Eating is seen on the hunger bar (it does not drain meanwhile).
        run.Run(3f);
        Assert.Equal(5, scene.Lesson.index);
        // Raising the meter stands for a meal; the lesson moves on from the rise itself, so no
        // spider has to be eaten here.
        GameData.Hunger += 5f;
        scene.RunTo(6, 0.1f);
        Assert.Equal([3, 6], scene.Shown());
        Assert.Single(scene.Hanging("SpiderCoin"));

        // Slowing time is what step 6 waits for. The change is asked of SlowTime directly, without
        // any touch.
        run.SlowTime.ChangeTimeSpeed(0.05f, 0.1f);
        scene.RunTo(7, 0.1f);
        scene.RunTo(8, 2.1f);
        Assert.Equal([6], scene.Shown());

        GameData.CurrentCoins = 1;
        scene.RunTo(9, 0.1f);
        Assert.Equal([4], scene.Shown());
        scene.RunTo(11, 2.1f);
        Assert.Equal([8, 9], scene.Shown());
        Assert.Single(scene.Hanging("SpiderPoison"));

        // A drop of 3 plays the part of the poison, again seen only through the meter.
        GameData.Hunger -= 3f;
        scene.RunTo(12, 0.1f);
        Assert.Equal([5], scene.Shown());
        scene.RunTo(14, 2.1f);
        Assert.Equal([7], scene.Shown());
        scene.RunTo(16, 2.1f);
        Assert.Equal([15], scene.Shown());
        Assert.False(run.Shooter.Enabled);

        // The frenzy fills by itself, 15 a second, and the second message joins after 2 s.
        Creatures.ObjectPool.DespawnAllObjects();
        run.Run(2.1f);
        Assert.Equal([15, 16], scene.Shown());
        // At 15 a second the first 2.1 s bring about 31, and these 8 s allow up to 120 more for
        // the meter to fill.
        scene.RunTo(18, 8f);
        Assert.Equal(GameData.FullFrenzy, GameData.Frenzy);
        // These exact counts rely on the pool having been emptied before the fill; spiders left
        // from earlier steps would otherwise be counted too.
        Assert.Equal((5, 1, 1), (scene.Hanging("SpiderFood").Count, scene.Hanging("SpiderPoison").Count, scene.Hanging("SpiderCoin").Count));
        Assert.Equal([10], scene.Shown());
        run.Run(0.55f);
        Assert.Equal([10, 11], scene.Shown());

        scene.PressFrenzy();
        Assert.Equal(19, scene.Lesson.index);
        Assert.Equal([12], scene.Shown());
        // The five taps land at x = -4, -2, 0, 2 and 4, one for each target the lesson asks for.
        for (int i = 0; i < 5; i++) scene.TapTarget(-4f + 2f * i);
        // Either sign is accepted, because the lesson may already have left step 19 when the
        // condition is checked.
        Assert.True(run.Host.StepUntil(() => run.Frenzy.Releasing || scene.Lesson.index > 19, 60), "the frenzy did not release");
        scene.RunTo(20, 0.5f);
        Assert.Empty(scene.Shown());

        scene.RunTo(21, 2.1f);
        GameData.Hunger = GameData.MaxHunger - 4f;
        scene.RunTo(22, 2.5f);
        Assert.True(run.HungerBar.hungerPaused);
        // The run is handed back over two steps: hunger and the spawner first, then the shooter
        // together with the finished flag. The checks between them pin that order.
        run.Step();
        Assert.False(run.HungerBar.hungerPaused);
        Assert.True(scene.Spawner.ActiveSelf);
        Assert.False(GameData.PlayerData.GameplayTut);
        run.Step();
        Assert.True(run.Shooter.Enabled);
        Assert.True(GameData.PlayerData.GameplayTut);
        Assert.Equal([14], scene.Shown());
        run.Run(2.1f);
        Assert.Empty(scene.Shown());
        Assert.True(GameData.GameStart);
    }

    [Fact]
    public void The_frenzy_aiming_waits_for_all_five_targets_however_long_the_player_takes()
    {
        using var scene = new LessonScene();
        scene.Run.StartRun();
        // Jumping to step 16 is enough, since the meter fills from there without help from the
        // player.
        scene.Lesson.index = 16;
        scene.RunTo(18, 8f);
        scene.PressFrenzy();

        // Far past the four seconds of a frenzy's aiming: still aiming, and no seconds counted down.
        scene.TapTarget(-2f);
        scene.Run.Run(12f);
        Assert.True(GameData.IsFrenzyMode);
        Assert.False(scene.Run.Frenzy.Releasing);
        Assert.True(scene.Run.Frenzy.choosingHeld);
        Assert.Equal(19, scene.Lesson.index);

        // One target already stands at -2, so these four at 0, 1, 2 and 3 complete the five.
        for (int i = 0; i < 4; i++) scene.TapTarget(i);
        Assert.True(scene.Run.Host.StepUntil(() => scene.Lesson.index == 20, 60), "the fifth target did not start the release");
        Assert.False(scene.Run.Frenzy.choosingHeld);
    }

    /// <summary>
    /// One modifier lowers the maximum and one raises it, so a fill that stopped at a fixed amount
    /// would miss FullFrenzy in at least one case.
    /// </summary>
    [Theory]
    [InlineData(-35f)]
    [InlineData(20f)]
    public void The_frenzy_fill_aims_at_the_runs_own_maximum(float modifier)
    {
        using var scene = new LessonScene(() => GameData.ModifierMaxFrenzy = modifier);
        scene.Run.StartRun();
        scene.Lesson.index = 16;

        scene.RunTo(18, 10f);
        Assert.Equal(GameData.FullFrenzy, GameData.Frenzy);
        // A full meter is what the frenzy button answers to, so the next step can be played.
        scene.PressFrenzy();
        Assert.Equal(19, scene.Lesson.index);
    }

    /// <summary>
    /// The texts are both the case names and the switch inside the test: the first is compared word
    /// for word, and any other text takes the route through the menu.
    /// </summary>
    public static TheoryData<string> RunEnds => new() { "the fish starves", "the player goes home" };

    [Theory]
    [MemberData(nameof(RunEnds))]
    public void A_run_that_ends_mid_lesson_gives_the_run_back_and_the_next_run_starts_the_lesson_over(string end)
    {
        using var scene = new LessonScene();
        var run = scene.Run;
        run.StartRun();
        // Step 15 leads to step 16, where the shooter is off. Ending the run there shows that it
        // is switched on again.
        scene.Lesson.index = 15;
        scene.RunTo(16, 0.2f);
        Assert.False(run.Shooter.Enabled);

        if (end == "the fish starves") GameData.Hunger = 0f;
        else run.GameOver.PressMenu();
        Assert.True(run.Host.StepUntil(() => !GameData.GameStart, 60), "the run did not end");
        run.Step();

        Assert.Empty(scene.Shown());
        Assert.True(run.Shooter.Enabled);
        Assert.True(scene.Spawner.ActiveSelf);
        Assert.False(run.HungerBar.hungerPaused);
        // The flag has to stay unset after a broken-off lesson, as it decides whether the next run
        // teaches or plays plainly.
        Assert.False(GameData.PlayerData.GameplayTut);

        run.StartRun();
        Assert.True(run.HungerBar.hungerPaused);
        Assert.False(scene.Spawner.ActiveSelf);
        scene.RunTo(1);
        // The fish starts this run 20 units from the last; the lesson hangs its spider by the fish, not where it was.
        float fish = run.Shooter.Transform.Position.X;
        Assert.True(MathF.Abs(fish) > 10f, $"the fish starts at {fish}");
        Assert.Equal(fish + 2f, Assert.Single(scene.Hanging("SpiderFood")).Transform.Position.X, 0.2f);
    }

    [Fact]
    public void A_player_who_finished_the_lesson_plays_a_plain_run_from_the_first_frame()
    {
        // The flag is handed over with the scene's setup, before StartRun, so the lesson never
        // begins.
        using var scene = new LessonScene(() => GameData.PlayerData.GameplayTut = true);
        var run = scene.Run;
        run.StartRun();
        float hunger = GameData.Hunger;
        run.Run(3f);

        Assert.Empty(scene.Shown());
        Assert.Empty(scene.Hanging("SpiderFood"));
        Assert.True(scene.Spawner.ActiveSelf);
        Assert.True(run.Shooter.Enabled);
        Assert.False(scene.Lesson.InLesson);
        // The fall in hunger shows that the bar is not held, which it would be during the lesson.
        Assert.True(GameData.Hunger < hunger - 5f, $"hunger went from {hunger} to {GameData.Hunger}");
    }
}
