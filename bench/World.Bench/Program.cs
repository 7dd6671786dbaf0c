using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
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
        HouseStyle.UseRecording(art);
        WorldCrowd.Register(creatures);
        host.LoadScene(WorldCrowd.SceneName);
        GameData.GameStart = true;

        for (int i = 0; i < warmup; i++)
        {
            host.Step();
            WorldCrowd.KeepInView(creatures);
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
            inView += WorldCrowd.CountInView();
            WorldCrowd.KeepInView(creatures);
        }
        Array.Sort(times);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"living world, {creatures} creatures kept in view, {frames} frames: median {times[frames / 2]:F3} ms, p95 {times[(int)(frames * 0.95)]:F3} ms, worst {times[^1]:F3} ms; " +
            $"{bytes.Average():F1} bytes/frame on average, {bytes.Max()} at most; {inView / (double)frames:F1} creatures in view on average"));
        return 0;
    }
}
