using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Tests.Run;

namespace ArcherFish.Game.Tests.Tutorial;

/// <summary>
/// The small run scene with what the lesson works on: pool rows of the three spiders (test bugs under the lesson's
/// names), one map spawner, the seventeen messages as plain objects and the lesson itself. Frames are 1/60 s.
/// </summary>
internal sealed class LessonScene : IDisposable
{
    public LessonScene(Action? profile = null)
    {
        Run = new RunScene(scene =>
        {
            profile?.Invoke();
            var bug = scene.Pool.poolData[0].objectToPool;
            scene.Pool.poolData =
            [
                .. scene.Pool.poolData,
                new PoolData { name = "SpiderFood", objectToPool = bug, amount = 6 },
                new PoolData { name = "SpiderCoin", objectToPool = bug, amount = 2 },
                new PoolData { name = "SpiderPoison", objectToPool = bug, amount = 2 },
            ];
            Spawner = new GameObject("Map Spawner");
            Spawner.AddComponent<Spawner>();
            Messages = new GameObject[Game.Tutorial.Tutorial.MessageCount];
            for (int i = 0; i < Messages.Length; i++)
            {
                Messages[i] = new GameObject("Message" + i);
                Messages[i].SetActive(false);
            }
            Lesson = new GameObject("Tutorial").AddComponent<Game.Tutorial.Tutorial>();
            Lesson.tutorialMessages = Messages;
        });
    }

    public RunScene Run { get; }
    public Game.Tutorial.Tutorial Lesson { get; private set; } = null!;
    public GameObject Spawner { get; private set; } = null!;
    public GameObject[] Messages { get; private set; } = [];

    /// <summary>The messages on screen, by number.</summary>
    public int[] Shown() => Enumerable.Range(0, Messages.Length).Where(i => Messages[i].ActiveSelf).ToArray();

    /// <summary>The lesson's spiders hanging now, by pool name.</summary>
    public List<GameObject> Hanging(string name) => ObjectPool.activeObjects.Where(o => o.Name == name).ToList();

    /// <summary>Runs frames until the lesson stands on <paramref name="step"/>, at most <paramref name="seconds"/>.</summary>
    public void RunTo(int step, float seconds = 3f) =>
        Assert.True(Run.Host.StepUntil(() => Lesson.index == step, (int)(seconds * 60)), $"the lesson stands on {Lesson.index}, not {step}");

    /// <summary>A shot turned a spider into food on the water; the fish is spared the swim.</summary>
    public void SpiderShot()
    {
        var spider = ObjectPool.activeObjects.First(o => o.Name.StartsWith("Spider", StringComparison.Ordinal));
        ObjectCounter.AddFood(spider);
        Run.Step();
        ObjectCounter.RemoveFood(spider);
    }

    /// <summary>Taps the frenzy button once it shows.</summary>
    public void PressFrenzy()
    {
        Assert.True(Run.Host.StepUntil(() => Run.FrenzyButton.ActiveSelf, 60), "the frenzy button did not show");
        Run.Host.Tap(Run.ScreenPoint(Run.FrenzyButton.Transform.Position));
        Run.Step(2);
        Assert.True(GameData.IsFrenzyMode, "the frenzy did not start");
    }

    /// <summary>Taps a frenzy target in the sky.</summary>
    public void TapTarget(float x)
    {
        Run.Host.Tap(Run.ScreenPoint(new Vector3(x, 5f, 0f)));
        Run.Step(2);
    }

    public void Dispose()
    {
        Run.Dispose();
    }
}
