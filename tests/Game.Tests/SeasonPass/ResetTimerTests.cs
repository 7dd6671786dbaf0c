using System.Globalization;
using ArcherFish.Game.SeasonPass;

namespace ArcherFish.Game.Tests.SeasonPass;

/// <summary>The tasks tab's reset labels: the next daily and weekly reset (00:05 UTC, Sundays for the week) in the player's time zone.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class ResetTimerTests
{
    [Theory]
    // Saturday evening: both reset at the coming midnight.
    [InlineData("2026-06-13T20:00:00Z", "2026-06-14T00:05:00Z", "2026-06-14T00:05:00Z")]
    // On a Sunday the week resets a week later.
    [InlineData("2026-06-14T00:00:00Z", "2026-06-15T00:05:00Z", "2026-06-21T00:05:00Z")]
    [InlineData("2026-06-14T23:59:00Z", "2026-06-15T00:05:00Z", "2026-06-21T00:05:00Z")]
    // At 23:59 UTC the day's reset is the next day's 00:05.
    [InlineData("2026-06-17T23:59:00Z", "2026-06-18T00:05:00Z", "2026-06-21T00:05:00Z")]
    public void The_next_resets_are_five_past_midnight_utc_of_the_next_day_and_the_next_sunday(string now, string daily, string weekly)
    {
        var at = DateTimeOffset.Parse(now, CultureInfo.InvariantCulture);
        Assert.Equal(DateTimeOffset.Parse(daily, CultureInfo.InvariantCulture), BugPassResetTimes.NextDaily(at));
        Assert.Equal(DateTimeOffset.Parse(weekly, CultureInfo.InvariantCulture), BugPassResetTimes.NextWeekly(at));
    }

    [Theory]
    [InlineData("2026-06-13T20:00:00Z", "Etc/UTC", "Jun 14, 12:05 AM", "Sun, Jun 14, 12:05 AM")]
    [InlineData("2026-06-14T10:00:00Z", "Asia/Tokyo", "Jun 15, 09:05 AM", "Sun, Jun 21, 09:05 AM")]
    [InlineData("2026-06-17T23:59:00Z", "America/New_York", "Jun 17, 08:05 PM", "Sat, Jun 20, 08:05 PM")]
    public void A_screen_opened_at_a_fixed_time_shows_the_next_resets_in_local_time_read_once_from_the_backend(string now, string zone, string daily, string weekly)
    {
        var at = DateTimeOffset.Parse(now, CultureInfo.InvariantCulture);
        using var stage = new SeasonStage(at, TimeZoneInfo.FindSystemTimeZoneById(zone));
        var timers = stage.Manager.GameObject.GetComponentsInChildren<ResetTimer>(includeInactive: true);
        var dailyTimer = Assert.Single(timers, t => t is not ResetTimerWeekly);
        var weeklyTimer = Assert.Single(timers.OfType<ResetTimerWeekly>());
        Assert.Equal((daily, weekly), (dailyTimer.TimerText!.Text, weeklyTimer.TimerText!.Text));

        // The labels read the time when they were made, not on each opening.
        stage.Clock.Set(at.AddHours(12));
        stage.Open();
        Assert.Equal((daily, weekly), (dailyTimer.TimerText.Text, weeklyTimer.TimerText.Text));
        Assert.Equal(2, stage.Transport.Calls("GetServerTime"));
    }
}
