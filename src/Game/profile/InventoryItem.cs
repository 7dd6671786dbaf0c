namespace ArcherFish.Game.Profile;

/// <summary>One item the player owns, as the backend's inventory lists it.</summary>
/// <param name="ItemInstanceId">The backend's id of this one copy.</param>
/// <param name="ItemId">The catalog item id, for skins and pets also the template's resource path.</param>
/// <param name="CatalogVersion">The catalog the item comes from ("Skins", "Pets", ...).</param>
/// <param name="DisplayName">The item's display name.</param>
public sealed record InventoryItem(string ItemInstanceId, string ItemId, string CatalogVersion, string DisplayName);
