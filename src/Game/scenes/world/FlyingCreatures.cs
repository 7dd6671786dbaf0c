/*
 * Builds the flying insects as object templates and plugs them into a map. AddTo appends one pool
 * row per kind, then adds two spawners whose rows refer to the pool rows by name. Each template
 * method puts together a root with collider, behaviour and food components, hangs its pictures
 * below it and gives the behaviour references to the parts it has to switch or animate. Creature,
 * Picture, Group, Animate and Flap are the shared building blocks. Graphics.Sprites has to hold
 * the insect art before the templates are built.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Animation;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Content.World;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Look;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.World;

/// <summary>
/// The flying insects of a map: their object templates, their pool rows and the spawners that bring them in,
/// more of them and rarer kinds as the score grows. A map scene calls <see cref="AddTo"/> with its pool and the
/// object the spawners ride on (the camera rig, so that they always spawn around the view).
/// </summary>
public static class FlyingCreatures
{
    /// <summary>
    /// These names tie the lists together: each one names a template, its pool row and its spawner
    /// row. A name used in a spawner without a pool row of the same name would leave that spawner
    /// with nothing to fetch.
    /// </summary>
    public const string BeeName = "Bee";
    public const string PoisonBeeName = "PoisonBee";
    public const string ButterflyName = "Butterfly";
    public const string DragonflyName = "Dragonfly";
    public const string FireflyName = "Firefly";
    public const string GlowingBeetleName = "GlowingBeetle";

    public const string FlyingGroup = "Flyers";
    public const string GlowingGroup = "Glowers";

    /// <summary>How much lower than the flyers' spawner the glowers' sits, by the rock wall.</summary>
    public const float GlowerDrop = 1.5f;

    private const string CreatureTag = "Bug";
    /// <summary>
    /// The middle of a small stack: glows and auras are drawn one below it, bodies on it and the
    /// dragonfly's wings one above.
    /// </summary>
    private const int CreatureOrder = 10;

    /// <summary>
    /// Adds the flying insects' rows to <paramref name="pool"/> and their two spawners under <paramref name="spawnerParent"/>,
    /// the flyers' at the local height <paramref name="skyHeight"/> (see <see cref="WorldScenery.SkyHeight"/>).
    /// </summary>
    public static void AddTo(ObjectPool pool, Transform spawnerParent, float skyHeight)
    {
        // Builds a new array with the existing rows first, so other creatures' rows survive. A
        // second call with the same pool would add these rows again, so call it once per pool.
        pool.poolData = [.. pool.poolData, .. PoolRows()];
        SpawnerRows.AddSpawner(spawnerParent, FlyingGroup, skyHeight, delay: 1.5f, foodOnScreen: 5, chance: 0.85f,
        [
            SpawnerRows.Row(ButterflyName, 0.7f, perScore: 1),
            SpawnerRows.Row(BeeName, 0.45f, perScore: 1),
            SpawnerRows.Row(PoisonBeeName, 0.5f, perScore: 20),
            SpawnerRows.Row(DragonflyName, 0.6f, perScore: 30),
        ]);
        // The glowers sit GlowerDrop below the flyers: with a skyHeight of 6, they come in at 4.5.
        // They also get a longer delay and a smaller number on screen.
        SpawnerRows.AddSpawner(spawnerParent, GlowingGroup, skyHeight - GlowerDrop, delay: 3f, foodOnScreen: 3, chance: 0.7f,
        [
            SpawnerRows.Row(FireflyName, 0.8f, perScore: 10),
            SpawnerRows.Row(GlowingBeetleName, 0.6f, perScore: 40),
        ]);
    }

    /// <summary>One row per kind: the template and how many copies the run keeps.</summary>
    public static PoolData[] PoolRows() =>
    [
        new PoolData { name = BeeName, objectToPool = BeeTemplate(BeeName, Bee.RegularStage), amount = 6 },
        new PoolData { name = PoisonBeeName, objectToPool = BeeTemplate(PoisonBeeName, Bee.PoisonStage), amount = 4 },
        new PoolData { name = ButterflyName, objectToPool = ButterflyTemplate(), amount = 8 },
        new PoolData { name = DragonflyName, objectToPool = DragonflyTemplate(), amount = 4 },
        new PoolData { name = FireflyName, objectToPool = FireflyTemplate(), amount = 6 },
        new PoolData { name = GlowingBeetleName, objectToPool = GlowingBeetleTemplate(), amount = 4 },
    ];

    /// <summary>The parts every creature shares: tag, view box, shot body, fall, float, and its species asset.</summary>
    private static GameObject Creature(string name, Vector2 size, float radius, string bugId)
    {
        // Starts from a template instead of a plain object, since the pool makes its copies from
        // it. The caller adds the behaviour, the food and the pictures to the returned root.
        var go = GameObject.CreateTemplate(name);
        go.Tag = CreatureTag;
        go.AddComponent<CreatureBounds>().Size = size;
        go.AddComponent<CircleCollider>().Radius = radius;
        var fall = go.AddComponent<Fall>();
        fall.speed = 1.5f;
        go.AddComponent<FloatOnWater>().Weight = 1.2f;
        // The id selects the species asset and is separate from the template's name: both bee
        // templates pass "Bee" and so share one species.
        go.AddComponent<BugIdentity>().BugDataAsset = BugAssets.Load(bugId);
        return go;
    }

    /// <summary>
    /// Puts the sprite on a child of its own, so the scale changes the picture but not the collider
    /// on the root. The defaults suit a body on the creatures' layer; glows and wall pictures pass
    /// their own order or layer.
    /// </summary>
    private static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, float scale, int order = CreatureOrder, string layer = WorldLayers.Creatures)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// An empty child that lets a set of pictures be shown or hidden with one SetActive.
    /// </summary>
    private static GameObject Group(Transform parent, string name) => new(name, parent);

    /// <summary>
    /// Gives a picture a looped set of idle frames and a single "Dead" frame. The default is set by
    /// name, so it has to match the "Idle" entry above it.
    /// </summary>
    private static SpriteAnimation Animate(SpriteRenderer sprite, Sprite[] idle, Sprite dead, float secondsPerFrame)
    {
        var animation = sprite.GameObject.AddComponent<SpriteAnimation>();
        animation.sprite = sprite;
        animation.animations =
        [
            new SpriteAnimationData { name = "Idle", sprites = idle, secondsPerFrame = secondsPerFrame },
            new SpriteAnimationData { name = "Dead", sprites = [dead], secondsPerFrame = 1f },
        ];
        animation.defaultAnimation = "Idle";
        return animation;
    }

    /// <summary>
    /// For pictures with a single flying state and no dead frame. The speed is in frames per
    /// second, whereas Animate takes seconds per frame: 24 here is about 0.042 there.
    /// </summary>
    private static Animator Flap(SpriteRenderer sprite, Sprite[] frames, float framesPerSecond)
    {
        var controller = new AnimatorController();
        controller.AddState("Fly", new SpriteClip("Fly", frames, framesPerSecond));
        var animator = sprite.GameObject.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    /// <summary>
    /// One template carries all four stages of a bee, with a food component and a flying picture
    /// for each, so a bee can change stage without being swapped for another object. The regular
    /// and the poison row differ only in name and startingStage.
    /// </summary>
    public static GameObject BeeTemplate(string name, int startingStage)
    {
        var sprites = Graphics.Sprites;
        var go = Creature(name, new Vector2(1.1f, 0.9f), 0.42f, "Bee");
        var bee = go.AddComponent<Bee>();
        bee.StartingStage = startingStage;
        bee.Speed = 1.8f;
        bee.BobSpeed = 1.2f;
        bee.BobTime = 0.6f;
        bee.RangeDetection = 4.5f;
        bee.MinTimeToDetect = 1.5f;
        bee.MaxTimeToDetect = 3.5f;
        bee.TimeToFinishPollenate = 2.5f;
        bee.timeToDespawn = 2f;
        bee.soundController = InsectSounds.Bee;
        // Creature has already added this collider, so the lookup only works after that call.
        bee.body = go.GetComponent<CircleCollider>();
        var parallax = go.AddComponent<ObjectParallax>();
        parallax.parallaxEffect = 0f;
        // Created switched off and handed to the bee, so the component is at hand when needed
        // without moving the bee from the start.
        parallax.Enabled = false;
        bee.ObjectParallax = parallax;

        // All four foods sit on the same root, and the bee gets a separate reference to each so
        // that it can tell them apart.
        bee.Regular = go.AddComponent<Regular>();
        bee.Regular.value = 10f;
        bee.Poison = go.AddComponent<Poison>();
        bee.Poison.value = 12f;
        bee.Coin = go.AddComponent<Coin>();
        bee.Coin.value = 6f;
        bee.Coin.coinValue = 5;
        bee.FullHunger = go.AddComponent<FullHunger>();
        bee.FullHunger.value = 0f;
        bee.FullHunger.resistanceTime = 8f;
        bee.FullHunger.score = 200;

        var effects = new GameObject[3];
        string[] auras = [InsectArt.PoisonAura, InsectArt.CoinAura, InsectArt.ImmunityAura];
        for (int i = 0; i < effects.Length; i++)
        {
            // Stage 0, the regular bee, has no aura, so aura i belongs to stage i + 1: i = 0 gives
            // the poison aura the name of stage 1. The order of the auras array has to match the
            // three assignments after the loop.
            var aura = Picture(go.Transform, InsectArt.BeeStages[i + 1] + " Aura", sprites.Get(auras[i]), 0.75f, CreatureOrder - 1);
            aura.GameObject.SetActive(false);
            effects[i] = aura.GameObject;
        }
        bee.PoisonVFX = effects[0];
        bee.CoinVFX = effects[1];
        bee.ImmunityVFX = effects[2];

        var flying = Group(go.Transform, "Flying");
        var stages = new SpriteRenderer[4];
        for (int stage = 0; stage < stages.Length; stage++)
        {
            // The stage number picks the name, the flying frames and the dead frame alike. The
            // order is regular, poison, coin, immunity, as in the assignments below; the first
            // frame is the picture shown before the animation runs.
            stages[stage] = Picture(flying.Transform, InsectArt.BeeStages[stage], sprites.GetFrames(InsectArt.BeeFlying(stage))[0], 0.7f);
            Animate(stages[stage], sprites.GetFrames(InsectArt.BeeFlying(stage)), sprites.Get(InsectArt.BeeDead(stage)), 0.06f);
        }
        bee.RegularSprite = stages[0];
        bee.PoisonSprite = stages[1];
        bee.CoinSprite = stages[2];
        bee.ImmunitySprite = stages[3];
        bee.BeeFlying = flying;

        var resting = Group(go.Transform, "Pollinating");
        var rest = Picture(resting.Transform, "Resting", sprites.GetFrames(InsectArt.BeeResting)[0], 0.7f);
        // The first resting frame also serves as the dead picture here.
        Animate(rest, sprites.GetFrames(InsectArt.BeeResting), sprites.GetFrames(InsectArt.BeeResting)[0], 0.35f);
        // Only the resting group is hidden, so a new bee starts out in flight.
        resting.SetActive(false);
        bee.BeePollinating = resting;

        // The marker lies on the scenery layer, behind the creatures, and stays hidden until it is
        // switched on.
        var target = Picture(go.Transform, "Bee Target", sprites.Get(InsectArt.BeeTarget), 1f, CreatureOrder - 2, WorldLayers.Scenery);
        target.GameObject.AddComponent<AutoRotate>().ZSpeed = 90f;
        target.GameObject.SetActive(false);
        bee.BeeTarget = target.GameObject;
        return go;
    }

    public static GameObject ButterflyTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = Creature(ButterflyName, new Vector2(1f, 0.9f), 0.42f, "Butterfly");
        var butterfly = go.AddComponent<Butterfly>();
        butterfly.timeToDespawn = 1f;
        butterfly.soundController = InsectSounds.Butterfly;
        go.AddComponent<Regular>().value = 8f;
        go.AddComponent<Flutter>();
        var frames = sprites.GetFrames(InsectArt.Butterfly);
        var picture = Picture(go.Transform, "Butterfly", frames[0], 0.65f);
        // The same frames supply the starting picture and the idle loop; at 0.18 seconds each,
        // they run at a third of the bee's pace.
        Animate(picture, frames, sprites.Get(InsectArt.ButterflyDead), 0.18f);
        return go;
    }

    public static GameObject DragonflyTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = Creature(DragonflyName, new Vector2(1.5f, 0.8f), 0.45f, "Dragonfly");
        var dragonfly = go.AddComponent<Dragonfly>();
        dragonfly.timeToDespawn = 3f;
        dragonfly.soundController = InsectSounds.Dragonfly;
        var food = go.AddComponent<Regular>();
        food.value = 12f;
        food.score = 250;
        var glow = Picture(go.Transform, "Trail", sprites.Get(InsectArt.FireflyGlow), 0.9f, CreatureOrder - 1);
        // Borrows the firefly's glow and tints it light blue at 60 percent opacity, so the trail
        // needs no art of its own.
        glow.Color = ArtStyle.Hex(0x8FD8FF, 0.6f);
        dragonfly.vfx = glow.GameObject;
        dragonfly.sprite1 = Picture(go.Transform, "Body", sprites.Get(InsectArt.DragonflyBody), 0.7f);
        // The wings are a separate picture so that they can flap over a still body; one order
        // higher keeps them in front of it.
        var wings = Picture(go.Transform, "Wings", sprites.GetFrames(InsectArt.DragonflyWings)[0], 0.7f, CreatureOrder + 1);
        dragonfly.sprite2 = wings;
        dragonfly.animator = Flap(wings, sprites.GetFrames(InsectArt.DragonflyWings), 24f);
        return go;
    }

    public static GameObject FireflyTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = Creature(FireflyName, new Vector2(0.8f, 0.8f), 0.36f, "Firefly");
        var firefly = go.AddComponent<Firefly>();
        firefly.timeToDespawn = 1f;
        firefly.soundController = InsectSounds.Glowing;
        go.AddComponent<Regular>().value = 8f;
        var glow = Picture(go.Transform, "Glow", sprites.Get(InsectArt.FireflyGlow), 1f, CreatureOrder - 1);
        firefly.vfx = glow.GameObject;
        var frames = sprites.GetFrames(InsectArt.Firefly);
        // The first frame doubles as the dead picture, so a dead firefly holds a still pose.
        Animate(Picture(go.Transform, "Firefly", frames[0], 0.7f), frames, frames[0], 0.08f);
        return go;
    }

    /// <summary>
    /// Put together without Creature because it needs a box collider instead of a circle. The tag,
    /// bounds, fall, float and species steps are therefore repeated here, and a change to them in
    /// Creature has to be made here as well.
    /// </summary>
    public static GameObject GlowingBeetleTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = GameObject.CreateTemplate(GlowingBeetleName);
        go.Tag = CreatureTag;
        go.AddComponent<CreatureBounds>().Size = new Vector2(1.1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 0.8f);
        // The box starts switched off and the beetle holds the reference through which it can be
        // enabled.
        box.Enabled = false;
        go.AddComponent<Fall>().speed = 1.5f;
        go.AddComponent<FloatOnWater>().Weight = 1.4f;
        go.AddComponent<BugIdentity>().BugDataAsset = BugAssets.Load("GlowingBeetle");
        var beetle = go.AddComponent<GlowingBeetle>();
        beetle.box = box;
        beetle.timeToDespawn = 1f;
        beetle.soundController = InsectSounds.Glowing;
        // Has to be set before the pictures are made, because both beetle pictures take their
        // starting order from backLayer. At 5, they lie just in front of the wall glow at 4.
        beetle.backLayer = 5;
        beetle.frontLayer = 40;
        beetle.flySpeed = 3f;
        beetle.flyRange = 9f;
        beetle.flyTime = 3.5f;
        var coin = go.AddComponent<Coin>();
        coin.value = 6f;
        coin.coinValue = 3;
        var parallax = go.AddComponent<ObjectParallax>();
        // Uses the rock wall's own factor, so that a beetle sitting on the wall can move in step
        // with it once the component is enabled.
        parallax.parallaxEffect = WorldScenery.WallParallax;
        parallax.Enabled = false;
        beetle.objectParallax = parallax;

        var wallGlow = Picture(go.Transform, "Wall Glow", sprites.Get(InsectArt.BeetleGlow), 1f, 4, WorldLayers.Scenery);
        beetle.wallGlow = wallGlow.GameObject;
        // Flight and rest on the wall each get a group, so the beetle can change between them by
        // switching whole objects. Only the flying picture is animated; the wall picture is a
        // single sprite.
        var flying = Group(go.Transform, "Flying");
        var flyFrames = sprites.GetFrames(InsectArt.BeetleFlying);
        beetle.flyingSprite = Picture(flying.Transform, "Beetle", flyFrames[0], 0.75f, beetle.backLayer, WorldLayers.Scenery);
        beetle.animator = Flap(beetle.flyingSprite, flyFrames, 16f);
        beetle.beetleFlying = flying;
        var wall = Group(go.Transform, "Wall");
        beetle.wallSprite = Picture(wall.Transform, "Beetle", sprites.Get(InsectArt.BeetleWall), 0.75f, beetle.backLayer, WorldLayers.Scenery);
        beetle.beetleWall = wall;
        beetle.defaultSize = Vector3.One;
        return go;
    }
}
