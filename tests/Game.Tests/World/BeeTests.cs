/*
 * Checks a bee's life in a headless world scene: its stages, its entry from the side, cruising,
 * flower visits, being shot and being reused from the pool. Each test opens its own WorldScene,
 * places a bee with Place or takes a waiting one with Waiting, pins the random settings through
 * the bee's fields, and then advances the scene with Step, Run or StepUntil before reading the bee
 * back. Seeds, the object pool, the food counts and the combo are static, so the class sits in the
 * shared-state collection, whose tests xUnit does not run in parallel with each other.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.World;

[Collection(SharedStateCollection.Name)]
public sealed class BeeTests
{
    /// <summary>
    /// Doubles as a check: Assert.Single fails when none or more than one of the four food
    /// components is enabled, so each call also proves that the stages exclude one another.
    /// </summary>
    private static Food EnabledFood(Bee bee)
    {
        Food[] kinds = [bee.Regular!, bee.Poison!, bee.Coin!, bee.FullHunger!];
        var enabled = kinds.Where(k => k.Enabled).ToArray();
        return Assert.Single(enabled);
    }

    /// <summary>
    /// The stage number must pick the food component, the sprite and the effect together. The
    /// regular stage has no effect, so its null makes all three comparisons below expect an
    /// inactive object.
    /// </summary>
    [Theory]
    [InlineData(Bee.RegularStage, typeof(Regular), null)]
    [InlineData(Bee.PoisonStage, typeof(Poison), "Poison")]
    [InlineData(Bee.CoinStage, typeof(Coin), "Coin")]
    [InlineData(Bee.ImmunityStage, typeof(FullHunger), "Immunity")]
    public void Each_stage_shows_its_own_picture_and_effect_and_feeds_as_its_kind(int stage, Type food, string? effect)
    {
        using var scene = new WorldScene();
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(0f, 4f, 0f));
        bee.Stage = stage;
        bee.SetUpStage();

        Assert.IsType(food, EnabledFood(bee));
        SpriteRendererShown(bee, stage);
        Assert.Equal(effect == "Poison", bee.PoisonVFX!.ActiveSelf);
        Assert.Equal(effect == "Coin", bee.CoinVFX!.ActiveSelf);
        Assert.Equal(effect == "Immunity", bee.ImmunityVFX!.ActiveSelf);

        // A stage beyond the four known ones must change nothing: after SetUpStage with 7, the
        // food enabled for the previous stage is still the one enabled.
        bee.Stage = 7;
        bee.SetUpStage();
        Assert.IsType(food, EnabledFood(bee));
    }

    /// <summary>
    /// The stage is used as an index, so this array must keep the order of the stage constants:
    /// regular, poison, coin, immunity. One sprite object is active, and currentSprite must be that
    /// same instance.
    /// </summary>
    private static void SpriteRendererShown(Bee bee, int stage)
    {
        var all = new[] { bee.RegularSprite!, bee.PoisonSprite!, bee.CoinSprite!, bee.ImmunitySprite! };
        for (int i = 0; i < all.Length; i++) Assert.Equal(i == stage, all[i].GameObject.ActiveSelf);
        Assert.Same(all[stage], bee.currentSprite);
    }

    [Fact]
    public void The_spawn_rule_enters_twelve_units_aside_and_flies_towards_the_far_side()
    {
        using var scene = new WorldScene();
        Rng.Seed(5);
        var sides = new HashSet<float>();
        // The side is drawn at random, so forty bees are tried under a fixed seed; the set must
        // end up holding both directions.
        for (int i = 0; i < 40; i++)
        {
            var bee = scene.Waiting<Bee>(FlyingCreatures.PoisonBeeName);
            var at = bee.SpawnPosRule(new Vector3(3f, 7f, 0f));
            sides.Add(bee.Direction);
            // Direction carries the side as a sign: with a base X of 3, -1 gives -9 and 1 gives
            // 15. The base height of 7 lies outside the accepted 4 to 6, so the rule cannot simply
            // pass it on.
            Assert.Equal(3f + 12f * bee.Direction, at.X);
            Assert.InRange(at.Y, 4f, 6f);
            Assert.Equal(at.Y, bee.DefaultY);
            Assert.Equal(bee.Direction < 0f, bee.currentSprite!.FlipX);
            Assert.Same(bee.PoisonSprite, bee.currentSprite);
        }
        Assert.Equal(2, sides.Count);
        Assert.DoesNotContain("Spawn", scene.Sounds.Played);
    }

    [Fact]
    public void A_cruising_bee_crosses_against_its_right_axis_and_settles_at_its_height()
    {
        using var scene = new WorldScene();
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(6f, 5f, 0f));
        bee.Direction = 1f;
        bee.DefaultY = 4f;
        // A detection timer of 100 seconds outlasts the run, so no flower search can disturb the
        // straight flight.
        bee.TimerToDetect = 100f;
        scene.Run(2f);
        // A positive Direction moves the bee towards smaller X, from 6 down by Speed times 2
        // seconds, while the height eases from 5 to within half a unit of DefaultY.
        Assert.InRange(bee.Transform.Position.X, 6f - bee.Speed * 2f - 0.1f, 6f - bee.Speed * 2f + 0.1f);
        Assert.InRange(bee.Transform.Position.Y, 3.5f, 4.5f);
    }

    [Fact]
    public void Each_flower_visit_turns_a_poison_bee_into_coin_then_immunity_then_poison_again()
    {
        using var scene = new WorldScene();
        // The flowers stand 6 units apart and the detection range is 2.5, so no two are in reach
        // at once. Flying left from 3.5, the bee meets them in array order.
        var flowers = new[] { scene.Flower(new Vector3(4f, 3f, 0f)), scene.Flower(new Vector3(-2f, 3f, 0f)), scene.Flower(new Vector3(-8f, 3f, 0f)) };
        var bee = scene.Place<Bee>(FlyingCreatures.PoisonBeeName, new Vector3(3.5f, 3f, 0f));
        bee.DefaultY = 3f;
        bee.Direction = 1f;
        bee.ChanceToDetect = 1f;
        bee.RangeDetection = 2.5f;
        // Equal minimum and maximum pin the random search interval to 0.1 seconds; with a chance
        // of 1, every draw succeeds.
        bee.MinTimeToDetect = bee.MaxTimeToDetect = 0.1f;
        var stages = new List<int>();
        var visited = new List<Collider>();
        bool wasPollinating = false;
        // Stops after three finished visits, or after 3600 steps, so a bee that misses a flower
        // fails the stage comparison below instead of looping forever.
        for (int i = 0; i < 60 * 60 && stages.Count < 3; i++)
        {
            scene.Step();
            // Compares with the previous step to catch the moment of landing once per visit. While
            // the bee sits, its body is off and the parallax carries it along with the scenery.
            if (bee.IsPollinating && !wasPollinating)
            {
                visited.Add(bee.LastFlower!);
                Assert.InRange(Vector3.Distance(bee.Transform.Position, bee.LastFlower!.Transform.Position), 0f, 0.125f);
                Assert.False(bee.body!.Enabled);
                Assert.True(bee.ObjectParallax!.Enabled);
                Assert.True(bee.BeePollinating!.ActiveSelf);
                Assert.False(bee.BeeFlying!.ActiveSelf);
            }
            if (!bee.IsPollinating && wasPollinating)
            {
                // The stage is read on the first step after the visit, so it must already have
                // advanced by the time IsPollinating turns false.
                stages.Add(bee.Stage);
                Assert.True(bee.body!.Enabled);
                Assert.False(bee.ObjectParallax!.Enabled);
                Assert.True(bee.BeeFlying!.ActiveSelf);
            }
            wasPollinating = bee.IsPollinating;
        }
        Assert.Equal([Bee.CoinStage, Bee.ImmunityStage, Bee.PoisonStage], stages);
        Assert.IsType<Poison>(EnabledFood(bee));
        Assert.Equal(flowers.Select(f => f.GetComponent<Collider>()!), visited);
    }

    [Fact]
    public void A_bee_never_takes_the_flower_it_just_left()
    {
        using var scene = new WorldScene();
        var flower = scene.Flower(new Vector3(0f, 3f, 0f));
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(0.5f, 3f, 0f));
        bee.DefaultY = 3f;
        // At 0.2 units a second the bee drifts about 0.6 units in the three seconds after the
        // visit, so it stays close to the flower it must ignore.
        bee.Speed = 0.2f;
        bee.ChanceToDetect = 1f;
        bee.MinTimeToDetect = bee.MaxTimeToDetect = 0.1f;
        Assert.True(scene.Host.StepUntil(() => bee.IsPollinating, 600));
        Assert.True(scene.Host.StepUntil(() => !bee.IsPollinating, 600));
        // Three seconds hold about thirty search intervals of 0.1, each with a certain draw;
        // LastFlower is what must keep them from choosing this flower again.
        scene.Run(3f);
        Assert.False(bee.FoundFlower || bee.IsPollinating);
        Assert.Same(flower.GetComponent<Collider>(), bee.LastFlower);
    }

    [Fact]
    public void A_failed_search_draw_waits_a_full_new_interval()
    {
        using var scene = new WorldScene();
        scene.Flower(new Vector3(0f, 3f, 0f));
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(0.5f, 3f, 0f));
        bee.ChanceToDetect = 0f;
        bee.MinTimeToDetect = bee.MaxTimeToDetect = 2f;
        // An expired timer forces a draw on the next step, and a chance of 0 makes it fail. The
        // timer must restart at the full 2 seconds, so 1.5 seconds later about 0.5 is left.
        bee.TimerToDetect = 0f;
        scene.Step();
        Assert.InRange(bee.TimerToDetect, 1.99f, 2f);
        Assert.False(bee.FoundFlower);
        scene.Run(1.5f);
        Assert.False(bee.FoundFlower);
        Assert.InRange(bee.TimerToDetect, 0.4f, 0.6f);
    }

    [Fact]
    public void A_shot_bee_turns_over_into_food_and_cannot_be_hit_twice()
    {
        using var scene = new WorldScene();
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(0f, 4f, 0f), "Flyers");
        bee.TimerToDetect = 100f;
        scene.Step();
        Assert.Equal(1, ObjectCounter.GetVisibleFood("Flyers"));
        scene.ShootAt(bee.Transform.Position);

        Assert.True(bee.hit);
        Assert.Equal(0, ObjectCounter.GetVisibleFood("Flyers"));
        Assert.Equal(1, ObjectCounter.GetFoodCount());
        Assert.Equal(1, Score.GetCombo());
        Assert.True(bee.currentSprite!.FlipY);
        Assert.Equal("Dead", bee.currentSprite.GetComponent<SpriteAnimation>()!.activeAnimation!.name);
        Assert.True(bee.GetComponent<Fall>()!.fall);

        // The second shot goes to where the dead bee now is; the food count and the combo must
        // both stay at 1.
        scene.ShootAt(bee.Transform.Position);
        Assert.Equal(1, ObjectCounter.GetFoodCount());
        Assert.Equal(1, Score.GetCombo());
    }

    [Fact]
    public void A_bee_handed_out_again_after_its_coin_stage_starts_over_at_its_starting_stage()
    {
        using var scene = new WorldScene();
        var bee = scene.Place<Bee>(FlyingCreatures.PoisonBeeName, new Vector3(0f, 4f, 0f));
        bee.Stage = Bee.CoinStage;
        bee.SetUpStage();
        // Set by hand so that the bee enters the pool in the middle of a visit and its return has
        // something to clear.
        bee.IsPollinating = true;
        ObjectPool.DespawnObject(bee.GameObject);

        var again = bee;
        // The position rule runs on the pooled bee before it is activated, the same order the
        // spawn tests use. Afterwards the poison bee must be back at its own starting stage, not
        // at the regular one.
        var at = again.SpawnPosRule(Vector3.Zero);
        ObjectPool.SpawnObject(again.GameObject, at);
        scene.Step();
        Assert.True(again.GameObject.ActiveSelf);
        Assert.Equal(Bee.PoisonStage, again.Stage);
        Assert.False(again.IsPollinating);
        Assert.IsType<Poison>(EnabledFood(again));
        Assert.Same(again.PoisonSprite, again.currentSprite);
        Assert.False(again.BeeTarget!.ActiveSelf);
        Assert.Null(again.BeeTarget.Transform.Parent);
    }

    [Fact]
    public void A_bee_pooled_while_on_a_flower_comes_back_flying_with_its_body_on()
    {
        using var scene = new WorldScene();
        scene.Flower(new Vector3(0f, 3f, 0f));
        var bee = scene.Place<Bee>(FlyingCreatures.BeeName, new Vector3(0.5f, 3f, 0f));
        bee.DefaultY = 3f;
        bee.ChanceToDetect = 1f;
        bee.MinTimeToDetect = bee.MaxTimeToDetect = 0.1f;
        Assert.True(scene.Host.StepUntil(() => bee.IsPollinating, 600), "the bee never sat on the flower");
        // Leaves the visit half a second old when the bee is pooled, so body, parallax and
        // pictures are all in their sitting state.
        scene.Run(0.5f);
        ObjectPool.DespawnObject(bee.GameObject);

        ObjectPool.SpawnObject(bee.GameObject, bee.SpawnPosRule(new Vector3(0f, 5f, 0f)));
        scene.Step();
        Assert.True(bee.body!.Enabled);
        Assert.False(bee.ObjectParallax!.Enabled);
        Assert.True(bee.BeeFlying!.ActiveSelf);
        Assert.False(bee.BeePollinating!.ActiveSelf);
        // The double as third argument is a tolerance, not a number of decimals, and leaves room
        // for the step already taken.
        Assert.Equal(0f, bee.TimerToFinishPollenate, 0.05);
    }
}
