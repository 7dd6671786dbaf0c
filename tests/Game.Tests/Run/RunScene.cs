/*
 * Builds a complete small run in code for the other tests and takes it down again. The constructor
 * resets the static game data, registers Build under a fresh scene name and loads it, so the
 * properties are filled when it returns. A test may adjust the objects through the configure
 * callback, then calls StartRun and moves time with Step or Run. Many services are static, so only
 * one RunScene should live at a time, and Dispose must run before the next one is built.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Scenes;

namespace ArcherFish.Game.Tests.Run;

/// <summary>
/// A small run scene built in code on the headless host: a camera over the water, the game's fish (built with the
/// tunables below) and the player's shot, a pool of test bugs and text labels, and the run's
/// services (score, slow time, hunger and frenzy, run start and result screen). Frames are 1/60 s.
/// </summary>
internal sealed class RunScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const string BugName = "TestBug";
    /// <summary>
    /// The pool never grows past this number, so a test can use up the bugs by taking this many.
    /// </summary>
    public const int BugCopies = 6;

    private const string EmptyScene = "RunTestEmpty";

    /// <summary>
    /// Shared by all instances and only ever raised, so that each one registers its scene under a
    /// name of its own.
    /// </summary>
    private static int sceneNumber;

    public HeadlessHost Host { get; }
    public Camera Camera { get; private set; } = null!;
    public SlowTime SlowTime { get; private set; } = null!;
    public Score Score { get; private set; } = null!;
    public ObjectPool Pool { get; private set; } = null!;
    public global::ArcherFish.Game.Archer.ArcherFish Fish { get; private set; } = null!;
    public FishMovement Movement { get; private set; } = null!;
    public ArcherController Aim { get; private set; } = null!;
    public Shooter Shooter { get; private set; } = null!;
    public GameObject Assist { get; private set; } = null!;
    public GameObject Pointer { get; private set; } = null!;
    public Mouth Mouth { get; private set; } = null!;
    public PoisonResistance Immunity { get; private set; } = null!;
    public Bullet Bullet { get; private set; } = null!;
    public GameObject Water { get; private set; } = null!;
    public HungerBar HungerBar { get; private set; } = null!;
    public FrenzyBar FrenzyBar { get; private set; } = null!;
    public FrenzyMode Frenzy { get; private set; } = null!;
    public GameObject FrenzyButton { get; private set; } = null!;
    public GameUI GameUI { get; private set; } = null!;
    public PlayGame PlayGame { get; private set; } = null!;
    public GameOver GameOver { get; private set; } = null!;
    public ActionListenerManager Events { get; private set; } = null!;

    /// <summary>Sounds the objects' own players were asked for, by name, with their extra pitch, in order.</summary>
    public List<(string Name, float Pitch)> Sounds { get; } = [];

    /// <summary>Sounds the global player was asked for.</summary>
    public List<(string Name, float Pitch)> GlobalSounds { get; } = [];

    /// <summary>Facings the aim and the swim asked for, in order.</summary>
    public List<float> Facings { get; } = [];

    /// <summary>
    /// Field initializers run before the constructor's body, so this keeps the graphics set-up as
    /// it was before UseRecording replaces it. Dispose puts it back.
    /// </summary>
    private readonly (SpriteLibrary Sprites, ICanvas? Canvas, IGraphicsDevice? Device) graphicsBefore = (Graphics.Sprites, Graphics.Canvas, Graphics.Device);

    /// <summary>
    /// Resets first and loads last: Build and the objects it makes may read the GameData values set
    /// here. Anything a test writes to GameData before this call is lost, so it has to be set
    /// afterwards or in the configure callback.
    /// </summary>
    public RunScene(Action<RunScene>? configure = null)
    {
        // The fish's pictures: headless drawing of the run's art, sizes only (the fish's clips need their frames).
        var art = new ArtCatalog();
        RunArt.AddTo(art);
        Graphics.UseRecording(art);
        GameData.Reset();
        GameData.MaxHunger = 100f;
        GameData.MaxFrenzy = 100f;
        GameData.CooldownFrenzy = 5f;
        GameData.SlowMotionDur = 1f;
        GameData.AssistSize = 2f;
        Time0();
        Host = new HeadlessHost(Frame);
        string name = "RunTest" + Interlocked.Increment(ref sceneNumber);
        // Build runs inside LoadScene below, which is why the properties can be declared non-null
        // without being set in the constructor.
        SceneManager.Register(name, _ => Build(configure));
        Host.LoadScene(name);
    }

    /// <summary>
    /// Clears static values that a scene load does not replace: a combo or sound player left by
    /// another test would leak into this one.
    /// </summary>
    private static void Time0()
    {
        Score.combo = 0;
        GlobalSound.Player = null;
    }

    /// <summary>
    /// Makes the objects in order of need: the fish and its shot come before the frenzy, which
    /// takes both, and the score and bars come before the run start and result screen that refer to
    /// them.
    /// </summary>
    private void Build(Action<RunScene>? configure)
    {
        // The objects' own sounds and the global ones go to separate lists, so a test can tell
        // which route a sound took.
        var sounds = new RecordingSound(Sounds);
        GlobalSound.Player = new RecordingSound(GlobalSounds);

        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        Camera = cameraObject.AddComponent<Camera>();
        Camera.OrthographicSize = 5f;
        cameraObject.AddComponent<CameraShake>();

        SlowTime = new GameObject("SlowTime").AddComponent<SlowTime>();
        Events = new GameObject("Events").AddComponent<ActionListenerManager>();
        new GameObject("Counter").AddComponent<ObjectCounter>();
        new GameObject("ShowText").AddComponent<ShowText>();

        var poolObject = new GameObject("Pool");
        Pool = poolObject.AddComponent<ObjectPool>();
        // The amounts are fixed limits: a seventh bug or a ninth label at the same time gets
        // nothing from the pool.
        Pool.poolData =
        [
            new PoolData { name = BugName, objectToPool = BugTemplate(sounds), amount = BugCopies },
            new PoolData { name = ShowText.PoolName, objectToPool = TextTemplate(), amount = 8 },
        ];

        Water = new GameObject("Water") { Tag = "Water" };
        // The box is 1 high and centred at -0.5, so the water's surface lies at y = 0, and its
        // width of 200 keeps it under everything a test places.
        Water.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Water.AddComponent<BoxCollider>().Size = new Vector2(200f, 1f);

        BuildFish(sounds);

        var ui = new GameObject("GameUI");
        GameUI = ui.AddComponent<GameUI>();
        Score = new GameObject("Score").AddComponent<Score>();
        Score.gameUI = GameUI;

        HungerBar = new GameObject("HungerBar").AddComponent<HungerBar>();
        FrenzyBar = new GameObject("FrenzyBar").AddComponent<FrenzyBar>();

        var frenzyObject = new GameObject("Frenzy");
        Frenzy = frenzyObject.AddComponent<FrenzyMode>();
        Frenzy.GameCamera = Camera;
        // The frenzy shares the player's own shot and fires from the shooter's position, so
        // BuildFish must have run already.
        Frenzy.Bullet = Bullet.GameObject;
        Frenzy.FireRate = 0.25f;
        Frenzy.SpawnPoint = Shooter.Transform;
        Frenzy.TemporaryBulletTemplate = FrenzyShotTemplate();
        FrenzyButton = new GameObject("FrenzyButton");
        FrenzyButton.Transform.Position = new Vector3(6f, 6f, 0f);
        Frenzy.FrenzyButton = FrenzyButton;
        Frenzy.FrenzyButtonCollider = FrenzyButton.AddComponent<CircleCollider>();
        Frenzy.FrenzyButtonCollider.Radius = 0.5f;
        // The button begins hidden, but only after its collider has been added and handed over, so
        // the frenzy has both when it shows the button.
        FrenzyButton.SetActive(false);
        var darkened = new GameObject("Darkened");
        darkened.SetActive(false);
        Frenzy.DarkenedSprite = darkened;
        // One bubble for each possible target, made ahead and hidden, so the array's length
        // matches the most that can be marked.
        var bubbles = new GameObject[FrenzyMode.MaxTargets];
        for (int i = 0; i < bubbles.Length; i++)
        {
            bubbles[i] = new GameObject("Bubble" + i);
            bubbles[i].AddComponent<FrenzyBubble>();
            bubbles[i].SetActive(false);
        }
        Frenzy.Bubbles = bubbles;

        PlayGame = new GameObject("PlayGame").AddComponent<PlayGame>();
        PlayGame.fish = Fish;
        PlayGame.hungerBar = HungerBar;
        PlayGame.gameUI = GameUI;
        PlayGame.score = Score;

        GameOver = new GameObject("GameOver").AddComponent<GameOver>();
        GameOver.gameUI = GameUI;

        // This comes last so that the callback finds each property set and can still change the
        // objects before the first frame.
        configure?.Invoke(this);
    }

    /// <summary>
    /// The shot is made before the fish because FishBuilder takes it as an argument. The builder's
    /// parts are then copied into the properties, so that tests can reach each of them directly.
    /// </summary>
    private void BuildFish(RecordingSound sounds)
    {
        var shot = new GameObject("Shot") { Tag = "Bullet" };
        shot.AddComponent<CircleCollider>().Radius = 0.15f;
        shot.AddComponent<BoxRenderer>();
        Bullet = shot.AddComponent<Bullet>();
        Bullet.speed = 12f;
        // Without gravity the shot keeps to the line it was aimed along, which makes its path easy
        // to predict in a test.
        Bullet.gravity = 0f;
        Bullet.soundController = sounds;
        // The shot rests inactive until it is fired; left active, it would fly from the first
        // frame.
        shot.SetActive(false);

        var tuning = new FishTuning(
            Start: new Vector3(0f, -0.3f, 0f),
            SwimRate: 4f,
            Size: 1f,
            AimMinAngle: 30f,
            AimMaxAngle: 150f,
            AimSweepSpeed: 60f,
            AimHeight: 0f,
            MuzzleDistance: 0.5f,
            MouthHeight: 0f,
            MouthRadius: 0.4f,
            Sounds: sounds);
        var fish = FishBuilder.Build(tuning, shot);
        Fish = fish.Fish;
        Movement = fish.Movement;
        // Subscribes before the first frame, so the list holds each facing raised from the start
        // of the run.
        Movement.leftRight += (_, value) => Facings.Add(value);
        Aim = fish.Aim;
        Shooter = fish.Shooter;
        Assist = fish.Assist;
        Pointer = fish.Pointer;
        Mouth = fish.Mouth;
        Immunity = fish.Immunity;
    }

    /// <summary>
    /// Makes the pattern from which the pool fills its bugs. They share one recorder, so their
    /// sounds land in a single list in the order they were played.
    /// </summary>
    private static GameObject BugTemplate(RecordingSound sounds)
    {
        var bug = GameObject.CreateTemplate(BugName);
        bug.Tag = "Bug";
        bug.AddComponent<CircleCollider>().Radius = 0.3f;
        bug.AddComponent<BoxRenderer>();
        var script = bug.AddComponent<BugScript>();
        script.soundController = sounds;
        bug.AddComponent<Fall>().speed = 1f;
        bug.AddComponent<FloatOnWater>();
        bug.AddComponent<Regular>().value = 10f;
        return bug;
    }

    private static GameObject TextTemplate()
    {
        var text = GameObject.CreateTemplate(ShowText.PoolName);
        text.AddComponent<TextInGame>();
        return text;
    }

    /// <summary>
    /// Like the player's shot in size, tag and speed, but a template that TemporaryBullet marks as
    /// a short-lived copy. Its gravity and sound are left at Bullet's own defaults.
    /// </summary>
    private static GameObject FrenzyShotTemplate()
    {
        var shot = GameObject.CreateTemplate("FrenzyShot");
        shot.Tag = "Bullet";
        shot.AddComponent<CircleCollider>().Radius = 0.15f;
        shot.AddComponent<BoxRenderer>();
        var bullet = shot.AddComponent<Bullet>();
        bullet.speed = 12f;
        shot.AddComponent<TemporaryBullet>();
        return shot;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Host.StepSeconds(seconds);

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Presses Play and runs until the run is under way.</summary>
    public void StartRun()
    {
        PlayGame.Play();
        // Starting takes some frames, so this waits up to 600 of them, 10 s, and fails the test
        // with a clear message instead of letting it go on without a run.
        Assert.True(Host.StepUntil(() => GameData.GameStart, 600), "the run did not start");
    }

    /// <summary>Hands out a bug from the pool at a world position.</summary>
    public BugScript SpawnBug(Vector3 position)
    {
        // An empty pool throws here, so a test that asks for too many bugs stops at the cause and
        // not at a null later on.
        var obj = ObjectPool.GetInactiveObject(BugName) ?? throw new InvalidOperationException("no bug left in the pool");
        ObjectPool.SpawnObject(obj, position);
        return obj.GetComponent<BugScript>()!;
    }

    public Vector2 ScreenPoint(Vector3 world) => HeadlessHost.WorldToScreen(world);

    /// <summary>Unloads the scene so that every scene singleton lets go of its instance.</summary>
    public void Dispose()
    {
        // The empty scene is registered once and then shared by all later disposals, unlike the
        // numbered run scenes.
        if (!SceneManager.IsRegistered(EmptyScene)) SceneManager.Register(EmptyScene, _ => { });
        // Time returns to normal before the change of scene, since a test may end in slow motion.
        // The game data is reset only after the old objects are gone, so they cannot write to it
        // again.
        Time.TimeScale = 1f;
        Host.LoadScene(EmptyScene);
        GlobalSound.Player = null;
        GameData.Reset();
        Graphics.Canvas = graphicsBefore.Canvas;
        Graphics.Device = graphicsBefore.Device;
        Graphics.UseSprites(graphicsBefore.Sprites);
    }

    /// <summary>A renderer the size of a unit box, so that the camera sees the object.</summary>
    internal sealed class BoxRenderer : Renderer
    {
        public override Rect Bounds
        {
            get
            {
                // Worked out from the position on each read, so the box follows a moving object.
                // It stays 1 × 1 whatever the object's scale or collider.
                var p = Transform.Position;
                return Rect.FromCenter(new Vector2(p.X, p.Y), Vector2.One);
            }
        }
    }

    /// <summary>
    /// Writes into the list it is given and keeps none of its own, so a test sees each sound in the
    /// scene's lists as soon as it is played.
    /// </summary>
    private sealed class RecordingSound(List<(string, float)> log) : ISoundPlayer
    {
        public void Play(string name, float additionalPitch) => log.Add((name, additionalPitch));
    }
}
