/*
 * Plays the aim, the trigger and the shot frame by frame and checks angles, positions, sounds,
 * combo and time scale. Each test builds its own RunScene; those about aiming and firing start a
 * run and let two frames pass or sweep on, while those about flight alone place the Bullet, set
 * its heading and switch it on by hand. Step advances frames and Run advances seconds. Time,
 * Score, GameData and ObjectCounter are static, so the class belongs to the shared-state
 * collection and does not run beside its other tests.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class AimAndShotTests
{
    /// <summary>
    /// The aim's turn about Z in degrees, where 0 points right and 90 straight up.
    /// </summary>
    private static float AimAngle(RunScene scene) => scene.Aim.Transform.LocalEulerAngles.Z;

    private static void SetAim(RunScene scene, float z) => scene.Aim.Transform.LocalEulerAngles = new Vector3(0f, 0f, z);

    /// <summary>
    /// The bounds are 30 and 150. The angle wraps at 360, so 359.5 lies just below 0 and belongs to
    /// the lower bound, while 200 belongs to the upper one.
    /// </summary>
    [Theory]
    [InlineData(151f, 150f)]
    [InlineData(29f, 30f)]
    [InlineData(359.5f, 30f)]
    [InlineData(200f, 150f)]
    [InlineData(0f, 30f)]
    public void An_aim_past_a_bound_is_set_back_to_the_bound_and_turns_round(float from, float bound)
    {
        using var scene = new RunScene();
        scene.StartRun();
        scene.Step(2);
        // With no turning of its own, the aim can only change angle by being set back to the
        // bound.
        scene.Aim.rotationSpeed = 0f;
        float direction = scene.Aim.direction;
        scene.Host.FrameSeconds = 0.02f;
        SetAim(scene, from);
        scene.Step();

        Assert.Equal(bound, AimAngle(scene), 3);
        Assert.Equal(-direction, scene.Aim.direction);
    }

    [Fact]
    public void The_aim_sweeps_between_its_bounds_facing_its_side_and_slows_with_the_time_scale()
    {
        using var scene = new RunScene();
        scene.StartRun();
        float low = 360f, high = 0f;
        for (int i = 0; i < 600; i++)
        {
            scene.Step();
            float z = AimAngle(scene);
            low = MathF.Min(low, z);
            high = MathF.Max(high, z);
        }
        // The lowest and highest angles must come close to the bounds from either side, so a sweep
        // that turns round too early fails as well as one that goes too far.
        Assert.InRange(low, 28.5f, 31.5f);
        Assert.InRange(high, 148.5f, 151.5f);
        Assert.Contains(2f, scene.Facings);
        Assert.Contains(-2f, scene.Facings);

        // Starts far from both bounds, with direction 1 for a growing angle, so no turn-round
        // disturbs the measured 3 degrees.
        SetAim(scene, 60f);
        scene.Aim.direction = 1f;
        Time.TimeScale = 0.05f;
        scene.Run(1f);
        // Put back before the assertion, so a failure there does not leave the static time scale
        // slowed.
        Time.TimeScale = 1f;
        // One second of real time at 1/20 speed turns the aim by 60 × 0.05 = 3 degrees.
        Assert.InRange(AimAngle(scene), 62f, 64f);
    }

    [Fact]
    public void A_quick_tap_fires_at_once_with_the_hit_pause_but_no_slow_motion()
    {
        using var scene = new RunScene();
        var shots = new EventLog(scene.Events, ListenType.BulletShot);
        scene.StartRun();
        scene.Step(2);
        Assert.True(scene.Assist.ActiveSelf);
        // A combo other than 0 is needed to see that firing resets it.
        Score.combo = 4;

        scene.Host.TouchDown(new Vector2(900f, 500f));
        scene.Step(2);
        // Touching alone does not fire: the shot comes with the release or when the slow motion
        // runs out.
        Assert.False(scene.Bullet.GameObject.ActiveSelf);
        scene.Host.TouchUp(new Vector2(900f, 500f));
        scene.Step();

        Assert.True(scene.Bullet.GameObject.ActiveSelf);
        Assert.Single(shots.Raised);
        Assert.Contains(("Shoot", 0f), scene.Sounds);
        Assert.Equal(0, Score.GetCombo());
        Assert.False(scene.Assist.ActiveSelf);
        Assert.False(scene.Pointer.ActiveSelf);
        Assert.False(scene.Shooter.isSlow);
        // The same scale as in slow motion, but isSlow is false: this is the short hit pause,
        // which is over within the 0.25 seconds below.
        Assert.Equal(0.05f, Time.TimeScale);

        scene.Run(0.25f);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Holding_slows_time_after_the_hold_delay_and_fires_by_itself_when_the_slow_motion_runs_out()
    {
        using var scene = new RunScene();
        scene.StartRun();
        scene.Step(2);
        scene.Host.TouchDown(new Vector2(900f, 500f));

        // The hold delay is 0.075 s, the full second less the 0.925 s named below. At 0.05 s the
        // hold is still a tap, at 0.1 s it has become slow motion.
        scene.Run(0.05f);
        Assert.False(scene.Shooter.isSlow);
        Assert.Equal(1f, Time.TimeScale);

        scene.Run(0.05f);
        Assert.True(scene.Shooter.isSlow);
        Assert.Equal(0.05f, Time.TimeScale);

        // The slowed time lasts the slow motion less the hold delay: 0.925 s; the shot waits for the full second.
        scene.Run(0.9f);
        Assert.Equal(0.05f, Time.TimeScale);
        // The touch has now lasted 1.05 s: past 0.075 + 0.925, where time recovers, but short of
        // 0.075 + 1, where the shot is due.
        scene.Run(0.05f);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(scene.Bullet.GameObject.ActiveSelf);

        // At 1.15 s the shot is out although the touch was never released.
        scene.Run(0.1f);
        Assert.True(scene.Bullet.GameObject.ActiveSelf);
        Assert.False(scene.Shooter.shoot);
    }

    [Fact]
    public void The_aiming_line_waits_for_the_shot_to_end_and_the_water_to_be_empty_of_food()
    {
        using var scene = new RunScene();
        scene.StartRun();
        scene.Step(2);
        var food = scene.SpawnBug(new Vector3(50f, 3f, 0f));
        // The food is counted by hand, so the water holds one piece for as long as the test wants.
        ObjectCounter.AddFood(food.GameObject);
        scene.Host.Tap(new Vector2(900f, 500f));
        scene.Step(3);
        // Ends the shot, which leaves the counted food as the reason for the line to stay hidden.
        scene.Bullet.GameObject.SetActive(false);
        scene.Movement.Enabled = false;

        scene.Run(0.5f);
        Assert.False(scene.Assist.ActiveSelf);

        ObjectCounter.RemoveFood(food.GameObject);
        scene.Step();
        Assert.True(scene.Assist.ActiveSelf);
        Assert.True(scene.Pointer.ActiveSelf);
        // One size sets both the length of the line and how far out the pointer sits, so the two
        // have to change together.
        Assert.Equal(GameData.AssistSize, scene.Assist.Transform.LocalScale.X);
        Assert.Equal(GameData.AssistSize, scene.Pointer.Transform.LocalPosition.X);
    }

    [Fact]
    public void The_shot_flies_along_its_heading_at_its_speed_and_never_more_than_one_unit_a_frame()
    {
        using var scene = new RunScene();
        var shot = scene.Bullet;
        shot.speed = 10f;
        GameData.ModifierBulletSpeed = 2f;
        scene.Host.FrameSeconds = 0.016f;
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        shot.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        shot.GameObject.SetActive(true);
        scene.Step();
        // The modifier is added to the speed, not multiplied: (10 + 2) × 0.016 = 0.192 above the
        // start at 1.
        Assert.Equal(1.192f, shot.Transform.Position.Y, 4);

        shot.speed = 500f;
        scene.Step();
        // At this speed a frame would cover 502 × 0.016, about 8 units. The cap allows 1, so the
        // shot cannot jump over what lies between.
        Assert.Equal(2.192f, shot.Transform.Position.Y, 4);
    }

    /// <summary>
    /// Headings up to and including 90 end at 0, steeper ones at 180.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f)]
    [InlineData(120f, 180f)]
    [InlineData(90f, 0f)]
    public void The_heading_bends_to_the_horizontal_on_the_side_the_shot_flies_to(float heading, float end)
    {
        using var scene = new RunScene();
        var shot = scene.Bullet;
        // Standing still, the shot only turns, and gravity is its turning speed in degrees per
        // second.
        shot.speed = 0f;
        shot.gravity = 30f;
        shot.Transform.EulerAngles = new Vector3(0f, 0f, heading);
        shot.GameObject.SetActive(true);

        scene.Run(1f);
        // After one second the heading has moved 30 degrees towards its end: 60 becomes 30, 120
        // becomes 150. The margin of 0.6 is 0.02 s of turning.
        Assert.InRange(shot.Transform.EulerAngles.Z, heading + MathF.Sign(end - heading) * 30f - 0.6f, heading + MathF.Sign(end - heading) * 30f + 0.6f);
        // Runs the rest of the turn and a little more: from 90 it takes 3 s in all, so 2.05 s
        // remain.
        scene.Run(MathF.Abs(end - heading) / 30f - 1f + 0.05f);
        Assert.Equal(end % 360f, shot.Transform.EulerAngles.Z, 3);
        // A further second shows that the heading stops at the horizontal and does not swing past
        // it.
        scene.Run(1f);
        Assert.Equal(end % 360f, shot.Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_shot_passes_through_every_creature_it_touches_building_the_combo()
    {
        using var scene = new RunScene();
        scene.StartRun();
        var bugs = new[]
        {
            scene.SpawnBug(new Vector3(0f, 2f, 0f)),
            scene.SpawnBug(new Vector3(0f, 3f, 0f)),
            scene.SpawnBug(new Vector3(0f, 4f, 0f)),
        };
        // The creatures must hang still in the path of the shot, which starts below them and flies
        // straight up.
        foreach (var bug in bugs)
        {
            var fall = bug.GetComponent<Fall>()!;
            fall.acceleration = 0f;
            fall.velocity = 0f;
        }
        Score.ResetCombo();
        scene.Sounds.Clear();
        var shot = scene.Bullet;
        shot.Transform.Position = new Vector3(0f, 1f, 0f);
        shot.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        shot.GameObject.SetActive(true);

        scene.Run(0.5f);

        Assert.All(bugs, b => Assert.True(b.hit));
        Assert.Equal(3, Score.GetCombo());
        // Each creature hit becomes one piece of food.
        Assert.Equal(3, ObjectCounter.GetFoodCount());
        var hits = scene.Sounds.Where(s => s.Name == "Hit").Select(s => s.Pitch).ToArray();
        Assert.Equal(3, hits.Length);
        // The pitch rises by 0.1 with each hit of the same shot, starting at 0.
        Assert.Equal(0f, hits[0], 4);
        Assert.Equal(0.1f, hits[1], 4);
        Assert.Equal(0.2f, hits[2], 4);
        Assert.Equal(3, scene.Sounds.Count(s => s.Name == "Splash"));

        shot.GameObject.SetActive(false);
        // Switching the shot off clears its own count of hits, so the next flight starts from 0
        // again.
        Assert.Equal(0f, shot.hit);
    }

    [Fact]
    public void Water_and_the_mouth_make_no_splash_and_a_shot_leaving_the_view_ends()
    {
        using var scene = new RunScene();
        var shot = scene.Bullet;
        shot.Transform.Position = scene.Water.Transform.Position;
        shot.Transform.EulerAngles = new Vector3(0f, 0f, 0f);
        // Without speed the shot stays where it is put, first in the water and then at the mouth,
        // long enough to be touched.
        shot.speed = 0f;
        shot.GameObject.SetActive(true);
        scene.Run(0.1f);
        shot.Transform.Position = scene.Mouth.Transform.Position;
        scene.Run(0.1f);
        Assert.DoesNotContain(scene.Sounds, s => s.Name == "Splash");

        // Far to the side of the view, where the shot has to switch itself off.
        shot.Transform.Position = new Vector3(40f, 2f, 0f);
        scene.Run(0.1f);
        Assert.False(shot.GameObject.ActiveSelf);
    }

    [Fact]
    public void Two_shots_on_one_creature_in_one_frame_make_one_combo_step_and_one_food()
    {
        using var scene = new RunScene();
        scene.StartRun();
        var bug = scene.SpawnBug(new Vector3(2f, 3f, 0f));
        Score.ResetCombo();
        // The copy stands for a second shot in the air. Both have speed 0 and lie on the creature,
        // so they touch it in the same single step.
        var second = GameObject.Instantiate(scene.Bullet.GameObject);
        second.GetComponent<Bullet>()!.speed = 0f;
        scene.Bullet.speed = 0f;
        scene.Bullet.Transform.Position = bug.Transform.Position;
        second.Transform.Position = bug.Transform.Position;
        scene.Bullet.GameObject.SetActive(true);
        second.SetActive(true);
        scene.Host.FrameSeconds = 0.02f;
        scene.Step();

        Assert.True(bug.hit);
        // The second touch finds a creature already hit and must add neither a combo step nor
        // another piece of food.
        Assert.Equal(1, Score.GetCombo());
        Assert.Equal(1, ObjectCounter.GetFoodCount());
    }
}
