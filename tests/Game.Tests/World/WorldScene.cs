using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>
/// A headless scene with the flying insects' real templates (their art measured, not painted): a camera over the
/// pond, the visible-creature counter, a pool of every flying kind and a shot that can be put anywhere. Frames are
/// 1/60 s; the view is 17.8 by 10 units around (0, 2.5).
/// </summary>
internal sealed class WorldScene : IDisposable
{
    public const float Frame = 1f / 60f;
    private const string EmptyScene = "WorldTestEmpty";
    private static int sceneNumber;

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public ObjectPool Pool { get; private set; } = null!;
    public GameObject Shot { get; private set; } = null!;
    public RecordingSounds Sounds { get; } = new();

    public WorldScene(Action<WorldScene>? configure = null)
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
        string name = "WorldTest" + Interlocked.Increment(ref sceneNumber);
        SceneManager.Register(name, _ => Build(configure));
        Host.LoadScene(name);
    }

    private void Build(Action<WorldScene>? configure)
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        new GameObject("Counter").AddComponent<ObjectCounter>();
        Pool = new GameObject("Pool").AddComponent<ObjectPool>();
        Pool.poolData = FlyingCreatures.PoolRows();
        Shot = new GameObject("Shot") { Tag = "Bullet" };
        Shot.AddComponent<CircleCollider>().Radius = 0.2f;
        Shot.SetActive(false);
        configure?.Invoke(this);
    }

    public void Step(int frames = 1) => Host.Step(frames);

    public void Run(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Hands out a creature of a pool name at a position, as a spawner would after its spawn rule; its sounds are recorded.</summary>
    public T Place<T>(string poolName, Vector3 position, string group = "Test") where T : BugScript
    {
        var obj = ObjectPool.GetInactiveObject(poolName) ?? throw new InvalidOperationException("none left of " + poolName);
        var bug = obj.GetComponent<T>()!;
        bug.groupName = group;
        bug.soundController = Sounds;
        ObjectPool.SpawnObject(obj, position);
        return bug;
    }

    /// <summary>Asks a pooled creature's spawn rule where it would enter for a spawner at <paramref name="proposed"/>.</summary>
    public T Waiting<T>(string poolName) where T : BugScript
    {
        var bug = ObjectPool.GetInactiveObject(poolName)!.GetComponent<T>()!;
        bug.soundController = Sounds;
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

    /// <summary>A flower head on the bees' layer.</summary>
    public GameObject Flower(Vector3 at)
    {
        var flower = new GameObject("Flower") { Layer = WorldLayers.FlowerLayer };
        flower.Transform.Position = at;
        flower.AddComponent<CircleCollider>().Radius = 0.3f;
        return flower;
    }

    public void Dispose()
    {
        if (!SceneManager.IsRegistered(EmptyScene)) SceneManager.Register(EmptyScene, _ => { });
        Time.TimeScale = 1f;
        Host.LoadScene(EmptyScene);
        GameData.Reset();
        Layers.Reset();
    }

    internal sealed class RecordingSounds : IDetachableSound
    {
        public List<string> Played { get; } = [];
        public List<string> Detached { get; } = [];

        public void Play(string name, float additionalPitch) => Played.Add(name);

        public void PlayFromDestroyed(string name, Vector3 position) => Detached.Add(name);
    }
}
