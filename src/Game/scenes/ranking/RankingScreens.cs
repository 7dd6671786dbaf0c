using System.Numerics;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Look;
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
        var (boardButton, rankButton) = MenuButtons(kit, menu);
        var board = LeaderboardScreen.Build(kit);
        var rank = RankScreen.Build(kit);

        boardButton.OnClick.AddListener(() => Open(menu, board.Motion, () =>
        {
            board.MapName.Text = "<b>" + (Game.Core.GameData.PlayerData.ActiveMap?.mapName ?? "") + "</b>";
            board.Manager.ShowLeaderboard();
            board.Runs.Show();
        }));
        rankButton.OnClick.AddListener(() => Open(menu, rank.Motion, rank.Manager.UpdateProgressionList));
        board.Close.OnClick.AddListener(() => Close(menu, board.Motion));
        rank.Close.OnClick.AddListener(() => Close(menu, rank.Motion));
        return new Parts(board, rank);
    }

    /// <summary>The ways to the leaderboard and to the rank screen, under the maps in the menu's right-hand column.</summary>
    private static (Button Leaderboard, Button Rank) MenuButtons(UIKit kit, MenuScreen.Parts menu)
    {
        var holder = MenuScreen.Holder(menu, "RankingButtons", new Vector2(1f, 0.5f), new Vector2(-270f, -60f), new Vector2(360f, 260f), 0.1f);
        var board = kit.GlyphButton(holder, "LeaderboardButton", "BOARD", Content.Ranking.RankingArt.PodiumGlyph, new Vector2(360f, 120f), ArtStyle.ButtonBlue);
        board.RectTransform.Place(new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(360f, 120f), new Vector2(0.5f, 1f));
        var rank = kit.GlyphButton(holder, "RankButton", "RANK", Content.Ranking.RankingArt.Badge(3), new Vector2(360f, 120f), ArtStyle.ButtonOrange);
        rank.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(360f, 120f), new Vector2(0.5f, 0f));
        // The captions start clear of the glyphs.
        foreach (var button in (ReadOnlySpan<Button>)[board, rank])
        {
            var label = button.GetComponentInChildren<Label>()!;
            label.RectTransform.Stretch(112f, 8f, 16f, 12f);
            label.MaxSize = 50f;
        }
        return (board, rank);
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
