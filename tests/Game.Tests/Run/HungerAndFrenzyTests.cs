/*
 * Checks the hunger drain and the frenzy cycle in a RunScene: a full meter shows a button, tapping
 * it slows time while up to five targets are chosen, the shots are released in order, and a
 * cooldown follows. FillFrenzy and Tap bring a started run into the wanted phase, so StartRun has
 * to come before them. Run counts real seconds, not slowed ones, which lets the tests time the
 * choosing phase while the time scale is 0.05. Hunger, frenzy, combo and the time scale are
 * static, which is why the class belongs to the shared-state collection.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class HungerAndFrenzyTests
{
    /// <summary>
    /// The rate is 2.25 per second plus the modifier, but not below 0.25: a modifier of -3 would
    /// give -0.75 and is held at 0.25, so hunger cannot grow by itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 2.25f)]
    [InlineData(1f, 3.25f)]
    [InlineData(-3f, 0.25f)]
    public void Hunger_drains_by_the_second_of_game_time_at_normal_speed(float modifier, float perSecond)
    {
        using var scene = new RunScene();
        scene.StartRun();
        scene.Shooter.GameObject.SetActive(false);
        GameData.ModifierSaturationSpeed = modifier;
        float before = GameData.Hunger;
        scene.Run(2f);
        Assert.Equal(before - 2f * perSecond, GameData.Hunger, 1);
    }

    [Fact]
    public void Nothing_drains_or_leaks_while_time_runs_slow_or_the_drain_is_paused()
    {
        using var scene = new RunScene();
        scene.StartRun();
        scene.Shooter.GameObject.SetActive(false);
        GameData.Frenzy = 50f;
        scene.SlowTime.ChangeTimeSpeed(0.05f);
        float hunger = GameData.Hunger;
        scene.Run(2f);
        // The comparison is exact because the drain must stop, not just slow down: two seconds at
        // a scale of 0.05 would still have cost 2 × 0.05 × 2.25 = 0.225.
        Assert.Equal(hunger, GameData.Hunger);
        Assert.Equal(50f, GameData.Frenzy);

        scene.SlowTime.ChangeTimeSpeed(1f);
        // Pausing applies to hunger alone. The frenzy meter goes on leaking half a point per
        // second, from 50 to 49.5.
        scene.HungerBar.PauseHunger();
        scene.Run(1f);
        Assert.Equal(hunger, GameData.Hunger);
        Assert.Equal(49.5f, GameData.Frenzy, 1);

        scene.HungerBar.ResumeHunger();
        scene.Run(1f);
        Assert.True(GameData.Hunger < hunger);
    }

    [Fact]
    public void A_run_start_fills_the_stomach_to_the_upgraded_maximum()
    {
        using var scene = new RunScene();
        // The leftover 3 must be replaced by the maximum of 50. The range reaches down to 49
        // because hunger already drains during the frames the start takes.
        GameData.MaxHunger = 50f;
        GameData.Hunger = 3f;
        scene.StartRun();
        Assert.InRange(GameData.Hunger, 49f, 50f);
    }

    /// <summary>
    /// Needs a started run with no food on the water, since food keeps the button hidden. The
    /// assertion stops a test here rather than letting it tap a button that is not there.
    /// </summary>
    private static void FillFrenzy(RunScene scene)
    {
        GameData.Frenzy = GameData.FullFrenzy;
        scene.Step(2);
        Assert.True(scene.FrenzyButton.ActiveSelf, "the frenzy button did not show");
    }

    /// <summary>
    /// Taps arrive in screen coordinates, so the world point is converted first. The two frames let
    /// the game act on the tap before the caller looks at the result.
    /// </summary>
    private static void Tap(RunScene scene, Vector3 world)
    {
        scene.Host.Tap(scene.ScreenPoint(world));
        scene.Step(2);
    }

    [Fact]
    public void The_whole_frenzy_cycle_chooses_targets_in_slow_time_fires_at_them_in_order_and_cools_down()
    {
        using var scene = new RunScene();
        var activated = new EventLog(scene.Events, ListenType.FrenzyActivated);
        var over = new EventLog(scene.Events, ListenType.FrenzyOver);
        scene.StartRun();
        scene.Step(2);
        // A combo other than zero is needed for the later check that starting a frenzy resets it.
        Score.combo = 2;
        FillFrenzy(scene);

        Tap(scene, scene.FrenzyButton.Transform.Position);
        Assert.True(GameData.IsFrenzyMode);
        Assert.Single(activated.Raised);
        Assert.Equal(0.05f, Time.TimeScale);
        Assert.Equal(0, Score.GetCombo());
        Assert.False(scene.FrenzyButton.ActiveSelf);
        Assert.True(scene.Frenzy.DarkenedSprite!.ActiveSelf);
        Assert.False(scene.Assist.ActiveSelf);

        var high = new Vector3(-3f, 5f, 0f);
        // Lies below the lowest height a target may have, so it is stored at y = 1 instead of 0.2,
        // while the high target keeps its own height.
        var low = new Vector3(3f, 0.2f, 0f);
        Tap(scene, high);
        Tap(scene, low);
        Assert.Equal(2, scene.Frenzy.ReleaseAreas.Count);
        Assert.Equal(high.X, scene.Frenzy.ReleaseAreas[0].X, 1);
        Assert.Equal(5f, scene.Frenzy.ReleaseAreas[0].Y, 1);
        Assert.Equal(1f, scene.Frenzy.ReleaseAreas[1].Y);
        Assert.True(scene.Frenzy.Bubbles[0].ActiveSelf && scene.Frenzy.Bubbles[1].ActiveSelf);

        // Four seconds of real time to choose, then normal speed and one shot every fire interval.
        scene.Run(3.5f);
        Assert.False(scene.Frenzy.Releasing);
        Assert.Equal(0.05f, Time.TimeScale);
        // Brings the time since the button was tapped past four seconds, counting the frames spent
        // on the taps; half a second earlier the release must not have begun.
        scene.Run(0.5f);
        Assert.True(scene.Frenzy.Releasing);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.Frenzy.Bubbles[0].ActiveSelf);

        var shots = new List<Bullet>();
        scene.Host.StepUntil(() =>
        {
            shots.Clear();
            SceneManager.FindObjectsOfType(shots);
            return shots.Count(b => b != scene.Bullet) >= 1;
        }, 60);
        var first = shots.Single(b => b != scene.Bullet);
        var from = scene.Shooter.Transform.Position;
        // The heading is worked out from the shooter to the first target chosen, so a release in
        // the wrong order would miss the half-degree tolerance. One target must then remain.
        float heading = FrenzyMode.HeadingTowards(from, new Vector3(high.X, 5f, 0f));
        Assert.InRange(first.Transform.EulerAngles.Z, heading - 0.5f, heading + 0.5f);
        Assert.Single(scene.Frenzy.ReleaseAreas);

        // Long enough for the second shot. Once the target list is empty the frenzy ends with a
        // single FrenzyOver event, and the cooldown starts at its full length.
        scene.Run(0.3f);
        Assert.Empty(scene.Frenzy.ReleaseAreas);
        Assert.Single(over.Raised);
        Assert.True(GameData.IsFrenzyCooldown);
        Assert.False(GameData.IsFrenzyMode);
        Assert.Equal(GameData.FrenzyCooldownLength, GameData.CooldownTimer, 0);

        // The meter stays empty through the cooldown whatever the fish eats.
        GameData.Frenzy = 40f;
        scene.Step();
        Assert.Equal(0f, GameData.Frenzy);
        Assert.True(scene.Host.StepUntil(() => !GameData.IsFrenzyCooldown, 900));
        // After the cooldown the meter holds its value again and only leaks: 40 becomes 39.5 in
        // one second.
        GameData.Frenzy = 40f;
        scene.Run(1f);
        Assert.Equal(39.5f, GameData.Frenzy, 1);

        // The line stays hidden until every frenzy shot is gone.
        Assert.True(scene.Host.StepUntil(() => scene.Assist.ActiveSelf, 600));
        shots.Clear();
        SceneManager.FindObjectsOfType(shots);
        Assert.DoesNotContain(shots, b => b != scene.Bullet && b.IsActiveAndEnabled);
    }

    [Fact]
    public void A_frenzy_without_targets_goes_to_cooldown_after_four_seconds()
    {
        using var scene = new RunScene();
        var over = new EventLog(scene.Events, ListenType.FrenzyOver);
        scene.StartRun();
        FillFrenzy(scene);
        Tap(scene, scene.FrenzyButton.Transform.Position);

        // Brackets the limit: still choosing at 3.9 s, finished within 12 more frames. With no
        // targets there is no release, so the frenzy goes straight to cooldown.
        scene.Run(3.9f);
        Assert.True(GameData.IsFrenzyMode);
        // Right as it ends: the shot the tap on the button began goes on with its own slow motion after this.
        Assert.True(scene.Host.StepUntil(() => !GameData.IsFrenzyMode, 12));
        Assert.False(GameData.IsFrenzyMode);
        Assert.True(GameData.IsFrenzyCooldown);
        Assert.Single(over.Raised);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_sixth_target_is_ignored()
    {
        using var scene = new RunScene();
        scene.StartRun();
        FillFrenzy(scene);
        Tap(scene, scene.FrenzyButton.Transform.Position);
        // Fills the five places at x = -4, -2, 0, 2 and 4, all at height 4. The sixth tap is at
        // height 6, so the last check also shows that it did not replace the fifth target.
        for (int i = 0; i < 5; i++) Tap(scene, new Vector3(-4f + 2f * i, 4f, 0f));
        Assert.Equal(5, scene.Frenzy.ReleaseAreas.Count);
        Tap(scene, new Vector3(0f, 6f, 0f));
        Assert.Equal(5, scene.Frenzy.ReleaseAreas.Count);
        Assert.Equal(0f, scene.Frenzy.ReleaseAreas[4].Y - 4f);
    }

    [Fact]
    public void The_fifth_target_starts_the_release_a_quarter_second_later()
    {
        using var quick = new RunScene();
        quick.StartRun();
        FillFrenzy(quick);
        Tap(quick, quick.FrenzyButton.Transform.Position);
        for (int i = 0; i < 4; i++) Tap(quick, new Vector3(-4f + 2f * i, 4f, 0f));
        // The fifth tap bypasses the Tap helper and gets one frame instead of two, to keep the
        // timing tight. No release by about 0.2 s and a release by about 0.3 s enclose the quarter
        // second.
        quick.Host.Tap(quick.ScreenPoint(new Vector3(4f, 4f, 0f)));
        quick.Step();
        Assert.False(quick.Frenzy.Releasing);
        quick.Run(0.2f);
        Assert.False(quick.Frenzy.Releasing);
        quick.Run(0.1f);
        Assert.True(quick.Frenzy.Releasing);
    }

    [Fact]
    public void Food_on_the_water_hides_the_frenzy_button_until_it_is_eaten()
    {
        using var scene = new RunScene();
        scene.StartRun();
        FillFrenzy(scene);
        // Placed far off at x = 40 so that the fish cannot reach it during the test. AddFood lists
        // it as if it had been shot, and RemoveFood later stands in for eating it.
        var food = scene.SpawnBug(new Vector3(40f, 3f, 0f));
        ObjectCounter.AddFood(food.GameObject);
        scene.Step();
        Assert.False(scene.FrenzyButton.ActiveSelf);
        // Taps the place where the button was; a hidden button must not start the frenzy.
        Tap(scene, scene.FrenzyButton.Transform.Position);
        Assert.False(GameData.IsFrenzyMode);

        ObjectCounter.RemoveFood(food.GameObject);
        scene.Step();
        Assert.True(scene.FrenzyButton.ActiveSelf);
    }

    [Fact]
    public void A_run_that_ends_while_targets_are_chosen_leaves_normal_time_and_no_targets_behind()
    {
        using var scene = new RunScene();
        scene.StartRun();
        FillFrenzy(scene);
        Tap(scene, scene.FrenzyButton.Transform.Position);
        Tap(scene, new Vector3(0f, 4f, 0f));
        Assert.Equal(0.05f, Time.TimeScale);

        // Hunger does not drain in slow time, so it is set to zero by hand. The death must still
        // be noticed at that speed, and ending the run has to undo the slow motion, the chosen
        // targets and their bubbles.
        GameData.Hunger = 0f;
        scene.Step(2);
        Assert.True(scene.Fish.isDead);
        Assert.False(GameData.GameStart);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(GameData.IsFrenzyMode);
        Assert.Empty(scene.Frenzy.ReleaseAreas);
        Assert.False(scene.Frenzy.Releasing);
        Assert.All(scene.Frenzy.Bubbles, b => Assert.False(b.ActiveSelf));
    }
}
