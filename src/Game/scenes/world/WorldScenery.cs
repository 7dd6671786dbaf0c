using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Audio;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.World;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Presentation.Quality;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.World;

/// <summary>
/// The pond's moving world around a camera that follows the fish: the sky and sun that travel with the camera,
/// clouds, far hills and the rock wall at their own depths, the pond bed with its flowers leapfrogging under the
/// view, the undulating water with ripples where creatures land, and the graphics-quality pieces of the map.
/// </summary>
public static class WorldScenery
{
    /// <summary>How much of the camera's motion each layer follows.</summary>
    public const float CloudParallax = 0.92f, HillParallax = 0.8f, WallParallax = 0.5f;

    /// <summary>Width in world units of one repeat of a strip, and of a leapfrogging bed tile.</summary>
    public const float StripLength = SceneryArt.StripWidth / ArtStyle.PixelsPerUnit;

    /// <summary>Width in world units of a leapfrogging pond-bed tile.</summary>
    public const float BedLength = SceneryArt.BedWidth / ArtStyle.PixelsPerUnit;

    /// <summary>Bed tiles sit a hair closer than their width, so smooth sampling never opens a seam in the sand.</summary>
    public const float BedSpacing = BedLength - 0.02f;

    /// <summary>
    /// Bed tiles in the row, which stays centred on the camera: four 9-unit tiles reach 13.5 units to each side,
    /// past the edges of the 19.2-unit view, so the sand never ends short of them.
    /// </summary>
    public const int BedTiles = 4;

    /// <summary>Local height of the water's surface points in its shape (the water line is at world height 0).</summary>
    public const float WaterDepth = 1f;

    private const float WaterHalfWidth = 20f;
    private const int WaterPoints = 40;
    private const int RippleEmitters = 4;

    /// <summary>How far below the top of the view the flyers' spawner sits: their entry rules then bring them into the upper sky.</summary>
    public const float SpawnerBelowViewTop = 1f;

    /// <summary>What the builder made, for the map's own wiring.</summary>
    public sealed record Built(Transform Rig, WaveSpawner Ripples, OptimizeGraphics Quality);

    /// <summary>
    /// The whole world around <paramref name="camera"/>, for a scene that has nothing else: the camera is put on a rig
    /// that follows <paramref name="fish"/> sideways, under a sky and sun, with far hills, the layers of
    /// <see cref="AddToMap"/>, an undulating water surface and the water's trigger body.
    /// </summary>
    public static Built AddTo(Camera camera, GameObject? fish)
    {
        WorldLayers.Define();
        var sprites = Graphics.Sprites;
        var rig = Rig(camera, fish);
        float viewY = camera.Transform.Position.Y;

        var sky = Picture(null, "Sky", sprites.Get(RunArt.Sky), new Vector3(0f, viewY, 0f), WorldLayers.Background, 0);
        sky.Transform.LocalScale = new Vector3(2f * WaterHalfWidth * ArtStyle.PixelsPerUnit / sky.Sprite!.PixelSize.X, 12f * ArtStyle.PixelsPerUnit / sky.Sprite.PixelSize.Y, 1f);
        Follow(sky.GameObject, 1f);
        var sun = Picture(null, "Sun", sprites.Get(RunArt.Sun), new Vector3(5.5f, viewY + 3.4f, 0f), WorldLayers.Background, 1);
        Follow(sun.GameObject, 1f);
        Strip("Far Hills", sprites.Get(SceneryArt.FarHills), 0.9f, HillParallax, WorldLayers.Background, 3);

        var water = AnimatedWater(rig.Position.X);
        var built = Layers(rig, viewY, WaterTrigger());
        built.Quality.pieces.ComponentsToDisable.Add(water);
        return built;
    }

    /// <summary>
    /// The living world on a map that has its own camera rig (the camera's parent), sky and water (the object tagged
    /// "Water"): clouds and the rock wall at their depths, the pond bed with its flowers leapfrogging under the view,
    /// ripples where creatures land, the water's ambience, the map's performance-mode pieces, and the flying insects in
    /// the map's pool with their spawners on the rig. Call it at the end of the map's builder.
    /// </summary>
    public static Built AddToMap(Camera camera)
    {
        WorldLayers.DefineFlowers();
        var rig = camera.Transform.Parent ?? camera.Transform;
        float viewY = camera.Transform.Position.Y;
        var trigger = GameObject.FindWithTag("Water") ?? WaterTrigger();
        var built = Layers(rig, viewY, trigger);
        if (SceneManager.FindObjectOfType<ObjectPool>() is { } pool)
        {
            FlyingCreatures.AddTo(pool, rig, SkyHeight(camera, rig));
            Ground.GroundCreatures.AddTo(pool, rig, SkyHeight(camera, rig));
        }
        return built;
    }

    /// <summary>The local height on <paramref name="rig"/> of the flyers' spawner.</summary>
    public static float SkyHeight(Camera camera, Transform rig) =>
        camera.Transform.Position.Y + camera.OrthographicSize - SpawnerBelowViewTop - rig.Position.Y;

    private static Built Layers(Transform rig, float viewY, GameObject trigger)
    {
        var sprites = Graphics.Sprites;
        var clouds = Strip("Clouds", sprites.Get(SceneryArt.Clouds), viewY + 2.4f, CloudParallax, WorldLayers.Background, 2);
        var wall = Strip("Rock Wall", sprites.Get(SceneryArt.Wall), -2.1f, WallParallax, WorldLayers.Scenery, 0);
        var caveGlow = CaveGlow(wall.Transform, sprites);
        for (int i = 0; i < BedTiles; i++) BedTile(sprites, rig.Position.X + (i - (BedTiles - 1) / 2f) * BedSpacing, i);
        var ripples = Ripples(trigger, sprites);
        Ambience(trigger);

        var quality = new GameObject("Graphics Quality").AddComponent<OptimizeGraphics>();
        quality.pieces.objects.Add(clouds);
        quality.pieces.objects.Add(caveGlow);
        if (FPSCounter.Instance is not { IsLive: true }) new GameObject("Frame Rate").AddComponent<FPSCounter>();
        return new Built(rig, ripples, quality);
    }

    private static Transform Rig(Camera camera, GameObject? fish)
    {
        var cameraTransform = camera.Transform;
        var rig = new GameObject("Camera Rig");
        var at = cameraTransform.Position;
        rig.Transform.Position = new Vector3(fish?.Transform.Position.X ?? at.X, at.Y, 0f);
        cameraTransform.SetParent(rig.Transform, worldPositionStays: false);
        cameraTransform.LocalPosition = new Vector3(0f, 0f, at.Z);
        var follow = rig.AddComponent<FollowTarget>();
        follow.target = fish;
        follow.smoothing = 4f;
        follow.x = true;
        return rig.Transform;
    }

    private static SpriteRenderer Picture(Transform? parent, string name, Sprite sprite, Vector3 position, string layer, int order)
    {
        var go = new GameObject(name, parent);
        if (parent is null) go.Transform.Position = position;
        else go.Transform.LocalPosition = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    private static void Follow(GameObject go, float effect) => go.AddComponent<Parallax>().parallaxEffect = effect;

    /// <summary>A layer of three copies of a seamless strip side by side, moving at <paramref name="effect"/> of the camera.</summary>
    private static GameObject Strip(string name, Sprite sprite, float y, float effect, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, y, 0f);
        SpriteRenderer? middle = null;
        for (int i = -1; i <= 1; i++)
        {
            // A hair of overlap so that smooth sampling never opens a seam between copies.
            var copy = Picture(go.Transform, name + " " + (i + 2), sprite, new Vector3(i * (StripLength - 0.02f), 0f, 0f), layer, order);
            if (i == 0) middle = copy;
        }
        var parallax = go.AddComponent<Parallax>();
        parallax.parallaxEffect = effect;
        parallax.picture = middle;
        return go;
    }

    /// <summary>
    /// Glowing spots on the rock wall, lit only on the dark map; the holder returned is what performance mode turns
    /// off, the spots inside it what the map's switch shows or hides.
    /// </summary>
    private static GameObject CaveGlow(Transform wall, SpriteLibrary sprites)
    {
        var holder = new GameObject("Cave Glow", wall);
        var glow = new GameObject("Cave Glow Spots", holder.Transform);
        for (int i = 0; i < 6; i++)
        {
            var spot = Picture(glow.Transform, "Glow " + i, sprites.Get(InsectArt.BeetleGlow), new Vector3(-StripLength + i * StripLength / 2f + 1.3f, 1.6f + (i % 3) * 0.8f, 0f), WorldLayers.Scenery, 1);
            spot.Color = Color.White with { A = 0.6f };
        }
        var owner = new GameObject("Cave Glow Switch", wall).AddComponent<EnableGlowIfDark>();
        owner.Glow = glow;
        return holder;
    }

    /// <summary>One stretch of pond bed with its flower, leapfrogging to stay within the row round the camera.</summary>
    private static void BedTile(SpriteLibrary sprites, float x, int index)
    {
        var bed = Picture(null, "Pond Bed " + (index + 1), sprites.Get(SceneryArt.Bed), new Vector3(x, -2.75f, 0f), WorldLayers.Front, 0);
        var scrolling = bed.GameObject.AddComponent<Scrolling>();
        scrolling.distance = BedSpacing;
        scrolling.tiles = BedTiles;
        if (index % 2 == 1) Flower(bed.Transform, sprites.Get(SceneryArt.FlowerYellow), new Vector3(1.5f, 0.4f, 0f), 1.2f, headHeight: 3.3f);
        else Flower(bed.Transform, sprites.Get(SceneryArt.FlowerPink), new Vector3(-1.5f, 0.2f, 0f), 1.15f, headHeight: 3.9f);
    }

    private static void Flower(Transform bed, Sprite sprite, Vector3 at, float scale, float headHeight)
    {
        var flower = Picture(bed, "Flower", sprite, at, WorldLayers.Scenery, 10);
        flower.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var head = new GameObject("Flower Head", flower.Transform) { Layer = WorldLayers.FlowerLayer };
        head.Transform.LocalPosition = new Vector3(0f, headHeight, 0f);
        head.AddComponent<CircleCollider>().Radius = 0.35f;
    }

    /// <summary>
    /// An undulating water body travelling with the camera, its surface at the water line: a spline shape whose first
    /// and last points are its bottom corners, so that the surface animation moves every point between them.
    /// </summary>
    public static WaterAnimation AnimatedWater(float x)
    {
        var go = new GameObject("Water Surface");
        go.Transform.Position = new Vector3(x, -WaterDepth, 0f);
        var shape = go.AddComponent<SpriteShapeRenderer>();
        shape.SortingLayerName = WorldLayers.Water;
        shape.FillTop = ArtStyle.WaterTop with { A = 0.82f };
        shape.FillBottom = ArtStyle.WaterDeep with { A = 0.95f };
        shape.EdgeWidth = 0.1f;
        shape.EdgeColor = ArtStyle.Foam;
        shape.EdgeTopOnly = true;
        var spline = shape.Spline;
        spline.AddPoint(new Vector3(-WaterHalfWidth, -2.5f, 0f), corner: true);
        for (int i = 0; i <= WaterPoints; i++) spline.AddPoint(new Vector3(-WaterHalfWidth + i * (2f * WaterHalfWidth / WaterPoints), WaterDepth, 0f));
        spline.AddPoint(new Vector3(WaterHalfWidth, -2.5f, 0f), corner: true);
        spline.TangentMode = SplineTangentMode.Continuous;
        Follow(go, 1f);
        return go.AddComponent<WaterAnimation>();
    }

    /// <summary>The water's soft lapping, looping for as long as the map is loaded and the sound switch is on.</summary>
    private static void Ambience(GameObject water) =>
        water.AddComponent<AmbientSound>().sound = new Sound { name = "Ambience", clips = [PondSounds.Ambience], volume = 0.35f, replayWhenCalled = false };

    private static GameObject WaterTrigger()
    {
        var go = new GameObject("Water") { Tag = "Water" };
        go.Transform.Position = new Vector3(0f, -0.5f, 0f);
        go.AddComponent<BoxCollider>().Size = new Vector2(2f * WaterHalfWidth, 1f);
        Follow(go, 1f);
        return go;
    }

    private static WaveSpawner Ripples(GameObject trigger, SpriteLibrary sprites)
    {
        // The rings stay where they were started while the water's body travels with the camera.
        var anchor = new GameObject("Ripples");
        anchor.Transform.Position = new Vector3(0f, -WaveSpawner.RippleHeight, 0f);
        var template = GameObject.CreateTemplate("Ripple");
        var ring = template.AddComponent<SpriteRenderer>();
        ring.Sprite = sprites.Get(SceneryArt.Ripple);
        ring.SortingLayerName = WorldLayers.Water;
        ring.SortingOrder = 5;
        template.AddComponent<WaveParticle>();
        var spawner = trigger.AddComponent<WaveSpawner>();
        var emitters = new WaveParticleSystem[RippleEmitters];
        for (int i = 0; i < emitters.Length; i++)
        {
            var emitter = new GameObject("Ripple Emitter " + i, anchor.Transform).AddComponent<WaveParticleSystem>();
            emitter.ripple = template;
            emitter.Parent = anchor.Transform;
            emitter.MaxSize = 1.2f;
            emitter.MinSize = 0.35f;
            emitter.WaveSpeed = 1.2f;
            emitters[i] = emitter;
        }
        spawner.waveParticleSystems = emitters;
        return spawner;
    }
}
