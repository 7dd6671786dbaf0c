namespace ArcherFish;

using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Gallery;
using ArcherFish.Game.Look;
using ArcherFish.Game.Scenes.World;
using ArcherFish.Showcase;

/// <summary>Every scene the executable can start, and the art they paint.</summary>
public static class SceneCatalog
{
    /// <summary>Registers the scenes with the engine and adds their art (and the widget skin) to <paramref name="art"/>.</summary>
    public static void RegisterAll(ArtCatalog art)
    {
        HouseSkin.AddTo(art);
        ShowcaseArt.AddTo(art);
        GalleryArt.AddTo(art);
        ShowcaseScene.Register();
        GalleryScene.Register();
        LivingWorldScene.Register(art);
    }
}
