/*
 * Switches the tasks area between its daily and weekly lists. Start gathers each list's tweens
 * once, so tweens added under a list later are not replayed; both click handlers go through Show,
 * which reads the current tab from the lists' active state instead of a field.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The tasks area's two tabs, daily and weekly: one list and its reset label show at a time, the chosen tab stands out.</summary>
public sealed class BugPassTaskTab : Behaviour
{
    public const float SwitchSeconds = 0.25f;
    public const float QuietScale = 0.9f;

    public GameObject? DailyTasks;
    public GameObject? WeeklyTasks;
    public Transform? DailyButton;
    public Transform? WeeklyButton;
    public GameObject? DailyResetTimer;
    public GameObject? WeeklyResetTimer;
    public readonly List<UITween> DailyTasksTweens = [];
    public readonly List<UITween> WeeklyTasksTweens = [];

    /// <summary>Whether the daily list is the one shown.</summary>
    public bool ShowsDaily => DailyTasks is { ActiveSelf: true };

    protected override void Start()
    {
        Collect(DailyTasks, DailyTasksTweens);
        Collect(WeeklyTasks, WeeklyTasksTweens);
    }

    private static void Collect(GameObject? list, List<UITween> tweens)
    {
        tweens.Clear();
        // Inactive children count too, otherwise the hidden tab's list would yield no tweens.
        if (list is not null) tweens.AddRange(list.GetComponentsInChildren<UITween>(includeInactive: true));
    }

    public void OnClick_ShowDaily() => Show(daily: true);

    public void OnClick_ShowWeekly() => Show(daily: false);

    private void Show(bool daily)
    {
        // Must be read before the SetActive calls below, which change the state it tests. With
        // both lists active, a weekly click still counts as a switch.
        bool already = daily ? ShowsDaily : WeeklyTasks is { ActiveSelf: true } && !ShowsDaily;
        DailyTasks?.SetActive(daily);
        DailyResetTimer?.SetActive(daily);
        WeeklyTasks?.SetActive(!daily);
        WeeklyResetTimer?.SetActive(!daily);
        // Clicking the open tab again replays no animation.
        if (already) return;
        Scale(DailyButton, daily ? 1f : QuietScale);
        Scale(WeeklyButton, daily ? QuietScale : 1f);
        foreach (var tween in daily ? DailyTasksTweens : WeeklyTasksTweens) tween.EnterScreen();
    }

    private static void Scale(Transform? button, float scale)
    {
        if (button is null) return;
        // Stops a scale still running from a quick earlier click, so two tweens don't fight over
        // one button.
        Tween.Kill(button);
        Tween.Scale(button, new Vector3(scale, scale, 1f), SwitchSeconds).SetEase(Ease.OutExpo);
    }
}
