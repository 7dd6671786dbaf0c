using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Particles;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.Ground;
using ArcherFish.Game.Content.World;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Creatures.King;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Ground;

/// <summary>
/// The King Archer of a map: the small figure lurking over the rock wall, the large crowned figure that comes
/// forward in the water beside the fish with his life bar, his dying and bursting sparkles, the poison spiders his
/// death lets loose, the crown he leaves, and the schedule that runs it all.
/// </summary>
public static class KingArcherEvent
{
    public const string PoisonGroup = "KingPoison";

    /// <summary>Score gaps between his entrances in the first and second phases.</summary>
    public const float Phase1Score = 3000f, Phase2Score = 2000f;

    private const float FigureScale = 0.75f, SmallScale = 0.3f;
    private const float FigureHeight = 0.45f, SmallHeight = 2.55f;

    /// <summary>The pool row of his crown.</summary>
    public static PoolData CrownRow() => new() { name = KingArcher.CrownName, objectToPool = CrownTemplate(), amount = 1 };

    /// <summary>Builds the event in the scene being loaded; the poison spawner rides on <paramref name="spawnerParent"/>.</summary>
    public static KingArcherMode AddTo(Transform spawnerParent, float skyHeight)
    {
        var sprites = Graphics.Sprites;
        var mode = new GameObject("King Archer Mode").AddComponent<KingArcherMode>();
        mode.Phase1ScoreNeeded = Phase1Score;
        mode.Phase2ScoreNeeded = Phase2Score;
        mode.dungBeetle = GroundCreatures.DungBeetleName;

        var large = new GameObject("King Archer");
        large.Transform.Position = new Vector3(0f, FigureHeight, 0f);
        large.AddComponent<BoxCollider>().Size = new Vector2(2.6f, 1.5f);
        var king = large.AddComponent<KingArcher>();
        king.InitHealth = 100f;
        king.BulletDamage = 8f;
        king.DamageColor = ArtStyle.ButtonRed;
        var facing = new GameObject("Facing", large.Transform);
        king.sprite = Picture(facing.Transform, "Figure", sprites.Get(KingArt.King), FigureScale, WorldLayers.Creatures, 30);
        king.lifeBar = LifeBar(large.Transform, sprites);
        king.DieVFX = Sparkles(large.Transform, "Dying", ArtStyle.Violet, burst: false);
        king.ExlodeVFX = Sparkles(large.Transform, "Burst", ArtStyle.Gold, burst: true);
        large.SetActive(false);
        mode.KingArcher = king;
        mode.KingArcherObject = large;
        mode.KingArcherSprite = facing.Transform;

        var small = new GameObject("Small King Archer");
        small.Transform.Position = new Vector3(0f, SmallHeight, 0f);
        var smallFacing = new GameObject("Facing", small.Transform);
        var lurking = Picture(smallFacing.Transform, "Figure", sprites.Get(KingArt.King), SmallScale, WorldLayers.Background, 4);
        lurking.Color = Color.White with { A = 0.92f };
        var parallax = small.AddComponent<ObjectParallax>();
        parallax.parallaxEffect = WorldScenery.HillParallax;
        small.SetActive(false);
        mode.SmallKingArcher = small;
        mode.SmallKingArcherSprite = smallFacing.Transform;
        mode.SmallKingArcherObjectParallax = parallax;

        var poison = new GameObject("King Poison Spawner", spawnerParent);
        poison.Transform.LocalPosition = new Vector3(0f, skyHeight, 10f);
        var spawner = poison.AddComponent<Spawner>();
        spawner.groupName = PoisonGroup;
        spawner.delay = 3f;
        spawner.foodOnScreen = 2;
        spawner.chance = 0.8f;
        spawner.spawnData = [new SpawnData { name = GroundCreatures.PoisonSpiderName, chance = 1f, outOf = 100f, perScore = 1 }];
        poison.SetActive(false);
        king.PoisonSpawner = poison;
        return mode;
    }

    private static SpriteRenderer Picture(Transform parent, string name, Sprite sprite, float scale, string layer, int order)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>A track over his head with a fill that shrinks from the right as the bar's value falls.</summary>
    private static Slider LifeBar(Transform king, SpriteLibrary sprites)
    {
        var bar = new GameObject("Life Bar", king);
        bar.Transform.LocalPosition = new Vector3(0f, 1.35f, 0f);
        Picture(bar.Transform, "Track", sprites.Get(KingArt.BarTrack), 1f, WorldLayers.Creatures, 31);
        var fill = Picture(bar.Transform, "Fill", sprites.Get(KingArt.BarFill), 1f, WorldLayers.Creatures, 32);
        float left = -(KingArt.BarWidth - 12) / (2f * ArtStyle.PixelsPerUnit);
        fill.Transform.LocalPosition = new Vector3(left, 0f, 0f);
        // The bar's value is kept by a slider of its own object, which the player never touches.
        var slider = new GameObject("Value", bar.Transform).AddComponent<Slider>();
        slider.Interactable = false;
        var fillTransform = fill.Transform;
        slider.OnValueChanged.AddListener(_ => fillTransform.LocalScale = new Vector3(slider.NormalizedValue, 1f, 1f));
        return slider;
    }

    private static ParticleSystem Sparkles(Transform king, string name, Color colour, bool burst)
    {
        var go = new GameObject(name, king);
        var fx = go.AddComponent<ParticleSystem>();
        var s = fx.Settings;
        s.PlayOnAwake = false;
        s.Looping = false;
        s.UnscaledTime = true;
        s.Duration = burst ? 0.2f : 3f;
        s.RateOverTime = burst ? 200f : 18f;
        s.Shape = EmitterShapeKind.Circle;
        s.ShapeRadius = burst ? 0.3f : 1.1f;
        s.StartLifetime = burst ? new MinMax(0.6f, 1.1f) : new MinMax(0.5f, 0.9f);
        s.StartSpeed = burst ? new MinMax(3f, 6f) : new MinMax(0.4f, 1.2f);
        s.StartSize = burst ? new MinMax(0.25f, 0.5f) : new MinMax(0.2f, 0.35f);
        s.Gravity = burst ? 3f : -0.5f;
        s.SizeOverLife = new FloatOverLife(1f, 0.2f);
        s.ColorOverLife = new ColorOverLife(colour, colour with { A = 0f });
        s.MaxParticles = 60;
        fx.Renderer.Sprite = Graphics.Sprites.Get(SceneryArt.Sparkle);
        fx.Renderer.SortingLayerName = WorldLayers.Creatures;
        fx.Renderer.SortingOrder = 33;
        return fx;
    }

    /// <summary>The crown: it rises where he burst, then falls to the water as a rich meal.</summary>
    private static GameObject CrownTemplate()
    {
        var go = GameObject.CreateTemplate(KingArcher.CrownName);
        go.Tag = "Bug";
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector2(1f, 0.8f);
        box.Enabled = false;
        go.AddComponent<Fall>().speed = 1.5f;
        go.AddComponent<FloatOnWater>().Weight = 1.4f;
        var coin = go.AddComponent<Coin>();
        coin.value = 40f;
        coin.coinValue = 50;
        coin.score = 1000;
        var picture = new GameObject("Crown", go.Transform);
        picture.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var r = picture.AddComponent<SpriteRenderer>();
        r.Sprite = Graphics.Sprites.Get(KingArt.Crown);
        r.SortingLayerName = WorldLayers.Creatures;
        r.SortingOrder = 20;
        return go;
    }
}
