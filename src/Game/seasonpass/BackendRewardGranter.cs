using System.Globalization;
using System.Text.Json;
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.SeasonPass;

/// <summary>The pass's grants on the backend gateway: the currency and item server functions, and the skin box's own one.</summary>
public sealed class BackendRewardGranter : IBugPassRewardGranter
{
    /// <summary>The server function that draws a skin from the box list and grants it, or pays coins for a duplicate, in one transaction.</summary>
    public const string OpenSkinBoxFunction = "OpenSkinBox";

    public void AddCurrency(string currency, int amount, Action granted, Action<string> failed) =>
        BackendManager.AddCurrency(currency, amount, _ => granted(), e => failed(e.ErrorMessage));

    public void GrantItem(string catalog, string itemId, Action granted, Action<string> failed) =>
        BackendManager.GrantItems([itemId], catalog, _ => granted(), e => failed(e.ErrorMessage));

    /// <summary>The box of the pass is already paid for by the season: the function is asked not to charge.</summary>
    public void OpenSkinBox(Action<SkinBoxOutcome> opened, Action<string> failed)
    {
        using var arguments = JsonDocument.Parse("{\"Charge\": false}");
        BackendManager.Client.CallFunction(OpenSkinBoxFunction, arguments.RootElement.Clone(), result =>
        {
            if (ReadOutcome(result.Result) is { } outcome) opened(outcome);
            else failed("The skin box answered with nothing to give.");
        }, e => BackendManager.Error(e, error => failed(error.ErrorMessage)));
    }

    /// <summary>
    /// The box's answer: the granted skin's "ItemId", or for a duplicate the "Coins" paid instead (names read in
    /// either case); null when it names neither.
    /// </summary>
    public static SkinBoxOutcome? ReadOutcome(JsonElement result)
    {
        if (result.ValueKind != JsonValueKind.Object) return null;
        string itemId = Text(result, "ItemId") ?? Text(result, "itemId") ?? string.Empty;
        int coins = Number(result, "Coins") ?? Number(result, "coins") ?? 0;
        if (itemId.Length == 0 && coins <= 0) return null;
        return new SkinBoxOutcome(itemId, itemId.Length == 0 ? coins : 0);
    }

    private static string? Text(JsonElement result, string name) =>
        result.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static int? Number(JsonElement result, string name)
    {
        if (!result.TryGetProperty(name, out var value)) return null;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n)) return n;
        if (value.ValueKind == JsonValueKind.String && int.TryParse(value.GetString(), NumberStyles.None, CultureInfo.InvariantCulture, out n)) return n;
        return null;
    }
}
