/*
 * Gathers raw request times during a phase's measured window and turns them into rates and
 * percentiles. PhaseRunner switches recording on and off, calls Merge once the player loops have
 * ended, then Clear so the next phase starts empty. Merge pools the raw ticks instead of
 * per-player results, because percentiles of separate groups cannot be combined afterwards.
 */
using System.Diagnostics;

namespace ArcherFish.Backend.Load;

/// <summary>
/// Latencies of one player's requests, by route, while recording is on. Each player has its own
/// recorder, so the hot path takes no lock; the recorders are merged after the phase.
/// </summary>
public sealed class LatencyRecorder
{
    private readonly Dictionary<string, List<long>> _byRoute = new(StringComparer.Ordinal);

    /// <summary>
    /// Volatile because PhaseRunner sets it from outside the player's loop. The other fields have
    /// no such protection, so read them from elsewhere only after the loop has ended.
    /// </summary>
    public volatile bool Recording;

    public long Failures;

    public string? FirstFailure;

    /// <summary>
    /// Expects Stopwatch ticks, not TimeSpan ticks; ToMs converts them by Stopwatch.Frequency.
    /// </summary>
    public void Add(string route, long elapsedTicks)
    {
        if (!Recording)
        {
            return;
        }
        if (!_byRoute.TryGetValue(route, out var list))
        {
            list = new List<long>(4096);
            _byRoute[route] = list;
        }
        list.Add(elapsedTicks);
    }

    public void Fail(string route, string message)
    {
        if (!Recording)
        {
            return;
        }
        Failures++;
        FirstFailure ??= $"{route}: {message}";
    }

    public void Clear()
    {
        _byRoute.Clear();
        Failures = 0;
        FirstFailure = null;
    }

    public static PhaseResult Merge(string phase, IReadOnlyList<LatencyRecorder> recorders, TimeSpan elapsed)
    {
        var byRoute = new Dictionary<string, List<long>>(StringComparer.Ordinal);
        var all = new List<long>();
        long failures = 0;
        string? firstFailure = null;
        foreach (var recorder in recorders)
        {
            failures += recorder.Failures;
            // First in the order of the recorders, not in time.
            firstFailure ??= recorder.FirstFailure;
            foreach (var (route, ticks) in recorder._byRoute)
            {
                if (!byRoute.TryGetValue(route, out var merged))
                {
                    merged = [];
                    byRoute[route] = merged;
                }
                // Copied into lists the merge owns, so the sorting in RouteFigures.Of leaves the
                // recorders' lists alone.
                merged.AddRange(ticks);
                all.AddRange(ticks);
            }
        }
        var routes = byRoute
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => RouteFigures.Of(pair.Key, pair.Value, elapsed))
            .ToList();
        return new PhaseResult(phase, RouteFigures.Of("all", all, elapsed), routes, failures, firstFailure);
    }
}

public sealed record RouteFigures(string Route, long Requests, double PerSecond, double P50Ms, double P99Ms, double MaxMs)
{
    public static RouteFigures Of(string route, List<long> ticks, TimeSpan elapsed)
    {
        // Sorts the caller's list in place; both percentiles and the maximum, read from the last
        // element, depend on it.
        ticks.Sort();
        return new RouteFigures(
            route,
            ticks.Count,
            ticks.Count / elapsed.TotalSeconds,
            Percentile(ticks, 0.50),
            Percentile(ticks, 0.99),
            ticks.Count == 0 ? 0 : ToMs(ticks[^1]));
    }

    /// <summary>
    /// Takes the nearest rank without interpolating. With 5 samples, 0.50 gives ceil(2.5) - 1 =
    /// index 2, the middle one, and 0.99 gives ceil(4.95) - 1 = index 4, the largest.
    /// </summary>
    private static double Percentile(List<long> sorted, double fraction)
    {
        if (sorted.Count == 0)
        {
            return 0;
        }
        var index = (int)Math.Ceiling(fraction * sorted.Count) - 1;
        return ToMs(sorted[Math.Clamp(index, 0, sorted.Count - 1)]);
    }

    /// <summary>
    /// At a frequency of 10,000,000 per second, 25,000 ticks are 2.5 ms. The 1000.0 keeps the
    /// division in floating point.
    /// </summary>
    private static double ToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;
}

public sealed record PhaseResult(string Phase, RouteFigures Total, IReadOnlyList<RouteFigures> Routes, long Failures, string? FirstFailure);
