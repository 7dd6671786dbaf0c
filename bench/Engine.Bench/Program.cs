/*
 * Runs the chosen benchmark cases in turn, each with a freshly built loop measured by FrameMeter,
 * and prints the table and then the check lines. The checks read static counters and the live
 * tween count, so each is composed right after its own case, before the next one adds tweens.
 */
using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.Bench;

// Engine benchmarks: median frame time and bytes allocated per frame in steady state.
// Usage: dotnet run -c Release --project bench/Engine.Bench -- [--frames N] [--warmup N] [--case scene|tweens|tweens64k|all]
var frames = 2000;
var warmup = 600;
// A name that matches no case runs nothing and prints only the table header.
var which = "all";
// Stopping one short of the end guarantees that args[++i] exists; an option in last place without
// a value is ignored.
for (var i = 0; i < args.Length - 1; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--warmup": warmup = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--case": which = args[++i]; break;
    }
}

Log.ToConsole = false;
var results = new List<FrameMeter.Result>();
var checks = new List<string>();
if (which is "all" or "scene")
{
    results.Add(FrameMeter.Measure(
        $"scene: {SceneCase.Objects} objects, {SceneCase.Colliders} moving triggers, {SceneCase.Tweens} tweens, routines",
        SceneCase.Build(), warmup, frames));
    // Enters also grows during the warm-up, so by default it is divided by 2,600 steps rather than
    // 2,000.
    checks.Add($"scene: {SceneCase.Enters / (double)(warmup + frames):F1} trigger enters per frame, {Tween.ActiveCount} tweens running");
}
if (which is "all" or "tweens")
{
    results.Add(FrameMeter.Measure("tweens: 10,000 running + 1,000 started and completed per frame", TweenStressCase.Build(10_000, 1_000), warmup, frames));
    checks.Add($"tweens: {TweenStressCase.Completed / (double)(warmup + frames):F0} short tweens completed per frame, {Tween.ActiveCount} running");
}
if (which is "all" or "tweens64k")
{
    // Measures a quarter of the frames, 500 by default, after the full warm-up.
    results.Add(FrameMeter.Measure("tweens: 64,000 running value tweens", TweenStressCase.Build(64_000, 0), warmup, frames / 4));
}

Console.WriteLine($"{"case",-80} {"median ms",10} {"p95 ms",8} {"bytes/frame",12} {"max bytes",10}");
foreach (var r in results)
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{r.Name,-80} {r.MedianMs,10:F3} {r.P95Ms,8:F3} {r.MeanAllocatedBytes,12:F1} {r.MaxAllocatedBytes,10}"));
}
foreach (var line in checks) Console.WriteLine("check " + line);
