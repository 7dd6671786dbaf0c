/*
 * Answers inventory, catalog and store requests, and runs the purchases and named server functions
 * that change a wallet. Each change made here reaches the storage as one WalletChange holding its
 * currency deltas and item grants, and the paths that charge turn a refusal into an
 * InsufficientFunds error. Catalogs, stores and items come from a title snapshot taken once per
 * call, so they agree with each other. CallFunctionAsync resolves the ticket, picks the function
 * by name and reads its arguments through Arguments before any work is done.
 */
using System.Text.Json;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>
    /// These names are both the case labels clients call by and the reasons written with the wallet
    /// changes, so renaming one alters both.
    /// </summary>
    public const string GrantItemsFunction = "GrantItems";
    public const string AddCurrencyFunction = "AddCurrency";
    public const string SubtractCurrencyFunction = "SubtractCurrency";

    public async Task<InventoryResult> GetInventoryAsync(string? ticket)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        var inventory = await storage.ReadInventoryAsync(playerId).ConfigureAwait(false);
        var currencies = new Dictionary<string, long>(StringComparer.Ordinal);
        // Walking the list of currencies gives each one an entry, even without a stored balance: a
        // wallet with only CN 50 answers CN 50 and 0 for the others. A stored code that is not in
        // the list is left out.
        foreach (var code in Currencies.All) currencies[code] = inventory.Balances.GetValueOrDefault(code);
        return new InventoryResult(inventory.Items.Select(ToContract).ToList(), currencies);
    }

    private static ItemInstance ToContract(ItemInstanceRecord item) => new(item.ItemInstanceId, item.ItemId, item.CatalogVersion, item.DisplayName);

    /// <summary>
    /// Lets a purchase or grant be answered from what was just sent to the storage, without reading
    /// the inventory again.
    /// </summary>
    private static ItemInstance ToContract(ItemGrant item) => new(item.ItemInstanceId, item.ItemId, item.CatalogVersion, item.DisplayName);

    /// <summary>
    /// A null name is looked up as "", and the snapshot decides what that finds. Callers therefore
    /// go on with the found catalog's CatalogVersion, not with the name they were sent.
    /// </summary>
    private static CatalogConfiguration FindCatalog(TitleSnapshot snapshot, string? catalog) =>
        snapshot.FindCatalog(catalog ?? "") ?? throw new BackendException(BackendErrorCode.CatalogNotFound, $"There is no catalog \"{catalog}\".");

    public async Task<CatalogResult> GetCatalogAsync(string? ticket, string? catalog)
    {
        // Called for the ticket check alone; the answer does not depend on the player.
        await CallerAsync(ticket).ConfigureAwait(false);
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        return snapshot.CatalogAnswer(FindCatalog(snapshot, catalog));
    }

    public async Task<StoreResult> GetStoreAsync(string? ticket, string? catalog, string? storeId)
    {
        await CallerAsync(ticket).ConfigureAwait(false);
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var found = FindCatalog(snapshot, catalog);
        var store = snapshot.FindStore(found.CatalogVersion, storeId ?? "")
            ?? throw new BackendException(BackendErrorCode.StoreNotFound, $"Catalog {found.CatalogVersion} has no store \"{storeId}\".");
        return TitleSnapshot.StoreAnswer(found.CatalogVersion, store);
    }

    /// <summary>Buys one item at the store's own price: the price sent must match it and the balance must cover it.</summary>
    public async Task<PurchaseResult> PurchaseAsync(string? ticket, string? catalog, string? storeId, PurchaseRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        if (request is null) throw InputRules.Invalid("A body is required.");
        var itemId = InputRules.Required(request.ItemId, "itemId", 200);
        var currency = request.Currency;
        // The uses of currency! further down rest on this test.
        if (!Currencies.IsKnown(currency)) throw InputRules.Invalid("currency must be CN, UC or GB.");
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var found = FindCatalog(snapshot, catalog);
        var store = snapshot.FindStore(found.CatalogVersion, storeId ?? "")
            ?? throw new BackendException(BackendErrorCode.StoreNotFound, $"Catalog {found.CatalogVersion} has no store \"{storeId}\".");
        // Catalog, store and item are looked up in turn, each with its own error code, so the
        // client can tell which one was wrong.
        var offer = store.Items.FirstOrDefault(i => i.ItemId == itemId)
            ?? throw new BackendException(BackendErrorCode.ItemNotFound, $"Store {store.StoreId} does not sell \"{itemId}\".");
        if (!offer.VirtualCurrencyPrices.TryGetValue(currency!, out var price))
            throw new BackendException(BackendErrorCode.PriceMismatch, $"{itemId} is not sold for {currency}.");
        // A client holding an old price is told so instead of being charged a sum it did not show:
        // with a store price of 120, a request naming 100 stops here.
        if (price != request.Price)
            throw new BackendException(BackendErrorCode.PriceMismatch, $"{itemId} costs {price} {currency}, not {request.Price}.");
        // The ! assumes that an item a store sells is also in the catalog of the same version.
        var item = snapshot.FindItem(found.CatalogVersion, itemId)!;
        // The instance id is made before the write, so the answer built from this grant names the
        // same instance the storage was given.
        var grant = new ItemGrant(Ids.New(), itemId, found.CatalogVersion, item.DisplayName);
        // A price of 120 goes in as a delta of -120 beside the grant, so the charge and the item
        // stand or fall together. No balance is read beforehand; the storage decides whether it
        // suffices.
        var outcome = await storage.ApplyWalletChangeAsync(new WalletChange(
            playerId, [new CurrencyDelta(currency!, -price)], [grant], $"purchase {found.CatalogVersion}/{store.StoreId}/{itemId}", Now)).ConfigureAwait(false);
        if (!outcome.Applied) throw InsufficientFunds(outcome);
        return new PurchaseResult([ToContract(grant)]);
    }

    /// <summary>The refusal of a change the wallet could not pay: what was asked and what there was.</summary>
    private static BackendException InsufficientFunds(WalletOutcome refused)
    {
        // A refusal without a shortfall breaks what this code expects of the storage, so it
        // surfaces as an internal fault and not as an answer about funds.
        var shortfall = refused.Shortfall ?? throw new InvalidOperationException("A refused wallet change came back without its shortfall.");
        return BackendException.InsufficientFunds(new FundsShortfall(shortfall.Currency, shortfall.Balance, shortfall.Asked));
    }

    /// <summary>Runs one of the server functions with its argument object as the game sends it.</summary>
    public async Task<FunctionResult> CallFunctionAsync(string? ticket, string? name, JsonElement? arguments)
    {
        // The player id handed to the functions comes from the ticket, not from the arguments.
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        switch (name)
        {
            case GrantItemsFunction:
            {
                var outcome = await GrantItemsAsync(playerId, Arguments(arguments, BackendJsonContext.Default.GrantItemsArguments)).ConfigureAwait(false);
                return new FunctionResult(JsonSerializer.SerializeToElement(outcome, BackendJsonContext.Default.GrantItemsOutcome));
            }
            case AddCurrencyFunction:
            case SubtractCurrencyFunction:
            {
                var args = Arguments(arguments, BackendJsonContext.Default.CurrencyArguments);
                if (!Currencies.IsKnown(args.Currency)) throw InputRules.Invalid("Currency must be CN, UC or GB.");
                var amount = InputRules.Amount(args.Amount);
                // The function name sets the direction: an amount of 30 becomes +30 for
                // AddCurrency and -30 for SubtractCurrency.
                var delta = name == AddCurrencyFunction ? amount : -amount;
                var outcome = await storage.ApplyWalletChangeAsync(new WalletChange(playerId, [new CurrencyDelta(args.Currency!, delta)], [], name, Now)).ConfigureAwait(false);
                if (!outcome.Applied) throw InsufficientFunds(outcome);
                // The indexer needs the outcome to hold a balance for the currency just changed.
                var balance = new CurrencyOutcome(args.Currency!, outcome.Balances[args.Currency!]);
                return new FunctionResult(JsonSerializer.SerializeToElement(balance, BackendJsonContext.Default.CurrencyOutcome));
            }
            // The shop's functions take their JSON type information from ShopJsonContext, the ones
            // above from BackendJsonContext. A new function needs its argument and outcome types
            // in one of them.
            case OpenSkinBoxFunction:
            {
                var outcome = await OpenSkinBoxAsync(playerId, Arguments(arguments, ShopJsonContext.Default.OpenSkinBoxArguments)).ConfigureAwait(false);
                return new FunctionResult(JsonSerializer.SerializeToElement(outcome, ShopJsonContext.Default.OpenSkinBoxOutcome));
            }
            case ExchangeGoldBugsFunction:
            {
                var outcome = await ExchangeGoldBugsAsync(playerId, Arguments(arguments, ShopJsonContext.Default.ExchangeGoldBugsArguments)).ConfigureAwait(false);
                return new FunctionResult(JsonSerializer.SerializeToElement(outcome, ShopJsonContext.Default.ExchangeGoldBugsOutcome));
            }
            default:
                // Names are matched exactly, so null or a different letter case also ends here.
                throw new BackendException(BackendErrorCode.FunctionNotFound, $"There is no server function \"{name}\".");
        }
    }

    private static T Arguments<T>(JsonElement? arguments, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type)
    {
        // Refuses a missing value, a JSON null, an array or a plain value; an empty object goes on
        // to Deserialize.
        if (arguments is not { ValueKind: JsonValueKind.Object } element) throw InputRules.Invalid("The function arguments must be an object.");
        try
        {
            return element.Deserialize(type) ?? throw InputRules.Invalid("The function arguments are missing.");
        }
        catch (JsonException e)
        {
            // JSON that does not fit the type is the sender's mistake, so it becomes an
            // invalid-input answer.
            throw InputRules.Invalid($"The function arguments do not fit: {e.Message}");
        }
    }

    /// <summary>
    /// Every id is looked up before the wallet change is sent, so one unknown id means nothing is
    /// granted. An id listed twice gives two items, each with its own instance id.
    /// </summary>
    private async Task<GrantItemsOutcome> GrantItemsAsync(string playerId, GrantItemsArguments args)
    {
        if (args.ItemIds is null || args.ItemIds.Count == 0) throw InputRules.Invalid("ItemIds must list at least one item.");
        if (args.ItemIds.Count > InputRules.MaxItemsPerGrant) throw InputRules.Invalid($"At most {InputRules.MaxItemsPerGrant} items can be granted at once.");
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var catalog = FindCatalog(snapshot, args.CatalogVersion);
        var grants = new List<ItemGrant>(args.ItemIds.Count);
        foreach (var itemId in args.ItemIds)
        {
            var item = snapshot.FindItem(catalog.CatalogVersion, itemId ?? "")
                ?? throw new BackendException(BackendErrorCode.ItemNotFound, $"Catalog {catalog.CatalogVersion} has no item \"{itemId}\".");
            grants.Add(new ItemGrant(Ids.New(), item.ItemId, catalog.CatalogVersion, item.DisplayName));
        }
        // The change has no currency delta, so there is no sum a balance would have to cover.
        await storage.ApplyWalletChangeAsync(new WalletChange(playerId, [], grants, GrantItemsFunction, Now)).ConfigureAwait(false);
        return new GrantItemsOutcome(grants.Select(ToContract).ToList());
    }
}
