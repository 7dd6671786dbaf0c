using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Content;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Presentation.Quality;

using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes;

/// <summary>
/// The default map, a sunny pond: the camera rig that follows the fish (with the sky, hills, water, destroy zones,
/// spawner on it), the archer fish with its aim, shooter, mouth and effects, the player's shot and
/// the frenzy shot template, the pool of midges and combo labels, and the run's services. The interface scene
/// ("GameUI") is loaded beside it and holds the menus and the in-run display.
/// </summary>
public static class PondScene
{
    /// <summary>The scene's name: the default map record's scene.</summary>
    public const string Name = "PondMap";

    /// <summary>Sorting layers, back to front.</summary>
    public static readonly string[] SortingOrder = ["Background", "Scenery", "Water", "Creatures", "Fish", "Shots", "WaterFront", "Front", "Popups", "Overlay"];

    /// <summary>The physics layer of combo labels: they only push each other apart.</summary>
    public const int PopupLayer = 8;

    // Where things are, in world units (100 painted pixels to the unit; the camera shows 10.8 units of height).
    private const float ViewHeight = 5.4f;
    private const float CameraHeight = 2.6f;
    private const float WaterLine = 0f;
    /// <summary>The fish's starting height, just under the surface.</summary>
    public const float FishDepth = -0.12f;
    private const float SpawnerHeight = 9.5f;

    public static void Register() => SceneManager.Register(Name, Build);

    /// <summary>Builds the pond in the scene being loaded.</summary>
    public static void Build(Scene scene)
    {
        SortingLayers.Define(SortingOrder);
        Layers.Define(PopupLayer, "Popups");
        for (int i = 0; i < Layers.Count; i++) Layers.SetCollision(PopupLayer, i, i == PopupLayer);
        GlobalSound.Player ??= RunSounds.Global;

        var services = BuildServices();
        var rig = new GameObject("Camera Rig");
        var camera = BuildCamera(rig);
        BuildScenery(rig);
        var splash = BuildSplash();
        BuildWater(rig, splash);
        BuildDestroyZones(rig);

        var shot = BuildPlayerShot();
        var fish = FishBuilder.Build(FishTuning.Pond, shot, at =>
        {
            splash.Transform.Position = new Vector3(at.X, WaterLine, 0f);
            splash.Emit(5);
        });
        rig.AddComponent<FollowFish>().fish = fish.Root.Transform;
        rig.Transform.Position = new Vector3(fish.Root.Transform.Position.X, 0f, 0f);

        var pool = BuildPool();
        BuildSpawner(rig);
        BuildFrenzy(camera, fish, shot, splash);
        var world = World.WorldScenery.AddToMap(camera);
        // The screen-look pass is one of the costly pieces the low graphics level turns off.
        world.Quality.pieces.ComponentsToDisable.Add(services.ScreenLook);
        // Every gold food of the map, the living world's included, shows its coins through the run start.
        foreach (var row in pool.poolData)
        {
            if (row.objectToPool?.GetComponent<Coin>() is { } coin) coin.run = services.Play;
        }

        services.Play.fish = fish.Fish;
        // The run's catches per species and group, for the collection and the season tasks; emptied at each start.
        services.Play.resetCollections = new GameObject("Bug Collection").AddComponent<Collection.BugColletionSystem>().ResetCollections;
        new GameObject("Pet Set Up").AddComponent<Pets.SetUpPet>().spawnPoint = fish.Root.Transform;
    }

    private sealed record Services(PlayGame Play, PostProcessVolume ScreenLook);

    private static Services BuildServices()
    {
        new GameObject("Action Listener Manager").AddComponent<ActionListenerManager>();
        new GameObject("Object Counter").AddComponent<ObjectCounter>();
        new GameObject("Show Text").AddComponent<ShowText>();
        new GameObject("Slow Time").AddComponent<SlowTime>();
        var score = new GameObject("Score").AddComponent<Score>();
        score.comboTextColor = RunTuning.ComboTextColor;

        var look = new GameObject("Screen Look");
        var volume = look.AddComponent<PostProcessVolume>();
        var profile = volume.Profile;
        profile.LensDistortion.Intensity = RunTuning.SlowMotionLens;
        profile.Vignette.Intensity = RunTuning.SlowMotionVignette;
        profile.Vignette.Smoothness = RunTuning.SlowMotionVignetteSmoothness;
        profile.ChromaticAberration.Intensity = RunTuning.SlowMotionChromatic;
        volume.Weight = 0f;
        var effects = look.AddComponent<VisualEffectsController>();
        effects.slowmoColor = RunTuning.SlowMotionColor;
        effects.comboColor = RunTuning.ComboFlashColor;
        // The screen effects' controller for scene wiring; its fringe rests at the look's own strength.
        var graphics = look.AddComponent<GraphicsScript>();
        graphics.volume = volume;
        graphics.chromeIntensity = RunTuning.SlowMotionChromatic;
        look.AddComponent<DisableIfPerformanceMode>().pieces.ComponentsToDisable.Add(volume);

        var play = new GameObject("Play Game").AddComponent<PlayGame>();
        play.score = score;
        return new Services(play, volume);
    }

    private static Camera BuildCamera(GameObject rig)
    {
        var cameraObject = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        cameraObject.Transform.LocalPosition = new Vector3(0f, CameraHeight, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = ViewHeight;
        camera.BackgroundColor = ArtStyle.SkyTop;
        cameraObject.AddComponent<CameraShake>();
        return camera;
    }

    private static void BuildScenery(GameObject rig)
    {
        // The scenery rides with the camera; the living world's parallax layers go in front of it.
        Sprite(rig, "Sky", RunArt.Sky, new Vector3(0f, CameraHeight, 0f), new Vector3(160f, 4.4f, 1f), "Background", 0);
        Sprite(rig, "Sun", RunArt.Sun, new Vector3(3.4f, 6.1f, 0f), Vector3.One, "Background", 1);
        Sprite(rig, "Cloud", RunArt.Cloud, new Vector3(-4.6f, 5.6f, 0f), Vector3.One, "Background", 2);
        Sprite(rig, "Cloud Small", RunArt.Cloud, new Vector3(5.2f, 5.3f, 0f), new Vector3(0.65f, 0.65f, 1f), "Background", 2);
        Sprite(rig, "Hills", RunArt.Hills, new Vector3(0f, WaterLine - 0.25f, 0f), Vector3.One, "Background", 3);
        Sprite(rig, "Reeds Left", RunArt.Reeds, new Vector3(-9.1f, WaterLine - 0.9f, 0f), Vector3.One, "Front", 0);
        Sprite(rig, "Reeds Right", RunArt.Reeds, new Vector3(9.3f, WaterLine - 1.1f, 0f), new Vector3(-0.85f, 0.85f, 1f), "Front", 0);
        Sprite(rig, "Lily Pad", RunArt.LilyPad, new Vector3(-5.6f, WaterLine - 0.12f, 0f), new Vector3(0.9f, 0.9f, 1f), "Front", 1);
        Sprite(rig, "Lily Pad Far", RunArt.LilyPad, new Vector3(6.4f, WaterLine - 0.2f, 0f), new Vector3(-0.7f, 0.7f, 1f), "Front", 1);
    }

    private static ParticleSystem BuildSplash()
    {
        var splashObject = new GameObject("Splash");
        var fx = splashObject.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.1f;
        s.Shape = EmitterShapeKind.Cone;
        s.ConeAngle = 38f;
        s.StartLifetime = new MinMax(0.45f, 0.8f);
        s.StartSpeed = new MinMax(2.2f, 4.4f);
        s.StartSize = new MinMax(0.16f, 0.32f);
        s.Gravity = 9f;
        s.SizeOverLife = new FloatOverLife(1f, 0.35f);
        s.ColorOverLife = new ColorOverLife(Color.White, Color.White with { A = 0f }, Color.White);
        s.MaxParticles = 160;
        fx.Renderer.Sprite = Art(RunArt.Droplet);
        fx.Renderer.SortingLayerName = "Front";
        fx.Renderer.SortingOrder = 5;
        return fx;
    }

    private static void BuildWater(GameObject rig, ParticleSystem splash)
    {
        var water = new GameObject("Water Body", rig.Transform);
        var shape = water.AddComponent<SpriteShapeRenderer>();
        shape.SortingLayerName = "Water";
        shape.FillTop = ArtStyle.WaterTop;
        shape.FillBottom = ArtStyle.WaterDeep;
        shape.EdgeWidth = 0.13f;
        shape.EdgeColor = ArtStyle.Foam;
        shape.EdgeTopOnly = true;
        Undulating(shape, WaterLine);

        // A clear band of surface water in front of the fish, so its lower half swims under the surface.
        var front = new GameObject("Water Front", rig.Transform);
        var band = front.AddComponent<SpriteShapeRenderer>();
        band.SortingLayerName = "WaterFront";
        band.FillTop = ArtStyle.WaterTop with { A = 0.55f };
        band.FillBottom = ArtStyle.WaterDeep with { A = 0.95f };
        band.EdgeWidth = 0.09f;
        band.EdgeColor = ArtStyle.Foam with { A = 0.9f };
        band.EdgeTopOnly = true;
        Undulating(band, WaterLine - 0.06f);

        var surface = new GameObject("Water", rig.Transform) { Tag = "Water" };
        surface.Transform.LocalPosition = new Vector3(0f, WaterLine - 0.3f, 0f);
        surface.AddComponent<BoxCollider>().Size = new Vector2(60f, 0.6f);
        var splashes = surface.AddComponent<WaterSplash>();
        splashes.splash = splash;
        splashes.surface = WaterLine;
    }

    private static void BuildDestroyZones(GameObject rig)
    {
        Zone(rig, "Destroy Left", new Vector3(-12.5f, CameraHeight, 0f), new Vector2(1f, 24f));
        Zone(rig, "Destroy Right", new Vector3(12.5f, CameraHeight, 0f), new Vector2(1f, 24f));
        Zone(rig, "Destroy Top", new Vector3(0f, CameraHeight + ViewHeight + 1.5f, 0f), new Vector2(30f, 1f));
    }

    private static void Zone(GameObject rig, string name, Vector3 at, Vector2 size)
    {
        var zone = new GameObject(name, rig.Transform);
        zone.Transform.LocalPosition = at;
        zone.AddComponent<BoxCollider>().Size = size;
        zone.AddComponent<DestroyBullet>();
    }

    private static GameObject BuildPlayerShot()
    {
        var shot = ShotObject("Player Shot", RunArt.Shot, ArtStyle.Foam, template: false);
        shot.SetActive(false);
        return shot;
    }

    /// <summary>
    /// Gives a water shape its surface at <paramref name="surfaceY"/>, its bottom corners below the view, and the
    /// undulation that lifts and lowers every other surface point: the corners are the first and last points, and the
    /// surface points sit at height 1 in the shape's own space, as the undulation expects.
    /// </summary>
    private static void Undulating(SpriteShapeRenderer shape, float surfaceY)
    {
        const int points = 24;
        const float halfWidth = 15f;
        const float surfaceHeight = 1f;
        shape.Transform.LocalPosition = new Vector3(0f, surfaceY - surfaceHeight, 0f);
        float bottom = CameraHeight - ViewHeight - 0.5f - (surfaceY - surfaceHeight);
        shape.Spline.AddPoint(new Vector3(-halfWidth, bottom, 0f), corner: true);
        for (int i = 0; i <= points; i++)
            shape.Spline.AddPoint(new Vector3(-halfWidth + i * (2f * halfWidth / points), surfaceHeight, 0f));
        shape.Spline.AddPoint(new Vector3(halfWidth, bottom, 0f), corner: true);
        shape.GameObject.AddComponent<WaterAnimation>().water = shape;
    }

    /// <summary>A water shot: the flight, its trigger body, its picture and a trail of droplets behind it.</summary>
    private static GameObject ShotObject(string name, string art, Color trailColour, bool template)
    {
        var shot = template ? GameObject.CreateTemplate(name) : new GameObject(name);
        shot.Tag = "Bullet";
        // A shot crosses a midge's width in a frame or two; on a long frame it would jump past it.
        var body = shot.AddComponent<CircleCollider>();
        body.Radius = RunTuning.ShotRadius;
        body.Continuous = true;
        var picture = shot.AddComponent<SpriteRenderer>();
        picture.Sprite = Art(art);
        picture.SortingLayerName = "Shots";
        var bullet = shot.AddComponent<Bullet>();
        bullet.speed = RunTuning.ShotSpeed;
        bullet.gravity = RunTuning.ShotGravity;
        bullet.soundController = RunSounds.Fish;
        if (!template)
        {
            // The player's shot puffs at the snout; a frenzy's volley of copies leaves none (a copy would share the
            // template's data, and a dozen puffs at once would hide the fish).
            bullet.hitParticle = shot.AddComponent<HitParticle>();
            bullet.hitParticle.hitParticleData = [new HitParticleData { tag = "Muzzle", particle = MuzzlePuff(shot) }];
        }

        var trailObject = new GameObject("Trail", shot.Transform);
        var trail = trailObject.AddComponent<ParticleSystem>();
        var s = trail.Settings;
        s.Looping = true;
        s.Duration = 1f;
        s.RateOverTime = 45f;
        s.Shape = EmitterShapeKind.Circle;
        s.ShapeRadius = 0.05f;
        s.StartLifetime = new MinMax(0.25f, 0.45f);
        s.StartSpeed = new MinMax(0.1f, 0.5f);
        s.StartSize = new MinMax(0.12f, 0.24f);
        s.Gravity = 2f;
        s.SizeOverLife = new FloatOverLife(1f, 0.2f);
        s.ColorOverLife = new ColorOverLife(trailColour, trailColour with { A = 0f });
        s.MaxParticles = 40;
        trail.Renderer.Sprite = Art(RunArt.Droplet);
        trail.Renderer.SortingLayerName = "Shots";
        trail.Renderer.SortingOrder = -1;
        return shot;
    }

    /// <summary>The puff of droplets a shot leaves at the snout, a burst in the world where the shot sets off.</summary>
    private static ParticleSystem MuzzlePuff(GameObject shot)
    {
        var puff = new GameObject("Muzzle Puff", shot.Transform).AddComponent<ParticleSystem>();
        var s = puff.Settings;
        s.PlayOnAwake = false;
        s.Looping = false;
        s.Duration = 0.1f;
        s.Bursts.Add(new ParticleBurst(0f, 6));
        s.Shape = EmitterShapeKind.Cone;
        s.ConeAngle = 38f;
        s.StartLifetime = new MinMax(0.3f, 0.55f);
        s.StartSpeed = new MinMax(1.5f, 3.2f);
        s.StartSize = new MinMax(0.12f, 0.24f);
        s.Gravity = 9f;
        s.SizeOverLife = new FloatOverLife(1f, 0.35f);
        s.ColorOverLife = new ColorOverLife(Color.White, Color.White with { A = 0f }, Color.White);
        s.MaxParticles = 12;
        puff.Renderer.Sprite = Art(RunArt.Droplet);
        puff.Renderer.SortingLayerName = "Front";
        puff.Renderer.SortingOrder = 5;
        return puff;
    }

    private static ObjectPool BuildPool()
    {
        var pool = new GameObject("Object Pool").AddComponent<ObjectPool>();
        pool.poolData =
        [
            new PoolData { name = RunTuning.MidgeName, objectToPool = MidgeTemplate(RunTuning.MidgeName, RunArt.MidgeRegular, MidgeFood.Regular), amount = RunTuning.MidgeCopies },
            new PoolData { name = RunTuning.PoisonMidgeName, objectToPool = MidgeTemplate(RunTuning.PoisonMidgeName, RunArt.MidgePoison, MidgeFood.Poison), amount = RunTuning.PoisonMidgeCopies },
            new PoolData { name = RunTuning.CoinMidgeName, objectToPool = MidgeTemplate(RunTuning.CoinMidgeName, RunArt.MidgeCoin, MidgeFood.Coin), amount = RunTuning.CoinMidgeCopies },
            new PoolData { name = ShowText.PoolName, objectToPool = ComboLabelTemplate(), amount = RunTuning.LabelCopies },
        ];
        return pool;
    }

    private enum MidgeFood { Regular, Poison, Coin }

    private static GameObject MidgeTemplate(string name, string art, MidgeFood food)
    {
        var midge = GameObject.CreateTemplate(name);
        midge.Tag = "Bug";
        midge.AddComponent<CircleCollider>().Radius = RunTuning.MidgeRadius;
        var picture = midge.AddComponent<SpriteRenderer>();
        picture.SortingLayerName = "Creatures";
        var frames = Frames(art);
        var species = midge.AddComponent<Midge>();
        species.soundController = RunSounds.Creature;
        species.timeToDespawn = RunTuning.MidgeTimeToDespawn;
        species.speed = RunTuning.MidgeSpeed;
        species.body = picture;
        species.flyFrames = frames.Length >= RunArt.MidgeFrames ? frames[..2] : frames;
        species.struckFrame = frames.Length >= RunArt.MidgeFrames ? frames[2] : null;
        picture.Sprite = frames.FirstOrDefault();
        // Plain, poison or gold, every midge is one species in the book and the season tasks.
        midge.AddComponent<Collection.BugIdentity>().BugDataAsset = Collection.BugAssets.Load(RunTuning.MidgeSpeciesId);
        midge.AddComponent<Fall>().speed = RunTuning.FallSpeed;
        midge.AddComponent<FloatOnWater>().Weight = RunTuning.FloatWeight;
        switch (food)
        {
            case MidgeFood.Regular:
                midge.AddComponent<Regular>().value = RunTuning.MidgeFoodValue;
                break;
            case MidgeFood.Poison:
                midge.AddComponent<Poison>().value = RunTuning.PoisonMidgeValue;
                break;
            case MidgeFood.Coin:
                var coin = midge.AddComponent<Coin>();
                coin.value = RunTuning.CoinMidgeFoodValue;
                coin.coinValue = RunTuning.CoinMidgeCoins;
                coin.score = RunTuning.CoinMidgeScore;
                break;
        }
        return midge;
    }

    private static GameObject ComboLabelTemplate()
    {
        var label = GameObject.CreateTemplate(ShowText.PoolName);
        label.Layer = PopupLayer;
        label.AddComponent<CircleCollider>().Radius = 0.45f;
        var text = label.AddComponent<TextRenderer>();
        text.Font = Graphics.Fonts.Title;
        text.FontSize = 0.85f;
        text.OutlineColor = ArtStyle.Outline;
        text.OutlineWidth = 0.075f;
        text.SortingLayerName = "Popups";
        label.AddComponent<TextInGame>().textMesh = text;
        return label;
    }

    private static void BuildSpawner(GameObject rig)
    {
        var spawnerObject = new GameObject("Midge Spawner", rig.Transform);
        spawnerObject.Transform.LocalPosition = new Vector3(0f, SpawnerHeight, 0f);
        var spawner = spawnerObject.AddComponent<Spawner>();
        spawner.groupName = RunTuning.MidgeGroup;
        spawner.delay = RunTuning.SpawnDelay;
        spawner.foodOnScreen = RunTuning.MidgesOnScreen;
        spawner.chance = RunTuning.SpawnChance;
        spawner.spawnData = RunTuning.MidgeSpawnTable();
    }

    private static void BuildFrenzy(Camera camera, FishBuilder.Parts fish, GameObject shot, ParticleSystem splash)
    {
        var frenzyObject = new GameObject("Frenzy Mode");
        var frenzy = frenzyObject.AddComponent<FrenzyMode>();
        frenzy.GameCamera = camera;
        frenzy.Bullet = shot;
        frenzy.FireRate = RunTuning.FrenzyFireRate;
        frenzy.SpawnPoint = fish.Muzzle;
        frenzy.TemporaryBulletTemplate = FrenzyShotTemplate();
        frenzy.waveVFX = () =>
        {
            var p = fish.Muzzle.Position;
            splash.Transform.Position = new Vector3(p.X, WaterLine, 0f);
            splash.Emit(7);
        };

        // The button, the darkening and the target markers come with the interface scene, which hands them over.
    }

    private static GameObject FrenzyShotTemplate()
    {
        var shot = ShotObject("Frenzy Shot", RunArt.FrenzyShot, ArtStyle.Gold, template: true);
        // The droplet trail stays on the shot: it fades with it instead of hanging where the shot started.
        shot.AddComponent<TemporaryBullet>();
        return shot;
    }

    private static void Sprite(GameObject parent, string name, string art, Vector3 at, Vector3 scale, string layer, int order)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var picture = go.AddComponent<SpriteRenderer>();
        picture.Sprite = Art(art);
        picture.SortingLayerName = layer;
        picture.SortingOrder = order;
    }

    private static Sprite? Art(string name) => Graphics.Sprites.TryGet(name, out var sprite) ? sprite : null;

    private static Sprite[] Frames(string name) => Graphics.Sprites.GetFrames(name);
}
