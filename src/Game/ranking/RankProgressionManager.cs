using System.Globalization;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// The rank screen: on parallel bars, where the player and the players just above and below stand in today's race
/// of the player's rank, with the marks of the score that keeps the rank and the score that reaches the next one.
/// The numbers of each rank come from the rank catalog.
/// </summary>
public sealed class RankProgressionManager : Behaviour
{
    public const string CatalogName = "RankDailyRewards";
    public const string OverallStatistic = "Rank_Score";
    public const string RankStatisticPrefix = "Rank_Score_";
    public const int MaxValueIncrease = 10000;
    public const int AroundCount = 5;

    /// <summary>Labels closer than this share of the bars' range take turns left and right.</summary>
    public const float CloseShare = 0.06666667f;

    public PlayerProgressSlider[] PlayerProgressSliders = [];
    public Slider? GoalSlider;
    public Label? GoalValueText;
    public Slider? MaintainSlider;
    public Label? MaintainValueText;

    public List<CatalogItem> CatalogItems = [];
    public CatalogItem? CurrentRankItem;
    public List<LeaderboardEntry> RankGroup = [];
    public int MaintainValue;
    public int GoalValue;

    /// <summary>Told once the rank's item is chosen: the screen shows the rank and its rewards from it.</summary>
    public Action<CatalogItem>? onRankRead;

    private readonly RetryDelay catalogRetry = new();
    private readonly RetryDelay boardRetry = new();
    private bool catalogAsked;
    private bool catalogRead;

    /// <summary>The statistic of today's race in the player's rank.</summary>
    public static string RankStatistic() => RankStatisticPrefix + GameData.PlayerCurrentRank.ToString(CultureInfo.InvariantCulture);

    public bool CatalogRead => catalogRead;

    /// <summary>
    /// Reads the rank catalog once (again after a failure, with a growing pause). The screen lives hidden beside the
    /// map from the start, so it is read when the screen is first opened rather than on every load of the interface.
    /// </summary>
    public void ReadCatalog()
    {
        if (catalogAsked || !BackendManager.HasClient) return;
        catalogAsked = true;
        BackendManager.GetCatalog(CatalogName, OnCatalog, OnCatalogFailed);
    }

    private void OnCatalogFailed(BackendError _)
    {
        if (IsDestroyed) return;
        Tween.Timer(this, catalogRetry.Next()).SetIgnoreTimeScale().OnComplete(() =>
        {
            catalogAsked = false;
            ReadCatalog();
        });
    }

    private void OnCatalog(CatalogResult answer)
    {
        if (IsDestroyed) return;
        catalogRetry.Reset();
        catalogRead = true;
        CatalogItems = answer.Items;
        CurrentRankItem = Find(GameData.PlayerCurrentRank.ToString(CultureInfo.InvariantCulture)) ?? Find("1");
        (MaintainValue, GoalValue) = ReadValues(CurrentRankItem?.Description);
        float maximum = GoalValue + MaxValueIncrease;
        Mark(GoalSlider, GoalValueText, GoalValue, maximum);
        Mark(MaintainSlider, MaintainValueText, MaintainValue, maximum);
        for (int i = 0; i < PlayerProgressSliders.Length; i++) PlayerProgressSliders[i]?.GameObject.SetActive(false);
        RankGroup = [];
        if (CurrentRankItem is not null) onRankRead?.Invoke(CurrentRankItem);
        UpdateProgressionList();
    }

    private CatalogItem? Find(string itemId)
    {
        foreach (var item in CatalogItems)
            if (item.ItemId == itemId) return item;
        return null;
    }

    /// <summary>
    /// The maintain and goal values of a rank's description, "maintain|goal"; a part that is not a whole number
    /// counts as 0, so a broken catalog entry shows empty marks instead of stopping the screen.
    /// </summary>
    public static (int Maintain, int Goal) ReadValues(string? description)
    {
        var parts = (description ?? "").Split('|');
        return (Whole(parts, 0), Whole(parts, 1));

        static int Whole(string[] parts, int i) =>
            i < parts.Length && int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? Math.Max(0, v) : 0;
    }

    private static void Mark(Slider? slider, Label? label, int value, float maximum)
    {
        if (slider is not null)
        {
            slider.MinValue = 0f;
            slider.MaxValue = maximum;
            slider.Value = value;
        }
        if (label is not null) label.Text = value.ToString("n0", CultureInfo.CurrentCulture);
    }

    /// <summary>Reads the players around the player in the rank's race and fills the bars.</summary>
    public void UpdateProgressionList()
    {
        if (!catalogRead)
        {
            ReadCatalog();
            return;
        }
        BackendManager.GetLeaderboardAroundPlayer(RankStatistic(), AroundCount, OnEntries, OnRankBoardFailed);
    }

    // The rank's own board could not be read: the all-time race stands in, asked again until it answers.
    private void OnRankBoardFailed(BackendError _) => ReadOverallBoard();

    private void ReadOverallBoard() =>
        BackendManager.GetLeaderboardAroundPlayer(OverallStatistic, AroundCount, OnEntries, OnOverallBoardFailed);

    private void OnOverallBoardFailed(BackendError _)
    {
        if (IsDestroyed) return;
        Tween.Timer(this, boardRetry.Next()).SetIgnoreTimeScale().OnComplete(ReadOverallBoard);
    }

    private void OnEntries(LeaderboardResult answer)
    {
        if (IsDestroyed) return;
        boardRetry.Reset();
        var entries = answer.Entries;
        if (entries.Count == 0) return;
        RankGroup = [];
        float maximum = GoalValue + MaxValueIncrease;
        float close = maximum * CloseShare;
        long previous = 0;
        int side = 1;
        int shown = Math.Min(entries.Count, PlayerProgressSliders.Length);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            if (GameData.PlayerRankGroup.Contains(entry.PlayerId)) RankGroup.Add(entry);
            else if (GameData.PlayerRankGroup.Count <= 4 && RankGroup.Count <= 4)
            {
                GameData.PlayerRankGroup.Add(entry.PlayerId);
                RankGroup.Add(entry);
            }
            if (i >= shown) continue;
            var bar = PlayerProgressSliders[i];
            if (i > 0 && previous - entry.Value < close)
            {
                if (side == 1) bar.SetLeft();
                else bar.SetRight();
                side = -side;
            }
            previous = entry.Value;
            bar.GameObject.SetActive(true);
            bar.SetSliderData(maximum);
            bar.SetPlayerProgress(entry.PlayerId, entry.DisplayName, entry.Value);
        }
        // Bars left from a longer list earlier are not players of this one.
        for (int i = shown; i < PlayerProgressSliders.Length; i++) PlayerProgressSliders[i]?.GameObject.SetActive(false);
    }
}
