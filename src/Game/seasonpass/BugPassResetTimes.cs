using System.Globalization;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// When the season's task periods next end, by the backend's clock: the backend empties the daily records at each
/// day's start and the weekly ones on Sunday at 00:00 UTC, and the labels name five minutes past that.
/// </summary>
public static class BugPassResetTimes
{
    public const string DailyFormat = "MMM dd, hh:mm tt";
    public const string WeeklyFormat = "ddd, MMM dd, hh:mm tt";

    /// <summary>How long after the day's start the labels name.</summary>
    public static readonly TimeSpan Margin = TimeSpan.FromMinutes(5);

    /// <summary>The next day's start in UTC, plus the margin.</summary>
    public static DateTimeOffset NextDaily(DateTimeOffset now) =>
        new DateTimeOffset(now.UtcDateTime.Date.AddDays(1), TimeSpan.Zero) + Margin;

    /// <summary>The next Sunday's start in UTC (a week later on a Sunday), plus the margin.</summary>
    public static DateTimeOffset NextWeekly(DateTimeOffset now)
    {
        var day = now.UtcDateTime.Date;
        do day = day.AddDays(1);
        while (day.DayOfWeek != DayOfWeek.Sunday);
        return new DateTimeOffset(day, TimeSpan.Zero) + Margin;
    }

    /// <summary>A moment as the player reads it: in their time zone and culture.</summary>
    public static string Show(DateTimeOffset moment, string format, TimeZoneInfo zone, CultureInfo culture) =>
        TimeZoneInfo.ConvertTime(moment, zone).ToString(format, culture);
}
