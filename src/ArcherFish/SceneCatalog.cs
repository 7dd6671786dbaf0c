namespace ArcherFish;

using ArcherFish.Engine;
using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Showcase;

/// <summary>Every scene the executable can start, and the art they paint.</summary>
public static class SceneCatalog
{
    /// <summary>The scene started when none is named: the gallery when it is there, else the render showcase.</summary>
    public static string DefaultScene => SceneManager.IsRegistered("gallery") ? "gallery" : ShowcaseScene.Name;

    /// <summary>Registers the scenes with the engine and adds their art to <paramref name="art"/>.</summary>
    public static void RegisterAll(ArtCatalog art)
    {
        ShowcaseArt.AddTo(art);
        ShowcaseScene.Register();
        LivingWorldScene.Register(art);
    }
}
