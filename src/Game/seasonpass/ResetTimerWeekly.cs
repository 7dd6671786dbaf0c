namespace ArcherFish.Game.SeasonPass;

/// <summary>The weekly tab's reset label: the next Sunday's reset, with the day's name.</summary>
public sealed class ResetTimerWeekly : ResetTimer
{
    protected override DateTimeOffset NextReset(DateTimeOffset now) => BugPassResetTimes.NextWeekly(now);

    protected override string Format => BugPassResetTimes.WeeklyFormat;
}
