/*
 * Gives the game and the backend a shared shape for inventories, catalogs, stores, purchases and
 * server functions, written as JSON through BackendJsonContext. The explicit names on the argument
 * records override its camelCase policy, so "ItemIds" keeps its capital while PurchaseRequest's
 * ItemId travels as "itemId".
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcherFish.Backend.Contracts;

public sealed record ItemInstance(string ItemInstanceId, string ItemId, string CatalogVersion, string DisplayName);

public sealed record InventoryResult(List<ItemInstance> Items, Dictionary<string, long> VirtualCurrency);

/// <summary>
/// CustomData is optional: when it is null the member is left out of the JSON instead of being
/// written as null.
/// </summary>
public sealed record CatalogItem(
    string ItemId,
    string DisplayName,
    string Description,
    Dictionary<string, long> VirtualCurrencyPrices,
    string? CustomData = null);

public sealed record CatalogResult(List<CatalogItem> Items);

public sealed record StoreItem(string ItemId, Dictionary<string, long> VirtualCurrencyPrices);

public sealed record StoreResult(string StoreId, string CatalogVersion, List<StoreItem> Items);

/// <summary>
/// The text members are nullable because a body may lack them. Price is not, so a body without a
/// price is read as 0 and cannot be told from one that says 0.
/// </summary>
public sealed record PurchaseRequest(string? ItemId, string? Currency, long Price);

public sealed record PurchaseResult(List<ItemInstance> Items);

/// <summary>Arguments of "GrantItems".</summary>
public sealed record GrantItemsArguments(
    [property: JsonPropertyName("ItemIds")] List<string>? ItemIds,
    [property: JsonPropertyName("CatalogVersion")] string? CatalogVersion);

/// <summary>Arguments of "AddCurrency" and "SubtractCurrency"; the amount is decimal text.</summary>
public sealed record CurrencyArguments(
    [property: JsonPropertyName("Currency")] string? Currency,
    [property: JsonPropertyName("Amount")] string? Amount);

/// <summary>Answer of a server function: "GrantItems" returns the granted instances, the currency functions the new balance.</summary>
public sealed record FunctionResult(JsonElement Result);

public sealed record GrantItemsOutcome(List<ItemInstance> Items);

public sealed record CurrencyOutcome(string Currency, long Balance);
