/*
 * Drives the registered pond scene frame by frame on a host without a window and checks midge
 * flight, eating, hits, slow motion and the fish's facing. xUnit makes a new instance for each
 * case, so the constructor resets the static game data, seeds the random source and loads the
 * scene, and Dispose clears it away again. A test sets GameData.GameStart itself when it needs a
 * live run, brings in a midge through Spawn, steps the host and reads components or static
 * counters. That state is static, so the shared collection keeps these tests from running in
 * parallel with others in it.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Scenes;

namespace ArcherFish.Game.Tests.Run;

/// <summary>The pond scene itself: its midges and the fish's picture, on the headless host with the game's art sizes.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class PondTests : IDisposable
{
    private readonly HeadlessHost host;

    public PondTests()
    {
        HeadlessRuns.PrepareScenes();
        // The species records the midges name, as the game finds them beside the executable.
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        ArcherFish.Game.Collection.BugAssets.Forget();
        // The reset comes before ApplyBase so that it cannot wipe what ApplyBase puts into the
        // game data, and the fixed seed gives each case the same random draws.
        GameData.Reset();
        FishStatistics.ApplyBase();
        Rng.Seed(4);
        host = new HeadlessHost(1f / 60f);
        // LoadScene finds the pond by name, so registration must come first; the single step gives
        // the loaded objects a frame before a test reads them.
        GameScenes.Register(new ArtCatalog());
        host.LoadScene(PondScene.Name);
        host.Step();
    }

    public void Dispose()
    {
        // Loading an empty scene takes the pond down before the static data is reset under it. The
        // time scale goes back to 1 because a test that slows time would otherwise slow the next
        // one.
        SceneManager.Register("PondTestsEnd", _ => { });
        host.LoadScene("PondTestsEnd");
        Time.TimeScale = 1f;
        GameData.Reset();
    }

    /// <summary>
    /// Places a pooled midge by its own SpawnPosRule, as seen from the spawner's position. The
    /// group name is set before SpawnObject activates the midge, so that it is counted under the
    /// spawner's group from its first frame. The pond must be loaded and a copy of that name must
    /// still be free.
    /// </summary>
    private static Midge Spawn(string name)
    {
        // Only the midge under test flies: the spawner rests.
        var spawner = SceneManager.FindObjectOfType<Spawner>()!;
        spawner.Enabled = false;
        var obj = ObjectPool.GetInactiveObject(name)!;
        var midge = obj.GetComponent<Midge>()!;
        midge.groupName = spawner.groupName;
        ObjectPool.SpawnObject(obj, midge.SpawnPosRule(spawner.Transform.Position));
        return midge;
    }

    [Fact]
    public void A_midge_comes_in_beside_the_view_crosses_it_and_goes_back_to_the_pool_once_out_of_view()
    {
        GameData.GameStart = true;
        var midge = Spawn(RunTuning.MidgeName);
        var camera = Camera.Main!.Transform.Position;
        float startX = midge.Transform.Position.X;
        // The midge enters on the side it flies away from: with direction 1 it starts entryOffset
        // to the left of the camera, with -1 the same distance to the right.
        Assert.Equal(camera.X - midge.direction * midge.entryOffset, startX, 3);
        Assert.False(midge.isVisible);

        Assert.True(host.StepUntil(() => midge.isVisible, 600), "the midge never flew into view");
        Assert.Equal(1, ObjectCounter.GetVisibleFood(RunTuning.MidgeGroup));
        host.StepSeconds(1f);
        // Multiplying by the direction makes progress positive for either side, so the check holds
        // whichever way the midge was sent.
        Assert.True((midge.Transform.Position.X - startX) * midge.direction > 0f, "the midge did not fly towards the other side");

        Assert.True(host.StepUntil(() => !midge.GameObject.ActiveSelf, 60 * 30), "the midge never went back to the pool");
        Assert.Equal(0, ObjectCounter.GetVisibleFood(RunTuning.MidgeGroup));
    }

    [Theory]
    [InlineData(RunTuning.MidgeName)]
    [InlineData(RunTuning.PoisonMidgeName)]
    [InlineData(RunTuning.CoinMidgeName)]
    public void Every_midge_eaten_counts_as_a_midge_of_the_flyers(string row)
    {
        GameData.GameStart = true;
        var catches = ArcherFish.Game.Collection.BugColletionSystem.instance!;
        var midge = Spawn(row);
        // With its own script disabled the midge stays where it is put, on the mouth, while three
        // frames let the contact be handled.
        midge.Enabled = false;
        midge.Transform.Position = GameObject.FindWithTag("Mouth")!.Transform.Position;
        host.Step(3);

        Assert.Equal(1, catches.GetBugsCollected(RunTuning.MidgeSpeciesId));
        Assert.Equal(1, catches.GetGroupsCollected("Flying"));
    }

    [Fact]
    public void The_players_shot_puffs_droplets_at_the_snout_as_it_leaves()
    {
        var shot = SceneManager.FindObjectOfType<FrenzyMode>()!.Bullet!;
        var puff = shot.GetComponent<ArcherFish.Game.Presentation.HitParticle>()!.hitParticleData.Single().particle!;
        // The puff hangs under the shot, which rests inactive, so activating the shot is the only
        // trigger between the two particle counts.
        Assert.Same(shot.Transform, puff.Transform.Parent);
        Assert.Equal(0, puff.ParticleCount);
        shot.SetActive(true);
        host.Step();
        Assert.True(puff.ParticleCount > 0, "the shot left no puff");
    }

    [Fact]
    public void A_struck_midge_shuts_its_eyes_stops_flying_and_drops_onto_the_water()
    {
        GameData.GameStart = true;
        var midge = Spawn(RunTuning.MidgeName);
        Assert.True(host.StepUntil(() => midge.isVisible, 600));
        var shot = SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>()!.shooter!.GetComponent<Shooter>()!.bulletObj!;
        // Putting the shot straight onto the midge gives a hit without depending on aim or travel
        // time.
        shot.Transform.Position = midge.Transform.Position;
        shot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        shot.SetActive(true);
        host.Step(2);

        Assert.True(midge.hit);
        Assert.Same(midge.struckFrame, midge.body!.Sprite);
        Assert.Equal(1, ObjectCounter.GetFoodCount());
        // x is read after the hit, so finding the same x at landing shows that the sideways flight
        // stopped and only the fall went on.
        float x = midge.Transform.Position.X;
        var floating = midge.GetComponent<FloatOnWater>()!;
        Assert.True(host.StepUntil(() => floating.IsFloating, 600), "the midge never reached the water");
        Assert.Equal(x, midge.Transform.Position.X, 3);
    }

    [Fact]
    public void A_frenzy_that_cuts_a_held_aim_short_takes_the_slow_motion_look_and_timer_with_it()
    {
        var fish = SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>()!;
        // Empty hunger ends a run, so it is filled before the fish respawns and the run goes live.
        GameData.Hunger = GameData.MaxHunger;
        fish.Respawn();
        GameData.GameStart = true;
        host.Step(2);
        var shooter = fish.shooter!.GetComponent<Shooter>()!;
        Assert.True(shooter.assist!.ActiveSelf, "the aiming line is not shown");
        host.TouchDown(new Vector2(960f, 700f));
        Assert.True(host.StepUntil(() => shooter.isSlow, 60), "holding never slowed time");
        var look = VisualEffectsController.instance!;
        var ring = (IHasFill)shooter.slowEffect!.sprite!;
        host.StepSeconds(0.3f);
        Assert.True(look.weight > 0.5f);
        Assert.True(ring.FillAmount > 0f);

        GameData.IsFrenzyMode = true;
        host.Step();
        host.StepSeconds(0.5f);

        // The shot itself stays pending through the frenzy.
        Assert.True(shooter.shoot);
        Assert.Equal(0f, ring.FillAmount);
        Assert.Equal(0f, look.weight, 3);
    }

    [Theory]
    [InlineData(-2f, -1f)]
    [InlineData(-1f, -1f)]
    [InlineData(2f, 1f)]
    public void The_fish_turns_its_picture_to_the_side_it_is_told(float told, float side)
    {
        var facing = SceneManager.FindObjectOfType<FishFacing>()!;
        // Starting from the left makes the case told 2 prove a real turn, while the cases told -2
        // and -1 must stay left.
        facing.SetFloat("LeftRight", -1f);
        host.StepSeconds(0.3f);
        // Only the sign counts: -2 gives side -1 and 2 gives side 1. The other parameter and the
        // closing 0 must leave the side alone, so 0 means no new direction, not a turn.
        facing.SetFloat("LeftRight", told);
        facing.SetFloat("Swimming", 5f);
        facing.SetFloat("LeftRight", 0f);
        host.StepSeconds(0.3f);

        Assert.Equal(side, facing.side);
        Assert.Equal(side, facing.Transform.LocalScale.X, 3);
    }
}
