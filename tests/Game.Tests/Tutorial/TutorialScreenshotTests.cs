using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Tutorial;

/// <summary>
/// Pictures of the lesson in a real window over the pond, at 1920 × 1080 and 1280 × 720, saved in "lesson-shots"
/// beside the tests: the first message with its spider, a pair of messages (slow time and the coin spider), the full
/// frenzy with its spiders, and the frenzy's aiming.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class TutorialScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_lessons_messages_are_drawn_over_the_run(int w, int h)
    {
        using var shots = new GameWindowTest("lesson-shots", w, h);
        GameData.Reset();
        FishStatistics.ApplyBase();
        Rng.Seed(5);
        Game.Tutorial.Tutorial? lesson = null;
        var app = new UIWindowApp();
        app.Then(10, () => { })
            .Then(1, () => MainMenu.instance!.play!.Click())
            .Then(40, () =>
            {
                lesson = SceneManager.FindObjectOfType<Game.Tutorial.Tutorial>()!;
                Assert.True(lesson.tutorialMessages[0].ActiveSelf, "the first message does not show");
            }, shots.Shot("first"))
            .Then(1, () =>
            {
                // On to the slow-time lesson: the fish has just eaten.
                lesson!.index = 5;
                lesson.hungerBefore = GameData.Hunger - 1f;
            })
            .Then(8, () => Assert.True(lesson!.tutorialMessages[3].ActiveSelf && lesson.tutorialMessages[6].ActiveSelf), shots.Shot("pair"))
            .Then(1, () =>
            {
                Creatures.ObjectPool.DespawnAllObjects();
                Creatures.ObjectCounter.ResetCounter();
                lesson!.index = 17;
            })
            .Then(30, () => Assert.True(lesson!.tutorialMessages[11].ActiveSelf), shots.Shot("frenzy"))
            .Then(1, () => Tap(SceneManager.FindObjectOfType<FrenzyMode>()!.FrenzyButton!.Transform.Position))
            .Then(4, () => Tap(new Vector3(FishX() - 3f, 5f, 0f)))
            .Then(3, () => Assert.True(lesson!.tutorialMessages[13].ActiveSelf), shots.Shot("targets"));
        app.PlayAndCheck(w, h, 4, output);
    }

    private static float FishX() => SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>()!.Transform.Position.X;

    // A finger goes down now and comes up a frame later.
    private static void Tap(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        var input = FrameLoop.Current!.Input;
        input.TouchDown(7, new Vector2(p.X, p.Y));
        input.TouchUp(7, new Vector2(p.X, p.Y));
    }
}
