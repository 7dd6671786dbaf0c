/*
 * Follows a creature from the shot that hits it through its fall, its floating and the swim that
 * eats it, along with the other ways it can leave: eaten unshot, or returned to the pool after
 * staying out of view. Each test builds its own RunScene, sets the static state it needs
 * afterwards, and then advances frames by Step, Run or StepUntil. A creature is counted as visible
 * food while in view, and a hit moves it to the food list that the fish works through from the
 * head. The kinds of food are tested separately by calling Effect directly. GameData, Score,
 * ObjectCounter and ObjectPool are static, hence the shared-state collection.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class BugAndFoodTests
{
    /// <summary>
    /// Position and angle are set before activation, so whatever runs when the bullet becomes
    /// active already finds it aimed. A Z angle of 90 sends it straight up.
    /// </summary>
    private static void FireUpAt(RunScene scene, Vector3 from)
    {
        var shot = scene.Bullet;
        shot.Transform.Position = from;
        shot.Transform.EulerAngles = new Vector3(0f, 0f, 90f);
        shot.GameObject.SetActive(true);
    }

    [Fact]
    public void A_hit_creature_falls_floats_and_is_swum_to_and_eaten_at_the_shots_combo()
    {
        using var scene = new RunScene();
        var eaten = new EventLog(scene.Events, ListenType.FoodEaten);
        var frenzy = new EventLog(scene.Events, ListenType.IncreaseFrenzy);
        scene.StartRun();
        // Both creatures share x = 3, so one bullet fired upwards from y = 2 passes through the
        // two and brings the combo to 2.
        var first = scene.SpawnBug(new Vector3(3f, 3f, 0f));
        var second = scene.SpawnBug(new Vector3(3f, 5f, 0f));
        scene.Step();
        Assert.Equal(2, ObjectCounter.GetVisibleFood(""));
        // Hunger starts at 50 so that two meals of 10 cannot reach the maximum and be cut off. The
        // combo is cleared so that only this shot's hits count.
        GameData.Hunger = 50f;
        Score.ResetCombo();
        FireUpAt(scene, new Vector3(3f, 2f, 0f));

        scene.Run(0.5f);
        Assert.True(first.hit && second.hit);
        // A hit takes the creature out of the visible count and puts it on the food list in the
        // order struck, so the lower one is at index 0.
        Assert.Equal(0, ObjectCounter.GetVisibleFood(""));
        Assert.Equal(2, ObjectCounter.GetFoodCount());
        Assert.Same(first.GameObject, ObjectCounter.GetFood(0));
        Assert.True(first.GetComponent<Fall>()!.fall);

        Assert.True(scene.Host.StepUntil(() => first.GetComponent<FloatOnWater>()!.IsFloating, 600), "the creature never reached the water");
        Assert.False(first.GetComponent<Fall>()!.fall);

        Assert.True(scene.Host.StepUntil(() => ObjectCounter.GetFoodCount() == 0, 1200), "the fish did not eat both");
        scene.Run(0.3f);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.False(second.GameObject.ActiveSelf);
        Assert.InRange(scene.Fish.Transform.Position.X, 2.3f, 3.7f);
        // Each is worth 100 × combo 2; each feeds 10 and fills frenzy by 10 × 0.5 × 2.
        Assert.Equal(400, GameData.Score);
        // The sums give the upper ends: frenzy 2 × 10 = 20 and hunger 50 + 2 × 10 = 70. The room
        // below them allows for what drains while the creatures fall and the fish swims.
        Assert.InRange(GameData.Frenzy, 17f, 20f);
        Assert.InRange(GameData.Hunger, 60f, 70f);
        Assert.Equal(2, eaten.Raised.Count);
        Assert.Equal(10f, Assert.IsType<FoodEatenListenerParameter>(eaten.Raised[0]).FoodValue);
        Assert.Equal(10f, Assert.IsType<IncreaseFrenzyListenerParameter>(frenzy.Raised[0]).IncreaseFrenzy);
        Assert.Contains(scene.Facings, f => f == 1f);
        Assert.Contains(("Eat", 0f), scene.Sounds);
        // Eating sends the object back for reuse, so its scale must be restored and its food
        // component enabled again, or the next spawn would inherit the eaten state.
        Assert.Equal(first.GetComponent<Regular>()!.defaultScale, first.Transform.LocalScale);
        Assert.True(first.GetComponent<Regular>()!.Enabled);
    }

    /// <summary>
    /// The expected velocity is a third of the fall speed, pointing down: 9 gives -3. Max and min
    /// are the bob's speed limits up and down, and the last row shows them at the same 4 and 5 as
    /// the first despite a faster fall.
    /// </summary>
    [Theory]
    [InlineData(9f, -3f, 4f, 5f)]
    [InlineData(1f, -1f / 3f, 0.5f, 1f)]
    [InlineData(20f, -20f / 3f, 4f, 5f)]
    public void Water_entry_turns_the_fall_speed_into_the_first_bob(float fallSpeed, float velocity, float max, float min)
    {
        using var scene = new RunScene();
        // One short frame keeps the change after entry inside the narrow range checked below. The
        // creature starts just under the water line with no acceleration, so it enters on that
        // frame at exactly the given fall speed.
        scene.Host.FrameSeconds = 0.02f;
        var bug = scene.SpawnBug(new Vector3(20f, -0.2f, 0f));
        var fall = bug.GetComponent<Fall>()!;
        fall.acceleration = 0f;
        fall.velocity = fallSpeed;
        fall.fall = true;
        var floating = bug.GetComponent<FloatOnWater>()!;
        scene.Step();

        Assert.True(floating.IsFloating);
        Assert.False(fall.fall);
        Assert.Equal(max, floating.Max, 3);
        Assert.Equal(min, floating.Min, 3);
        // The first frame of floating already pushes back up a little.
        float entry = MathF.Max(velocity, -min);
        Assert.InRange(floating.Velocity, entry - 0.01f, entry + 0.4f);
    }

    [Fact]
    public void A_floating_item_settles_into_a_small_bob_around_the_water_line()
    {
        using var scene = new RunScene();
        var bug = scene.SpawnBug(new Vector3(20f, 1f, 0f));
        var fall = bug.GetComponent<Fall>()!;
        fall.velocity = 6f;
        fall.fall = true;
        var floating = bug.GetComponent<FloatOnWater>()!;
        Assert.True(scene.Host.StepUntil(() => floating.IsFloating, 300));

        // Eight seconds let the bob of the first plunge die down, so that the samples below
        // describe the settled motion.
        scene.Run(8f);
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 300; i++)
        {
            scene.Step();
            low = MathF.Min(low, bug.Transform.Position.Y);
            high = MathF.Max(high, bug.Transform.Position.Y);
            Assert.InRange(floating.Velocity, -0.25f, 0.5f);
        }
        Assert.Equal(0.5f, floating.Max);
        Assert.Equal(0.25f, floating.Min);
        // Each range excludes zero, so the item must keep moving at least 0.125 to both sides of
        // the line; one that came to rest would fail.
        Assert.InRange(low, -0.2f, -0.125f);
        Assert.InRange(high, 0.125f, 0.45f);
        // Angles are read from 0 to 360, so a tilt of -4 appears as 356. The two conditions
        // together allow about 4 degrees either way.
        float tilt = bug.Transform.LocalEulerAngles.Z;
        Assert.True(tilt <= 4.01f || tilt >= 355.99f, $"tilt {tilt}");

        // UnFloat hands the item back to its fall. Deactivation must then clear both the floating
        // state and the tilt, since the object can be spawned again.
        floating.UnFloat();
        Assert.True(fall.fall);
        bug.GameObject.SetActive(false);
        Assert.False(floating.IsFloating);
        Assert.Equal(0f, bug.Transform.LocalEulerAngles.Z, 3);
    }

    /// <summary>
    /// Cases of the theory below, not food classes: PoisonImmune is Poison eaten under an active
    /// immunity, and FullHungerNoImmunity is FullHunger eaten by a mouth that has no immunity to
    /// start.
    /// </summary>
    public enum Kind
    {
        Regular,
        Coin,
        Poison,
        PoisonImmune,
        FullHunger,
        FullHungerNoImmunity,
    }

    /// <summary>
    /// At combo 3 a value of 10 adds 10 hunger and 10 × 0.5 × 3 = 15 frenzy. Poison of 20 takes
    /// hunger from 50 to 30, or raises it to 70 under immunity, and adds no frenzy. FullHunger
    /// gives 75 frenzy from either starting hunger, so the amount refilled plays no part.
    /// </summary>
    [Theory]
    [InlineData(Kind.Regular, 50f, 60f, 15f, 0, ListenType.FoodEaten)]
    [InlineData(Kind.Coin, 50f, 60f, 15f, 7, ListenType.CoinFoodEaten)]
    [InlineData(Kind.Poison, 50f, 30f, 0f, 0, ListenType.PoisonEaten)]
    [InlineData(Kind.PoisonImmune, 50f, 70f, 0f, 0, ListenType.PoisonEaten)]
    [InlineData(Kind.FullHunger, 100f, 100f, 75f, 0, ListenType.ImmunityEaten)]
    [InlineData(Kind.FullHungerNoImmunity, 50f, 100f, 75f, 0, ListenType.IncreaseFrenzy)]
    public void Each_food_kind_changes_the_run_and_raises_its_event(Kind kind, float hungerBefore, float hungerAfter, float frenzyAfter, int coins, ListenType raised)
    {
        using var scene = new RunScene();
        var log = new EventLog(scene.Events, raised);
        var immunityLog = new EventLog(scene.Events, ListenType.ImmunityEaten);
        GameData.GameStart = true;
        GameData.Hunger = hungerBefore;
        Score.combo = 3;
        var item = new GameObject("Item");
        Food food = kind switch
        {
            Kind.Regular => item.AddComponent<Regular>(),
            Kind.Coin => item.AddComponent<Coin>(),
            Kind.Poison or Kind.PoisonImmune => item.AddComponent<Poison>(),
            _ => item.AddComponent<FullHunger>(),
        };
        food.value = kind is Kind.Poison or Kind.PoisonImmune ? 20f : 10f;
        if (food is Coin coin) coin.coinValue = coins;
        if (food is FullHunger full) full.resistanceTime = 5f;
        // The immunity has to be running before the poison is eaten, because Effect decides at
        // that moment whether it harms or feeds.
        if (kind == Kind.PoisonImmune)
        {
            scene.Immunity.timeSpan = 10f;
            scene.Immunity.InitiateEffect();
        }
        var mouth = scene.Mouth.GetComponent<Collider>()!;
        // This collider stands alone, without the fish around it, so the food still fills hunger
        // and frenzy but has no immunity to grant.
        if (kind == Kind.FullHungerNoImmunity) mouth = new GameObject("LoneMouth").AddComponent<CircleCollider>();

        food.Effect(mouth);

        Assert.Equal(hungerAfter, GameData.Hunger, 3);
        Assert.Equal(frenzyAfter, GameData.Frenzy, 3);
        Assert.Equal(coins, GameData.CurrentCoins);
        Assert.Equal(300, GameData.Score);
        Assert.NotEmpty(log.Raised);
        // Only events that carry figures of their own are examined further. Poison reports -20
        // when it feeds instead of harming, and a granted immunity takes over the food's 5
        // seconds.
        switch (log.Raised[0])
        {
            case PoisonEatenListenerParameter poison:
                Assert.Equal(kind == Kind.PoisonImmune ? -20f : 20f, poison.PoisonValue);
                break;
            case CoinFoodEatenListenerParameter paid:
                Assert.Equal(7, paid.CoinAmount);
                Assert.Equal(10f, paid.FoodValue);
                break;
            case ImmunityEatenListenerParameter granted:
                Assert.Equal(5f, granted.ImmunityDuration);
                Assert.True(scene.Immunity.active);
                Assert.Equal(5f, scene.Immunity.timeSpan);
                break;
        }
        if (kind == Kind.FullHungerNoImmunity) Assert.Empty(immunityLog.Raised);
    }

    [Fact]
    public void Food_touched_by_the_mouth_outside_a_run_is_not_eaten()
    {
        // StartRun is left out on purpose, so no run is on. With the movement disabled the mouth
        // stays on the creature for the whole half second.
        using var scene = new RunScene();
        var bug = scene.SpawnBug(scene.Mouth.Transform.Position);
        ObjectCounter.AddFood(bug.GameObject);
        scene.Movement.Enabled = false;
        scene.Run(0.5f);

        Assert.True(bug.GameObject.ActiveSelf);
        Assert.Equal(0, GameData.Score);
        Assert.Equal(1, ObjectCounter.GetFoodCount());
    }

    [Fact]
    public void A_creature_eaten_without_being_shot_is_counted_off_its_group()
    {
        using var scene = new RunScene();
        scene.StartRun();
        var bug = scene.SpawnBug(new Vector3(2f, 3f, 0f));
        scene.Step();
        Assert.Equal(1, ObjectCounter.GetVisibleFood(""));

        // The creature is moved into the mouth of a fish held still, so it is eaten without a hit
        // having taken it off the visible count first.
        scene.Movement.Enabled = false;
        bug.Transform.Position = scene.Mouth.Transform.Position;
        Assert.True(scene.Host.StepUntil(() => !bug.GameObject.ActiveSelf, 120), "the fish did not eat it");
        Assert.Equal(0, ObjectCounter.GetVisibleFood(""));

        // A second creature then enters and leaves the view. The count returns to 0 only if the
        // first one was taken off exactly once.
        var next = scene.SpawnBug(new Vector3(2f, 3f, 0f));
        scene.Step();
        next.Transform.Position = new Vector3(60f, 3f, 0f);
        scene.Step();
        Assert.Equal(0, ObjectCounter.GetVisibleFood(""));
    }

    [Theory]
    [InlineData(0f, 5f)]
    [InlineData(5f, 0.02f)]
    public void A_creature_out_of_view_goes_back_to_its_pool_after_five_seconds_less_its_head_start(float timeToDespawn, float after)
    {
        using var scene = new RunScene();
        var bug = scene.SpawnBug(new Vector3(2f, 3f, 0f));
        bug.timeToDespawn = timeToDespawn;
        var fall = bug.GetComponent<Fall>()!;
        // The creature has to be seen once before it is moved away, since the despawn clock starts
        // on leaving the view.
        scene.Step();
        Assert.True(bug.isVisible);

        bug.Transform.Position = new Vector3(60f, 3f, 0f);
        scene.Step();
        Assert.True(bug.willDespawn);
        // Checks either side of the deadline: with no head start it is still active at about 4.95
        // s and gone by about 5.05 s.
        scene.Run(after - 0.05f);
        Assert.True(bug.GameObject.ActiveSelf);
        scene.Run(0.1f);
        Assert.False(bug.GameObject.ActiveSelf);
        Assert.Contains(bug.GameObject, ObjectPool.inactiveObjects);
        Assert.False(fall.fall);
    }

    [Fact]
    public void Coming_back_into_view_stops_the_despawn_clock()
    {
        using var scene = new RunScene();
        var bug = scene.SpawnBug(new Vector3(2f, 3f, 0f));
        scene.Step();
        bug.Transform.Position = new Vector3(60f, 3f, 0f);
        scene.Run(4f);
        bug.Transform.Position = new Vector3(2f, 3f, 0f);
        scene.Run(0.1f);
        Assert.False(bug.willDespawn);
        Assert.Equal(1, ObjectCounter.GetVisibleFood(""));

        // Four more seconds bring the total out of view to eight, past the limit of five. Still
        // being active shows that the return reset the clock and did not merely pause it.
        bug.Transform.Position = new Vector3(60f, 3f, 0f);
        scene.Run(4f);
        Assert.True(bug.GameObject.ActiveSelf);
        Assert.Equal(0, ObjectCounter.GetVisibleFood(""));
    }

    [Fact]
    public void Food_sent_back_uneaten_is_dropped_from_the_head_of_the_list_by_the_swim()
    {
        using var scene = new RunScene();
        scene.StartRun();
        var gone = scene.SpawnBug(new Vector3(-4f, 3f, 0f));
        var kept = scene.SpawnBug(new Vector3(4f, 3f, 0f));
        // The returned creature is listed first and lies to the left, the kept one to the right.
        // If the stale head stayed, the fish would aim for x = -4 and could not pass 0.5.
        ObjectCounter.AddFood(gone.GameObject);
        ObjectCounter.AddFood(kept.GameObject);
        ObjectPool.DespawnObject(gone.GameObject);

        scene.Step();
        Assert.Equal(1, ObjectCounter.GetFoodCount());
        Assert.Same(kept.GameObject, ObjectCounter.GetFood(0));
        scene.Run(0.5f);
        Assert.True(scene.Fish.Transform.Position.X > 0.5f);
    }
}
