using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Ranking;

/// <summary>
/// The leaderboard and the rank screen inside "GameUI", opened from their buttons on the main menu: the menu leaves,
/// the screen grows in and reads the backend; closing it (or Escape) brings the menu back.
/// </summary>
internal static class RankingScreens
{
    private const float SwitchTime = 0.25f;

    public sealed record Parts(LeaderboardScreen.Parts Leaderboard, RankScreen.Parts Rank);

    public static Parts Build(UIKit kit, MenuScreen.Parts menu)
    {
        var (boardButton, rankButton) = MenuScreen.RankingButtons(kit, menu);
        var board = LeaderboardScreen.Build(kit);
        var rank = RankScreen.Build(kit);

        boardButton.OnClick.AddListener(() => Open(menu, board.Motion, () =>
        {
            board.MapName.Text = "<b>" + (Game.Core.GameData.PlayerData.ActiveMap?.mapName ?? "") + "</b>";
            board.Manager.ShowLeaderboard();
        }));
        rankButton.OnClick.AddListener(() => Open(menu, rank.Motion, rank.Manager.UpdateProgressionList));
        board.Close.OnClick.AddListener(() => Close(menu, board.Motion));
        rank.Close.OnClick.AddListener(() => Close(menu, rank.Motion));
        return new Parts(board, rank);
    }

    private static void Open(MenuScreen.Parts menu, ScreenAnimation screen, Action load)
    {
        if (menu.Menu.pressStart) return;
        menu.Menu.pressStart = true;
        menu.Motion.HideUI(SwitchTime);
        screen.ShowUI(SwitchTime);
        load();
    }

    private static void Close(MenuScreen.Parts menu, ScreenAnimation screen)
    {
        screen.HideUI(SwitchTime);
        menu.Motion.ShowUI(SwitchTime);
    }
}
