/*
 * Indexes one configuration so that catalogs, items and stores are found by key instead of by
 * scanning lists. The constructor fills the lookups once, so items added to the lists later would
 * not be found; TitleConfigurationCache builds a new snapshot when the stored version changes. The
 * Find methods return null for an unknown id, and the Answer methods turn what was found into
 * contract results.
 */
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Title;

/// <summary>One version of the title configuration with the lookups the service needs on every call.</summary>
public sealed class TitleSnapshot
{
    private readonly Dictionary<string, CatalogConfiguration> catalogs;
    private readonly Dictionary<(string Catalog, string Item), CatalogItemConfiguration> items;
    private readonly Dictionary<(string Catalog, string Store), StoreConfiguration> stores;

    public TitleSnapshot(long version, TitleConfiguration configuration)
    {
        Version = version;
        Configuration = configuration;
        Rules = new StatisticRuleSet(configuration.StatisticRules);
        // Throws on a repeated version, whereas the indexers below let a later duplicate replace
        // an earlier one; TitleConfiguration.Validate refuses both cases.
        catalogs = configuration.Catalogs.ToDictionary(c => c.CatalogVersion, StringComparer.Ordinal);
        items = [];
        stores = [];
        foreach (var catalog in configuration.Catalogs)
        {
            foreach (var item in catalog.Items) items[(catalog.CatalogVersion, item.ItemId)] = item;
            foreach (var store in catalog.Stores) stores[(catalog.CatalogVersion, store.StoreId)] = store;
        }
    }

    public long Version { get; }

    public TitleConfiguration Configuration { get; }

    public StatisticRuleSet Rules { get; }

    public CatalogConfiguration? FindCatalog(string catalog) => catalogs.GetValueOrDefault(catalog);

    public CatalogItemConfiguration? FindItem(string catalog, string itemId) => items.GetValueOrDefault((catalog, itemId));

    public StoreConfiguration? FindStore(string catalog, string storeId) => stores.GetValueOrDefault((catalog, storeId));

    /// <summary>
    /// Price maps are copied, so the result does not share dictionaries with a snapshot that the
    /// cache hands to many callers.
    /// </summary>
    public CatalogResult CatalogAnswer(CatalogConfiguration catalog) =>
        new(catalog.Items.Select(i => new CatalogItem(i.ItemId, i.DisplayName, i.Description, new Dictionary<string, long>(i.VirtualCurrencyPrices), i.CustomData)).ToList());

    public static StoreResult StoreAnswer(string catalog, StoreConfiguration store) =>
        new(store.StoreId, catalog, store.Items.Select(i => new StoreItem(i.ItemId, new Dictionary<string, long>(i.VirtualCurrencyPrices))).ToList());
}
