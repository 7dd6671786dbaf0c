using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content;

namespace ArcherFish.Game.Scenes;

/// <summary>The run's scenes and art, registered by the executable (and by headless runs, once per frame loop).</summary>
public static class GameScenes
{
    /// <summary>Adds the run's art to <paramref name="art"/> (once) and registers the map scenes and the map screen with the current frame loop.</summary>
    public static void Register(ArtCatalog art)
    {
        if (!art.Contains(RunArt.Shot)) RunArt.AddTo(art);
        World.WorldArt.AddTo(art);
        if (!art.Contains(Content.Pets.PetArt.Sparkle)) { Content.Pets.PetArt.AddTo(art); Content.Pets.SkinArt.AddTo(art); }
        Maps.MapScenes.Register(art);
    }

}
