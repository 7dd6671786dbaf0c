/*
 * Follows the graphics choice from the preference to the scenes: Launch stores it and loads the
 * splash screen, GameSetUp turns it into game data and a frame rate, and each map then shows or
 * hides its post-processing and glow. The second test switches levels inside a running map through
 * OptimizeGraphics. The constructor prepares scenes, art and data for each test; Dispose leaves
 * the last scene before it restores the static settings.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Engine.Rendering.PostProcessing;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Look;
using ArcherFish.Game.Presentation.Quality;
using ArcherFish.Game.Profile;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Maps;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>The stored graphics choice from the launch to the map: what the low level turns off and what the high one brings back.</summary>
[Collection(SharedStateCollection.Name)]
public sealed class GraphicsChoiceTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("archerfish-graphics-").FullName;
    private readonly HeadlessHost host;

    /// <summary>
    /// One art catalog is filled by the startup scenes and then handed to the game scenes and the
    /// house style, so it has to exist before they register.
    /// </summary>
    public GraphicsChoiceTests()
    {
        HeadlessRuns.PrepareScenes();
        Application.UseDataFolder(folder);
        GameData.Reset();
        FishStatistics.ApplyBase();
        host = new HeadlessHost(1f / 60f);
        var art = new ArtCatalog();
        StartupScenes.AddArt(art);
        StartupScenes.Register();
        GameScenes.Register(art);
        HouseStyle.UseRecording(art);
    }

    /// <summary>
    /// An empty scene is loaded first, so the map is left before the data, frame rate and quality
    /// level are put back and the folder is deleted.
    /// </summary>
    public void Dispose()
    {
        SceneManager.Register("GraphicsChoiceEnd", _ => { });
        host.LoadScene("GraphicsChoiceEnd");
        GameData.Reset();
        Application.TargetFrameRate = -1;
        Application.QualityLevel = 2;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The preference must be written before the splash screen loads, since the choice is read
    /// there; the step lets the new scene run once.
    /// </summary>
    private void Launch(bool storedLow)
    {
        Application.Preferences.SetInt(GameSetUp.PerformanceModeKey, storedLow ? 1 : 0);
        host.LoadScene(StartupScenes.SplashScreen);
        host.Step();
    }

    /// <summary>
    /// Searches inactive children too, because the spots may be switched off when they are looked
    /// up. Single fails if the wall has none or more than one.
    /// </summary>
    private static GameObject GlowSpots() =>
        GameObject.Find("Rock Wall")!.GetComponentsInChildren<Transform>(includeInactive: true)
            .Single(t => t.GameObject.Name == "Cave Glow Spots").GameObject;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_stored_choice_is_read_at_the_splash_and_kept_for_the_whole_game(bool storedLow)
    {
        Launch(storedLow);
        Assert.Equal(storedLow, GameData.PerformanceMode);
        Assert.Equal(storedLow ? 30 : 60, Application.TargetFrameRate);
        var setUp = GameSetUp.instance;
        Assert.NotNull(setUp);

        host.LoadScene(PondScene.Name);
        host.Step();
        // The same GameSetUp instance must survive the change of scene, so the choice need not be
        // read again.
        Assert.Same(setUp, GameSetUp.instance);
        Assert.False(setUp.IsDestroyed);
        Assert.Equal(storedLow, GameData.PerformanceMode);
        var look = SceneManager.FindObjectOfType<PostProcessVolume>()!;
        Assert.Equal(!storedLow, look.Enabled);
    }

    [Theory]
    [InlineData(PondScene.Name, "Pond_Map", false)]
    [InlineData(CaveScene.Name, EnableGlowIfDark.DarkMapId, true)]
    [InlineData(MangroveScene.Name, "Mangrove_Map", false)]
    public void Low_turns_the_screen_look_and_the_glow_off_and_high_brings_back_only_what_the_map_shows(string scene, string mapId, bool glowLit)
    {
        Launch(storedLow: false);
        // The active map is set after the launch and before the map loads, because the glow
        // depends on its id.
        GameData.PlayerData.ActiveMap = new MapData { mapID = mapId };
        host.LoadScene(scene);
        host.Step();
        var quality = SceneManager.FindObjectOfType<OptimizeGraphics>()!;
        var look = SceneManager.FindObjectOfType<PostProcessVolume>()!;
        var spots = GlowSpots();
        Assert.True(look.Enabled);
        Assert.Equal(glowLit, spots.ActiveInHierarchy);

        quality.Optimize();
        Assert.False(look.Enabled);
        Assert.False(spots.ActiveInHierarchy);

        quality.Unoptimize();
        host.Step();
        Assert.True(look.Enabled);
        // High quality must not light every map: the cave gets its glow back, while pond and
        // mangrove stay dark as they were before.
        Assert.Equal(glowLit, spots.ActiveInHierarchy);
    }
}
