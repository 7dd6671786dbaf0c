using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content;

namespace ArcherFish.Game.Scenes;

/// <summary>The run's scenes and art, registered by the executable (and by headless runs).</summary>
public static class GameScenes
{
    /// <summary>Adds the run's art to <paramref name="art"/> and registers the map scenes with the engine.</summary>
    public static void Register(ArtCatalog art)
    {
        RunArt.AddTo(art);
        PondScene.Register();
    }
}
