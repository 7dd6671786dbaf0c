/*
 * Checks the small behaviours that move pictures and scenery: sprite animation, bobbing,
 * following, spinning, parallax, scrolling tiles, the water line, ripples and the glow switch.
 * Each test builds bare game objects in a WorldScene, sets the behaviour's fields and steps the
 * scene, often after moving the camera by hand. Expected positions follow from speed times time or
 * from camera distance times the layer's factor. Behaviours start working on a step, so most tests
 * take one before they measure.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>The small motion behaviours and the scenery's layers, water and ripples.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MotionAndSceneryTests
{
    /// <summary>
    /// Names the sprites F0, F1 and so on, so a test can tell from the name which frame is shown.
    /// </summary>
    private static Sprite[] Frames(int count) =>
        [.. Enumerable.Range(0, count).Select(i => new Sprite("F" + i, default, Vector2.One, new RectF(0, 0, 100, 100), new Vector2(0.5f)))];

    [Fact]
    public void An_animation_starting_at_frame_two_of_four_loops_through_two_three_zero_one()
    {
        using var scene = new WorldScene();
        var frames = Frames(4);
        var go = new GameObject("Animated");
        var renderer = go.AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<SpriteAnimation>();
        animation.animations = [new SpriteAnimationData { name = "Idle", sprites = frames, secondsPerFrame = 0.1f, startingFrame = 2 }];
        scene.Step();
        var shown = new List<string>();
        // The frame is read before time advances, so the first entry is the starting frame. After
        // F3 the index wraps to F0 and not back to the starting frame 2.
        for (int i = 0; i < 5; i++)
        {
            shown.Add(renderer.Sprite!.Name);
            scene.Run(0.1f);
        }
        Assert.Equal(["F2", "F3", "F0", "F1", "F2"], shown);
    }

    [Fact]
    public void Playing_an_unknown_animation_keeps_the_current_one_but_plays_the_first_when_none_plays()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Animated");
        go.AddComponent<SpriteRenderer>();
        var animation = go.AddComponent<SpriteAnimation>();
        animation.animations =
        [
            new SpriteAnimationData { name = "Idle", sprites = Frames(2) },
            new SpriteAnimationData { name = "Dead", sprites = Frames(1) },
        ];
        // Nothing is active yet, so the unknown name falls back to the first animation. The same
        // call further down finds Dead active and must leave it alone.
        animation.Play("Nothing");
        Assert.Equal("Idle", animation.activeAnimation!.name);
        animation.Play("Dead");
        animation.Play("Nothing");
        Assert.Equal("Dead", animation.activeAnimation!.name);
    }

    [Fact]
    public void A_bob_reverses_every_change_frequency_and_rests_at_its_height_when_enabled_again()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Bobbing");
        go.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
        var bob = go.AddComponent<Bob>();
        bob.speed = 1f;
        bob.changeFrequency = 1f;
        scene.Step();
        Assert.Equal(2f, bob.defaulty);
        scene.Run(0.9f);
        // The bob sets off downwards: after about 0.9 seconds at speed 1 it is near 1.1, below the
        // limit of 1.2.
        Assert.True(go.Transform.Position.Y < 2f - 0.8f);
        Assert.Equal(-1f, bob.negate);
        scene.Run(0.2f);
        // Passing the one-second mark flips the sign, and another second flips it back.
        Assert.Equal(1f, bob.negate);
        scene.Run(1f);
        Assert.Equal(-1f, bob.negate);
        go.SetActive(false);
        // Switching the object off and on must put it back at its stored height of 2 and start it
        // downwards again, wherever it was in its swing.
        go.SetActive(true);
        Assert.Equal(2f, go.Transform.LocalPosition.Y);
        Assert.Equal(-1f, bob.direction);
    }

    [Fact]
    public void Following_on_x_alone_keeps_the_followers_height()
    {
        using var scene = new WorldScene();
        var target = new GameObject("Fish");
        target.Transform.Position = new Vector3(6f, -1f, 0f);
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(0f, 2.5f, 0f);
        var follow = rig.AddComponent<FollowTarget>();
        follow.target = target;
        follow.smoothing = 1.5f;
        scene.Step();
        // The first step covers the gap of 6 times the frame length. The height of 2.5 is compared
        // exactly, as nothing may touch it.
        Assert.Equal(6f * WorldScene.Frame, rig.Transform.Position.X, 4);
        scene.Run(10f);
        Assert.Equal(6f, rig.Transform.Position.X, 2);
        Assert.Equal(2.5f, rig.Transform.Position.Y);
    }

    [Fact]
    public void Moving_on_a_direction_goes_its_speed_along_the_unit_direction_while_active()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Mover");
        var move = go.AddComponent<MoveOnDirection>();
        // The direction has length 2 on purpose: it is normalised, so one second at speed 3 covers
        // 3 units and not 6.
        move.Direction = new Vector3(2f, 0f, 0f);
        move.Speed = 3f;
        scene.Run(1f);
        Assert.Equal(3f, go.Transform.Position.X, 2);
        move.IsActive = false;
        scene.Run(1f);
        Assert.Equal(3f, go.Transform.Position.X, 2);
    }

    [Fact]
    public void A_circle_spins_at_one_of_its_speeds_and_draws_again_every_time()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Spinner");
        var spin = go.AddComponent<MoveInCircle>();
        spin.Speeds = [30f, -30f];
        // One period of 2 seconds gives about ten draws in the 20 seconds simulated, enough to see
        // both speeds chosen.
        spin.Times = [2f];
        var seen = new HashSet<int>();
        float last = 0f;
        for (int i = 0; i < 60 * 20; i++)
        {
            scene.Step();
            float z = go.Transform.EulerAngles.Z;
            // Takes the shortest turn across the wrap at 360. From 359.8 to 0.3 the difference is
            // -359.5; adding 540 gives 180.5, and taking off 180 leaves 0.5, the step for 30
            // degrees a second. The absolute value accepts either spin direction.
            float turned = MathF.Abs(((z - last) + 540f) % 360f - 180f);
            Assert.InRange(turned, 0.49f, 0.51f);
            last = z;
            seen.Add(spin.CurrentSpeedIndex);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_half_speed_layer_moves_half_as_far_as_the_camera_and_shifts_a_repeat_once_outrun()
    {
        using var scene = new WorldScene();
        var layer = new GameObject("Layer");
        var picture = layer.AddComponent<SpriteRenderer>();
        picture.Sprite = new Sprite("Strip", default, Vector2.One, new RectF(0, 0, 2000, 100), new Vector2(0.5f));
        var parallax = layer.AddComponent<Parallax>();
        parallax.parallaxEffect = 0.5f;
        scene.Step();
        // The strip is 2000 wide and measures 20 units, so 100 make one unit.
        Assert.Equal(20f, parallax.Length, 3);

        scene.Camera.Transform.Position = new Vector3(10f, 2.5f, -10f);
        scene.Step();
        Assert.Equal(5f, layer.Transform.Position.X, 3);
        // At 41 the layer has moved 20.5 and lags the camera by 20.5, more than its length of 20,
        // so StartPos shifts to 20. The position follows on the next step: 20 + 20.5 = 40.5, hence
        // the second Step.
        scene.Camera.Transform.Position = new Vector3(41f, 2.5f, -10f);
        scene.Step();
        Assert.Equal(20f, parallax.StartPos, 3);
        scene.Step();
        Assert.Equal(40.5f, layer.Transform.Position.X, 3);
    }

    [Fact]
    public void An_object_on_a_layer_moves_with_it_only_while_enabled()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Beetle");
        go.Transform.Position = new Vector3(2f, 3f, 0f);
        var parallax = go.AddComponent<ObjectParallax>();
        parallax.parallaxEffect = 0.5f;
        scene.Step();
        scene.Camera.Transform.Position = new Vector3(4f, 2.5f, -10f);
        scene.Step();
        // The camera moved 4 units and the factor is a half, so the object goes from 2 to 4. Once
        // disabled, it ignores the camera's further move.
        Assert.Equal(4f, go.Transform.Position.X, 3);
        parallax.Enabled = false;
        scene.Camera.Transform.Position = new Vector3(10f, 2.5f, -10f);
        scene.Step();
        Assert.Equal(4f, go.Transform.Position.X, 3);
    }

    /// <summary>
    /// The row is three tiles of 18, so half of it is 27. A camera at -25 and a tile at 10 are 35
    /// apart, and the tile jumps 54 to -44; the second case mirrors this. At 25 apart the tile
    /// stays and nothing is logged.
    /// </summary>
    [Theory]
    [InlineData(-25f, 10f, 10f - 3 * 18f, "Move Left")]
    [InlineData(25f, -10f, -10f + 3 * 18f, "Move Right")]
    [InlineData(15f, -10f, -10f, null)]
    public void A_tile_more_than_half_its_row_from_the_camera_leapfrogs_the_row_to_the_cameras_side_and_says_so_at_debug_level(float cameraX, float tileX, float expected, string? line)
    {
        using var scene = new WorldScene();
        var log = new MemoryLogSink();
        Log.AddSink(log);
        Log.MinimumLevel = LogLevel.Debug;
        var tile = new GameObject("Tile");
        tile.Transform.Position = new Vector3(tileX, 0f, 0f);
        var scrolling = tile.AddComponent<Scrolling>();
        scrolling.distance = 18f;
        scene.Step();
        scene.Camera.Transform.Position = new Vector3(cameraX, 2.5f, -10f);
        scene.Step();
        // The level and the sink are static, so they are put back before the assertions; a failed
        // one cannot leave debug logging on.
        Log.MinimumLevel = LogLevel.Info;
        Log.RemoveSink(log);
        Assert.Equal(expected, tile.Transform.Position.X, 3);
        if (line is null) Assert.DoesNotContain(log.Lines, l => l.Line.StartsWith("Move", StringComparison.Ordinal));
        else Assert.Contains((LogLevel.Debug, line), log.Lines);
    }

    [Fact]
    public void The_water_surface_swings_its_even_and_odd_points_against_each_other_and_leaves_the_ends()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Water");
        var shape = go.AddComponent<SpriteShapeRenderer>();
        // Points 0 and 5 are the ends, down at -3; the four between them form the surface at 1.
        for (int i = 0; i < 6; i++) shape.Spline.AddPoint(new Vector3(i, i == 0 || i == 5 ? -3f : 1f, 0f));
        var water = go.AddComponent<WaterAnimation>();
        scene.Run(0.7f);
        var spline = shape.Spline;
        Assert.Equal(-3f, spline.GetPosition(0).Y);
        Assert.Equal(-3f, spline.GetPosition(5).Y);
        // Even points rise towards the upper value at 0.05 units a second; odd ones sink to the lower.
        Assert.InRange(spline.GetPosition(2).Y, 1.03f, 1.04f);
        // The odd points need about 0.2 seconds to sink from 1 to 0.99 and then wait there, while
        // the even ones keep rising, to about 1.035 after 0.7 seconds.
        Assert.Equal(0.99f, spline.GetPosition(1).Y, 4);
        Assert.Equal(spline.GetPosition(2).Y, spline.GetPosition(4).Y);
        float peak = water.CurrentYOne;
        scene.Run(0.1f);
        // The direction has turned by 0.8 seconds, so the even points fall below the noted peak
        // and the odd ones leave their lower value.
        Assert.Equal(-1f, water.Direction);
        scene.Run(0.5f);
        Assert.True(spline.GetPosition(2).Y < peak);
        Assert.True(spline.GetPosition(1).Y > 0.99f);
    }

    [Fact]
    public void A_ripple_going_left_runs_at_its_speed_and_is_gone_a_quarter_second_after_its_life()
    {
        using var scene = new WorldScene();
        var go = new GameObject("Ripple");
        var ripple = go.AddComponent<WaveParticle>();
        ripple.SetWave(-1f, 0.75f, 0.65f, 0.125f);
        Assert.Equal(0.125f, go.Transform.LocalScale.X);
        scene.Run(0.5f);
        Assert.Equal(-0.5f, go.Transform.Position.X, 1);
        // A life of 0.75 plus a quarter second ends at 1.0: the ripple still exists after 0.95
        // seconds and is gone after 1.05.
        scene.Run(0.45f);
        Assert.False(go.IsDestroyed);
        scene.Run(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_creature_landing_starts_the_first_idle_emitter_and_a_busy_one_restarts_only_when_played()
    {
        using var scene = new WorldScene();
        var water = new GameObject("Water") { Tag = "Water" };
        water.AddComponent<BoxCollider>().Size = new Vector2(40f, 1f);
        var anchor = new GameObject("Ripples");
        // The anchor is lowered by RippleHeight, so an emitter placed that far above it comes out
        // at height 0, which is checked below.
        anchor.Transform.Position = new Vector3(0f, -WaveSpawner.RippleHeight, 0f);
        var template = GameObject.CreateTemplate("Ring");
        template.AddComponent<WaveParticle>();
        var emitters = new WaveParticleSystem[2];
        for (int i = 0; i < 2; i++)
        {
            emitters[i] = new GameObject("Emitter", anchor.Transform).AddComponent<WaveParticleSystem>();
            emitters[i].ripple = template;
            emitters[i].Parent = anchor.Transform;
        }
        water.AddComponent<WaveSpawner>().waveParticleSystems = emitters;
        scene.Run(0.5f);
        // The two emitters are children of the anchor and the rings are added beside them, so the
        // child count less 2 is the number of rings.
        Assert.Equal(0, anchor.Transform.ChildCount - 2);

        // The collider appears inside the water at X 3; the first idle emitter moves there and
        // plays, and the second stays idle.
        var bug = new GameObject("Bug") { Tag = "Bug" };
        bug.Transform.Position = new Vector3(3f, 0f, 0f);
        bug.AddComponent<CircleCollider>().Radius = 0.2f;
        scene.Step();
        Assert.True(emitters[0].IsPlaying);
        Assert.False(emitters[1].IsPlaying);
        Assert.Equal(3f, emitters[0].Transform.Position.X, 3);
        Assert.Equal(0f, emitters[0].Transform.Position.Y, 3);
        scene.Run(0.6f);
        Assert.False(emitters[0].IsPlaying);
        int rings = anchor.Transform.ChildCount - 2;
        Assert.InRange(rings, 8, 10);

        scene.Run(1.5f);
        // When their life is over the rings are still children of the anchor but inactive, which
        // makes them available for the next burst.
        Assert.Equal(rings, CountInactive(anchor.Transform));

        // A second burst reuses the rings whose life is over instead of making new ones.
        emitters[0].Play();
        scene.Run(0.6f);
        // New rings are allowed, but no more than two; a burst that reused nothing would roughly
        // double the count.
        Assert.InRange(anchor.Transform.ChildCount - 2, rings, rings + 2);
    }

    /// <summary>
    /// Skips children without a WaveParticle, so the emitters are not counted as rings.
    /// </summary>
    private static int CountInactive(Transform parent)
    {
        int n = 0;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveSelf && child.GetComponent<WaveParticle>() is not null) n++;
        }
        return n;
    }

    [Theory]
    [InlineData("Cave_Map", true)]
    [InlineData("Pond_Map", false)]
    public void The_glow_shows_only_on_the_dark_map(string mapId, bool shown)
    {
        using var scene = new WorldScene();
        GameData.PlayerData.ActiveMap = new MapData { mapID = mapId };
        var glow = new GameObject("Glow");
        // The switch sits on its own object, so hiding the glow does not turn off the component
        // that decides about it. Its field is set before the step in which it acts.
        new GameObject("Switch").AddComponent<EnableGlowIfDark>().Glow = glow;
        scene.Step();
        Assert.Equal(shown, glow.ActiveSelf);
    }
}
