/*
 * Checks how a run begins: what Play resets at once, what waits for the delayed start, and where
 * the fish is put. Each test builds a RunScene, sets run state or the fish's position by hand,
 * starts a run and steps simulated time before it asserts. GameData, Score, ObjectPool and
 * ObjectCounter are static, so the class sits in the shared-state collection, whose tests xUnit
 * does not run in parallel with each other. Probe behaviours placed in the scene record what
 * listeners are told and when.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class RunStartTests
{
    /// <summary>Notes what the run looked like at the moment it was told that the run began.</summary>
    private sealed class StartProbe : Behaviour, IGameStartListener
    {
        public int Calls;
        public bool SawGameStart;
        /// <summary>
        /// Starts at -1, like the two below, so that a probe that was never called cannot pass for
        /// one that saw zero.
        /// </summary>
        public int SawScore = -1;
        public int SawActivePool = -1;
        public int SawFood = -1;

        public void OnGameStart()
        {
            Calls++;
            SawGameStart = GameData.GameStart;
            SawScore = GameData.Score;
            SawActivePool = ObjectPool.GetActivePoolCount();
            SawFood = ObjectCounter.GetFoodCount();
        }
    }

    private sealed class FailingListener : Behaviour, IGameStartListener
    {
        public void OnGameStart() => throw new InvalidOperationException("broken listener");
    }

    [Fact]
    public void Play_resets_the_run_in_order_and_tells_only_active_listeners_once_the_run_is_under_way()
    {
        StartProbe probe = null!, sleeping = null!;
        using var scene = new RunScene(s =>
        {
            // Throws when the run starts. The probe must still be called exactly once, so one
            // listener's exception may not stop the others.
            new GameObject("Broken").AddComponent<FailingListener>();
            probe = new GameObject("Probe").AddComponent<StartProbe>();
            var off = new GameObject("Off");
            sleeping = off.AddComponent<StartProbe>();
            // Switched off only after the component is attached, so the listener exists but its
            // object is inactive when the run starts.
            off.SetActive(false);
        });
        GameData.CurrentCoins = 12;
        GameData.Score = 400;
        Score.combo = 3;
        var leftover = scene.SpawnBug(new Vector3(1f, 3f, 0f));
        ObjectCounter.AddFood(leftover.GameObject);

        scene.PlayGame.Play();
        // At once: full stomach, no coins, the fish back and alive, the counters empty; the pool waits.
        Assert.Equal(GameData.MaxHunger, GameData.Hunger);
        Assert.Equal(0, GameData.CurrentCoins);
        Assert.False(scene.Fish.isDead);
        Assert.Equal(0, ObjectCounter.GetFoodCount());
        Assert.True(leftover.GameObject.ActiveSelf);

        scene.Run(0.3f);
        Assert.False(leftover.GameObject.ActiveSelf);
        Assert.Equal(0, ObjectPool.GetActivePoolCount());
        Assert.False(GameData.GameStart);

        // This is 0.3 + 1.5 = 1.8 seconds after Play and the start is still pending. The next 0.3
        // brings it to 2.1, so the start has to fall between the two.
        scene.Run(1.5f);
        Assert.False(GameData.GameStart);
        Assert.Equal(0, probe.Calls);

        scene.Run(0.3f);
        Assert.True(GameData.GameStart);
        Assert.Equal(0, Score.GetCombo());
        Assert.Equal(1, probe.Calls);
        Assert.True(probe.SawGameStart);
        Assert.Equal(0, probe.SawScore);
        Assert.Equal(0, probe.SawActivePool);
        Assert.Equal(0, probe.SawFood);
        Assert.Equal(0, sleeping.Calls);
    }

    [Fact]
    public void Each_new_run_starts_twenty_units_from_where_the_last_ended_alternately_left_and_right()
    {
        using var scene = new RunScene();
        var fish = scene.Fish.Transform;
        float start = fish.Position.X;

        scene.StartRun();
        Assert.Equal(start, fish.Position.X, 3);

        // Moves the fish by hand as if it had swum during the run. The first run left it in place;
        // this one begins at start + 5 - 20 = start - 15, and the next at start + 1 + 20 = start +
        // 21.
        fish.Position = fish.Position with { X = start + 5f };
        scene.StartRun();
        Assert.Equal(start + 5f - 20f, fish.Position.X, 3);

        fish.Position = fish.Position with { X = start + 1f };
        scene.StartRun();
        Assert.Equal(start + 1f + 20f, fish.Position.X, 3);
    }

    [Fact]
    public void The_fish_shows_as_dead_before_any_run_but_no_result_is_played()
    {
        EndProbe ends = null!;
        using var scene = new RunScene(s => ends = new GameObject("Ends").AddComponent<EndProbe>());
        // An empty stomach makes the fish count as dead even with no run under way, yet the end
        // listener must hear nothing while GameStart is false.
        GameData.Hunger = 0f;
        scene.Run(1f);

        Assert.True(scene.Fish.isDead);
        Assert.False(scene.Shooter.GameObject.ActiveSelf);
        Assert.False(GameData.GameStart);
        Assert.Equal(0, ends.Calls);

        scene.StartRun();
        Assert.False(scene.Fish.isDead);
        Assert.True(scene.Shooter.GameObject.ActiveSelf);
        Assert.True(scene.Movement.Enabled);
    }
}
