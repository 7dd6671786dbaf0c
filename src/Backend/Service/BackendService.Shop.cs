using System.Security.Cryptography;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Storage;
using ArcherFish.Backend.Title;

namespace ArcherFish.Backend.Service;

/// <summary>
/// The shop's two server functions. Each is one wallet change, so the player never pays without getting what was
/// bought: the rare box charges, draws and grants (or pays a duplicate out) together, and a gold-bug offer takes the
/// gold bugs and adds the coins or cards together.
/// </summary>
public sealed partial class BackendService
{
    public const string OpenSkinBoxFunction = "OpenSkinBox";
    public const string ExchangeGoldBugsFunction = "ExchangeGoldBugs";

    /// <summary>
    /// Box openings of one player run one at a time on this server, so two openings at once cannot both see a skin
    /// as new and grant it twice. Striped by player id so the locks stay few.
    /// </summary>
    private readonly SemaphoreSlim[] boxLocks = [.. Enumerable.Range(0, 64).Select(_ => new SemaphoreSlim(1, 1))];

    private SemaphoreSlim BoxLock(string playerId) => boxLocks[(int)((uint)StringComparer.Ordinal.GetHashCode(playerId) % (uint)boxLocks.Length)];

    private async Task<OpenSkinBoxOutcome> OpenSkinBoxAsync(string playerId, OpenSkinBoxArguments args)
    {
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        var contents = BoxContents(snapshot, args.StoreId);
        var gate = BoxLock(playerId);
        await gate.WaitAsync().ConfigureAwait(false);
        try
        {
            var inventory = await storage.ReadInventoryAsync(playerId).ConfigureAwait(false);
            long price = args.NoCharge ? 0 : SkinBoxRules.Price;
            long coins = inventory.Balances.GetValueOrDefault(Currencies.Coins);
            // Checked here as well as by the storage: a duplicate's change is the price less the payout, which a
            // balance below the full price could pay.
            if (coins < price) throw BackendException.InsufficientFunds(new FundsShortfall(Currencies.Coins, coins, price));
            var item = contents[RandomNumberGenerator.GetInt32(contents.Count)];
            bool duplicate = inventory.Items.Any(i => i.ItemId == item.ItemId && i.CatalogVersion == SkinBoxRules.Catalog);
            string reason = $"{OpenSkinBoxFunction} {args.StoreId ?? SkinBoxRules.ContentsKey} {item.ItemId}" + (duplicate ? " duplicate" : "");
            ItemGrant? grant = duplicate ? null : new ItemGrant(Ids.New(), item.ItemId, SkinBoxRules.Catalog, item.DisplayName);
            long paid = duplicate ? SkinBoxRules.DuplicateCoins : 0;
            var outcome = await storage.ApplyWalletChangeAsync(new WalletChange(
                playerId, [new CurrencyDelta(Currencies.Coins, paid - price)], grant is null ? [] : [grant], reason, Now)).ConfigureAwait(false);
            if (!outcome.Applied) throw InsufficientFunds(outcome);
            long after = outcome.Balances.TryGetValue(Currencies.Coins, out var balance) ? balance : coins;
            return new OpenSkinBoxOutcome(item.ItemId, item.DisplayName, duplicate, grant is null ? null : ToContract(grant), paid, after);
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>The skins a box can hold: the shop box's title data list, or a store's items; ids not in the catalog are left out.</summary>
    private static List<CatalogItemConfiguration> BoxContents(TitleSnapshot snapshot, string? storeId)
    {
        IEnumerable<string> ids;
        if (string.IsNullOrEmpty(storeId))
        {
            var list = snapshot.Configuration.TitleData.GetValueOrDefault(SkinBoxRules.ContentsKey) ?? "";
            ids = list.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        }
        else
        {
            var store = snapshot.FindStore(SkinBoxRules.Catalog, storeId)
                ?? throw new BackendException(BackendErrorCode.StoreNotFound, $"Catalog {SkinBoxRules.Catalog} has no store \"{storeId}\".");
            ids = store.Items.Select(i => i.ItemId);
        }
        var contents = ids.Select(id => snapshot.FindItem(SkinBoxRules.Catalog, id)).OfType<CatalogItemConfiguration>().ToList();
        if (contents.Count == 0)
            throw new BackendException(BackendErrorCode.ItemNotFound, $"The box {storeId ?? SkinBoxRules.ContentsKey} holds no skin of the catalog.");
        return contents;
    }

    private async Task<ExchangeGoldBugsOutcome> ExchangeGoldBugsAsync(string playerId, ExchangeGoldBugsArguments args)
    {
        var offer = GoldBugOffers.Find(args.Currency, args.Offer)
            ?? throw InputRules.Invalid($"There is no gold-bug offer {args.Offer} for \"{args.Currency}\".");
        var outcome = await storage.ApplyWalletChangeAsync(new WalletChange(
            playerId,
            [new CurrencyDelta(Currencies.GoldBugs, -offer.Price), new CurrencyDelta(offer.Currency, offer.Amount)],
            [],
            $"{ExchangeGoldBugsFunction} {offer.Currency} {args.Offer}",
            Now)).ConfigureAwait(false);
        if (!outcome.Applied) throw InsufficientFunds(outcome);
        return new ExchangeGoldBugsOutcome(offer.Currency, offer.Amount, offer.Price, outcome.Balances[Currencies.GoldBugs], outcome.Balances[offer.Currency]);
    }
}
