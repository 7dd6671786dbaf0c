/*
 * Builds ground and drifting creatures as template objects in code and makes them available to a
 * map through its object pool. AddTo has PoolRows construct the templates, appends those rows to
 * the pool, then creates spawners that refer to the rows by name; creatures refer to their drops
 * by name in the same way. The template methods share small helpers for the body, the picture and
 * the animation, and set the tuning numbers on the creature components. The templates read their
 * art from Graphics.Sprites as they are built, so the sprites must be available before AddTo or
 * PoolRows runs.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Content.Ground;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.Flying;
using ArcherFish.Game.Creatures.Ground;
using ArcherFish.Game.Creatures.King;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Ground;

/// <summary>
/// The creatures that do not fly: dung beetles and ants on the ledge along the top of the rock wall, spiders that
/// let themselves down from the branches above, leaves and petals on the breeze, and the food and refuse they
/// drop. A map scene calls <see cref="AddTo"/> with its pool and the object the spawners ride on (the camera rig).
/// </summary>
public static class GroundCreatures
{
    /// <summary>
    /// These strings join the parts together: the same constant names the template object, its pool
    /// row and its spawner row. KingArcherEvent also uses the dung beetle and poison spider names,
    /// so a row removed here is missed there too.
    /// </summary>
    public const string DungBeetleName = "DungBeetle";
    public const string WalkingAntName = "WalkingAnt";
    public const string SpiderName = "Spider";
    public const string CoinSpiderName = "CoinSpider";
    public const string PoisonSpiderName = "PoisonSpider";
    public const string LeafName = "Leaf";
    public const string AntLeafName = "AntLeaf";
    public const string PetalName = "Petal";

    /// <summary>
    /// Names that creature templates store as the drop to hand out; each needs a row of the same
    /// name in PoolRows. Spider drops have no constant, because their rows are named from the
    /// spider's own name plus Spider.DropSuffix.
    /// </summary>
    public const string DungDropName = "DungDrop";
    public const string BeetleDropName = "DungBeetleDrop";
    public const string AntDropName = "AntDrop";

    public const string CrawlingGroup = "Crawlers";
    public const string HangingGroup = "Hangers";
    public const string DriftingGroup = "Drifters";

    /// <summary>World heights of the ledge the beetles and the ants walk along, at the rim of the rock wall.</summary>
    public const float BeetleLedge = 2.45f, AntLedge = 2.3f;

    private const string CreatureTag = "Bug";
    private const string ObstacleTag = KingArcher.EnemyObstacleTag;
    /// <summary>
    /// Base sorting order for the pictures here. Parts are placed around it: the spider's thread at
    /// 11 lies behind its body at 12, while the dung ball and a riding ant at 13 lie in front.
    /// </summary>
    private const int CreatureOrder = 12;

    /// <summary>
    /// Adds the rows of every creature and drop to <paramref name="pool"/> and their three spawners under
    /// <paramref name="spawnerParent"/>; spiders hang from below <paramref name="skyHeight"/> (see <see cref="WorldScenery.SkyHeight"/>).
    /// The King Archer, who sends the dung beetles, comes with them.
    /// </summary>
    public static void AddTo(ObjectPool pool, Transform spawnerParent, float skyHeight)
    {
        // Makes a new array with the map's own rows first and these after them. Nothing checks for
        // duplicates, so a second call with the same pool would add every row again.
        pool.poolData = [.. pool.poolData, .. PoolRows()];
        // The crawlers pass height 0 and carry their ledge in yPos on the template, whereas the
        // other two groups pass skyHeight.
        SpawnerRows.AddSpawner(spawnerParent, CrawlingGroup, 0f, delay: 4f, foodOnScreen: 2, chance: 0.6f,
        [
            SpawnerRows.Row(WalkingAntName, 0.7f, perScore: 1),
            SpawnerRows.Row(DungBeetleName, 0.45f, perScore: 15),
        ]);
        SpawnerRows.AddSpawner(spawnerParent, HangingGroup, skyHeight, delay: 5f, foodOnScreen: 2, chance: 0.6f,
        [
            SpawnerRows.Row(SpiderName, 0.7f, perScore: 1),
            SpawnerRows.Row(PoisonSpiderName, 0.35f, perScore: 20),
            SpawnerRows.Row(CoinSpiderName, 0.3f, perScore: 40),
        ]);
        SpawnerRows.AddSpawner(spawnerParent, DriftingGroup, skyHeight, delay: 4f, foodOnScreen: 2, chance: 0.55f,
        [
            SpawnerRows.Row(LeafName, 0.6f, perScore: 1),
            SpawnerRows.Row(AntLeafName, 0.5f, perScore: 1),
            SpawnerRows.Row(PetalName, 0.45f, perScore: 10),
        ]);
        // Only his scene objects and his poison spawner are built here. His crown is already in
        // the pool through PoolRows, and his spawner draws on the poison spider row added above.
        KingArcherEvent.AddTo(spawnerParent, skyHeight);
    }

    /// <summary>One row per kind and per drop: the template and how many copies the run keeps.</summary>
    public static PoolData[] PoolRows() =>
    [
        new PoolData { name = DungBeetleName, objectToPool = DungBeetleTemplate(), amount = 3 },
        new PoolData { name = WalkingAntName, objectToPool = WalkingAntTemplate(), amount = 4 },
        new PoolData { name = SpiderName, objectToPool = SpiderTemplate(0), amount = 3 },
        new PoolData { name = CoinSpiderName, objectToPool = SpiderTemplate(1), amount = 2 },
        new PoolData { name = PoisonSpiderName, objectToPool = SpiderTemplate(2), amount = 2 },
        new PoolData { name = LeafName, objectToPool = LeafTemplate(LeafName, hasAnt: false), amount = 3 },
        new PoolData { name = AntLeafName, objectToPool = LeafTemplate(AntLeafName, hasAnt: true), amount = 3 },
        new PoolData { name = PetalName, objectToPool = PetalTemplate(), amount = 4 },
        new PoolData { name = DungDropName, objectToPool = DungTemplate(), amount = 3 },
        KingArcherEvent.CrownRow(),
        new PoolData { name = BeetleDropName, objectToPool = DropTemplate(BeetleDropName, GroundArt.BeetleDazed, "DungBeetle", 0.7f, FoodKind.Regular, value: 14f, score: 300), amount = 3 },
        new PoolData { name = AntDropName, objectToPool = DropTemplate(AntDropName, GroundArt.AntDazed, "WalkingAnt", 0.5f, FoodKind.Regular, value: 8f, score: 100), amount = 8 },
        new PoolData { name = SpiderName + Spider.DropSuffix, objectToPool = DropTemplate(SpiderName + Spider.DropSuffix, GroundArt.SpiderDazed(0), "Spider", 0.6f, FoodKind.Regular, value: 10f, score: 120), amount = 3 },
        new PoolData { name = CoinSpiderName + Spider.DropSuffix, objectToPool = DropTemplate(CoinSpiderName + Spider.DropSuffix, GroundArt.SpiderDazed(1), "Spider", 0.6f, FoodKind.Coin, value: 6f, score: 100), amount = 2 },
        new PoolData { name = PoisonSpiderName + Spider.DropSuffix, objectToPool = DropTemplate(PoisonSpiderName + Spider.DropSuffix, GroundArt.SpiderDazed(2), "Spider", 0.6f, FoodKind.Poison, value: 12f, score: 100), amount = 2 },
    ];

    /// <summary>
    /// Common root of the creatures and drops that use a round collider. The bounds and the
    /// collider are set separately: the walking ant has bounds 0.9 wide but a collider 0.76 across,
    /// from its radius of 0.38. Spiders don't use this, as they need a box collider.
    /// </summary>
    private static GameObject Body(string name, string tag, Vector2 size, float radius)
    {
        var go = GameObject.CreateTemplate(name);
        go.Tag = tag;
        go.AddComponent<CreatureBounds>().Size = size;
        go.AddComponent<CircleCollider>().Radius = radius;
        return go;
    }

    /// <summary>
    /// Puts the sprite on a child object so that its scale resizes only the picture. The root stays
    /// at scale 1, and its collider and bounds keep the sizes given to them.
    /// </summary>
    private static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, float scale, Vector3 at = default, int order = CreatureOrder)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = WorldLayers.Creatures;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Adds the animation to the object that holds the renderer. At least one clip must be passed,
    /// because the first becomes the default; the beetle lists Pushing first for that reason.
    /// </summary>
    private static SpriteAnimation Animate(SpriteRenderer sprite, params (string Name, Sprite[] Frames, float SecondsPerFrame)[] clips)
    {
        var animation = sprite.GameObject.AddComponent<SpriteAnimation>();
        animation.sprite = sprite;
        foreach (var (name, frames, seconds) in clips)
            animation.animations.Add(new SpriteAnimationData { name = name, sprites = frames, secondsPerFrame = seconds });
        animation.defaultAnimation = clips[0].Name;
        return animation;
    }

    public static GameObject DungBeetleTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = Body(DungBeetleName, CreatureTag, new Vector2(1.8f, 1f), 0.5f);
        var beetle = go.AddComponent<DungBeetle>();
        beetle.yPos = BeetleLedge;
        // Set before the ball is built, since the ball's picture reads this value back as its x
        // offset and so sits 0.7 ahead of the beetle's centre.
        beetle.dungPosition = 0.7f;
        beetle.walkSpeed = 1.1f;
        beetle.walkSpeedFast = 2.6f;
        beetle.timeToDespawn = 2f;
        beetle.dungDrop = DungDropName;
        beetle.beetleDrop = BeetleDropName;
        beetle.soundController = GroundSounds.Walker;
        var pushing = sprites.GetFrames(GroundArt.BeetlePushing);
        beetle.sprite = Picture(go.Transform, "Beetle", pushing[0], 0.85f);
        beetle.spriteAnimation = Animate(beetle.sprite,
            ("Pushing", pushing, 0.22f),
            ("Walking", sprites.GetFrames(GroundArt.BeetleWalking), 0.1f));
        // The ball is a separate child, so it can spin and be switched through dungSprite without
        // touching the beetle's own picture.
        var ball = Picture(go.Transform, "Dung Ball", sprites.Get(GroundArt.DungBall), 0.75f, new Vector3(beetle.dungPosition, -0.08f, 0f), CreatureOrder + 1);
        ball.GameObject.AddComponent<AutoRotate>().ZSpeed = -60f;
        beetle.dungSprite = ball.GameObject;
        return go;
    }

    /// <summary>
    /// Has a single looping picture, so the animation is not handed to the ant component as it is
    /// for the beetle; the component gets the renderer and the object that holds it.
    /// </summary>
    public static GameObject WalkingAntTemplate()
    {
        var sprites = Graphics.Sprites;
        var go = Body(WalkingAntName, CreatureTag, new Vector2(0.9f, 0.6f), 0.38f);
        var ant = go.AddComponent<WalkingAnt>();
        ant.yPos = AntLedge;
        ant.walkSpeed = 1.5f;
        ant.timeToDespawn = 2f;
        ant.antDrop = AntDropName;
        ant.soundController = GroundSounds.Walker;
        var frames = sprites.GetFrames(GroundArt.Ant);
        ant.sprite = Picture(go.Transform, "Ant", frames[0], 0.7f);
        Animate(ant.sprite, ("Walking", frames, 0.12f));
        ant.antSprite = ant.sprite.GameObject;
        return go;
    }

    /// <summary>
    /// Kind 0 is the plain spider, 1 the coin spider and 2 the poison spider. The number picks both
    /// name and art, so SpiderTemplate(2) gives PoisonSpider with the frames of
    /// GroundArt.Spider(2), and PoolRows must use the same number for the dazed art of its drop.
    /// Other numbers take the plain name but still reach GroundArt.Spider unchanged.
    /// </summary>
    public static GameObject SpiderTemplate(int kind)
    {
        var sprites = Graphics.Sprites;
        string name = kind switch { 1 => CoinSpiderName, 2 => PoisonSpiderName, _ => SpiderName };
        var go = GameObject.CreateTemplate(name);
        go.Tag = CreatureTag;
        go.AddComponent<CreatureBounds>().Size = new Vector2(1.1f, 1f);
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(0.9f, 0.8f);
        var spider = go.AddComponent<Spider>();
        spider.myCollider = box;
        spider.timeToDespawn = 1f;
        spider.soundController = GroundSounds.Spider;
        // Web and body are siblings under the root, which lets the spider component handle the
        // thread and the body independently.
        var web = new GameObject("Web", go.Transform);
        var thread = Picture(web.Transform, "Thread", sprites.Get(GroundArt.Web), 1f, new Vector3(0f, 0.25f, 0f), CreatureOrder - 1);
        thread.Color = Color.White with { A = 0.8f };
        spider.web = web;
        var body = new GameObject("Body", go.Transform);
        var frames = sprites.GetFrames(GroundArt.Spider(kind));
        Animate(Picture(body.Transform, "Spider", frames[0], 0.85f), ("Dangling", frames, 0.4f));
        spider.sprite = body;
        return go;
    }

    private static readonly Color[] PetalColors = [ArtStyle.Petal, ArtStyle.Lighten(ArtStyle.Violet, 0.3f), ArtStyle.Sun, ArtStyle.White];

    /// <summary>
    /// Settings common to leaves and petals. It only records hasAnt; showing or hiding the ant's
    /// picture is left to the template method, and the two must agree.
    /// </summary>
    private static void Flutter(Drifter drifter, bool hasAnt)
    {
        drifter.hasAnt = hasAnt;
        drifter.antDrop = AntDropName;
        drifter.TimeToDespawnOnWater = 2f;
        drifter.timeToDespawn = 1f;
        drifter.fallSpeed = 1.3f;
        drifter.swingSpeed = 1.6f;
        drifter.swingMinIncrease = 0.6f;
        drifter.swingMaxIncrease = 1.2f;
        drifter.changeSwingTime = 1.3f;
        drifter.soundController = GroundSounds.Drifter;
    }

    /// <summary>
    /// Uses one still frame of the walking ant. The parent should be the unscaled holder, as in
    /// both callers: under the leaf picture, scaled by 0.8, the ant's 0.55 would shrink to 0.44.
    /// </summary>
    private static GameObject RidingAnt(Transform parent, float y)
    {
        var ant = Picture(parent, "Ant", Graphics.Sprites.GetFrames(GroundArt.Ant)[0], 0.55f, new Vector3(0.05f, y, 0f), CreatureOrder + 1);
        return ant.GameObject;
    }

    /// <summary>
    /// Serves both the Leaf and AntLeaf rows. The ant is built either way and merely switched off
    /// for a plain leaf, so antSprite is set on both.
    /// </summary>
    public static GameObject LeafTemplate(string name, bool hasAnt)
    {
        var go = Body(name, CreatureTag, new Vector2(1.2f, 0.9f), 0.45f);
        var leaf = go.AddComponent<Leaf>();
        Flutter(leaf, hasAnt);
        var picture = new GameObject("Leaf", go.Transform);
        leaf.leafSprite = Picture(picture.Transform, "Leaf Picture", Graphics.Sprites.Get(GroundArt.Leaf), 0.8f);
        leaf.leaf = picture;
        leaf.antSprite = RidingAnt(picture.Transform, 0.32f);
        leaf.antSprite.SetActive(hasAnt);
        return go;
    }

    public static GameObject PetalTemplate()
    {
        var go = Body(PetalName, CreatureTag, new Vector2(0.9f, 0.7f), 0.36f);
        var petal = go.AddComponent<Petal>();
        Flutter(petal, hasAnt: false);
        petal.windSpeed = 0.6f;
        petal.petalColors = PetalColors;
        var picture = new GameObject("Petal", go.Transform);
        petal.petalSprite = Picture(picture.Transform, "Petal Picture", Graphics.Sprites.Get(GroundArt.Petal), 0.8f);
        // A petal twirls as it drifts down, now faster, now the other way.
        var twirl = go.AddComponent<MoveInCircle>();
        // Turns the inner picture alone, leaving the holder and the root with its collider
        // unrotated.
        twirl.TransformToRotate = petal.petalSprite.Transform;
        twirl.Speeds = [70f, -45f, 120f, -90f];
        twirl.Times = [0.8f, 1.4f, 2.2f];
        petal.petal = picture;
        petal.antSprite = RidingAnt(picture.Transform, 0.26f);
        petal.antSprite.SetActive(false);
        return go;
    }

    /// <summary>
    /// Tagged as an obstacle rather than a creature, and given a Dung component with damage in
    /// place of a Food component and a BugIdentity.
    /// </summary>
    public static GameObject DungTemplate()
    {
        var go = Body(DungDropName, ObstacleTag, new Vector2(0.6f, 0.6f), 0.25f);
        var dung = go.AddComponent<Dung>();
        dung.Damage = 10f;
        dung.DespawnTime = 2f;
        dung.fallSpeed = 4f;
        dung.sinkSpeed = 0.35f;
        Picture(go.Transform, "Dung", Graphics.Sprites.Get(GroundArt.DungBall), 0.7f);
        return go;
    }

    /// <summary>
    /// Returns the food as its own type, not as Food, so the coin case can go on to set coinValue
    /// in the same expression.
    /// </summary>
    private static T Feed<T>(T food, float value, int score) where T : Food
    {
        food.value = value;
        food.score = score;
        return food;
    }

    /// <summary>
    /// Chooses which Food component DropTemplate adds. A new kind needs its own case there, or its
    /// drop is built without one.
    /// </summary>
    private enum FoodKind { Regular, Coin, Poison }

    /// <summary>A drop: falls as soon as it is handed out, floats on the water and counts a catch of its species.</summary>
    private static GameObject DropTemplate(string name, string art, string bugId, float scale, FoodKind kind, float value, int score)
    {
        // Bounds and radius are worked out from the picture's scale because the root itself is not
        // scaled. The ant's drop at 0.5 gets bounds of 0.7 by 0.6 and a radius of 0.3.
        var go = Body(name, CreatureTag, new Vector2(scale * 1.4f, scale * 1.2f), scale * 0.6f);
        var fall = go.AddComponent<Fall>();
        fall.fallOnAwake = true;
        fall.speed = 1.5f;
        go.AddComponent<FloatOnWater>().Weight = 1.3f;
        // The species id is separate from the drop's name: all three spider drops pass "Spider"
        // and so share one species.
        go.AddComponent<BugIdentity>().BugDataAsset = BugAssets.Load(bugId);
        switch (kind)
        {
            case FoodKind.Regular:
                Feed(go.AddComponent<Regular>(), value, score);
                break;
            case FoodKind.Coin:
                Feed(go.AddComponent<Coin>(), value, score).coinValue = 5;
                break;
            case FoodKind.Poison:
                Feed(go.AddComponent<Poison>(), value, score);
                break;
        }
        Picture(go.Transform, "Picture", Graphics.Sprites.Get(art), scale);
        return go;
    }
}
