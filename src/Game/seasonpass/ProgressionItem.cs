using System.Globalization;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>
/// One task line: the condition's picture, the type's picture, the description, a bar with the progress and the goal,
/// a status badge that turns green once the goal is reached, and a small picture of where the task comes from.
/// </summary>
public sealed class ProgressionItem : Behaviour
{
    public const string TypeIconFolder = "ProgressionTypes/";
    public const string IconFolder = "ProgressionIcons/";

    private const float FillDelay = 0.5f;
    private const float FillTime = 0.5f;
    private const float BadgeTime = 0.25f;

    public Image? Icon;
    public Image? TypeIcon;
    public Image? SourceIcon;

    public Label? Progress;
    public Label? Goal;
    public Label? Info;

    public Slider? ProgressBar;

    public Image? StatusIconBackground;
    public GameObject? StatusIcon;

    public Color BlackColor = new(0.09f, 0.26f, 0.29f, 1f);
    public Color GreenColor = new(0.37f, 0.8f, 0.31f, 1f);

    /// <summary>The type's picture path: "ProgressionTypes/" + type.</summary>
    public static string TypeIconPath(ProgressionData record) => TypeIconFolder + record.Type;

    /// <summary>The condition's picture path: the map's (or "Any") for score tasks, else "ProgressionIcons/" + type + "/" + condition.</summary>
    public static string IconPath(ProgressionData record) => record.Type == "Score"
        ? IconFolder + "Map/" + (record.Condition.Length == 0 ? "Any" : record.Condition)
        : IconFolder + record.Type + "/" + record.Condition;

    /// <summary>The pictures, the goal and the description.</summary>
    public void SetProgressionData(ProgressionData record)
    {
        SetPictures(record);
        if (Goal is not null) Goal.Text = Whole(record.Goal);
        if (ProgressBar is not null)
        {
            ProgressBar.MinValue = 0f;
            ProgressBar.MaxValue = record.Goal;
        }
        if (Info is not null) Info.Text = TaskInfoHelper.GetMessage(record);
    }

    /// <summary>The progress and the state, without motion.</summary>
    public void SetProgress(ProgressionData record)
    {
        if (Info is not null) Info.Text = TaskInfoHelper.GetMessage(record);
        if (Progress is not null) Progress.Text = Whole(record.Progress);
        if (ProgressBar is not null) ProgressBar.Value = record.Progress;
        StatusIcon?.SetActive(false);
        if (StatusIconBackground is not null) StatusIconBackground.Color = record.Progress >= record.Goal ? GreenColor : BlackColor;
    }

    /// <summary>Shows the picture of where the task comes from: "ProgressionIcons/" + source.</summary>
    public void SetSource(string source) => Show(SourceIcon, IconFolder + source);

    /// <summary>Everything, with the bar filling from the old progress to the new and the badge popping in at the goal.</summary>
    public void SetProgressAnimation(int oldProgress, ProgressionData record)
    {
        Tween.Kill(this);
        if (Info is not null) Info.Text = TaskInfoHelper.GetMessage(record);
        SetPictures(record);
        if (ProgressBar is not null)
        {
            ProgressBar.MinValue = 0f;
            ProgressBar.MaxValue = record.Goal;
            ProgressBar.Value = oldProgress;
            Tween.Value(ProgressBar, oldProgress, record.Progress, FillTime, static (bar, v) => bar.Value = v).SetDelay(FillDelay).SetId(this);
        }
        if (Goal is not null) Goal.Text = Whole(record.Goal);
        if (Progress is not null) Progress.Text = Whole(record.Progress);
        StatusIcon?.SetActive(false);
        if (StatusIconBackground is not null) StatusIconBackground.Color = BlackColor;
        if (record.Progress < record.Goal) return;
        if (StatusIcon is not null)
        {
            StatusIcon.SetActive(true);
            Tween.Kill(StatusIcon.Transform);
            StatusIcon.Transform.LocalScale = System.Numerics.Vector3.Zero;
            Tween.Scale(StatusIcon.Transform, 1f, BadgeTime).SetDelay(FillDelay).SetEase(Ease.Linear);
        }
        Tween.Timer(this, BadgeTime).SetDelay(FillDelay).OnComplete(TurnGreen);
    }

    private void TurnGreen()
    {
        if (StatusIconBackground is not null) StatusIconBackground.Color = GreenColor;
    }

    private void SetPictures(ProgressionData record)
    {
        Show(TypeIcon, TypeIconPath(record));
        Show(Icon, IconPath(record));
    }

    private static void Show(Image? image, string path)
    {
        if (image is null) return;
        var sprite = Resources.Load<Sprite>(path);
        image.Sprite = sprite;
        image.Enabled = sprite is not null;
    }

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);
}
