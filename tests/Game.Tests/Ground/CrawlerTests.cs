/*
 * Checks how the dung beetle, its dung and the walking ant enter, move, react to shots and return
 * to the pool. A GroundScene supplies pooled creatures, steps time and fires shots; the tests call
 * SpawnPosRule for the entry point and then spawn the creature, often at a chosen place. Two
 * results matter beyond the creature itself: the visible count, which holds a spawner back, and
 * the food count, which rises only when an edible drop appears. The random generator, pool, score
 * and counters are static, so the class runs in the shared-state collection.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Scenes.Ground;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Ground;

/// <summary>The dung beetle, its dung, and the ant on the ledge.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class CrawlerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void A_dung_beetle_enters_twelve_units_to_one_side_on_its_lane_and_pushes_its_ball_ahead(float wanted)
    {
        using var scene = new GroundScene();
        Rng.Seed(5);
        DungBeetle beetle;
        Vector3 at;
        // SpawnPosRule picks the side at random, so it is called again until the wanted one comes
        // up; the seed makes the number of tries repeatable.
        do
        {
            beetle = scene.Waiting<DungBeetle>(GroundCreatures.DungBeetleName);
            at = beetle.SpawnPosRule(new Vector3(3f, 7f, 10f));
        }
        while (beetle.negate != wanted);
        // For a beetle, negate is the walking direction: at 1 it starts at 3 - 12 = -9 and walks
        // right, at -1 it starts at 15 and walks left.
        Assert.Equal(3f - 12f * wanted, at.X);
        // The height comes from the beetle's own lane, not from the 7 passed in, while the depth
        // of 10 is kept.
        Assert.Equal(beetle.yPos - wanted * 0.26f, at.Y, 4);
        Assert.Equal(10f, at.Z);
        Assert.Equal(wanted < 0f, beetle.sprite!.FlipX);
        Assert.Equal(beetle.dungPosition * wanted, beetle.dungSprite!.Transform.LocalPosition.X, 4);
        Assert.Equal(-60f * wanted, beetle.dungSprite.GetComponent<AutoRotate>()!.ZSpeed);
        Assert.Equal("Pushing", beetle.spriteAnimation!.activeAnimation!.name);
    }

    [Fact]
    public void A_dung_beetle_shot_once_drops_its_ball_and_hurries_back_still_counted_then_shot_again_becomes_food()
    {
        using var scene = new GroundScene();
        var beetle = scene.Waiting<DungBeetle>(GroundCreatures.DungBeetleName);
        beetle.SpawnPosRule(Vector3.Zero);
        // Overrides the random side so that the beetle surely walks right.
        beetle.negate = 1f;
        ObjectPool.SpawnObject(beetle.GameObject, new Vector3(-2f, 2.4f, 0f));
        scene.Step();
        Assert.Equal(1, GroundScene.Visible);
        float x0 = beetle.Transform.Position.X;
        scene.Run(1f);
        // The last argument is a tolerance in units, unlike the 4 in the entry test, which counts
        // decimals. It absorbs the rounding of movement to whole steps.
        Assert.Equal(x0 + beetle.walkSpeed, beetle.Transform.Position.X, 0.06);

        // Remembered before the shot, which hides the ball and releases a separate dung object
        // near this spot.
        var ballAt = beetle.dungSprite!.Transform.Position;
        scene.ShootAt(beetle.Transform.Position);
        Assert.True(beetle.hit);
        Assert.False(beetle.dungSprite.ActiveSelf);
        Assert.Equal(-1f, beetle.negate);
        Assert.True(beetle.sprite!.FlipX);
        Assert.Equal("Walking", beetle.spriteAnimation!.activeAnimation!.name);
        Assert.Equal(1, Score.combo);
        // The first shot scores but yields no food, and the beetle stays in the visible count, so
        // its spawner is still held back.
        Assert.Equal(0, ObjectCounter.GetFoodCount());
        Assert.Equal(1, GroundScene.Visible);
        var dung = Assert.Single(GroundScene.Out(GroundCreatures.DungDropName));
        Assert.InRange(dung.Transform.Position.X, ballAt.X - 0.5f, ballAt.X + 0.5f);

        float x1 = beetle.Transform.Position.X;
        scene.Run(0.5f);
        Assert.Equal(x1 - beetle.walkSpeedFast * 0.5f, beetle.Transform.Position.X, 0.06);

        scene.ShootAt(beetle.Transform.Position);
        Assert.False(beetle.GameObject.ActiveSelf);
        Assert.Equal(0, GroundScene.Visible);
        Assert.Equal(2, Score.combo);
        var drop = Assert.Single(GroundScene.Out(GroundCreatures.BeetleDropName));
        // The second shot ends the beetle, and the drop in the scene must be the very object
        // registered as food.
        Assert.Same(drop, ObjectCounter.GetFood(0));
        Assert.Equal("DungBeetle", drop.GetComponent<BugIdentity>()!.BugDataAsset!.BugData.BugId);
    }

    [Fact]
    public void A_beetle_that_lost_its_ball_stops_holding_its_spawner_back_once_it_walks_out_of_view()
    {
        using var scene = new GroundScene();
        var beetle = scene.Waiting<DungBeetle>(GroundCreatures.DungBeetleName);
        beetle.SpawnPosRule(Vector3.Zero);
        beetle.negate = 1f;
        // Starts near the left edge, since the beetle turns back to the left when shot and should
        // leave the view within the 2.5 seconds.
        ObjectPool.SpawnObject(beetle.GameObject, new Vector3(-7f, 2.4f, 0f));
        scene.Step();
        scene.ShootAt(beetle.Transform.Position);
        Assert.Equal(1, GroundScene.Visible);
        scene.Run(2.5f);
        Assert.False(beetle.isVisible);
        Assert.Equal(0, GroundScene.Visible);
    }

    [Fact]
    public void Dung_falls_to_the_water_sinks_and_goes_back_to_the_pool_after_its_time()
    {
        using var scene = new GroundScene();
        var dungObject = ObjectPool.GetInactiveObject(GroundCreatures.DungDropName)!;
        var dung = dungObject.GetComponent<Dung>()!;
        ObjectPool.SpawnObject(dungObject, new Vector3(0f, 2f, 0f));
        scene.Run(0.25f);
        Assert.Equal(2f - dung.fallSpeed * 0.25f, dungObject.Transform.Position.Y, 0.06);
        // Time enough to reach the water, where hit is set and the speed changes from fallSpeed to
        // sinkSpeed.
        scene.Run(0.5f);
        Assert.True(dung.hit);
        float y = dungObject.Transform.Position.Y;
        scene.Run(1f);
        Assert.Equal(y - dung.sinkSpeed, dungObject.Transform.Position.Y, 0.06);
        // A whole DespawnTime on top of the second already spent sinking. The hit flag must be
        // cleared as well, or the pooled dung would start its next fall as if already in the
        // water.
        scene.Run(dung.DespawnTime);
        Assert.False(dungObject.ActiveSelf);
        Assert.False(dung.hit);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void An_ant_enters_on_one_side_and_marches_across(float wanted)
    {
        using var scene = new GroundScene();
        Rng.Seed(9);
        WalkingAnt ant;
        Vector3 at;
        do
        {
            ant = scene.Waiting<WalkingAnt>(GroundCreatures.WalkingAntName);
            at = ant.SpawnPosRule(new Vector3(1f, 7f, 0f));
        }
        while (ant.negate != wanted);
        // The ant's sign is the reverse of the beetle's: at 1 it enters on the right, at 1 + 12 =
        // 13, and walks left.
        Assert.Equal(1f + 12f * wanted, at.X);
        Assert.Equal(ant.yPos + wanted * 0.26f, at.Y, 4);
        Assert.Equal(wanted > 0f, ant.sprite!.FlipX);
        // The sound is already recorded here, before the ant is spawned, so choosing the entry
        // point is what plays it.
        Assert.Contains("Spawn", scene.Sounds);
        ObjectPool.SpawnObject(ant.GameObject, at);
        scene.Run(1f);
        Assert.Equal(at.X - wanted * ant.walkSpeed, ant.Transform.Position.X, 0.06);
    }

    [Fact]
    public void A_shot_ant_falls_off_as_food_and_its_walker_goes_back_at_once()
    {
        using var scene = new GroundScene();
        var ant = scene.Spawn<WalkingAnt>(GroundCreatures.WalkingAntName, Vector3.Zero);
        // Moved into view after spawning, and then stepped once so that the ant is counted as
        // visible before the shot.
        ant.Transform.Position = new Vector3(0f, 2.3f, 0f);
        scene.Step();
        Assert.Equal(1, GroundScene.Visible);
        scene.ShootAt(ant.Transform.Position);
        // One shot is enough for an ant: the walker leaves the visible count at once, and a
        // separate falling object carries on as the food.
        Assert.False(ant.GameObject.ActiveSelf);
        Assert.Equal(0, GroundScene.Visible);
        Assert.Equal(1, Score.combo);
        var drop = Assert.Single(GroundScene.Out(GroundCreatures.AntDropName));
        Assert.Same(drop, ObjectCounter.GetFood(0));
        Assert.True(drop.GetComponent<Fall>()!.fall);
        Assert.Equal("WalkingAnt", drop.GetComponent<BugIdentity>()!.BugDataAsset!.BugData.BugId);
    }
}
