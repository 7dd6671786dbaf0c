/*
 * Checks the effects that run on a clock: slow motion, camera shake and poison immunity. Each test
 * builds a RunScene, triggers the effect, then steps the scene to just before and just after the
 * moment it should end. Time.TimeScale and CameraShake.instance are static, so the class belongs
 * to the shared-state collection.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class TimeAndCameraTests
{
    [Fact]
    public void A_held_change_cancels_a_timed_one_and_stays_until_changed_again()
    {
        using var scene = new RunScene();
        scene.SlowTime.ChangeTimeSpeed(0.05f, 0.2f);
        Assert.Equal(0.05f, Time.TimeScale);
        scene.Run(0.1f);
        scene.SlowTime.ChangeTimeSpeed(0.05f);
        // Runs well past the 0.2 seconds of the first change. Had its timer survived, the scale
        // would be back at 1 by now.
        scene.Run(1f);
        Assert.Equal(0.05f, Time.TimeScale);
        // isChanged stands for a timed change only; a held one leaves it false although the scale
        // is still 0.05.
        Assert.False(scene.SlowTime.isChanged);
        scene.SlowTime.ChangeTimeSpeed(1f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_timed_change_runs_in_real_time_and_a_new_one_replaces_it()
    {
        using var scene = new RunScene();
        scene.SlowTime.ChangeTimeSpeed(0.05f, 0.2f);
        scene.Run(0.1f);
        scene.SlowTime.ChangeTimeSpeed(0.5f, 0.3f);
        Assert.Equal(0.5f, Time.TimeScale);
        // At 0.35 seconds the first change's end, due at 0.2, has passed without effect. The
        // second was set at 0.1 and is due at 0.4, so the next 0.1 ends it. Counted in game time
        // at half speed it would last 0.6 seconds instead.
        scene.Run(0.25f);
        Assert.Equal(0.5f, Time.TimeScale);
        Assert.True(scene.SlowTime.isChanged);
        scene.Run(0.1f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.SlowTime.isChanged);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_timed_change_ends_on_the_scale_set_outside_it_before_or_during_it(bool setDuring)
    {
        // Differs from both 1 and the slow-motion scale, so the final assert can tell which of the
        // three was restored.
        const float outsideScale = 0.125f;
        using var scene = new RunScene();
        if (!setDuring) Time.TimeScale = outsideScale;
        scene.SlowTime.ChangeTimeSpeed(0.05f, 0.2f);
        scene.Run(0.1f);
        if (setDuring) Time.TimeScale = outsideScale;
        scene.Run(0.05f);
        // Even when the outside scale was set during the change, slow motion holds its own 0.05
        // until its time is up; the outside value is only remembered for the end.
        Assert.Equal(0.05f, Time.TimeScale);
        scene.Run(0.2f);
        Assert.Equal(outsideScale, Time.TimeScale);

        // Once the outside change is over, the next timed change ends on 1 again, never on its own slow motion.
        Time.TimeScale = 1f;
        scene.SlowTime.ChangeTimeSpeed(0.05f, 0.2f);
        scene.Run(0.1f);
        // Called while the scale is still 0.05 from the change before. Taking that as the outside
        // scale would leave the game in slow motion for good.
        scene.SlowTime.ChangeTimeSpeed(0.05f, 0.2f);
        scene.Run(0.4f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_shake_darts_the_camera_about_then_eases_back_near_home_and_a_new_shake_starts_from_home()
    {
        using var scene = new RunScene();
        var camera = scene.Camera.Transform;
        var shake = CameraShake.instance!;
        var home = camera.LocalPosition;
        // A fixed seed makes the random shake the same on each test run.
        Rng.Seed(7);

        shake.Shake(0.5f, 0.125f, false);
        float farthest = 0f;
        for (int i = 0; i < 8; i++)
        {
            scene.Step();
            farthest = MathF.Max(farthest, Vector3.Distance(camera.LocalPosition, home));
        }
        Assert.True(farthest > 0.01f, "the camera did not move");
        // The camera only has to come within 0.25 of home, not land on it, and gets at most 120
        // steps to do so.
        Assert.True(scene.Host.StepUntil(() => !shake.isShaking && Vector3.Distance(camera.LocalPosition, home) <= 0.25f, 120));

        // Puts the camera off home with a shake marked as running. The new shake must bring it
        // home at once, before any step; starting from the offset would let home drift with each
        // overlapping shake.
        camera.LocalPosition = home + new Vector3(0.2f, -0.2f, 0f);
        shake.isShaking = true;
        shake.Shake(0.5f, 0.125f, false);
        Assert.Equal(home.X, camera.LocalPosition.X, 4);
        Assert.Equal(home.Y, camera.LocalPosition.Y, 4);
        Assert.Equal(home.Z, camera.LocalPosition.Z, 4);
    }

    [Fact]
    public void The_immunity_and_its_marker_last_the_granted_time_of_game_time()
    {
        using var scene = new RunScene();
        var marker = new GameObject("Marker");
        marker.SetActive(false);
        var vfx = new GameObject("ImmuneVFX").AddComponent<ImmuneVFX>();
        vfx.poisonResistance = scene.Immunity;
        vfx.immuneVFX = marker;

        scene.Immunity.timeSpan = 1f;
        scene.Immunity.InitiateEffect();
        scene.Step();
        Assert.True(marker.ActiveSelf);
        // One step plus 0.9 seconds is still inside the 1 second span; another 0.15 goes past it.
        scene.Run(0.9f);
        Assert.True(scene.Immunity.active);
        scene.Run(0.15f);
        Assert.False(scene.Immunity.active);
        Assert.False(marker.ActiveSelf);
    }
}
