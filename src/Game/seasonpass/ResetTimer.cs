using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;
using System.Globalization;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// The daily tab's reset label: once, when it is made, it asks the backend for the time and shows the moment of the
/// next daily reset in the player's local time (not a countdown). A failed read leaves the label as it was.
/// </summary>
public class ResetTimer : Behaviour
{
    public Label? TimerText;
    public DateTimeOffset currentTime;
    public DateTimeOffset resetTime;

    /// <summary>The time zone the moment is shown in: the device's.</summary>
    public TimeZoneInfo Zone = TimeZoneInfo.Local;

    /// <summary>The culture of the month and day names and the AM / PM designator: the device's.</summary>
    public CultureInfo Culture = CultureInfo.CurrentCulture;

    protected override void Start()
    {
        if (!BackendManager.HasClient) return;
        BackendManager.GetServerTime(answer => Show(answer.Utc), _ => Log.Error("The reset time is not shown: the backend's time could not be read."));
    }

    /// <summary>Shows the next reset after <paramref name="now"/>.</summary>
    public void Show(DateTimeOffset now)
    {
        currentTime = now;
        resetTime = NextReset(now);
        if (TimerText is not null) TimerText.Text = BugPassResetTimes.Show(resetTime, Format, Zone, Culture);
    }

    protected virtual DateTimeOffset NextReset(DateTimeOffset now) => BugPassResetTimes.NextDaily(now);

    protected virtual string Format => BugPassResetTimes.DailyFormat;
}
