/*
 * Builds the loading scene that stands between start-up and the game. Build makes sure the lasting
 * services exist, draws a canvas with an animated fish and spinner, then creates one object for
 * the profile loader and one for the update checker and the game loader. The game loader gets the
 * checker and the canvas object, so it can wait for the one and deal with the other.
 */
using System.Numerics;
using ArcherFish.Engine;
using ArcherFish.Engine.UI;
using ArcherFish.Game.Presentation;
using ArcherFish.Game.Profile;
using ArcherFish.Game.World;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>"Loader": the version check and the profile load, then the active map with the interface on top.</summary>
public static class LoaderScene
{
    /// <summary>Where the update notice sends an outdated install.</summary>
    public const string DownloadPage = "https://archerfish.game/download";

    public static void Build(Scene scene)
    {
        // Comes first so that the dialog, curtain and sound are there before the loaders start;
        // services already live are kept.
        PresentationServices.EnsureAll();
        var canvas = UIFactory.Canvas("Loader");
        var root = canvas.RectTransform;
        StartupUI.Backdrop(root);
        var fish = StartupUI.Picture(root, "Fish", StartupArt.LogoFish, new Vector2(0.5f, 0.5f), new Vector2(0f, 180f), new Vector2(420f, 300f));
        // The fish was placed at 180, so it swings 30 units up and back for as long as the scene
        // lasts.
        Tween.LocalMoveY(fish.Transform, 210f, 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong);
        var spinner = StartupUI.Picture(root, "Spinner", StartupArt.Spinner, new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(130f, 130f));
        spinner.GameObject.AddComponent<LoadingSpinner>();
        var label = UIFactory.Title(root, "Loading", "LOADING...", new Vector2(800f, 90f), 60f);
        label.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -150f), new Vector2(800f, 90f));

        AddProfileLoader(new GameObject("SetData"));
        var loading = new GameObject("GameLoader");
        var checker = loading.AddComponent<UpdateChecker>();
        checker.UpdateIcon = StartupUI.Sprite(StartupArt.Update);
        checker.StorePageAddress = DownloadPage;
        var loader = loading.AddComponent<GameLoader>();
        loader.updateChecker = checker;
        loader.loaderScreen = canvas.GameObject;
    }

    /// <summary>The profile loader with the shared upgrade records and the default map.</summary>
    private static void AddProfileLoader(GameObject go)
    {
        var setData = go.AddComponent<SetData>();
        setData.slowmotionDur = Upgrade("SlowmotionDur");
        setData.assistSize = Upgrade("AssistSize");
        setData.hungerSat = Upgrade("HungerSat");
        setData.maxHunger = Upgrade("MaxHunger");
        setData.poisonResistance = Upgrade("PoisonResistance");
        setData.scoreMultiplier = Upgrade("ScoreMultiplier");
        setData.maxFrenzy = Upgrade("MaxFrenzy");
        setData.cooldown = Upgrade("CooldownReduction");
        // A map that cannot be loaded is replaced by a default object, so the field is not left
        // null.
        setData.defaultMapData = Resources.Load<MapDataAsset>(DefaultMap.AssetPath) ?? Missing<MapDataAsset>(DefaultMap.AssetPath);
    }

    /// <summary>
    /// Loads a record from the shared upgrade folder by its bare name, with the same fallback as
    /// the map.
    /// </summary>
    private static Economy.UpgradeData Upgrade(string name)
    {
        string path = Economy.UpgradeData.Folder + name;
        return Resources.Load<Economy.UpgradeData>(path) ?? Missing<Economy.UpgradeData>(path);
    }

    /// <summary>
    /// Logs the path and returns a default object, so loading goes on; this is why T needs a
    /// constructor without parameters.
    /// </summary>
    private static T Missing<T>(string path) where T : new()
    {
        Log.Error($"The data asset '{path}' is missing from this build; its defaults are used.");
        return new T();
    }
}
