/*
 * Plays one scripted tour through the map screen, the pond, the cave and the mangrove bay in a
 * real window, and saves a picture at each stop. Script fills the static game data, then queues
 * steps that wait some frames, act and may take a picture. The steps share that data and the cave
 * record, so each relies on what the earlier ones left behind.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Maps;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.UI;
using ArcherFish.Game.World;
using Xunit.Abstractions;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>
/// Pictures of the maps in a real window, saved in "map-shots" beside the tests: the map screen with a newly found
/// map, its locked panel, a pond run with the edge indicators and a hidden map's icon on the water, the cave and a run in the mangrove bay.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class MapScreenshotTests(ITestOutputHelper output)
{
    [XvfbTheory]
    [InlineData(1920, 1080)]
    [InlineData(1280, 720)]
    public void The_map_screen_the_locked_panel_the_hidden_map_and_the_cave_are_drawn(int w, int h)
    {
        using var shots = new GameWindowTest("map-shots", w, h);
        try
        {
            // The 6 matches the number of pictures the script takes, so a step that adds or drops
            // one has to change it too.
            Script(shots).PlayAndCheck(w, h, 6, output);
        }
        finally
        {
            // The flags are static and would carry over into later tests, even when the check
            // above throws.
            NotificationData.Reset();
        }
    }

    private static UIWindowApp Script(GameWindowTest shots)
    {
        // Static state from earlier tests is cleared first, and the content root is set before the
        // first map is loaded.
        GameData.Reset();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        MapAssets.Forget();
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        GameData.CooldownFrenzy = 5f;
        GameData.PlayerData.BestScore = 2600;
        // Copies keep the progress set below, and the later unlocking, out of the loaded assets.
        var pond = ProfileJson.Copy(MapAssets.Load(DefaultMap.MapID)!.mapData);
        var cave = ProfileJson.Copy(MapAssets.Load(CaveScene.AssetName)!.mapData);
        // One requirement is only partly done and the other completed, so the cave stays locked
        // and its panel shows both states.
        cave.Requirements[0].Progress = 1800;
        cave.Requirements[1].Progress = 6400;
        cave.Requirements[1].Completed = true;
        GameData.PlayerData.MapData.Add(pond);
        GameData.PlayerData.MapData.Add(cave);
        GameData.PlayerData.ActiveMap = pond;

        var app = new UIWindowApp(MapSelectionScene.Name);
        // Nothing here runs while the script is built: the lambdas act frames later, so the cave
        // is still found when the first two pictures are taken.
        app.Then(27, Nothing, shots.Shot("maps"))
            .Then(1, () => Entry(CaveScene.AssetName).PressLoadMap())
            .Then(6, Nothing, shots.Shot("maps-locked"))
            .Then(1, () =>
            {
                // Back on the pond with only the pond found: the cave waits to the left.
                GameData.PlayerData.MapData.Remove(cave);
                // The map scene is loaded first because a plain load replaces what is there; the
                // interface is then added on top of it.
                SceneManager.LoadScene(PondScene.Name);
                SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            })
            .Then(12, () => GameObject.Find("Play")!.GetComponent<Button>()!.Click())
            .Then(23, Nothing, shots.Shot("pond-run"))
            .Then(1, () =>
            {
                // The fish is put 4.5 units to the right of the first placed icon at its own
                // height, so that the icon comes into view. This needs the run to be under way, as
                // the icon is looked up among those already placed.
                var fish = GameObject.FindWithTag("Archer")!;
                var icon = UnlockableMapsManager.instance!.Placed[0];
                fish.Transform.Position = new Vector3(icon.Transform.Position.X + 4.5f, fish.Transform.Position.Y, 0f);
            })
            .Then(12, Nothing, shots.Shot("pond-hidden-map"))
            .Then(1, () =>
            {
                // The cave goes back into the profile, unlocked and active, before its scene
                // loads.
                GameData.PlayerData.MapData.Add(cave);
                cave.unlocked = true;
                GameData.PlayerData.ActiveMap = cave;
                SceneManager.LoadScene(CaveScene.Name);
                SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            })
            .Then(10, Nothing, shots.Shot("cave"))
            .Then(1, () =>
            {
                // The mangrove record is left locked. It is only added and made active before its
                // scene loads, and the run is then started by the Play button.
                var mangrove = ProfileJson.Copy(MapAssets.Load(MangroveScene.AssetName)!.mapData);
                GameData.PlayerData.MapData.Add(mangrove);
                GameData.PlayerData.ActiveMap = mangrove;
                SceneManager.LoadScene(MangroveScene.Name);
                SceneManager.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
            })
            .Then(12, () => GameObject.Find("Play")!.GetComponent<Button>()!.Click())
            .Then(23, Nothing, shots.Shot("mangrove-run"))
            // The scenes go before the window closes, so that no run's services outlive the test.
            .Then(1, () =>
            {
                SceneManager.Register(EmptyScene, _ => { });
                SceneManager.LoadScene(EmptyScene);
            })
            .Then(2, Nothing);
        return app;
    }

    private const string EmptyScene = "MapShotsEnd";

    private static void Nothing() { }

    /// <summary>
    /// Works only while the map screen is loaded, and throws unless exactly one entry shows the
    /// given map.
    /// </summary>
    private static MapSelection Entry(string mapID) =>
        SceneManager.FindObjectsOfType<MapSelection>().Single(e => e.mapData!.mapData.mapID == mapID);
}
