using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.Ground;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Game.Tests.Ground;

/// <summary>
/// A headless scene with the real templates of the creatures that do not fly (their art measured, not painted): a
/// camera over the pond, the water's trigger body with its top at the water line, the visible-creature counter, a
/// pool of every kind and drop, and a shot that can be put anywhere. Frames are 1/60 s; the view is 17.8 by 10
/// units around (0, 2.5).
/// </summary>
internal sealed class GroundScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string Group = "Test";
    private const string EmptyScene = "GroundTestEmpty";
    private static int sceneNumber;

    public HeadlessHost Host { get; }
    public GameObject Shot { get; private set; } = null!;
    public List<string> Sounds { get; } = [];

    public GroundScene(Func<PoolData, bool>? keepRow = null)
    {
        GameData.Reset();
        Score.combo = 0;
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        BugAssets.Forget();
        Host = new HeadlessHost(Frame);
        var art = new ArtCatalog();
        WorldArt.AddTo(art);
        HouseStyle.UseRecording(art);
        WorldLayers.Define();
        string name = "GroundTest" + Interlocked.Increment(ref sceneNumber);
        SceneManager.Register(name, _ => Build(keepRow));
        Host.LoadScene(name);
    }

    private void Build(Func<PoolData, bool>? keepRow)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        cameraObject.AddComponent<Camera>().OrthographicSize = 5f;
        new GameObject("Counter").AddComponent<ObjectCounter>();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.poolData = [.. GroundCreatures.PoolRows().Where(keepRow ?? (_ => true))];
        var water = new GameObject("Water") { Tag = "Water" };
        water.Transform.Position = new Vector3(0f, -0.5f, 0f);
        water.AddComponent<BoxCollider>().Size = new Vector2(60f, 1f);
        Shot = new GameObject("Shot") { Tag = "Bullet" };
        Shot.AddComponent<CircleCollider>().Radius = 0.2f;
        Shot.SetActive(false);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.StepSeconds(seconds);

    /// <summary>A pooled creature, still waiting, with its sounds recorded.</summary>
    public T Waiting<T>(string poolName) where T : BugScript
    {
        var bug = ObjectPool.GetInactiveObject(poolName)!.GetComponent<T>()!;
        bug.groupName = Group;
        bug.soundController = new Recorder(Sounds);
        return bug;
    }

    /// <summary>Hands a creature out as a spawner at <paramref name="proposed"/> would: its spawn rule, then the pool.</summary>
    public T Spawn<T>(string poolName, Vector3 proposed) where T : BugScript
    {
        var bug = Waiting<T>(poolName);
        ObjectPool.SpawnObject(bug.GameObject, bug.SpawnPosRule(proposed));
        return bug;
    }

    /// <summary>Puts the shot on <paramref name="target"/> for a few frames, long enough for a fixed step to see the contact.</summary>
    public void ShootAt(Vector3 target)
    {
        Shot.Transform.Position = target;
        Shot.SetActive(true);
        Step(3);
        Shot.SetActive(false);
        Step();
    }

    public static int Visible => ObjectCounter.GetVisibleFood(Group);

    /// <summary>The handed-out objects of a pool name.</summary>
    public static List<GameObject> Out(string poolName) => ObjectPool.activeObjects.Where(o => o.Name == poolName).ToList();

    public void Dispose()
    {
        if (!SceneManager.IsRegistered(EmptyScene)) SceneManager.Register(EmptyScene, _ => { });
        Time.TimeScale = 1f;
        Host.LoadScene(EmptyScene);
        GameData.Reset();
        Layers.Reset();
    }

    private sealed class Recorder(List<string> played) : ISoundPlayer
    {
        public void Play(string name, float additionalPitch) => played.Add(name);
    }
}
