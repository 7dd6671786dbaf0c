using ArcherFish.Engine.Rendering.Art;
using ArcherFish.Game.Content;
using ArcherFish.Game.Content.World;

namespace ArcherFish.Game.Scenes.World;

/// <summary>The living world's pictures: the insects, the scenery strips and the run's sky it stands under.</summary>
public static class WorldArt
{
    /// <summary>Adds the insects and the scenery to <paramref name="art"/>, and the run's art unless another scene added it.</summary>
    public static void AddTo(ArtCatalog art)
    {
        if (!art.Contains(RunArt.Sky)) RunArt.AddTo(art);
        if (art.Contains(SceneryArt.Wall)) return;
        InsectArt.AddTo(art);
        Content.Ground.GroundArt.AddTo(art);
        SceneryArt.AddTo(art);
    }

}
