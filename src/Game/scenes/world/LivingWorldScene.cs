using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Collection;
using ArcherFish.Game.Content;
using ArcherFish.Game.Core;
using ArcherFish.Game.Core.Ads;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.World;

/// <summary>
/// "living-world": the pond's world on its own, for looking at and for measuring: the fish swims steadily to the
/// right with the camera following, the flying insects come in on their spawners' clocks as in a run, and a stand-in
/// marksman shoots one now and then so that they fall, float and ripple the water.
/// </summary>
public static class LivingWorldScene
{
    public const string Name = "living-world";

    /// <summary>The same world with a rewarded advertisement shown over it as soon as one is loaded.</summary>
    public const string AdvertisementName = "living-world-ad";

    /// <summary>The score the preview's run stands at.</summary>
    public const int PreviewScore = 4000;

    public static void Register(ArtCatalog art)
    {
        WorldArt.AddTo(art);
        SceneManager.Register(Name, Build);
        SceneManager.Register(AdvertisementName, BuildWithAdvertisement);
    }

    private static void BuildWithAdvertisement(Scene scene)
    {
        Build(scene);
        var ads = AdsSetUp.Create();
        if (ads.service is LocalAdsService local) local.fillRate = 1f;
        new GameObject("Advertisement Offer").AddComponent<PreviewAdvertisement>().ads = ads;
    }

    private static void Build(Scene scene)
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 2.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.BackgroundColor = ArtStyle.SkyTop;

        var fish = new GameObject("Fish") { Tag = "Archer" };
        fish.Transform.Position = new Vector3(0f, -0.3f, 0f);
        var body = fish.AddComponent<SpriteRenderer>();
        body.Sprite = Graphics.Sprites.GetFrames(RunArt.FishSwim)[0];
        body.SortingLayerName = "Fish";
        var swim = fish.AddComponent<SpriteAnimation>();
        swim.animations = [new SpriteAnimationData { name = "Swim", sprites = Graphics.Sprites.GetFrames(RunArt.FishSwim), secondsPerFrame = 0.12f }];
        var move = fish.AddComponent<MoveOnDirection>();
        move.Direction = Vector3.UnitX;
        move.Speed = 1.6f;

        var world = WorldScenery.AddTo(camera, fish);
        new GameObject("Counter").AddComponent<ObjectCounter>();
        new GameObject("Collection").AddComponent<BugColletionSystem>();
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        FlyingCreatures.AddTo(pool, world.Rig, WorldScenery.SkyHeight(camera, world.Rig));

        var shot = new GameObject("Shot") { Tag = "Bullet" };
        shot.AddComponent<CircleCollider>().Radius = 0.3f;
        shot.SetActive(false);
        new GameObject("Marksman").AddComponent<PreviewMarksman>().shot = shot;
        // A run well under way, so that the rarer kinds that come with the score are in the sky too.
        GameData.Score = PreviewScore;
        GameData.GameStart = true;
    }
}
