using System.Diagnostics;
using System.Globalization;
using ArcherFish.Backend.Service;
using ArcherFish.Replay.Verifier;

// archerfish-replay-bench DIR [WORKERS ...]: plays every replay in DIR (recorded with
// "archerfish --headless --autoplay --runs 20 --seed 1 --record DIR") through a verifier pool of each size given
// (default 1 and the cores), first a warm-up round that starts the workers, then the timed one, and prints the
// replays' sizes and the runs verified per second, per worker, with the load average before and after.
if (args.Length < 1 || !Directory.Exists(args[0]))
{
    Console.Error.WriteLine("usage: archerfish-replay-bench DIR [WORKERS ...]");
    return 2;
}
var files = Directory.GetFiles(args[0], "*.replay").Order(StringComparer.Ordinal).ToArray();
if (files.Length == 0)
{
    Console.Error.WriteLine($"{args[0]} holds no replays");
    return 2;
}
var replays = files.Select(File.ReadAllBytes).ToArray();
var sizes = replays.Select(r => r.Length).Order().ToArray();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{sizes.Length} replays: {sizes[0]} / {sizes[sizes.Length / 2]} / {sizes[^1]} bytes (min / median / max), {sizes.Sum()} in all"));
var poolSizes = args.Length > 1 ? args.Skip(1).Select(a => int.Parse(a, CultureInfo.InvariantCulture)).ToArray() : [1, Environment.ProcessorCount];
foreach (var workers in poolSizes)
{
    await using var pool = new ReplayVerifierPool(new VerifierSettings { Workers = workers, QueueLength = Math.Max(replays.Length, workers) * 2 });
    // The warm-up starts every worker (a process, its embedded backend, the game's scenes).
    await VerifyAllAsync(pool, [.. Enumerable.Range(0, workers).Select(i => replays[i % replays.Length])]);
    var loadBefore = LoadAverage();
    var clock = Stopwatch.StartNew();
    var verdicts = await VerifyAllAsync(pool, replays);
    var seconds = clock.Elapsed.TotalSeconds;
    var played = verdicts.Count(v => v.Kind == RunVerdictKind.Played);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{workers} workers: {played}/{replays.Length} played in {seconds:F2} s = {played / seconds:F2} runs/s, {played / seconds / workers:F2} per worker (load average {loadBefore} before, {LoadAverage()} after)"));
    foreach (var refused in verdicts.Where(v => v.Kind != RunVerdictKind.Played).Take(3)) Console.WriteLine($"  not played: {refused.Kind} {refused.Reason}");
}
return 0;

static Task<RunVerdict[]> VerifyAllAsync(ReplayVerifierPool pool, byte[][] replays) =>
    Task.WhenAll(replays.Select(r => pool.VerifyAsync(new RunToVerify("bench", "bench", r, new Dictionary<string, string>(), []))));

static string LoadAverage() => File.Exists("/proc/loadavg") ? string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)) : "unknown";
