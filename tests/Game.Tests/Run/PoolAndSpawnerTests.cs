/*
 * Checks the object pool, the visible-food counters and the spawner's timing and choice of row
 * inside the small RunScene. The pool and counters are static, so each test that touches them
 * opens its own RunScene, whose disposal resets the game between tests. MakeSpawner adds a spawner
 * by hand, as RunScene has none, and the tests then watch its timer and the pool's active count
 * while frames run. The row choice is tested apart from any scene through the static
 * ChooseCandidate.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class PoolAndSpawnerTests
{
    [Fact]
    public void The_pool_hands_out_its_fixed_copies_by_name_and_takes_each_back_once()
    {
        using var scene = new RunScene();
        var handedOut = new List<GameObject>();
        // Taking all six copies uses up the name, so the request after the loop must give null
        // instead of a seventh object.
        for (int i = 0; i < RunScene.BugCopies; i++)
        {
            var bug = ObjectPool.SpawnObject(RunScene.BugName, new Vector3(i, 3f, 0f));
            Assert.NotNull(bug);
            Assert.True(bug.ActiveSelf);
            Assert.Equal(RunScene.BugName, bug.Name);
            handedOut.Add(bug);
        }
        Assert.Null(ObjectPool.SpawnObject(RunScene.BugName, Vector3.Zero));
        Assert.Null(ObjectPool.GetInactiveObject("NoSuchThing"));
        Assert.Equal(RunScene.BugCopies, ObjectPool.GetActivePoolCount());

        // Three despawn calls may add just one waiting object: the second return of the same bug
        // and an object the pool never owned both have to be ignored.
        int waiting = ObjectPool.inactiveObjects.Count;
        ObjectPool.DespawnObject(handedOut[0]);
        ObjectPool.DespawnObject(handedOut[0]);
        ObjectPool.DespawnObject(new GameObject("Stranger"));
        Assert.Equal(waiting + 1, ObjectPool.inactiveObjects.Count);
        Assert.False(handedOut[0].ActiveSelf);

        ObjectPool.DespawnAllObjects();
        Assert.Equal(0, ObjectPool.GetActivePoolCount());
        Assert.All(handedOut, b => Assert.False(b.ActiveSelf));
        // This bug went back before the other five, so it stands first among the waiting ones of
        // its name and is the next to be handed out.
        Assert.Same(handedOut[0], ObjectPool.GetInactiveObject(RunScene.BugName));
    }

    [Fact]
    public void Visible_counts_never_go_below_zero_and_unknown_groups_are_left_alone()
    {
        using var scene = new RunScene();
        ObjectCounter.AddVisibleFood("Bees");
        // One addition and two deductions would reach -1 without the floor at zero, and a
        // deduction for a group never added must not create an entry for it.
        ObjectCounter.DeductVisibleFood("Bees");
        ObjectCounter.DeductVisibleFood("Bees");
        ObjectCounter.DeductVisibleFood("Ants");
        Assert.Equal(0, ObjectCounter.GetVisibleFood("Bees"));
        Assert.False(ObjectCounter.visibleObject.ContainsKey("Ants"));
    }

    /// <summary>
    /// Sets the fields by hand after adding the component, so a test must call this before it runs
    /// any frames. The group is "Bugs", the name under which tests must add visible food to affect
    /// this spawner.
    /// </summary>
    private static Spawner MakeSpawner(float delay, int foodOnScreen, float chance, params SpawnData[] rows)
    {
        var spawner = new GameObject("Spawner").AddComponent<Spawner>();
        spawner.Transform.Position = new Vector3(0f, 8f, 0f);
        spawner.delay = delay;
        spawner.groupName = "Bugs";
        spawner.foodOnScreen = foodOnScreen;
        spawner.chance = chance;
        spawner.spawnData = rows;
        return spawner;
    }

    [Fact]
    public void Each_creature_of_the_group_in_view_lengthens_the_wait_and_a_full_screen_stops_the_spawner()
    {
        using var scene = new RunScene();
        var spawner = MakeSpawner(2f, 3, 1f, new SpawnData { name = RunScene.BugName, chance = 1f, outOf = 1f, perScore = 1 });
        GameData.GameStart = true;
        ObjectCounter.AddVisibleFood("Bugs");
        ObjectCounter.AddVisibleFood("Bugs");

        // With a delay of 2 s and two creatures counted in view, the spawn falls between 3.9 s and
        // 4.1 s, about twice the delay.
        scene.Run(3.9f);
        Assert.Equal(0, ObjectPool.GetActivePoolCount());
        scene.Run(0.2f);
        Assert.Equal(1, ObjectPool.GetActivePoolCount());
        var bug = ObjectPool.activeObjects[0].GetComponent<BugScript>()!;
        Assert.Equal("Bugs", bug.groupName);
        Assert.InRange(bug.Transform.Position.Y, 3f, 6f);
        Assert.InRange(bug.Transform.Position.X, -8f, 7f);

        // A further creature brings the group to its limit of 3. The timer keeps growing through
        // the next 10 s, yet nothing spawns; only the end of the run freezes the timer.
        ObjectCounter.AddVisibleFood("Bugs");
        float waited = spawner.timer;
        scene.Run(10f);
        Assert.Equal(1, ObjectPool.GetActivePoolCount());
        Assert.True(spawner.timer > waited + 9f);

        GameData.GameStart = false;
        float stopped = spawner.timer;
        scene.Run(1f);
        Assert.Equal(stopped, spawner.timer);
    }

    [Fact]
    public void A_failed_attempt_restarts_the_wait_and_about_half_pass_at_even_chance()
    {
        using var scene = new RunScene();
        Rng.Seed(11);
        var spawner = MakeSpawner(0.1f, 100, 0.5f, new SpawnData { name = RunScene.BugName, chance = 1f, outOf = 1f, perScore = 1 });
        GameData.GameStart = true;
        int attempts = 0, spawned = 0;
        // 400 frames at six or seven frames for each attempt give between 57 and 66 attempts.
        for (int i = 0; i < 400; i++)
        {
            float before = spawner.timer;
            scene.Step();
            // The timer only drops when an attempt restarts it, so a smaller value than before the
            // step marks one attempt, passed or failed.
            if (spawner.timer < before)
            {
                attempts++;
                if (ObjectPool.GetActivePoolCount() > 0) spawned++;
                // Clearing the pool and the counts after each attempt keeps the six copies from
                // running out and the creatures in view from lengthening the next wait.
                ObjectPool.DespawnAllObjects();
                ObjectCounter.ResetCounter();
            }
        }
        // One attempt every 0.1 s (six or seven frames), whether or not it spawned.
        Assert.InRange(attempts, 57, 67);
        Assert.InRange(spawned / (float)attempts, 0.3f, 0.7f);
    }

    [Fact]
    public void The_last_passing_row_wins_and_score_widens_or_narrows_a_rows_eligibility()
    {
        Rng.Seed(3);
        var always = new SpawnData { name = "First", chance = 1f, outOf = 1f, perScore = 1 };
        var later = new SpawnData { name = "Second", chance = 1f, outOf = 1f, perScore = 1 };
        // Both rows pass with certainty at 1 out of 1, so the result shows that a later pass
        // replaces an earlier one; with no rows the answer is an empty name.
        Assert.Equal("Second", Spawner.ChooseCandidate([always, later], 0));
        Assert.Equal("", Spawner.ChooseCandidate([], 0));

        // With perScore 10, scores of 1000 and 2000 add 100 and 200 against an outOf of 100, and
        // the expected bands lie around 1/2 and 2/3. A negative perScore works the other way and
        // shuts the row out by a score of 50.
        var grows = new SpawnData { name = "Late", chance = 1f, outOf = 100f, perScore = 10 };
        var fades = new SpawnData { name = "Early", chance = 1f, outOf = 100f, perScore = -1 };
        Assert.InRange(Rate(grows, 0), 0f, 0.01f);
        Assert.InRange(Rate(grows, 1000), 0.45f, 0.55f);
        Assert.InRange(Rate(grows, 2000), 0.62f, 0.72f);
        Assert.Equal(0f, Rate(fades, 50));

        static float Rate(SpawnData row, int score)
        {
            // Measures the chance as a share of 4000 draws; a non-empty name counts as a pass
            // because a single row is offered.
            int hits = 0;
            for (int i = 0; i < 4000; i++) if (Spawner.ChooseCandidate([row], score).Length > 0) hits++;
            return hits / 4000f;
        }
    }
}
