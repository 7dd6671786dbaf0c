/*
 * Builds a pond scene whose object pool is sized for a set number of insects, then holds that
 * crowd steady while frames are timed. Register has to run before the scene is loaded by
 * SceneName; after that the bench calls KeepInView between host steps, and CountInView after each
 * measured one. Both work on the static lists of ObjectPool, so they act on whatever scene last
 * filled them.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Bench.World;

/// <summary>
/// The pond's world with a crowd of flying insects of every kind kept in view: the scene builder, and the top-up run
/// between frames that sends back creatures that wandered off and hands out fresh ones inside the view.
/// </summary>
internal static class WorldCrowd
{
    public const string SceneName = "world-crowd";

    public static void Register(int creatures) => SceneManager.Register(SceneName, _ => Build(creatures));

    private static void Build(int creatures)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = ArtStyle.SkyTop;
        var fish = new GameObject("Fish") { Tag = "Archer" };
        fish.Transform.Position = new Vector3(0f, -0.3f, 0f);
        WorldScenery.AddTo(camera, fish);
        new GameObject("Counter").AddComponent<ObjectCounter>();
        new GameObject("Collection").AddComponent<BugColletionSystem>();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        var rows = FlyingCreatures.PoolRows();
        // Integer division rounds down, so the extra 2 keeps the pool above the target: 100
        // creatures over, say, 8 rows gives 14 of each, 112 in all.
        int perKind = creatures / rows.Length + 2;
        foreach (var row in rows) row.amount = perKind;
        pool.poolData = rows;
    }

    public static int CountInView()
    {
        int n = 0;
        var active = ObjectPool.activeObjects;
        for (int i = 0; i < active.Count; i++)
            if (active[i].GetComponent<BugScript>() is { isVisible: true }) n++;
        return n;
    }

    public static void KeepInView(int creatures)
    {
        var active = ObjectPool.activeObjects;
        // Runs from the end so that an entry leaving the list while it is walked does not make the
        // loop skip its neighbour.
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i].Transform.Position;
            if (p.X < -8.5f || p.X > 8.5f || p.Y < -0.5f || p.Y > 7f) ObjectPool.DespawnObject(active[i]);
        }
        var waiting = ObjectPool.inactiveObjects;
        int next = 0;
        while (active.Count < creatures && waiting.Count > 0)
        {
            // The remainder is taken against the current count each time, so the index stays in
            // range while the list shrinks.
            var obj = waiting[next % waiting.Count];
            next += 7;
            var bug = obj.GetComponent<BugScript>();
            if (bug is null) break;
            // Lies well inside the bounds tested above (7 against 8.5 across), so a fresh creature
            // is not sent back at once.
            var at = new Vector3(Rng.Range(-7f, 7f), Rng.Range(1.5f, 6f), 0f);
            bug.SpawnPosRule(at);
            ObjectPool.SpawnObject(obj, at);
        }
    }
}
