using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Bench.World;

/// <summary>
/// The living world's update cost: the pond's scenery (layers, leapfrogging bed, water, ripples) with a crowd of
/// flying insects of every kind kept in view, stepped headless frame by frame. Prints the median and worst frame,
/// and the bytes allocated per frame in steady state.
/// Run: dotnet run -c Release --project bench/World.Bench -- --creatures 100 --frames 3000
/// </summary>
public static class Program
{
    private const float Frame = 1f / 60f;

    public static int Main(string[] args)
    {
        int creatures = 100, frames = 3000, warmup = 600;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--creatures": creatures = v; break;
                case "--frames": frames = v; break;
                case "--warmup": warmup = v; break;
            }
        }

        Log.ToConsole = false;
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        var host = new HeadlessHost(Frame);
        var art = new ArtCatalog();
        WorldArt.AddTo(art);
        Graphics.UseRecording(art);
        SceneManager.Register("bench", _ => Build(creatures));
        host.LoadScene("bench");
        GameData.GameStart = true;

        for (int i = 0; i < warmup; i++)
        {
            host.Step();
            KeepInView(creatures);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[frames];
        var bytes = new long[frames];
        long inView = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            host.Step();
            long end = Stopwatch.GetTimestamp();
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
            inView += CountInView();
            KeepInView(creatures);
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"living world, {creatures} creatures kept in view, {frames} frames: median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, worst {times[^1]:F3} ms; " +
            $"{bytes.Average():F1} bytes/frame on average, {bytes.Max()} at most; {inView / (double)frames:F1} creatures in view on average"));
        return 0;
    }

    private static void Build(int creatures)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        var fish = new GameObject("Fish") { Tag = "Archer" };
        fish.Transform.Position = new Vector3(0f, -0.3f, 0f);
        WorldScenery.AddTo(camera, fish);
        new GameObject("Counter").AddComponent<ObjectCounter>();
        new GameObject("Collection").AddComponent<BugColletionSystem>();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        var rows = FlyingSpecies.PoolRows();
        int perKind = creatures / rows.Length + 2;
        foreach (var row in rows) row.amount = perKind;
        pool.poolData = rows;
    }

    private static int CountInView()
    {
        int n = 0;
        var active = ObjectPool.activeObjects;
        for (int i = 0; i < active.Count; i++)
            if (active[i].GetComponent<BugScript>() is { isVisible: true }) n++;
        return n;
    }

    /// <summary>Sends back creatures that wandered off and hands out fresh ones inside the view, kind by kind in turn.</summary>
    private static void KeepInView(int creatures)
    {
        var active = ObjectPool.activeObjects;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var p = active[i].Transform.Position;
            if (p.X < -8.5f || p.X > 8.5f || p.Y < -0.5f || p.Y > 7f) ObjectPool.DespawnObject(active[i]);
        }
        var waiting = ObjectPool.inactiveObjects;
        int next = 0;
        while (active.Count < creatures && waiting.Count > 0)
        {
            var obj = waiting[next % waiting.Count];
            next += 7;
            var bug = obj.GetComponent<BugScript>();
            if (bug is null) break;
            var at = new Vector3(Rng.Range(-7f, 7f), Rng.Range(1.5f, 6f), 0f);
            bug.SpawnPosRule(at);
            ObjectPool.SpawnObject(obj, at);
        }
    }
}
