/*
 * Builds the leaderboard's widgets in code and hands them to the components that fill them later.
 * Build puts LeaderboardsManager and BoardRuns on the same canvas, makes the rows with Row and the
 * play buttons with PlayButton, then gives the manager the rows and BoardRuns the buttons. Both
 * arrays share one index, which is also the board position counted from 0, so they must keep the
 * same order. RankingScreens uses the returned parts: on opening it writes the map name, then
 * calls ShowLeaderboard on the manager and Show on the runs.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Text;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content.Ranking;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Ranking;
using ArcherFish.Game.Scenes.UI;

namespace ArcherFish.Game.Scenes.Ranking;

/// <summary>
/// The leaderboard of the active map: the ten best in two columns (the podium's three on gold, silver and bronze
/// plates with medals), each top row with a small play button for the player's kept run (<see cref="BoardRuns"/>), and
/// below them the player's own row on a blue plate.
/// </summary>
internal static class LeaderboardScreen
{
    public const int Order = 50;
    /// <summary>
    /// Two columns of 700 with 24 between them take 1424 of the panel's 1560.
    /// </summary>
    private static readonly Vector2 RowSize = new(700f, 104f);
    private const float RowGap = 14f;

    public sealed record Parts(LeaderboardsManager Manager, BoardRuns Runs, ScreenAnimation Motion, Button Close, Label MapName);

    private static readonly Vector2 PlaySize = new(76f, 76f);

    public static Parts Build(UIKit kit)
    {
        var frame = RankingKit.Screen(kit, "Leaderboard", Order, new Vector2(1560f, 960f), "LEADERBOARD");
        var manager = frame.Canvas.GameObject.AddComponent<LeaderboardsManager>();
        var p = frame.Panel;

        var mapName = kit.Caption(p, "MapName", "", new Vector2(900f, 60f), 40f, ArtStyle.OutlineSoft);
        mapName.OutlineWidth = 0f;
        mapName.ShadowOffset = 0f;
        mapName.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0f, -130f), new Vector2(900f, 60f));

        var runs = frame.Canvas.GameObject.AddComponent<BoardRuns>();
        var rows = new RankItem[LeaderboardsManager.TopCount];
        var plays = new Button[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            int column = i / 5, line = i % 5;
            var at = new Vector2(column == 0 ? -RowSize.X * 0.5f - 12f : RowSize.X * 0.5f + 12f, -200f - line * (RowSize.Y + RowGap));
            string plate = i switch { 0 => RankingArt.RowGold, 1 => RankingArt.RowSilver, 2 => RankingArt.RowBronze, _ => RankingArt.Row };
            rows[i] = Row(kit, p, "Rank" + (i + 1), plate, i < 3 ? RankingArt.Medal(i) : null, at, play: true);
            plays[i] = PlayButton(kit, rows[i].GetComponent<RectTransform>()!, runs, i);
        }
        manager.Ranks = rows;
        runs.Plays = plays;

        // The position argument has no effect here, because bottom pins this row 34 above the
        // panel's lower edge.
        manager.PlayerRank = Row(kit, p, "PlayerRank", RankingArt.RowOwn, null, new Vector2(0f, 0f), new Vector2(1000f, 112f), bottom: true);
        return new Parts(manager, runs, frame.Motion, frame.Close, mapName);
    }

    /// <summary>The row's play control: a small green round button between the name and the score, hidden until the row's player has a kept run.</summary>
    private static Button PlayButton(UIKit kit, RectTransform row, BoardRuns runs, int index)
    {
        var play = kit.GlyphButton(row, "Play", "", HudArt.PlayGlyph, PlaySize, ArtStyle.ButtonGreen);
        play.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-268f, 0f), PlaySize);
        // The index is a parameter, so this listener keeps its own row number; a lambda over the
        // loop variable in Build would see that variable's final value for every button.
        play.OnClick.AddListener(() => runs.Press(index));
        play.GameObject.SetActive(false);
        return play;
    }

    private static RankItem Row(UIKit kit, RectTransform parent, string name, string plateArt, string? medal, Vector2 at, Vector2? size = null, bool bottom = false, bool play = false)
    {
        var rowSize = size ?? RowSize;
        var plate = RankingKit.Plate(parent, name, plateArt, rowSize);
        if (bottom) plate.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 34f), rowSize, new Vector2(0.5f, 0f));
        else plate.RectTransform.Place(new Vector2(0.5f, 1f), at, rowSize, new Vector2(0.5f, 1f));
        var rt = plate.RectTransform;
        var row = plate.GameObject.AddComponent<RankItem>();

        if (medal is not null) UIKit.Icon(rt, "Medal", medal, new Vector2(0f, 0.5f), new Vector2(76f, 2f), new Vector2(84f, 90f));
        // On a medal the number is smaller, white and 8 higher, to sit on the picture; without one
        // it is larger and loses its outline and shadow below.
        var place = kit.Number(rt, "Place", "--", new Vector2(100f, 70f), medal is null ? 52f : 42f, medal is null ? ArtStyle.Lighten(ArtStyle.OutlineSoft, 0.1f) : Color.White);
        place.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(76f, medal is null ? 0f : 8f), new Vector2(100f, 70f), new Vector2(0.5f, 0.5f));
        if (medal is null)
        {
            place.OutlineWidth = 0f;
            place.ShadowOffset = 0f;
        }
        row.RankText = place;

        var disc = UIKit.Icon(rt, "SkinDisc", RankingArt.SkinDisc, new Vector2(0f, 0.5f), new Vector2(176f, 0f), new Vector2(86f, 86f));
        var skin = UIKit.Icon(disc.RectTransform, "Skin", SkinPictures.FallbackSprite, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(72f, 48f));
        skin.GameObject.SetActive(false);
        row.Skin = skin;
        row.SkinBox = new Vector2(74f, 56f);

        // A row with a play control leaves it room between the name and the score.
        float nameWidth = rowSize.X - 240f - 220f - (play ? PlaySize.X + 16f : 0f);
        // A top row leaves 700 - 240 - 220 - 92 = 148 for the name, which then ends at 384, 10
        // before the play button's left edge. The own row has no button and leaves 540.
        // RankingKit.Text does not wrap; it lets a long name shrink to half the font size, here
        // 19.
        var playerName = RankingKit.Text(kit, rt, "Name", "--", new Vector2(nameWidth, 60f), 38f, ArtStyle.Text);
        playerName.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(236f, 0f), new Vector2(nameWidth, 60f), new Vector2(0f, 0.5f));
        row.PlayerNameText = playerName;

        var score = kit.Number(rt, "Score", "--", new Vector2(210f, 64f), 46f, ArtStyle.Gold, HorizontalAlignment.Right);
        score.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-30f, 0f), new Vector2(210f, 64f), new Vector2(1f, 0.5f));
        row.ScoreText = score;
        return row;
    }
}
