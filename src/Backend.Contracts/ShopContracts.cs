using System.Text.Json;
using System.Text.Json.Serialization;

namespace ArcherFish.Backend.Contracts;

/// <summary>
/// Arguments of "OpenSkinBox". Without <see cref="StoreId"/> the box is the shop's rare box (the title data
/// "SKINS_BOX"); with it, the box holds the items of that store of the catalog "Skins" (a season-pass box).
/// <see cref="NoCharge"/> opens it without taking the box's price (a reward).
/// </summary>
public sealed record OpenSkinBoxArguments(
    [property: JsonPropertyName("StoreId")] string? StoreId = null,
    [property: JsonPropertyName("NoCharge")] bool NoCharge = false);

/// <summary>
/// What the box gave: the skin drawn and whether it was a duplicate. A new skin comes as <see cref="Granted"/>; a
/// duplicate pays <see cref="CoinsPaid"/> coins instead. <see cref="Coins"/> is the coin balance after the opening.
/// </summary>
public sealed record OpenSkinBoxOutcome(
    string ItemId,
    string DisplayName,
    bool Duplicate,
    ItemInstance? Granted,
    long CoinsPaid,
    long Coins);

/// <summary>The rare box's figures, the same for the screen and the server.</summary>
public static class SkinBoxRules
{
    /// <summary>The title data key listing the shop box's skins, joined by "|".</summary>
    public const string ContentsKey = "SKINS_BOX";

    public const string Catalog = "Skins";

    /// <summary>What the shop's box costs, in coins.</summary>
    public const int Price = 300;

    /// <summary>What a skin drawn a second time is paid out as, in coins: half the box's price.</summary>
    public const int DuplicateCoins = Price / 2;
}

/// <summary>Arguments of "ExchangeGoldBugs": the currency bought ("CN" or "UC") and the offer's index in <see cref="GoldBugOffers"/>.</summary>
public sealed record ExchangeGoldBugsArguments(
    [property: JsonPropertyName("Currency")] string? Currency,
    [property: JsonPropertyName("Offer")] int Offer);

/// <summary>What an exchange took and gave, and the two balances after it.</summary>
public sealed record ExchangeGoldBugsOutcome(string Currency, long Amount, long Price, long GoldBugs, long Balance);

/// <summary>One gold-bug offer: <see cref="Amount"/> of <see cref="Currency"/> for <see cref="Price"/> gold bugs.</summary>
public sealed record GoldBugOffer(string Currency, int Amount, int Price);

/// <summary>The premium shop's fixed offers, the same for the screen and the server: two for coins, two for cards.</summary>
public static class GoldBugOffers
{
    public const string Coins = "CN";
    public const string Cards = "UC";

    public static readonly GoldBugOffer[] CoinOffers = [new(Coins, 100, 3), new(Coins, 250, 5)];

    public static readonly GoldBugOffer[] CardOffers = [new(Cards, 1, 5), new(Cards, 2, 7)];

    /// <summary>The offer of <paramref name="currency"/> at <paramref name="index"/>; null when there is none.</summary>
    public static GoldBugOffer? Find(string? currency, int index)
    {
        var offers = currency switch
        {
            Coins => CoinOffers,
            Cards => CardOffers,
            _ => null,
        };
        return offers is not null && index >= 0 && index < offers.Length ? offers[index] : null;
    }
}

/// <summary>
/// The shop's records on the wire, in the same format as <see cref="BackendJsonContext"/> (a context of their own:
/// the generator makes one set of sources per declaration, so a second partial declaration of that context clashes).
/// </summary>
[JsonSourceGenerationOptions(
    JsonSerializerDefaults.Web,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    AllowTrailingCommas = false,
    ReadCommentHandling = JsonCommentHandling.Disallow,
    MaxDepth = 32)]
[JsonSerializable(typeof(OpenSkinBoxArguments))]
[JsonSerializable(typeof(OpenSkinBoxOutcome))]
[JsonSerializable(typeof(ExchangeGoldBugsArguments))]
[JsonSerializable(typeof(ExchangeGoldBugsOutcome))]
public sealed partial class ShopJsonContext : JsonSerializerContext;
