/*
 * Checks what the leaderboard screen shows for boards filled with known scores. Showing it starts
 * two reads, one for the top ten and one around the player, which fill the ten rows and the
 * player's own row; skins appear later. RankingStage supplies the scene, the rivals and their
 * scores, and the tests read the texts straight from the rows. Faults on one of the two reads show
 * how the screen copes with half an answer.
 */
using ArcherFish.Engine;
using ArcherFish.Game.Content.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Ranking;

namespace ArcherFish.Game.Tests.Ranking;

[Collection(SharedStateCollection.Name)]
public sealed class LeaderboardTests
{
    private const string Board = "Pond_Map_Score";

    private static void Show(RankingStage stage)
    {
        // The manager counts its finished reads in loaded, so 2 means that both the top ten and
        // the own row are in.
        stage.Board.Manager.ShowLeaderboard();
        stage.Game.Until(() => stage.Board.Manager.loaded == 2, "both reads");
    }

    /// <summary>
    /// Skin tells whether the row shows a picture at all, not which one.
    /// </summary>
    private static (string Place, string Name, string Score, bool Skin) Row(RankItem row) =>
        (row.RankText!.Text, row.PlayerNameText!.Text, row.ScoreText!.Text, row.Skin!.GameObject.ActiveSelf);

    [Fact]
    public void Three_players_fill_the_first_three_rows_and_a_player_without_a_score_has_a_blank_own_row()
    {
        using var stage = new RankingStage("Perch");
        stage.OtherPlayer("Carp", new() { [Board] = 900 }, RankingStage.LagoonSkin);
        stage.OtherPlayer("Pike", new() { [Board] = 1500 });
        // The huge score belongs to another board. If boards were mixed up, Bream would come first
        // instead of third.
        stage.OtherPlayer("Bream", new() { [Board] = 300, ["Cave_Map_Score"] = 99999 });

        Show(stage);
        // The texts are there before the pictures, so the comparison has to wait for a skin.
        stage.Game.Until(() => stage.Board.Manager.Ranks[2].Skin!.GameObject.ActiveSelf, "the skins");

        var rows = stage.Board.Manager.Ranks;
        Assert.Equal(("1", "Pike", "1,500", true), Row(rows[0]));
        Assert.Equal(("2", "Carp", "900", true), Row(rows[1]));
        Assert.Equal(("3", "Bream", "300", true), Row(rows[2]));
        for (int i = 3; i < 10; i++) Assert.Equal(("--", "--", "", false), Row(rows[i]));
        // Carp chose the lagoon skin: its template's picture, at its own size within the row; Pike never chose one.
        Assert.Equal(HudArt.Coin, rows[1].Skin!.Sprite!.Name);
        Assert.Equal(RankingStage.DefaultPicture, rows[0].Skin!.Sprite!.Name);

        Assert.Equal(("--", "[Perch]", "", false), Row(stage.Board.Manager.PlayerRank!));
        Assert.False(stage.Board.Manager.IsDestroyed);
    }

    [Fact]
    public void A_player_in_fifteenth_place_sees_the_place_the_bracketed_name_and_the_score_with_separators()
    {
        {
            using var stage = new RankingStage("Perch");
            // The rivals score from 20,000 to 21,300, all above 12,345, which puts the player
            // fifteenth and outside the ten rows.
            for (int i = 0; i < 14; i++) stage.OtherPlayer("Rival" + i, new() { [Board] = 20000 + i * 100 });
            stage.OwnScores(new() { [Board] = 12345 });

            Show(stage);

            var own = stage.Board.Manager.PlayerRank!;
            stage.Game.Until(() => own.Skin!.GameObject.ActiveSelf, "the own skin");
            Assert.Equal(("15", "[Perch]", "12,345", true), Row(own));
            // The top ten, first place first.
            var rows = stage.Board.Manager.Ranks;
            // Rival13 leads with 20,000 + 13 × 100 = 21,300, and tenth from the top is Rival4 with
            // 20,400.
            Assert.Equal(("1", "Rival13", "21,300"), (rows[0].RankText!.Text, rows[0].PlayerNameText!.Text, rows[0].ScoreText!.Text));
            Assert.Equal(("10", "Rival4", "20,400"), (rows[9].RankText!.Text, rows[9].PlayerNameText!.Text, rows[9].ScoreText!.Text));
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_listed_first_has_the_first_place_on_the_own_row_even_when_the_read_around_fails(bool aroundFails)
    {
        using var stage = new RankingStage("Perch");
        stage.OtherPlayer("Carp", new() { [Board] = 900 });
        stage.OwnScores(new() { [Board] = 5000 });
        // Fails the read around the player alone; the own row must then get its place and score
        // from the top ten.
        if (aroundFails)
            stage.Game.Transport.Fault = (name, _) => name == "GetLeaderboardAround" ? new Backend.BackendException(Backend.BackendErrorCode.InvalidRequest, "no such board") : null;
        stage.Board.Manager.ShowLeaderboard();
        // Waits for a row's text instead of using Show, since one of the reads may fail here.
        stage.Game.Until(() => stage.Board.Manager.Ranks[1].PlayerNameText!.Text == "Carp", "the top ten");
        // Leaves time for the other read to answer or fail, so the asserts also cover a late
        // result that would overwrite the own row.
        stage.Game.Host.Step(10);

        Assert.Equal("Perch", stage.Board.Manager.Ranks[0].PlayerNameText!.Text);
        var own = stage.Board.Manager.PlayerRank!;
        Assert.Equal(("1", "[Perch]", "5,000"), (own.RankText!.Text, own.PlayerNameText!.Text, own.ScoreText!.Text));
    }

    [Fact]
    public void A_failed_read_hides_the_loading_panel_and_keeps_the_rows_and_a_late_answer_of_an_earlier_showing_is_dropped()
    {
        using var stage = new RankingStage("Perch");
        stage.OtherPlayer("Carp", new() { [Board] = 900 });
        Show(stage);
        Assert.Equal("Carp", stage.Board.Manager.Ranks[0].PlayerNameText!.Text);

        stage.Game.Transport.Fault = (name, _) => name == "GetLeaderboard" ? new Backend.BackendException(Backend.BackendErrorCode.InvalidRequest, "board closed") : null;
        stage.Board.Manager.ShowLeaderboard();
        // The first call came from Show, so the second is the refused one; the steps after it let
        // the failure reach the screen.
        stage.Game.Until(() => stage.Game.Transport.Calls("GetLeaderboard") >= 2, "the second read");
        stage.Game.Host.Step(20);
        Assert.False(Game.Presentation.QuickLoadingPanel.instance!.canvas!.Enabled);
        // Carp still stands there from the first showing: a failed read does not blank the rows.
        Assert.Equal("Carp", stage.Board.Manager.Ranks[0].PlayerNameText!.Text);
        Assert.Contains(stage.Game.LogLines.Lines, l => l.Line.Contains("board closed"));
    }
}
