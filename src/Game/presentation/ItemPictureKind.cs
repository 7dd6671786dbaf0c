namespace ArcherFish.Game.Presentation;

/// <summary>How the reveal reads an item id: the path of an object template whose sprite it shows, or of a sprite.</summary>
public enum ItemPictureKind
{
    SpriteRenderer,
    Sprite,
}
