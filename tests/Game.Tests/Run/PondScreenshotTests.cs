using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.RaylibPlatform.Window;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Tests.UI;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Run;

/// <summary>
/// Pictures of the run in a real window: midges falling and floating on the water while the fish swims after them,
/// and a frenzy with midges marked as targets, at 1920 × 1080 and 1280 × 720, saved in "run-shots" beside the tests.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class PondScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void A_run_with_midges_falling_and_floating_and_a_frenzy_with_chosen_targets_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("run-shots", w, h);
        Script(shots).PlayAndCheck(w, h, 2, output);
    }

    private static UIWindowApp Script(GameWindowTest shots)
    {
        GameData.Reset();
        FishStatistics.ApplyBase();
        // A player past the first run's lesson: the midges fly from the start.
        GameData.PlayerData.GameplayTut = true;
        GameData.MaxHunger = 40f;
        Rng.Seed(11);
        var app = new UIWindowApp();
        var picked = new List<Midge>();
        app.Then(10, Nothing)
            .Then(1, () => MainMenu.instance!.play!.Click())
            .Then(32, () =>
            {
                // The midges stop coming by themselves; the picture's cast is placed by hand.
                SceneManager.FindObjectOfType<Spawner>()!.Enabled = false;
                float x = FishX();
                Struck(RunTuning.MidgeName, new Vector3(x + 3f, 9.4f, 0f));
                Struck(RunTuning.CoinMidgeName, new Vector3(x - 4.6f, 1.2f, 0f));
                Struck(RunTuning.MidgeName, new Vector3(x + 5.4f, 0.9f, 0f));
                Flying(RunTuning.MidgeName, new Vector3(x - 2.4f, 5.8f, 0f));
                Flying(RunTuning.PoisonMidgeName, new Vector3(x + 6.5f, 6.6f, 0f));
            })
            .Then(8, Nothing, shots.Shot("run"))
            .Then(1, () =>
            {
                ObjectPool.DespawnAllObjects();
                ObjectCounter.ResetCounter();
                float x = FishX();
                Flying(RunTuning.MidgeName, new Vector3(x - 3.6f, 4.6f, 0f));
                Flying(RunTuning.CoinMidgeName, new Vector3(x + 2.2f, 6.1f, 0f));
                Flying(RunTuning.MidgeName, new Vector3(x + 5.8f, 3.7f, 0f));
                Flying(RunTuning.MidgeName, new Vector3(x - 6.8f, 6.4f, 0f));
                GameData.Frenzy = GameData.FullFrenzy;
            })
            .Then(6, () => Tap(SceneManager.FindObjectOfType<FrenzyMode>()!.FrenzyButton!.Transform.Position))
            .Then(2, () => TapNext(picked))
            .Then(2, () => TapNext(picked))
            .Then(2, () => TapNext(picked))
            .Then(2, () => TapNext(picked))
            .Then(3, Nothing, shots.Shot("frenzy"));
        return app;
    }

    private static void Nothing() { }

    private static float FishX() => SceneManager.FindObjectOfType<ArcherFish.Game.Archer.ArcherFish>()!.Transform.Position.X;

    /// <summary>A midge already struck: it drops at once and becomes food where it lands.</summary>
    private static void Struck(string name, Vector3 at)
    {
        var midge = Flying(name, at);
        if (midge is null) return;
        midge.hit = true;
        if (midge.body is { } body)
        {
            body.Sprite = midge.struckFrame;
            body.Color = Color.White;
        }
        ObjectCounter.AddFood(midge.GameObject);
        midge.GetComponent<Fall>()!.fall = true;
    }

    private static Midge? Flying(string name, Vector3 at)
    {
        var obj = ObjectPool.GetInactiveObject(name);
        if (obj is null) return null;
        var midge = obj.GetComponent<Midge>()!;
        midge.groupName = RunTuning.MidgeGroup;
        ObjectPool.SpawnObject(obj, at);
        return midge;
    }

    /// <summary>Marks the nearest midge not marked yet as a frenzy target.</summary>
    private static void TapNext(List<Midge> picked)
    {
        var fish = new Vector3(FishX(), 0f, 0f);
        Midge? best = null;
        foreach (var obj in ObjectPool.activeObjects)
        {
            if (!obj.TryGetComponent<Midge>(out var midge) || midge.hit || picked.Contains(midge)) continue;
            if (best is null || Vector3.Distance(midge.Transform.Position, fish) < Vector3.Distance(best.Transform.Position, fish)) best = midge;
        }
        if (best is null) return;
        picked.Add(best);
        Tap(best.Transform.Position);
    }

    // A finger goes down now and comes up a frame later.
    private static void Tap(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        var input = FrameLoop.Current!.Input;
        input.TouchDown(7, new Vector2(p.X, p.Y));
        input.TouchUp(7, new Vector2(p.X, p.Y));
    }
}
