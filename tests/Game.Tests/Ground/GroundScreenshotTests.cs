using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Creatures.King;
using ArcherFish.Game.Scenes.Ground;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Ground;

/// <summary>
/// A picture of a run in a real window with the ledge, branch and breeze creatures out: a beetle with its ball and
/// an ant on the ledge, spiders of the three kinds on their threads, a leaf with an ant and a petal on the breeze, and
/// a shot spider's body floating; and the King Archer come forward, hurt, beside the fish; saved in "run-shots" beside the tests at 1920 × 1080 and 1280 × 720.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class GroundScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_ledge_branch_and_breeze_creatures_are_drawn_in_a_run(int w, int h)
    {
        using var shots = new GameWindowTest("run-shots", w, h);
        string creatures = shots.Shot("ground"), king = shots.Shot("king");
        File.Delete(creatures);
        File.Delete(king);
        var app = Script(creatures, king);
        var window = new WindowHost(new WindowOptions { Width = w, Height = h, TargetFrameRate = 0 });
        Assert.Equal(0, window.Run(app));
        foreach (var shot in new[] { creatures, king })
        {
            output.WriteLine(shot);
            Assert.True(File.Exists(shot), $"no picture at {shot}");
            Assert.True(new FileInfo(shot).Length > 50_000, $"{shot} looks blank");
        }
    }

    private static UIWindowApp Script(string shot, string kingShot)
    {
        GameData.Reset();
        FishStatistics.ApplyBase();
        // A player past the first run's lesson: the picture's cast is all that is on stage.
        GameData.PlayerData.GameplayTut = true;
        GameData.MaxHunger = 60f;
        Rng.Seed(4);
        var app = new UIWindowApp();
        app.Then(10, () => { })
            .Then(1, () => MainMenu.instance!.play!.Click())
            .Then(32, () =>
            {
                foreach (var spawner in SceneManager.FindObjectsOfType<Spawner>()) spawner.Enabled = false;
                ObjectPool.DespawnAllObjects();
                ObjectCounter.ResetCounter();
                float x = FishX();
                var beetle = Place<DungBeetle>(GroundCreatures.DungBeetleName, Vector3.Zero);
                beetle.Transform.Position = new Vector3(x - 4.5f, beetle.yPos - 0.26f, 0f);
                var ant = Place<WalkingAnt>(GroundCreatures.WalkingAntName, Vector3.Zero);
                ant.Transform.Position = new Vector3(x + 1.5f, ant.yPos + 0.26f, 0f);
                Hang(GroundCreatures.SpiderName, new Vector3(x + 3.2f, 5.2f, 0f));
                Hang(GroundCreatures.PoisonSpiderName, new Vector3(x - 1.8f, 6.1f, 0f));
                Hang(GroundCreatures.CoinSpiderName, new Vector3(x + 6.6f, 4.4f, 0f));
                var leaf = Place<Leaf>(GroundCreatures.AntLeafName, Vector3.Zero);
                leaf.Transform.Position = new Vector3(x - 6.8f, 5.4f, 0f);
                var petal = Place<Petal>(GroundCreatures.PetalName, Vector3.Zero);
                petal.Transform.Position = new Vector3(x + 5f, 6.6f, 0f);
                var drop = ObjectPool.GetInactiveObject(GroundCreatures.SpiderName + Spider.DropSuffix);
                ObjectPool.SpawnObject(drop, new Vector3(x - 3f, 0.4f, 0f));
            })
            .Then(14, () => { }, shot)
            .Then(1, () =>
            {
                ObjectPool.DespawnAllObjects();
                ObjectCounter.ResetCounter();
                GameData.Score = (int)KingArcherEvent.Phase1Score;
            })
            .Then(20, () => SceneManager.FindObjectOfType<KingArcher>()!.Damage(30f))
            .Then(1, () => { }, kingShot);
        return app;
    }

    private static float FishX() => SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>()!.Transform.Position.X;

    private static T Place<T>(string name, Vector3 proposed) where T : BugScript
    {
        var obj = ObjectPool.GetInactiveObject(name)!;
        var bug = obj.GetComponent<T>()!;
        bug.groupName = "Shown";
        ObjectPool.SpawnObject(obj, bug.SpawnPosRule(proposed));
        return bug;
    }

    private static void Hang(string name, Vector3 at)
    {
        var obj = ObjectPool.GetInactiveObject(name)!;
        obj.GetComponent<Spider>()!.groupName = "Shown";
        ObjectPool.SpawnObject(obj, at);
    }
}
