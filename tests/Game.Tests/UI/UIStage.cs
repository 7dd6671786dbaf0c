/*
 * Builds the scene that UIRun loads first, before it adds the GameUI scene on top. Register only
 * ties the name to Build; the objects are made when the scene is loaded, so the sprites Build
 * looks up must be in Graphics.Sprites by then. Build makes the camera and the game logic objects
 * in every case, and the pictures only when the sky sprite is found.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Shapes;
using ArcherFish.Game.Archer;
using ArcherFish.Game.Content;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;

namespace ArcherFish.Game.Tests.UI;

/// <summary>
/// A small stand-in for a map scene under the interface: the camera over a pond, the run start, the score keeper,
/// slow time, the event bus and the frenzy. With pictures (under a window) it also paints the sky, hills and water.
/// </summary>
internal static class UIStage
{
    public const string Name = "UIStage";

    /// <summary>
    /// UIRun calls this each time it is constructed, without asking IsRegistered first, so
    /// registering the same name again has to stay possible.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    private static void Build(Scene scene)
    {
        SortingLayers.Define("Background", "Default", "Water", "Front");
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 1.5f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5.4f;
        camera.BackgroundColor = ArtStyle.SkyTop;

        new GameObject("SlowTime").AddComponent<SlowTime>();
        new GameObject("Events").AddComponent<ActionListenerManager>();
        var score = new GameObject("Score").AddComponent<Score>();
        // PlayGame is handed the Score component made just before, so the two lines keep this
        // order.
        new GameObject("PlayGame").AddComponent<PlayGame>().score = score;
        var frenzy = new GameObject("Frenzy").AddComponent<FrenzyMode>();
        frenzy.FireRate = 0.2f;
        var spawn = new GameObject("FrenzySpawn");
        // The spawn point lies at y -2, which is 0.4 above the water line at -2.4 drawn below.
        spawn.Transform.Position = new Vector3(0f, -2f, 0f);
        frenzy.SpawnPoint = spawn.Transform;

        // The sky decides for all the pictures: without it the scene ends here with its logic
        // complete, and with it the other sprites are fetched by Get, so they must be registered
        // along with it.
        if (!Graphics.Sprites.TryGet(RunArt.Sky, out var sky)) return;
        Sprite("Sky", sky, new Vector3(0f, 1.5f, 0f), new Vector3(140f, 4.4f, 1f), "Background", 0);
        Sprite("Sun", Graphics.Sprites.Get(RunArt.Sun), new Vector3(5.5f, 4.8f, 0f), Vector3.One, "Background", 1);
        Sprite("Cloud", Graphics.Sprites.Get(RunArt.Cloud), new Vector3(-4.5f, 4.2f, 0f), Vector3.One, "Background", 2);
        Sprite("Hills", Graphics.Sprites.Get(RunArt.Hills), new Vector3(0f, -1.6f, 0f), new Vector3(2f, 1f, 1f), "Background", 3);
        Sprite("Reeds", Graphics.Sprites.Get(RunArt.Reeds), new Vector3(-8.4f, -2.2f, 0f), Vector3.One, "Front", 0);
        Sprite("Fish", Graphics.Sprites.Get(RunArt.FishIdle + "_0"), new Vector3(0.5f, -2.3f, 0f), Vector3.One, "Water", 2);
        var water = new GameObject("Water");
        var shape = water.AddComponent<SpriteShapeRenderer>();
        shape.SortingLayerName = "Water";
        shape.FillTop = ArtStyle.WaterTop;
        shape.FillBottom = ArtStyle.WaterDeep;
        shape.EdgeWidth = 0.12f;
        shape.EdgeColor = ArtStyle.Foam;
        shape.EdgeTopOnly = true;
        // Thirteen surface points run left to right in steps of 22/12: i = 0 gives x -11, i = 6
        // gives 0 and i = 12 gives 11. The two corners after them go right, then left, so the
        // outline continues one way round.
        for (int i = 0; i <= 12; i++) shape.Spline.AddPoint(new Vector3(-11f + i * (22f / 12f), -2.4f, 0f));
        shape.Spline.AddPoint(new Vector3(11f, -4.5f, 0f), corner: true);
        shape.Spline.AddPoint(new Vector3(-11f, -4.5f, 0f), corner: true);
    }

    /// <summary>
    /// The order sorts pictures that share a layer: in Background the sky has 0, the sun 1, the
    /// cloud 2 and the hills 3.
    /// </summary>
    private static void Sprite(string name, Sprite sprite, Vector3 position, Vector3 scale, string layer, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
    }
}
