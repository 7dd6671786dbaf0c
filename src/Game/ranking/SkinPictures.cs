using ArcherFish.Engine;
using ArcherFish.Engine.Rendering;
using ArcherFish.Game.Pets;

namespace ArcherFish.Game.Ranking;

/// <summary>
/// The picture of a skin as the boards show it: the sprite of the skin's template at its resource path (the value
/// other players keep under "ACTIVE_SKIN"), or a sprite registered at that path.
/// </summary>
public static class SkinPictures
{
    /// <summary>The player-data key under which each player shows the world which skin they wear.</summary>
    public const string ActiveSkinKey = "ACTIVE_SKIN";

    /// <summary>The skin of players who never chose one.</summary>
    public const string DefaultSkin = SkinTemplates.DefaultSkin;

    /// <summary>Shown when not even the default skin's template is loaded: the game's own fish.</summary>
    public const string FallbackSprite = "UI/Hud/Fish";

    /// <summary>The sprite of the skin at <paramref name="path"/>; null when nothing by that path is known.</summary>
    public static Sprite? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        SkinTemplates.EnsureRegistered();
        if (Resources.Load<GameObject>(path) is { } template
            && template.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite is { } fromTemplate)
            return fromTemplate;
        return Resources.Load<Sprite>(path);
    }

    /// <summary>The sprite of <paramref name="path"/>, else of <paramref name="defaultSkin"/>, else the plain fish.</summary>
    public static Sprite? FindOrDefault(string path, string defaultSkin) =>
        Find(path) ?? Find(defaultSkin) ?? (Graphics.Sprites.TryGet(FallbackSprite, out var fish) ? fish : null);
}
