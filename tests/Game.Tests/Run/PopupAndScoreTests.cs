/*
 * Checks how points become score, how the combo label and other floating texts appear, move and
 * leave, and how icons and scores are written as text. The scene tests set static values such as
 * the combo and multiplier only after RunScene is built, because its constructor resets them. They
 * then call the score or text service directly and follow the pooled labels over real time.
 */
using System.Globalization;
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Presentation;

namespace ArcherFish.Game.Tests.Run;

[Collection(SharedStateCollection.Name)]
public sealed class PopupAndScoreTests
{
    /// <summary>
    /// The gain is points × combo × (1 + multiplier) in whole points: 100 × 3 × 1.25 = 375, and 15
    /// × 1 × 1.1 = 16.5 comes out as 16. A combo of 0 gives nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 0.25f, 375)]
    [InlineData(15, 1, 0.1f, 16)]
    [InlineData(100, 0, 0.25f, 0)]
    public void Food_scores_its_points_times_the_combo_plus_the_multipliers_share(int points, int combo, float multiplier, int gained)
    {
        using var scene = new RunScene();
        GameData.ScoreMultplier = multiplier;
        Score.combo = combo;
        scene.Score.AddScore(points);
        Assert.Equal(gained, GameData.Score);
    }

    [Fact]
    public void The_combo_label_shows_from_the_second_hit_pops_in_real_time_and_leaves_after_a_second()
    {
        using var scene = new RunScene();
        Score.ResetCombo();
        Score.AddCombo();
        scene.Score.ShowComboText(new Vector3(2f, 3f, 0f));
        // After one hit the combo is 1, and the call must not take a label from the pool.
        Assert.Empty(ObjectPool.activeObjects);

        Score.AddCombo();
        scene.Score.ShowComboText(new Vector3(2f, 3f, 0f));
        var label = Assert.Single(ObjectPool.activeObjects).GetComponent<TextInGame>()!;
        Assert.Equal("x2", label.Text);
        Assert.Equal(new Vector3(2f, 3f, 5f), label.Transform.Position);
        // The label starts at scale 0 and grows to full size, which is the pop checked below.
        Assert.Equal(0f, label.Transform.LocalScale.X);

        // At this time scale 0.3 s of real time is only 0.015 s of game time, so reaching full
        // size shows that the pop ignores slow motion.
        Time.TimeScale = 0.05f;
        scene.Run(0.3f);
        Assert.Equal(1f, label.Transform.LocalScale.X, 3);
        Assert.True(label.GameObject.ActiveSelf);
        Time.TimeScale = 1f;
        scene.Run(1f);
        Assert.False(label.GameObject.ActiveSelf);
    }

    [Fact]
    public void Labels_at_one_point_stay_put_and_labels_apart_drift_away_from_each_other()
    {
        using var scene = new RunScene();
        // Up in the sky, away from the water and the fish.
        var sky = new Vector3(-5f, 6f, 0f);
        var a = ShowText.SpawnText("a", sky, Color.White, 0f)!;
        var b = ShowText.SpawnText("b", sky, Color.White, 0f)!;
        a.GameObject.AddComponent<CircleCollider>().Radius = 0.5f;
        b.GameObject.AddComponent<CircleCollider>().Radius = 0.5f;
        scene.Run(0.2f);
        // Two labels at exactly the same point have no direction in which to part, so they have to
        // stay together.
        Assert.Equal(a.Transform.Position, b.Transform.Position);

        // A gap of 0.1 along x gives them a direction: they move apart along that line and their
        // heights stay equal.
        b.Transform.Position = a.Transform.Position + new Vector3(0.1f, 0f, 0f);
        scene.Run(0.2f);
        Assert.True(b.Transform.Position.X - a.Transform.Position.X > 0.5f);
        Assert.Equal(a.Transform.Position.Y, b.Transform.Position.Y, 4);
    }

    [Fact]
    public void Icon_markup_and_scores_read_as_the_player_expects()
    {
        Assert.Equal("<size=60><sprite=\"Coin\" index=0></size>", TextIconList.coin.Icon(60));
        Assert.Equal("<sprite=\"GoldBug\" index=0>", TextIconList.goldBug.Icon());
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails.
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("1,234,567", MainMenu.FormatScore(1234567));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("1.234.567", MainMenu.FormatScore(1234567));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
