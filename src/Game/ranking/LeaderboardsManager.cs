using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// The leaderboard screen of the active map: the ten best players with their skins, and the player's own row.
/// </summary>
public sealed class LeaderboardsManager : Behaviour
{
    public const int TopCount = 10;
    public const string BoardSuffix = "_Score";
    public const string BlankName = "--";

    /// <summary>The player's own row.</summary>
    public RankItem? PlayerRank;

    /// <summary>The ten rows of the top list, first place first.</summary>
    public RankItem[] Ranks = [];

    /// <summary>How many of the two reads of this showing have been answered.</summary>
    public int loaded;

    private LeaderboardEntry? listedOwn;
    private LeaderboardEntry? aroundOwn;

    // Each showing has its own number, so answers to an earlier showing cannot count towards this one.
    private int showing;

    /// <summary>The statistic of the active map's board.</summary>
    public static string BoardStatistic() => (GameData.PlayerData.ActiveMap?.mapID ?? "") + BoardSuffix;

    /// <summary>Loads the board of the active map and shows it.</summary>
    public void ShowLeaderboard()
    {
        if (!BackendManager.HasClient)
        {
            Log.Error("The leaderboard cannot be read: the game has no backend.");
            return;
        }
        QuickLoadingPanel.instance?.ShowLoading(true);
        loaded = 0;
        listedOwn = null;
        aroundOwn = null;
        int current = ++showing;
        var statistic = BoardStatistic();
        BackendManager.GetLeaderboard(statistic, TopCount, r => OnTop(current, r), e => OnFailed(current, e));
        BackendManager.GetLeaderboardAroundPlayer(statistic, 1, r => OnOwn(current, r), e => OnFailed(current, e));
    }

    private void OnTop(int current, LeaderboardResult answer)
    {
        if (IsDestroyed || current != showing) return;
        var entries = answer.Entries;
        for (int i = 0; i < Ranks.Length && i < TopCount; i++)
        {
            var row = Ranks[i];
            if (row is null) continue;
            if (i < entries.Count)
            {
                row.SetRank(entries[i].Position, entries[i].DisplayName, entries[i].Value);
                row.SetSkin(entries[i].PlayerId);
            }
            else row.SetBlank(BlankName);
            if (i < entries.Count && entries[i].PlayerId == BackendManager.PlayerID) listedOwn = entries[i];
        }
        ShowOwn();
        Count();
    }

    private void OnOwn(int current, LeaderboardResult answer)
    {
        if (IsDestroyed || current != showing) return;
        aroundOwn = answer.Entries.Count > 0 ? answer.Entries[0] : null;
        ShowOwn();
        Count();
    }

    /// <summary>
    /// The player's own row, from whichever answer has the player with a score: the read around the player, else the
    /// top ten when the player is listed there (the row never says "--" for a player the board lists).
    /// </summary>
    private void ShowOwn()
    {
        if (PlayerRank is null) return;
        var own = aroundOwn is { Value: not 0 } around ? around : listedOwn;
        if (own is not null)
        {
            PlayerRank.SetRank(own.Position, "[" + own.DisplayName + "]", own.Value);
            PlayerRank.SetSkin(own.PlayerId);
            return;
        }
        // Without an entry of its own the row still names the player.
        string name = aroundOwn?.DisplayName is { Length: > 0 } known ? known : GameData.PlayerName;
        PlayerRank.SetBlank("[" + name + "]");
    }

    private void Count()
    {
        loaded++;
        if (loaded >= 2) QuickLoadingPanel.instance?.HideLoading();
    }

    private void OnFailed(int current, BackendError _)
    {
        // The gateway has logged the failure; the rows keep what they showed and the screen can be opened again.
        if (current != showing) return;
        QuickLoadingPanel.instance?.HideLoading();
    }
}
