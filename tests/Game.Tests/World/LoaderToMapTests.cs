/*
 * Plays both routes to the pond map in one run and checks after each that the pooled creatures and
 * the pet belong to the map scene. It logs in a new player, loads the Loader, waits for the
 * interface, then opens the map screen and goes back. InterfaceUp decides when a route is finished
 * and AssertAliveInTheMap inspects the result. The order matters, since the second route returns
 * to the map that the first one left.
 */
using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Autoplay;
using ArcherFish.Game.Core;
using ArcherFish.Game.Creatures;
using ArcherFish.Game.Look;
using ArcherFish.Game.Pets;
using ArcherFish.Game.Scenes;
using ArcherFish.Game.Scenes.Startup;
using ArcherFish.Game.Scenes.UI;
using ArcherFish.Game.Tests.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Tests.World;

/// <summary>
/// The two ways a player reaches the map: the real "Loader" after logging in, and the map screen's way back. Both
/// load the map beside a scene that then unloads; the run's creatures and the pet must live in the map itself.
/// </summary>
[Collection(SharedStateCollection.Name)]
public sealed class LoaderToMapTests
{
    private const string Pet = "Pets/CoinBee";

    [Fact]
    public void The_loader_and_the_map_screens_way_back_leave_the_pool_and_the_pet_alive_in_the_map()
    {
        HeadlessRuns.PrepareScenes();
        Resources.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
        MapAssets.Forget();
        using var game = new GatewayScene();
        var art = new ArtCatalog();
        StartupScenes.AddArt(art);
        StartupScenes.Register();
        GameScenes.Register(art);
        GameUIScene.Register(art);
        HouseStyle.UseRecording(art);
        game.NewPlayer("Archie");

        SceneManager.LoadScene(StartupScenes.Loader);
        game.Until(() => GameData.DataLoadedOnline, "the profile");
        // Confirms that the profile arrives before the map exists, which leaves time to choose the
        // pet that the map will create.
        Assert.Null(SceneManager.GetSceneByName(PondScene.Name));
        GameData.PlayerData.ActivePet = Pet;
        game.Until(() => InterfaceUp(StartupScenes.Loader), "the map and the interface, the loader gone");
        AssertAliveInTheMap("after the loader");

        SceneManager.LoadScene(MapSelectionBackButton.SceneName);
        game.Until(() => SceneManager.GetActiveScene().Name == MapSelectionBackButton.SceneName, "the map screen");
        SceneManager.FindObjectOfType<MapSelectionBackButton>()!.BackToPreviousMap();
        game.Until(() => InterfaceUp(MapSelectionBackButton.SceneName), "the map and the interface, the map screen gone");
        AssertAliveInTheMap("after the map screen");
        // Errors logged on either route fail the test, and the joined lines become the failure
        // message.
        var errors = string.Join("\n", game.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Line));
        Assert.True(errors.Length == 0, errors);

        // Ends in an empty scene so that the map does not stay loaded for later tests.
        SceneManager.Register("LoaderToMapEnd", _ => { });
        game.Host.LoadScene("LoaderToMapEnd");
    }

    /// <summary>
    /// Waiting for the interface alone would be too early: objects wrongly made in the old scene
    /// are destroyed when it unloads, so that scene must be gone as well.
    /// </summary>
    private static bool InterfaceUp(string gone) =>
        SceneManager.GetSceneByName(GameUIScene.Name) is { IsLoaded: true } && SceneManager.GetSceneByName(gone) is null;

    private static void AssertAliveInTheMap(string when)
    {
        var map = SceneManager.GetActiveScene();
        Assert.Equal(PondScene.Name, map.Name);
        var copies = ObjectPool.inactiveObjects.Concat(ObjectPool.activeObjects).ToList();
        // Guards the two checks below, which would pass on an empty pool without proving anything.
        Assert.True(copies.Count > 100, $"{when}: the pool holds {copies.Count} copies");
        Assert.All(copies, c => Assert.False(c.IsDestroyed, $"{when}: '{c.Name}' is destroyed"));
        // Not being destroyed is not enough: a copy owned by another scene would be lost when that
        // scene unloads.
        Assert.All(copies, c => Assert.Same(map, c.Scene));
        var pet = SceneManager.FindObjectOfType<SetUpPet>()!.instantiatedPet;
        Assert.NotNull(pet);
        Assert.False(pet.IsDestroyed, $"{when}: the pet is destroyed");
        Assert.Same(map, pet.Scene);
    }
}
