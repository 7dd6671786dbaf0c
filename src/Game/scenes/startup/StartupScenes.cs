using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;

namespace ArcherFish.Game.Scenes.Startup;

/// <summary>The scenes between launching the game and the loaded map, and their art.</summary>
public static class StartupScenes
{
    public const string SplashScreen = "SplashScreen";
    public const string WelcomeScene = "WelcomeScene";
    public const string Loader = "Loader";

    /// <summary>Adds the start-up art to <paramref name="art"/> (before the atlas is built).</summary>
    public static void AddArt(ArtCatalog art) => StartupArt.AddTo(art);

    /// <summary>Registers the three start-up scenes with the current frame loop, and the settings panel beside the interface.</summary>
    public static void Register()
    {
        SceneManager.Register(SplashScreen, SplashScreenScene.Build);
        SceneManager.Register(WelcomeScene, WelcomeSceneScene.Build);
        SceneManager.Register(Loader, LoaderScene.Build);
        SettingsScreen.FollowInterface();
    }
}
