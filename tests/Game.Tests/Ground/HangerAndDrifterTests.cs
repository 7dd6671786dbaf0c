/*
 * Drives spiders, leaves and petals through a headless scene at 1/60 s a frame and checks where
 * they are, what they drop and how they are counted. Spiders are taken from the pool with Waiting
 * and handed out at an exact hanging point, while leaves and petals go through Spawn, which
 * applies their own spawn rule first. Shots come from ShootAt, which itself runs four frames.
 * Results are read partly from the creature and partly from static state (Score.combo,
 * ObjectCounter, ObjectPool), which a new GroundScene sets up for the test.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Scenes.Ground;

namespace ArcherFish.Game.Tests.Ground;

/// <summary>The spiders on their threads, and the leaves and petals on the breeze.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class HangerAndDrifterTests
{
    /// <summary>
    /// The three kinds share one life cycle and differ in the Food component of the drop, so the
    /// kind's name and its expected food type are the inputs.
    /// </summary>
    [Theory]
    [InlineData(GroundCreatures.SpiderName, typeof(Regular))]
    [InlineData(GroundCreatures.CoinSpiderName, typeof(Coin))]
    [InlineData(GroundCreatures.PoisonSpiderName, typeof(Poison))]
    public void A_spider_lets_itself_down_from_ten_above_and_shot_drops_its_body_as_its_own_food(string kind, Type food)
    {
        using var scene = new GroundScene();
        var hang = new Vector3(2f, 4f, 0f);
        var spider = scene.Waiting<Spider>(kind);
        ObjectPool.SpawnObject(spider.GameObject, hang);
        // The position given to the pool is where the spider will hang, not where it starts: (2,
        // 4) puts it at (2, 14) first.
        Assert.Equal(hang + new Vector3(0f, 10f, 0f), spider.Transform.Position);
        // It counts as visible as soon as it is handed out, although y = 14 is well above the
        // view's top edge at 7.5.
        Assert.Equal(1, GroundScene.Visible);
        scene.Step();
        Assert.True(spider.isCreepingDown);
        scene.Run(2f);
        Assert.False(spider.isCreepingDown);
        Assert.InRange(Vector3.Distance(spider.Transform.Position, hang), 0f, 1f);
        Assert.Equal(1, GroundScene.Visible);

        scene.ShootAt(spider.Transform.Position);
        Assert.True(spider.hit);
        // Only the sprite and the collider go; the spider object itself stays out as the empty
        // thread.
        Assert.False(spider.sprite!.ActiveSelf);
        Assert.False(spider.myCollider!.Enabled);
        Assert.Equal(0, GroundScene.Visible);
        Assert.Equal(1, Score.combo);
        var drop = Assert.Single(GroundScene.Out(kind + Spider.DropSuffix));
        // The count moves from the spider to its drop: the visible count is back at 0 and the drop
        // is the first registered food.
        Assert.Same(drop, ObjectCounter.GetFood(0));
        Assert.Equal(food, drop.GetComponent<Food>()!.GetType());
        // All three kinds report the same bug id, whichever food their drop is.
        Assert.Equal("Spider", drop.GetComponent<BugIdentity>()!.BugDataAsset!.BugData.BugId);
    }

    /// <summary>
    /// A long frame moves a falling body far in one go, and the water's body is only one unit deep
    /// (y from -1 to 0), so a drop could pass it between two frames.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(1f / 3f)]   // the longest frame the clock lets through: a busy machine's
    public void A_shot_spiders_drop_lands_on_the_water_however_long_the_frames(float frame)
    {
        using var scene = new GroundScene();
        var spider = scene.Waiting<Spider>(GroundCreatures.SpiderName);
        ObjectPool.SpawnObject(spider.GameObject, new Vector3(0f, 5f, 0f));
        scene.Run(2f);
        scene.ShootAt(spider.Transform.Position);
        var drop = Assert.Single(GroundScene.Out(GroundCreatures.SpiderName + Spider.DropSuffix));
        // The frame length changes only now, so the descent and the hit run at 1/60 s and only the
        // fall is put to the test. At 1/3 s the four seconds are just 12 frames.
        scene.Host.FrameSeconds = frame;
        scene.Run(4f);
        Assert.True(drop.GetComponent<FloatOnWater>()!.IsFloating, $"the drop fell to {drop.Transform.Position.Y:0.00} without landing");
        Assert.InRange(drop.Transform.Position.Y, -2f, 1f);
    }

    /// <summary>
    /// The waits below add up from the hit, including the few frames ShootAt runs: about 2.85 s,
    /// 3.45 s, 3.85 s and 6.35 s. Changing one shifts the checks after it.
    /// </summary>
    [Fact]
    public void An_empty_thread_climbs_back_after_three_seconds_and_is_gone_after_five()
    {
        using var scene = new GroundScene();
        var spider = scene.Waiting<Spider>(GroundCreatures.SpiderName);
        ObjectPool.SpawnObject(spider.GameObject, new Vector3(0f, 3f, 0f));
        scene.Run(2f);
        scene.ShootAt(spider.Transform.Position);
        scene.Run(2.8f);
        Assert.InRange(spider.Transform.Position.Y, 2f, 4f);
        scene.Run(0.6f);
        Assert.True(spider.hasDespawn);
        // Climbing back is done by making the start position, ten above, the new target.
        Assert.Equal(spider.startPos, spider.targetPos);
        scene.Run(0.4f);
        Assert.True(spider.Transform.Position.Y > 4f);
        Assert.True(!spider.GameObject.ActiveSelf || !spider.isVisible);
        scene.Run(2.5f);
        Assert.False(spider.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_spider_whose_drop_has_no_copy_waiting_still_turns_into_an_empty_thread_and_counts_its_combo()
    {
        // Leaving out the drop's pool row means there is no copy to hand out when the spider is
        // hit.
        using var scene = new GroundScene(row => row.name != GroundCreatures.SpiderName + Spider.DropSuffix);
        var spider = scene.Waiting<Spider>(GroundCreatures.SpiderName);
        ObjectPool.SpawnObject(spider.GameObject, new Vector3(0f, 3f, 0f));
        scene.Run(2f);
        scene.ShootAt(spider.Transform.Position);
        Assert.True(spider.hit);
        Assert.False(spider.sprite!.ActiveSelf);
        Assert.Equal(1, Score.combo);
        Assert.Equal(0, ObjectCounter.GetFoodCount());
    }

    [Fact]
    public void A_leaf_starts_at_height_ten_and_flutters_down_swinging_to_the_water_where_it_rests_until_its_clock_runs_out()
    {
        using var scene = new GroundScene();
        var leaf = scene.Spawn<Leaf>(GroundCreatures.LeafName, new Vector3(0f, 7f, 0f));
        // The proposed height of 7 is replaced by the drifter's own start height.
        Assert.Equal(Drifter.StartHeight, leaf.Transform.Position.Y);
        Assert.InRange(leaf.Transform.Position.X, -8f, 8f);
        Assert.Contains("Spawn", scene.Sounds);
        float tilt = 0f;
        var xs = new List<float>();
        // The limit of 30 s ends the loop for a leaf that never lands, so the test fails on the
        // next check instead of hanging.
        for (int i = 0; i < 60 * 30 && leaf.isFalling; i++)
        {
            scene.Step();
            xs.Add(leaf.Transform.Position.X);
            float z = leaf.leaf!.Transform.LocalEulerAngles.Z;
            // Angles wrap at 360, so a tilt of -10 degrees may read as 350; the smaller of 350 and
            // 360 - 350 gives 10.
            tilt = MathF.Max(tilt, MathF.Min(z, 360f - z));
        }
        Assert.False(leaf.isFalling);
        Assert.InRange(leaf.Transform.Position.Y, -0.5f, 1f);
        Assert.True(tilt > 5f, "the leaf never tilted");
        Assert.True(xs.Max() - xs.Min() > 0.3f, "the leaf never swayed");
        Assert.True(leaf.willDespawn);
        // On landing the timer stands at TimeToDespawnOnWater, so what is left of its life is
        // DespawnAfter minus that. The next two runs stop 0.2 s before and 0.2 s after that
        // moment.
        Assert.Equal(leaf.TimeToDespawnOnWater, leaf.despawnTimer, 0.06);

        float y = leaf.Transform.Position.Y;
        scene.Run(BugScript.DespawnAfter - leaf.TimeToDespawnOnWater - 0.2f);
        Assert.True(leaf.GameObject.ActiveSelf);
        Assert.Equal(y, leaf.Transform.Position.Y);
        scene.Run(0.4f);
        Assert.False(leaf.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_leaf_with_an_ant_shot_twice_releases_one_ant_and_is_uncounted_once_when_it_lands()
    {
        using var scene = new GroundScene();
        var leaf = scene.Spawn<Leaf>(GroundCreatures.AntLeafName, new Vector3(0f, 7f, 0f));
        Assert.True(leaf.antSprite!.ActiveSelf);
        // The leaf starts above the view, so it is moved into sight by hand and needs a step
        // before it is counted.
        leaf.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Step();
        Assert.Equal(1, GroundScene.Visible);

        scene.ShootAt(leaf.Transform.Position);
        Assert.True(leaf.hitAnimating);
        Assert.True(leaf.antFallen);
        Assert.False(leaf.antSprite.ActiveSelf);
        // Losing the ant takes the leaf out of the count at once, while it is still in the air.
        Assert.Equal(0, GroundScene.Visible);
        Assert.Single(GroundScene.Out(GroundCreatures.AntDropName));
        Assert.Equal(1, Score.combo);
        var before = leaf.Transform.Position;
        scene.Run(0.25f);
        Assert.True(leaf.Transform.Position.Y > before.Y + 0.5f, "the shot did not knock the leaf up");
        Assert.True(leaf.Transform.Position.X > before.X + 0.5f, "the shot did not knock the leaf sideways");
        // The knock has to be over before the second shot, so that hitAnimating below can only
        // come from that shot.
        scene.Run(0.4f);
        Assert.False(leaf.hitAnimating);

        scene.ShootAt(leaf.Transform.Position);
        Assert.True(leaf.hitAnimating);
        Assert.Single(GroundScene.Out(GroundCreatures.AntDropName));
        Assert.Equal(1, Score.combo);

        // Another leaf in view keeps the group's count at one while the first lands.
        var other = scene.Spawn<Leaf>(GroundCreatures.LeafName, new Vector3(0f, 7f, 0f));
        other.Transform.Position = new Vector3(-5f, 6f, 0f);
        // Stopping its fall keeps this leaf in view and counted for the whole wait.
        other.isFalling = false;
        scene.Step();
        Assert.Equal(1, GroundScene.Visible);
        for (int i = 0; i < 60 * 20 && leaf.isFalling; i++) scene.Step();
        Assert.False(leaf.isFalling);
        // The shot leaf was already uncounted when it lost its ant; subtracting it again on
        // landing would leave 0 here.
        Assert.Equal(1, GroundScene.Visible);
    }

    [Fact]
    public void A_petal_takes_one_of_its_colours_drifts_with_the_wind_and_on_the_water_drifts_at_twice_the_speed()
    {
        using var scene = new GroundScene();
        var petal = scene.Spawn<Petal>(GroundCreatures.PetalName, new Vector3(0f, 7f, 0f));
        Assert.Contains(petal.petalSprite!.Color, petal.petalColors);
        // One unit above the water the petal is in view and lands soon.
        petal.Transform.Position = new Vector3(0f, 1f, 0f);
        scene.Step();
        Assert.True(petal.isVisible);
        for (int i = 0; i < 60 * 10 && petal.isFalling; i++) scene.Step();
        Assert.False(petal.isFalling);
        float x = petal.Transform.Position.X;
        scene.Run(1f);
        // With a windSpeed of 0.5 the petal would move 1 unit in this second; a negative speed
        // moves it left.
        Assert.Equal(x + 2f * petal.windSpeed, petal.Transform.Position.X, 0.06);
        scene.Run(BugScript.DespawnAfter);
        Assert.False(petal.GameObject.ActiveSelf);
    }
}
