/*
 * Checks how the dragonfly, firefly, glowing beetle and butterfly enter, move, react to a shot and
 * come back from the pool. Tests place a creature through WorldScene, set its timing fields to
 * force or hold off a phase, step the scene and read the creature's public state. Recorded sounds
 * and the static food and combo counters show the effects outside the creature itself. Several
 * checks depend on order: a position rule is asked before the pooled object is spawned, and fields
 * are set before the steps that use them.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>The dragonfly, the firefly, the glowing beetle and the butterfly.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class FlyerTests
{
    [Fact]
    public void A_dragonfly_from_the_left_flies_right_at_five_units_a_second_unmirrored_and_hums_only_in_view()
    {
        using var scene = new WorldScene();
        Rng.Seed(3);
        Dragonfly dragonfly;
        Vector3 at;
        // The side is random, so waiting dragonflies are tried until one enters from the left,
        // which a non-positive negate marks; the fixed seed makes the number of tries repeatable.
        do
        {
            dragonfly = scene.Waiting<Dragonfly>(FlyingCreatures.DragonflyName);
            at = dragonfly.SpawnPosRule(new Vector3(0f, 7f, 0f));
        }
        while (dragonfly.negate > 0f);
        Assert.Equal(-12f, at.X);
        Assert.InRange(at.Y, 4f, 6f);
        Assert.False(dragonfly.sprite1!.FlipX);
        Assert.False(dragonfly.sprite2!.FlipX);
        Assert.Contains("Spawn", scene.Sounds.Played);
        ObjectPool.SpawnObject(dragonfly.GameObject, at);
        scene.Step();
        // Emptied so that the checks for the idle hum see just the sounds played from here on.
        scene.Sounds.Played.Clear();

        // A quarter second at 5 units a second reaches about -10.75, still out of view. After 1.5
        // seconds in all it has flown 7.5 units to about -4.5, where it is visible and hums.
        scene.Run(0.25f);
        Assert.False(dragonfly.isVisible);
        Assert.DoesNotContain("Idle", scene.Sounds.Played);
        scene.Run(1.25f);
        Assert.InRange(dragonfly.Transform.Position.X, -12f + 7.5f - 0.1f, -12f + 7.5f + 0.1f);
        Assert.True(dragonfly.isVisible);
        Assert.Contains("Idle", scene.Sounds.Played);
    }

    [Fact]
    public void A_shot_dragonfly_stops_beating_its_wings_and_its_trail_goes_out_until_it_is_handed_out_again()
    {
        using var scene = new WorldScene();
        var dragonfly = scene.Place<Dragonfly>(FlyingCreatures.DragonflyName, new Vector3(2f, 4f, 0f));
        scene.Step();
        scene.ShootAt(dragonfly.Transform.Position);
        Assert.True(dragonfly.hit);
        Assert.False(dragonfly.animator!.Enabled);
        Assert.False(dragonfly.vfx!.ActiveSelf);
        Assert.Equal(1, ObjectCounter.GetFoodCount());

        ObjectPool.DespawnObject(dragonfly.GameObject);
        // Spawning again must undo what the shot switched off: both the trail and the animator are
        // checked without a step in between.
        ObjectPool.SpawnObject(dragonfly.GameObject, dragonfly.SpawnPosRule(Vector3.Zero));
        Assert.True(dragonfly.vfx.ActiveSelf);
        Assert.True(dragonfly.animator.Enabled);
    }

    [Fact]
    public void A_firefly_picks_a_fresh_point_on_its_first_frame_and_glides_there_slowing_down()
    {
        using var scene = new WorldScene();
        var firefly = scene.Place<Firefly>(FlyingCreatures.FireflyName, new Vector3(0f, 6f, 0f));
        // A zero vector stands for no target chosen yet; the first step replaces it, and spawning
        // from the pool sets it back.
        Assert.Equal(Vector3.Zero, firefly.randomPos);
        scene.Step();
        var target = firefly.randomPos;
        Assert.InRange(target.X, -9f, 8f);
        Assert.InRange(target.Y, 1f, 5f);
        // The target height is a whole number, as rounding it changes nothing.
        Assert.Equal(MathF.Round(target.Y), target.Y);

        var before = firefly.Transform.Position;
        scene.Step();
        float firstStep = Vector3.Distance(before, firefly.Transform.Position);
        // One step covers a small share of the remaining way, between 0.5 and 1 percent. A target
        // 4 units off gives a step of 0.02 to 0.04, and steps shrink as the gap closes.
        Assert.InRange(firstStep / Vector3.Distance(before, target), 0.005f, 0.01f);

        ObjectPool.DespawnObject(firefly.GameObject);
        ObjectPool.SpawnObject(firefly.GameObject, new Vector3(0f, 6f, 0f));
        Assert.Equal(Vector3.Zero, firefly.randomPos);
    }

    [Fact]
    public void A_shot_firefly_hisses_out_with_a_sound_that_outlives_it_and_counts_one_combo_step()
    {
        using var scene = new WorldScene();
        var firefly = scene.Place<Firefly>(FlyingCreatures.FireflyName, new Vector3(0f, 3f, 0f), "Glowers");
        scene.Step();
        Assert.Equal(1, ObjectCounter.GetVisibleFood("Glowers"));
        scene.ShootAt(firefly.Transform.Position);
        Assert.True(firefly.hit);
        Assert.False(firefly.vfx!.ActiveSelf);
        // The sound is looked for among the detached ones, which do not depend on the shot firefly
        // staying active.
        Assert.Equal(["Steam"], scene.Sounds.Detached);
        Assert.Equal(1, Score.GetCombo());
        Assert.Equal(0, ObjectCounter.GetVisibleFood("Glowers"));
        Assert.Same(firefly.GameObject, ObjectCounter.GetFood(0));
    }

    [Fact]
    public void A_glowing_beetle_rests_on_the_wall_at_half_size_out_of_reach()
    {
        using var scene = new WorldScene();
        var beetle = scene.Waiting<GlowingBeetle>(FlyingCreatures.GlowingBeetleName);
        var at = beetle.SpawnPosRule(new Vector3(0f, 7f, 0f));
        Assert.Contains("Spawn", scene.Sounds.Played);
        Assert.InRange(at.Y, 2f, 5f);
        ObjectPool.SpawnObject(beetle.GameObject, at);
        // Holds off take-off for the whole test, so every check below sees the resting state.
        beetle.flyTime = 100f;
        scene.Step();

        Assert.Equal(new Vector3(0.5f), beetle.Transform.LocalScale);
        Assert.False(beetle.box!.Enabled);
        Assert.True(beetle.objectParallax!.Enabled);
        Assert.True(beetle.beetleWall!.ActiveSelf);
        Assert.False(beetle.beetleFlying!.ActiveSelf);
        Assert.Equal(beetle.backLayer, beetle.wallSprite!.SortingOrder);
        // The collider is off at rest, so a shot aimed exactly at the beetle must pass without a
        // hit.
        scene.ShootAt(beetle.Transform.Position);
        Assert.False(beetle.hit);
    }

    [Fact]
    public void A_glowing_beetle_whose_targets_are_all_near_keeps_resting_and_picking()
    {
        using var scene = new WorldScene();
        var beetle = scene.Place<GlowingBeetle>(FlyingCreatures.GlowingBeetleName, new Vector3(0f, 3f, 0f));
        // With no range, each target picked is too near to fly to, so the beetle stays on the
        // wall.
        beetle.flyRange = 0f;
        beetle.flyTime = 0.5f;
        scene.Run(3f);
        Assert.False(beetle.isFlying);
        Assert.False(beetle.box!.Enabled);
        // A rejected target does not reset the timer: after 3 seconds it is still past the
        // half-second limit, so the beetle can pick again.
        Assert.True(beetle.flyTimer > beetle.flyTime);
    }

    [Fact]
    public void A_glowing_beetle_takes_off_at_full_size_can_be_shot_in_flight_and_lands_again()
    {
        using var scene = new WorldScene();
        var beetle = scene.Place<GlowingBeetle>(FlyingCreatures.GlowingBeetleName, new Vector3(0f, 3f, 0f));
        // Starts at the resting size so that the growth to defaultSize after take-off can be seen.
        beetle.Transform.LocalScale = new Vector3(0.5f);
        beetle.flyTime = 0.2f;
        beetle.flyRange = 8f;
        beetle.flySpeed = 4f;
        Assert.True(scene.Host.StepUntil(() => beetle.isFlying, 600), "the beetle never took off");
        // Raised as soon as the beetle is in the air; with 0.2 it could take off again soon after
        // landing and spoil the checks on the landed state.
        beetle.flyTime = 100f;
        Assert.Contains("Move", scene.Sounds.Played);
        // The chosen target must be well away: at least 3.9 units, just under half of the range of
        // 8.
        Assert.True(Vector3.Distance(beetle.flyTarget, beetle.Transform.Position) >= 3.9f);
        Assert.True(beetle.box!.Enabled);
        Assert.False(beetle.objectParallax!.Enabled);
        Assert.Equal(beetle.frontLayer, beetle.flyingSprite!.SortingOrder);
        scene.Run(0.6f);
        Assert.Equal(beetle.defaultSize.X, beetle.Transform.LocalScale.X, 2);

        Assert.True(scene.Host.StepUntil(() => !beetle.isFlying, 600), "the beetle never landed");
        // Landing happens within one unit of the target, not exactly on it.
        Assert.True(Vector3.Distance(beetle.flyTarget, beetle.Transform.Position) < 1f);
        Assert.False(beetle.box.Enabled);
        Assert.True(beetle.objectParallax.Enabled);
        // The size changes over time, so the scene runs 0.6 seconds before the half size is
        // compared to two decimals.
        scene.Run(0.6f);
        Assert.Equal(0.5f, beetle.Transform.LocalScale.X, 2);
        Assert.True(beetle.beetleWall!.ActiveSelf);
        Assert.False(beetle.beetleFlying!.ActiveSelf);
    }

    [Fact]
    public void A_beetle_shot_in_flight_leaves_the_wall_layer_and_falls()
    {
        using var scene = new WorldScene();
        var beetle = scene.Place<GlowingBeetle>(FlyingCreatures.GlowingBeetleName, new Vector3(0f, 3f, 0f));
        beetle.flyTime = 0.1f;
        // Slow flight keeps the beetle in the air and near its start when the shot comes.
        beetle.flySpeed = 0.5f;
        Assert.True(scene.Host.StepUntil(() => beetle.isFlying, 600));
        scene.ShootAt(beetle.Transform.Position);
        Assert.True(beetle.hit);
        Assert.Equal(["Steam"], scene.Sounds.Detached);
        Assert.False(beetle.objectParallax!.Enabled);
        Assert.True(beetle.GetComponent<Fall>()!.fall);
    }

    [Fact]
    public void A_butterfly_zigzags_aside_until_it_is_shot_then_drops_straight_down()
    {
        using var scene = new WorldScene();
        var butterfly = scene.Place<Butterfly>(FlyingCreatures.ButterflyName, new Vector3(0f, 4f, 0f));
        var flutter = butterfly.GetComponent<Flutter>()!;
        scene.Run(1f);
        // The test does not fix the side the butterfly flies to, so the distance is compared
        // without its sign: one second must cover about one speed's worth of units.
        Assert.InRange(MathF.Abs(butterfly.Transform.Position.X), flutter.speed - 0.05f, flutter.speed + 0.05f);
        scene.ShootAt(butterfly.Transform.Position);
        // X is noted right after the shot; half a second later it must be unchanged to three
        // decimals while the height has dropped below the start.
        float x = butterfly.Transform.Position.X;
        scene.Run(0.5f);
        Assert.Equal(x, butterfly.Transform.Position.X, 3);
        Assert.True(butterfly.Transform.Position.Y < 4f);
    }
}
