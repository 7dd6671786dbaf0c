using System.Globalization;

namespace ArcherFish.Backend.Jobs;

/// <summary>
/// Names of the periods the scheduled jobs run once in: a day starts at 00:00 UTC, a week on Sunday at 00:00 UTC.
/// The names sort in time order ("2026-12-20").
/// </summary>
public static class JobPeriods
{
    public static string Day(DateTimeOffset time) => time.UtcDateTime.Date.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    public static string Week(DateTimeOffset time)
    {
        var date = time.UtcDateTime.Date;
        return date.AddDays(-(int)date.DayOfWeek).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
    }
}
