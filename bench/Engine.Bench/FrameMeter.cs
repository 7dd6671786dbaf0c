/*
 * Steps a loop through its warm-up, clears the garbage that left behind, then samples time and
 * allocation around each further step and condenses the samples into a Result.
 */
using System.Diagnostics;

namespace ArcherFish.Engine.Bench;

/// <summary>Steps a loop, then measures frames one by one: time (median and 95th percentile) and bytes allocated on this thread.</summary>
internal static class FrameMeter
{
    public sealed record Result(string Name, int Frames, double MedianMs, double P95Ms, double MeanAllocatedBytes, long MaxAllocatedBytes);

    public static Result Measure(string name, FrameLoop loop, int warmupFrames, int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < warmupFrames; i++) loop.Step(frameSeconds);
        // The second collection frees what the finalizers released, so warm-up garbage doesn't
        // burden the measured frames.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var times = new double[frames];
        var allocations = new long[frames];
        for (var i = 0; i < frames; i++)
        {
            // The allocation counter is read outside the two timestamps, which keeps its cost out
            // of the time.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            loop.Step(frameSeconds);
            var end = Stopwatch.GetTimestamp();
            allocations[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (end - start) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        // Needs at least one frame. With 2,000 sorted times these are indexes 1000 and 1900.
        return new Result(name, frames, times[frames / 2], times[(int)(frames * 0.95)], allocations.Average(), allocations.Max());
    }
}
