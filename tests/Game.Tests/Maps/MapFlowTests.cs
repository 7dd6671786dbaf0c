/*
 * Runs the real pond, interface and map selection scenes without a window, at 1/30 s a frame. A
 * test first installs a player through PlayOn, then loads scenes and steps the host, acting by
 * clicks, touches or by moving the fish. What the scenes decide is read back from the map records
 * in GameData.PlayerData, which the tests share by reference with the game. Since that state is
 * static, the constructor and Dispose both reset it.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Maps;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.Maps;

/// <summary>The maps in their scenes on the headless host: finding a hidden map in a run, and the map screen's flow.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class MapFlowTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// Runs before each test, as xUnit makes a new instance every time. The content root is set and
    /// the map assets are forgotten before scenes are registered, and both registrations add to the
    /// same art catalog.
    /// </summary>
    public MapFlowTests()
    {
        HeadlessRuns.PrepareScenes();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        MapAssets.Forget();
        GameData.Reset();
        NotificationData.Reset();
        host = new HeadlessHost(1f / 30f);
        var art = new Engine.Rendering.Art.ArtCatalog();
        GameScenes.Register(art);
        GameUIScene.Register(art);
    }

    /// <summary>
    /// An empty scene is loaded first, so the test's objects are gone before the static state they
    /// use is reset.
    /// </summary>
    public void Dispose()
    {
        SceneManager.Register("MapFlowEnd", _ => { });
        host.LoadScene("MapFlowEnd");
        Time.TimeScale = 1f;
        GameData.Reset();
        NotificationData.Reset();
    }

    /// <summary>
    /// Gives a copy of the authored record, so a test can change it without touching the loaded
    /// asset.
    /// </summary>
    private static MapData Record(string name) => ProfileJson.Copy(MapAssets.Load(name)!.mapData);

    /// <summary>
    /// Needs at least one map; the first becomes the active one. The list holds the caller's own
    /// records, so a test can watch them change, but ActiveMap is a separate copy of the first.
    /// </summary>
    private static void PlayOn(params MapData[] maps)
    {
        GameData.PlayerData = new PlayerData();
        GameData.PlayerData.MapData.AddRange(maps);
        GameData.PlayerData.ActiveMap = ProfileJson.Copy(maps[0]);
    }

    [Fact]
    public void A_hidden_map_waits_at_its_distance_and_is_found_once_by_the_mouth()
    {
        PlayOn(Record(DefaultMap.MapID));
        host.LoadScene(PondScene.Name);
        host.Step(3);
        // PlayOn made the active map a separate copy; loading the pond has tied it back to the
        // record in the list.
        Assert.Same(GameData.PlayerData.MapData[0], GameData.PlayerData.ActiveMap);

        var maps = UnlockableMapsManager.instance!;
        var fish = GameObject.FindWithTag("Archer")!;
        fish.Transform.Position = new Vector3(5f, fish.Transform.Position.Y, 0f);
        // Hidden maps are placed relative to where the fish is at Restart, so it is moved to x = 5
        // beforehand.
        maps.Restart();
        // The pond is already owned, which leaves the cave and the mangrove bay to be placed.
        Assert.Equal(2, maps.Placed.Count);
        var icon = maps.Placed.Single(i => i.mapData!.mapID == CaveScene.AssetName);
        float cave = MapAssets.Load(CaveScene.AssetName)!.mapData.distanceToUnlock;
        float mangrove = MapAssets.Load(MangroveScene.AssetName)!.mapData.distanceToUnlock;
        Assert.Equal(5f + cave, icon.Transform.Position.X, 3);
        Assert.Equal(cave, maps.GetLeftDistance());
        Assert.Equal(mangrove, maps.GetRightDistance());
        Assert.True(maps.LeftMapIndicator!.GameObject.ActiveSelf);
        Assert.True(maps.RightMapIndicator!.GameObject.ActiveSelf);
        // The cave's distance is negative because it lies to the left, while the marker shows a
        // positive number: -100 would put the icon at x = -95 and show 100.
        Assert.Equal((int)-cave, maps.LeftMapIndicator.Remaining);

        // The fish swims onto the icon: the cave joins the list once and the marker is raised.
        fish.Transform.Position = new Vector3(icon.Transform.Position.X, fish.Transform.Position.Y, 0f);
        host.Step(4);
        Assert.True(icon.Claimed);
        Assert.Equal([DefaultMap.MapID, CaveScene.AssetName], GameData.PlayerData.MapData.Select(m => m.mapID));
        Assert.True(NotificationData.Get(NotificationType.HasFoundMap));
        Assert.False(maps.LeftMapIndicator.GameObject.ActiveSelf);
        // With no hidden map left on that side the distance is 0 and the marker is off.
        Assert.Equal(0f, maps.GetLeftDistance());

        // A second Restart must skip the found cave and add nothing to the player's list.
        maps.Restart();
        Assert.Equal(MangroveScene.AssetName, Assert.Single(maps.Placed).mapData!.mapID);
        Assert.False(maps.LeftMapIndicator.GameObject.ActiveSelf);
        Assert.Equal(2, GameData.PlayerData.MapData.Count);
        var report = MapDistanceReport.Current();
        Assert.Equal((0, (int)mangrove), (report.Left, report.Right));
    }

    [Fact]
    public void The_result_screen_shows_the_runs_reach_towards_the_hidden_maps_and_the_map_keeps_its_farthest_distance()
    {
        PlayOn(Record(DefaultMap.MapID));
        GameData.MaxHunger = 40f;
        GameData.MaxFrenzy = 60f;
        host.LoadScene(PondScene.Name);
        // Loaded additively, so the pond stays in place under the interface.
        host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        host.Step(3);
        MainMenu.instance!.play!.Click();
        Assert.True(host.StepUntil(() => GameData.GameStart, 300), "the run did not start");
        var fish = GameObject.FindWithTag("Archer")!;
        float start = Distance.instance!.startPos;
        fish.Transform.Position = new Vector3(start - 12.7f, fish.Transform.Position.Y, 0f);
        host.Step(2);
        // Swimming 12.7 to the left counts as 12: the sign and the fraction are dropped.
        Assert.Equal(12, Distance.instance.distance);
        Assert.Equal("12", Distance.instance.text!.Text);

        GameOver.instance!.GameFinish();
        // Waits up to 1800 frames, a minute of game time, for the replay button that marks the
        // finished result screen.
        Assert.True(host.StepUntil(() => GameOver.instance.replay!.ActiveSelf, 30 * 60), "no result screen");
        host.StepSeconds(1f);
        var screen = GameOver.instance;
        float cave = MapAssets.Load(CaveScene.AssetName)!.mapData.distanceToUnlock;
        float bay = MapAssets.Load(MangroveScene.AssetName)!.mapData.distanceToUnlock;
        // The slider runs from the cave's negative distance to the bay's positive one, with the
        // start of the run at 0 between them.
        Assert.Equal((cave, bay), (screen.mapSlider!.MinValue, screen.mapSlider.MaxValue));
        Assert.Equal(cave, screen.mapSlider.Value);
        // The fish's slider keeps the direction, -12 for left, while the pin's text and the saved
        // record hold a plain 12.
        Assert.Equal(-12f, screen.fishSlider!.Value, 2);
        Assert.Equal("12", screen.distancePinText!.Text);
        Assert.False(screen.noMoreMaps!.ActiveSelf);
        Assert.Equal(12, GameData.PlayerData.ActiveMap!.mapHighestDistance);
    }

    [Fact]
    public void The_menus_map_button_covers_the_screen_then_opens_the_map_screen_alone()
    {
        PlayOn(Record(DefaultMap.MapID));
        Scenes.Startup.PresentationServices.EnsureAll();
        host.LoadScene(PondScene.Name);
        host.LoadScene(GameUIScene.Name, LoadSceneMode.Additive);
        host.Step(3);
        GameObject.Find("Maps")!.GetComponent<Button>()!.Click();
        // After half a second the curtain is up but the pond is still loaded; the change of scene
        // happens behind it, within the next 0.7 s.
        host.StepSeconds(0.5f);
        Assert.True(LoadingPanel.instance!.IsShown);
        Assert.NotNull(SceneManager.GetSceneByName(PondScene.Name));

        host.StepSeconds(0.7f);
        Assert.Equal(1, SceneManager.SceneCount);
        Assert.Equal(MapSelectionScene.Name, SceneManager.GetSceneAt(0).Name);
        Assert.True(host.StepUntil(() => !LoadingPanel.instance.IsShown, 60), "the curtain stayed over the map screen");
    }

    [Fact]
    public void A_newly_found_map_fills_in_once_and_one_without_requirements_unlocks_on_the_first_opening()
    {
        var pond = Record(DefaultMap.MapID);
        var cave = Record(CaveScene.AssetName);
        cave.Requirements = [];
        // Marks the map as found but not yet shown, which makes its icon start empty and fill in.
        cave.foundAnimationPlayed = false;
        PlayOn(pond, cave);
        host.LoadScene(MapSelectionScene.Name);
        host.Step(2);
        var entry = SceneManager.FindObjectsOfType<MapSelection>().Single(e => e.mapData!.mapData.mapID == CaveScene.AssetName);
        Assert.Equal(0f, entry.Icon!.FillAmount);
        // The flag is set as soon as the animation starts, not when it ends: the icon is still at
        // 0 here.
        Assert.True(cave.foundAnimationPlayed);
        // A record without requirements takes the authored ones when it has none of its own.
        Assert.Equal(MapAssets.Load(CaveScene.AssetName)!.mapData.Requirements.Length, cave.Requirements.Length);
        host.StepSeconds(2.7f);
        Assert.Equal(1f, entry.Icon.FillAmount, 3);

        host.LoadScene(MapSelectionScene.Name);
        host.Step(2);
        entry = SceneManager.FindObjectsOfType<MapSelection>().Single(e => e.mapData!.mapData.mapID == CaveScene.AssetName);
        // On the second opening the icon is full from the start, because the flag is already set.
        Assert.Equal(1f, entry.Icon!.FillAmount);
        // The cave stays locked, since it took over the authored requirements and those are not
        // met.
        Assert.False(cave.unlocked);

        // The mangrove bay's record carries no requirements at all: it unlocks at once, with its tint clearing once.
        var bay = Record(MangroveScene.AssetName);
        bay.Requirements = [];
        GameData.PlayerData.MapData.Add(bay);
        var authored = MapAssets.Load(MangroveScene.AssetName)!;
        var saved = authored.mapData.Requirements;
        // The authored list has to be empty too; otherwise the record would take its requirements
        // from there, as the cave did, and stay locked.
        authored.mapData.Requirements = [];
        try
        {
            host.LoadScene(MapSelectionScene.Name);
            host.Step(2);
        }
        finally
        {
            // The loaded asset is shared, so its requirements are put back even if loading the
            // scene throws.
            authored.mapData.Requirements = saved;
        }
        Assert.True(bay.unlocked);
        Assert.True(bay.unlockedAnimationPlayed);
        var bayEntry = SceneManager.FindObjectsOfType<MapSelection>().Single(e => e.mapData!.mapData.mapID == MangroveScene.AssetName);
        // The record is unlocked at once, but the icon still has its locked colour and clears over
        // the next 2.7 s.
        Assert.Equal(bayEntry.LockedColor, bayEntry.IconToColor!.Color);
        host.StepSeconds(2.7f);
        Assert.Equal(bayEntry.UnlockedColor, bayEntry.IconToColor.Color);
        Assert.True(bayEntry.button!.Interactable);
    }

    [Fact]
    public void The_map_screen_unlocks_a_ready_map_lists_a_locked_one_and_the_back_button_opens_the_chosen_map()
    {
        var pond = Record(DefaultMap.MapID);
        var cave = Record(CaveScene.AssetName);
        PlayOn(pond, cave);
        host.LoadScene(MapSelectionScene.Name);
        host.Step(3);
        var entries = SceneManager.FindObjectsOfType<MapSelection>();
        var pondEntry = entries.Single(e => e.mapData!.mapData.mapID == DefaultMap.MapID);
        var caveEntry = entries.Single(e => e.mapData!.mapData.mapID == CaveScene.AssetName);
        Assert.Same(pondEntry, MapSelectionManager.Instance!.ActiveMapSelection);
        // The map already chosen cannot be pressed again.
        Assert.False(pondEntry.button!.Interactable);

        // Found, but its requirements are not met: the press shows what it asks and changes nothing.
        Assert.True(cave.foundAnimationPlayed);
        Assert.False(cave.unlocked);
        caveEntry.button!.Click();
        var panel = SceneManager.FindObjectOfType<MapLockedPanel>()!;
        Assert.True(panel.IsShown);
        Assert.Equal("FIREFLY CAVE LOCKED", panel.Header!.Text);
        // The panel may own more rows than the map has requirements; only the active ones are
        // compared.
        Assert.Equal(cave.Requirements.Length, panel.ProgressionItems.Count(i => i.GameObject.ActiveSelf));
        Assert.Equal("Accumulate 3000 scores in  any map.", panel.ProgressionItems[0].Info!.Text);
        Assert.Equal(DefaultMap.MapID, GameData.PlayerData.ActiveMap!.mapID);
        panel.Hide();

        // Two fingers down: presses are ignored.
        foreach (var requirement in cave.Requirements) requirement.Completed = true;
        // Completed requirements unlock the map when the map screen opens, so the scene is loaded
        // again.
        host.LoadScene(MapSelectionScene.Name);
        host.Step(3);
        Assert.True(cave.unlocked);
        Assert.True(cave.unlockedAnimationPlayed);
        // The reload built new entries, so the cave's has to be looked up again.
        caveEntry = SceneManager.FindObjectsOfType<MapSelection>().Single(e => e.mapData!.mapData.mapID == CaveScene.AssetName);
        // Two fingers on the cards themselves (the interface claims both): the release on the cave is no choice.
        var input = FrameLoop.Current!.Input;
        var onCave = Tests.UI.UIRun.ScreenPoint(caveEntry.button!);
        var other = SceneManager.FindObjectsOfType<MapSelection>().First(e => e != caveEntry);
        var onOther = Tests.UI.UIRun.ScreenPoint(other.button!);
        input.TouchDown(1, onCave);
        input.TouchDown(2, onOther);
        host.Step(2);
        input.TouchUp(1, onCave);
        host.Step();
        // The finger on the cave was lifted while the other was still down, so the pond remains
        // the active map.
        Assert.Equal(DefaultMap.MapID, GameData.PlayerData.ActiveMap!.mapID);
        input.TouchUp(2, onOther);
        host.Step(2);

        // Chooses the map directly, without a touch. The active map then is the very record in the
        // player's list, not a copy.
        caveEntry.PressLoadMap();
        Assert.Same(cave, GameData.PlayerData.ActiveMap);
        Assert.Same(caveEntry, MapSelectionManager.Instance!.ActiveMapSelection);
        // The marker needs this second to reach its resting height over the chosen card.
        host.StepSeconds(1f);
        Assert.True(caveEntry.CurrentIndicator!.GameObject.ActiveSelf);
        Assert.Equal(MapSelection.IndicatorHeight, caveEntry.CurrentIndicator.Transform.LocalPosition.Y, 1);

        GameObject.Find("Back")!.GetComponent<Button>()!.Click();
        // Opening the map is a change of scenes that takes time, so this waits up to 300 frames,
        // ten seconds, until the interface is loaded and the map screen is gone.
        Assert.True(host.StepUntil(() => SceneManager.GetSceneByName(GameUIScene.Name) is { IsLoaded: true } && SceneManager.GetSceneByName(MapSelectionScene.Name) is null, 300), "the chosen map did not open");
        Assert.Equal(CaveScene.Name, SceneManager.GetActiveScene().Name);
        Assert.Same(cave, GameData.PlayerData.ActiveMap);
    }
}
