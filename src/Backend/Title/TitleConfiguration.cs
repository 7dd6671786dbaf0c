/*
 * Models the title configuration as mutable classes filled from one JSON document, and checks the
 * result before it is used. Parse deserializes and then calls Validate, which walks the balances,
 * the rules and each catalog, items before stores, and throws InvalidDataException at the first
 * fault. ToJson writes the same shape back without checking it, so code that edits an instance
 * must call Validate itself. TitleSnapshot builds its lookups on the unique ids enforced here.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcherFish.Backend.Title;

/// <summary>
/// Everything title-wide: the texts the game reads as title data, the catalogs with their stores,
/// the starting balances of new accounts and the rule of each statistic. Stored as one JSON document.
/// </summary>
public sealed class TitleConfiguration
{
    public Dictionary<string, string> TitleData { get; set; } = [];

    public Dictionary<string, long> StartingBalances { get; set; } = [];

    /// <summary>First match wins. A name is an exact statistic name, "Prefix*" or "*Suffix".</summary>
    public List<StatisticRuleEntry> StatisticRules { get; set; } = [];

    public List<CatalogConfiguration> Catalogs { get; set; } = [];

    public static TitleConfiguration Parse(string json)
    {
        TitleConfiguration? parsed;
        try
        {
            // The generated context accepts comments and trailing commas, and a property missing
            // from the JSON keeps its initializer's value. Comments are skipped, so they do not
            // survive a round trip through ToJson.
            parsed = JsonSerializer.Deserialize(json, TitleConfigurationJsonContext.Default.TitleConfiguration);
        }
        catch (JsonException e)
        {
            // Wrapped so that malformed JSON and a failed check reach the caller as the same
            // exception type.
            throw new InvalidDataException($"Title configuration is not valid JSON: {e.Message}", e);
        }
        // Only the JSON literal null gets here; an empty text already failed above with a
        // JsonException.
        if (parsed is null) throw new InvalidDataException("Title configuration is empty.");
        parsed.Validate();
        return parsed;
    }

    public string ToJson() => JsonSerializer.Serialize(this, TitleConfigurationJsonContext.Default.TitleConfiguration);

    /// <summary>Refuses a configuration the service could not run on, naming the first fault.</summary>
    public void Validate()
    {
        foreach (var (code, amount) in StartingBalances)
        {
            if (!Currencies.IsKnown(code)) throw new InvalidDataException($"Unknown currency \"{code}\" in startingBalances.");
            // Zero is allowed, and a currency may be left out altogether.
            if (amount < 0) throw new InvalidDataException($"Starting balance of {code} is negative.");
        }
        foreach (var rule in StatisticRules)
        {
            if (string.IsNullOrEmpty(rule.Name)) throw new InvalidDataException("A statistic rule has no name.");
            if (!StatisticRuleSet.TryParseRule(rule.Rule, out _)) throw new InvalidDataException($"Statistic rule \"{rule.Rule}\" of {rule.Name} is not last, max or sum.");
        }
        var catalogNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var catalog in Catalogs)
        {
            if (string.IsNullOrEmpty(catalog.CatalogVersion)) throw new InvalidDataException("A catalog has no catalogVersion.");
            if (!catalogNames.Add(catalog.CatalogVersion)) throw new InvalidDataException($"Catalog {catalog.CatalogVersion} appears twice.");
            // A new set for each catalog: the same item id may appear in two catalogs, but only
            // once within one. It is filled completely before the stores are checked, because they
            // are looked up in it.
            var itemIds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var item in catalog.Items)
            {
                if (string.IsNullOrEmpty(item.ItemId)) throw new InvalidDataException($"An item of catalog {catalog.CatalogVersion} has no itemId.");
                if (!itemIds.Add(item.ItemId)) throw new InvalidDataException($"Item {item.ItemId} appears twice in catalog {catalog.CatalogVersion}.");
                CheckPrices(item.VirtualCurrencyPrices, $"item {item.ItemId}");
            }
            var storeIds = new HashSet<string>(StringComparer.Ordinal);
            foreach (var store in catalog.Stores)
            {
                if (string.IsNullOrEmpty(store.StoreId)) throw new InvalidDataException($"A store of catalog {catalog.CatalogVersion} has no storeId.");
                if (!storeIds.Add(store.StoreId)) throw new InvalidDataException($"Store {store.StoreId} appears twice in catalog {catalog.CatalogVersion}.");
                foreach (var item in store.Items)
                {
                    // A store can sell only items of its own catalog; an item of the same id
                    // elsewhere does not count.
                    if (!itemIds.Contains(item.ItemId)) throw new InvalidDataException($"Store {store.StoreId} sells {item.ItemId}, which catalog {catalog.CatalogVersion} does not have.");
                    CheckPrices(item.VirtualCurrencyPrices, $"store item {item.ItemId} of {store.StoreId}");
                }
            }
        }
    }

    /// <summary>
    /// Accepts an empty price map and a price of zero. The last argument only words the error
    /// message.
    /// </summary>
    private static void CheckPrices(Dictionary<string, long> prices, string what)
    {
        foreach (var (code, price) in prices)
        {
            if (!Currencies.IsKnown(code)) throw new InvalidDataException($"Unknown currency \"{code}\" in the prices of {what}.");
            if (price < 0) throw new InvalidDataException($"Negative price of {what}.");
        }
    }
}

/// <summary>
/// Pairs a name pattern with a rule text; its place in the list matters, so a broad pattern such as
/// "*" belongs after the narrower ones.
/// </summary>
public sealed class StatisticRuleEntry
{
    public string Name { get; set; } = "";

    /// <summary>
    /// An entry that omits its rule passes Validate and behaves as "last".
    /// </summary>
    public string Rule { get; set; } = "last";
}

public sealed class CatalogConfiguration
{
    /// <summary>
    /// The empty default lets Validate catch a catalog whose JSON leaves the version out.
    /// </summary>
    public string CatalogVersion { get; set; } = "";

    public List<CatalogItemConfiguration> Items { get; set; } = [];

    public List<StoreConfiguration> Stores { get; set; } = [];
}

public sealed class CatalogItemConfiguration
{
    public string ItemId { get; set; } = "";

    public string DisplayName { get; set; } = "";

    public string Description { get; set; } = "";

    public Dictionary<string, long> VirtualCurrencyPrices { get; set; } = [];

    /// <summary>Free text for the item's own use (the rank catalog keeps its tier rewards here as JSON).</summary>
    public string? CustomData { get; set; }
}

public sealed class StoreConfiguration
{
    public string StoreId { get; set; } = "";

    public List<StoreItemConfiguration> Items { get; set; } = [];
}

public sealed class StoreItemConfiguration
{
    public string ItemId { get; set; } = "";

    /// <summary>
    /// Independent of the catalog item's own prices: TitleSnapshot.StoreAnswer sends these and does
    /// not fall back to the catalog's when the map is empty.
    /// </summary>
    public Dictionary<string, long> VirtualCurrencyPrices { get; set; } = [];
}

[JsonSourceGenerationOptions(JsonSerializerDefaults.Web, WriteIndented = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(TitleConfiguration))]
internal sealed partial class TitleConfigurationJsonContext : JsonSerializerContext;
