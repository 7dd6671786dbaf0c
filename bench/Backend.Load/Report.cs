/*
 * Prints one fixed-width table per phase to the console: a row for each route, a total row where
 * there are several routes, and a failure line when any request failed.
 */
using System.Globalization;

namespace ArcherFish.Backend.Load;

public static class Report
{
    public static void Print(IReadOnlyList<PhaseResult> results)
    {
        foreach (var result in results)
        {
            Console.WriteLine();
            Console.WriteLine($"== {result.Phase}");
            Console.WriteLine($"{"route",-40} {"requests",10} {"req/s",10} {"p50 ms",8} {"p99 ms",8} {"max ms",8}");
            foreach (var route in result.Routes)
            {
                Console.WriteLine(Line(route));
            }
            if (result.Routes.Count > 1)
            {
                Console.WriteLine(Line(result.Total));
            }
            if (result.Failures > 0)
            {
                Console.WriteLine($"FAILED requests: {result.Failures}; first: {result.FirstFailure}");
            }
        }
    }

    /// <summary>
    /// The invariant culture keeps the decimal separator a dot on every machine. The widths match
    /// the header's; a route over 40 characters is not cut but pushes its columns right.
    /// </summary>
    private static string Line(RouteFigures figures) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{figures.Route,-40} {figures.Requests,10} {figures.PerSecond,10:F0} {figures.P50Ms,8:F2} {figures.P99Ms,8:F2} {figures.MaxMs,8:F1}");
}
