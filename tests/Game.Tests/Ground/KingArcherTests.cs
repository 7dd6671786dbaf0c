/*
 * Plays the King Archer's event against a score and a clock set by the test. The nested Event
 * builds the scene, the fish and the KingArcherMode, then starts the run. Tests raise
 * GameData.Score through it, let time pass and read which figure is showing, the big one in front
 * or the small one behind. Hits reach him through the scene's shot, pooled dung or a direct Damage
 * call.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Creatures.King;
using ArcherFish.Game.Scenes.Ground;

namespace ArcherFish.Game.Tests.Ground;

/// <summary>The King Archer's schedule, his health and his death, on the pond's own figures.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class KingArcherTests
{
    /// <summary>
    /// A started run with the small figure in place and the score at 0. It owns the GroundScene and
    /// disposes of it, so a test needs only one using.
    /// </summary>
    private sealed class Event : IDisposable
    {
        public GroundScene Scene { get; }
        public KingArcherMode Mode { get; private set; } = null!;
        public KingArcher King => Mode.KingArcher!;

        public Event()
        {
            Scene = new GroundScene();
            var fish = new GameObject("Fish") { Tag = "Archer" };
            fish.Transform.Position = new Vector3(0f, -0.1f, 0f);
            Mode = KingArcherEvent.AddTo(new GameObject("Rig").Transform, 7f);
            Mode.Phase1ScoreNeeded = 500f;
            Mode.Phase2ScoreNeeded = 400f;
            // Two frames let the new components start before the run is announced; GameStart is
            // set before OnGameStart is called, and the 1.5 s after it let the small figure finish
            // moving in.
            Scene.Step(2);
            GameData.GameStart = true;
            Mode.OnGameStart();
            Scene.Run(1.5f);
        }

        /// <summary>
        /// Sets the total score, not an amount to add, then steps one frame so the mode can react
        /// to it.
        /// </summary>
        public void Score(int score)
        {
            GameData.Score = score;
            Scene.Step();
        }

        /// <summary>Lets a stay of <paramref name="stay"/> seconds run out and the small figure settle back.</summary>
        public void StayOut(float stay) => Scene.Run(stay + 2f);

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void He_comes_forward_when_the_score_has_grown_by_the_amount_sends_two_beetles_and_points_scored_meanwhile_do_not_count()
    {
        using var e = new Event();
        Assert.True(e.Mode.SmallKingArcher!.ActiveSelf);
        Assert.False(e.Mode.kingArcherSwitching);
        e.Score(499);
        Assert.False(e.Mode.kingArcherActive);
        e.Score(500);
        Assert.True(e.Mode.kingArcherActive);
        // The first beetle is out on the frame he is called; the second follows within the next
        // 1.5 s.
        Assert.Single(GroundScene.Out(GroundCreatures.DungBeetleName));
        e.Scene.Run(1.5f);
        Assert.True(e.Mode.KingArcherObject!.ActiveSelf);
        Assert.False(e.Mode.SmallKingArcher.ActiveSelf);
        var beetles = GroundScene.Out(GroundCreatures.DungBeetleName);
        Assert.Equal(2, beetles.Count);
        Assert.All(beetles, b => Assert.Equal(GroundCreatures.DungBeetleName, b.GetComponent<DungBeetle>()!.groupName));
        // The side he stands on follows the sign of the sprite's X scale: 1 puts him near 5, -1
        // near -5.
        Assert.Equal(5f * e.Mode.KingArcherSprite!.LocalScale.X, e.Mode.KingArcherObject.Transform.LocalPosition.X, 0.1);

        GameData.Score = 900;
        e.StayOut(KingArcherMode.Phase1Stay);
        Assert.False(e.Mode.kingArcherActive);
        Assert.True(e.Mode.SmallKingArcher.ActiveSelf);
        Assert.False(e.Mode.KingArcherObject.ActiveSelf);
        // The base is taken from the score when he has left, so the next visit needs 900 + 500 =
        // 1400, and 1399 is not enough.
        Assert.Equal(900, e.Mode.baseScore);
        e.Score(1399);
        Assert.False(e.Mode.kingArcherActive);
        e.Score(1400);
        Assert.True(e.Mode.kingArcherActive);
    }

    /// <summary>
    /// Health is judged when he leaves, and 50 is the edge that already counts as half. It is set
    /// directly here, so no hit is involved.
    /// </summary>
    [Theory]
    [InlineData(60f, 0)]
    [InlineData(50f, 1)]
    public void Leaving_with_half_his_health_or_less_starts_the_second_phase(float health, int phase)
    {
        using var e = new Event();
        e.Score(500);
        e.Scene.Run(1.5f);
        e.King.Health = health;
        e.StayOut(KingArcherMode.Phase1Stay);
        Assert.Equal(phase, e.Mode.phase);
    }

    [Fact]
    public void Shots_and_enemy_refuse_hurt_him_on_his_bar()
    {
        using var e = new Event();
        e.Score(500);
        e.Scene.Run(1.5f);
        var at = e.King.Transform.Position;
        e.Scene.ShootAt(at);
        // The shot lies on him for three frames but costs him one BulletDamage only.
        Assert.Equal(e.King.InitHealth - e.King.BulletDamage, e.King.Health);
        Assert.Equal(e.King.Health, e.King.lifeBar!.Value);

        var dung = ObjectPool.GetInactiveObject(GroundCreatures.DungDropName)!;
        ObjectPool.SpawnObject(dung, at + new Vector3(0f, 0.3f, 0f));
        e.Scene.Step(3);
        // Damage from the shot and from the dung adds up, the dung's amount coming from its own
        // component.
        Assert.Equal(e.King.InitHealth - e.King.BulletDamage - dung.GetComponent<Dung>()!.Damage, e.King.Health);
    }

    [Fact]
    public void Killed_he_dies_in_slow_motion_leaves_a_crown_that_rises_then_falls_as_food_and_does_not_come_back()
    {
        using var e = new Event();
        e.Score(500);
        e.Scene.Run(1.5f);
        // A single blow worth his full health kills him.
        e.King.Damage(e.King.InitHealth);
        Assert.True(e.King.IsDead);
        Assert.Equal(0.125f, Time.TimeScale);
        Assert.True(e.King.PoisonSpawner!.ActiveSelf);
        e.Scene.Run(3.1f);
        var crown = Assert.Single(GroundScene.Out(KingArcher.CrownName));
        float top = crown.Transform.Position.Y;
        // Ends on the frame the crown becomes food, or after 3 s. The highest point is kept along
        // the way, because the crown may already be falling by then.
        for (int i = 0; i < 60 * 3 && ObjectCounter.GetFoodCount() == 0; i++)
        {
            e.Scene.Step();
            top = MathF.Max(top, crown.Transform.Position.Y);
        }
        Assert.Equal(e.King.Transform.LocalPosition.Y + 3f, top, 0.05);
        Assert.Same(crown, ObjectCounter.GetFood(0));
        Assert.True(crown.GetComponent<Fall>()!.fall);
        Assert.True(crown.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(e.King.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);

        // The score is far beyond the growth needed, and 20 s pass, yet neither figure may show
        // again.
        e.Score(5000);
        e.Scene.Run(20f);
        Assert.False(e.Mode.KingArcherObject!.ActiveSelf);
        Assert.False(e.Mode.SmallKingArcher!.ActiveSelf);
        // Ending the run after his death must still work and leave no tween on the hidden small
        // figure.
        e.Mode.OnGameEnd();
        Assert.True(e.Mode.gameEnds);
        Assert.False(Tween.IsTweening(e.Mode.SmallKingArcher!.Transform));
    }

    [Fact]
    public void The_run_ending_while_he_is_in_front_sends_him_off_to_the_side()
    {
        using var e = new Event();
        e.Score(500);
        e.Scene.Run(1.5f);
        e.Mode.OnGameEnd();
        e.Scene.Run(0.6f);
        Assert.False(e.Mode.KingArcherObject!.ActiveSelf);
        // He may leave on either side, so only the distance of 30 is checked.
        Assert.Equal(30f, MathF.Abs(e.Mode.KingArcherObject.Transform.LocalPosition.X), 0.1);
        e.Score(2000);
        Assert.False(e.Mode.KingArcherObject.ActiveSelf);
    }
}
