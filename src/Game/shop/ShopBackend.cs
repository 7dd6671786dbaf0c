using System.Text.Json;
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Game.Profile;

namespace ArcherFish.Game.Shop;

/// <summary>
/// The shop's two server functions, sent through the backend gateway so a lost connection shows its dialog like any
/// other call. Each is one change on the server: nothing is taken without what it buys.
/// </summary>
public static class ShopBackend
{
    public const string OpenSkinBoxFunction = "OpenSkinBox";
    public const string ExchangeGoldBugsFunction = "ExchangeGoldBugs";

    /// <summary>
    /// Opens a skin box: the shop's rare box for its coin price, or, with <paramref name="storeId"/> and
    /// <paramref name="noCharge"/>, a reward box drawn from that store for nothing.
    /// </summary>
    public static void OpenSkinBox(string? storeId, bool noCharge, Action<OpenSkinBoxOutcome> success, Action<BackendError>? failure)
    {
        var args = JsonSerializer.SerializeToElement(new OpenSkinBoxArguments(storeId, noCharge), ShopJsonContext.Default.OpenSkinBoxArguments);
        BackendManager.Client.CallFunction(OpenSkinBoxFunction, args,
            r => Read(r, ShopJsonContext.Default.OpenSkinBoxOutcome, success, failure), e => BackendManager.Error(e, failure));
    }

    /// <summary>Buys gold-bug offer <paramref name="offer"/> of <paramref name="currency"/> ("CN" or "UC").</summary>
    public static void ExchangeGoldBugs(string currency, int offer, Action<ExchangeGoldBugsOutcome> success, Action<BackendError>? failure)
    {
        var args = JsonSerializer.SerializeToElement(new ExchangeGoldBugsArguments(currency, offer), ShopJsonContext.Default.ExchangeGoldBugsArguments);
        BackendManager.Client.CallFunction(ExchangeGoldBugsFunction, args,
            r => Read(r, ShopJsonContext.Default.ExchangeGoldBugsOutcome, success, failure), e => BackendManager.Error(e, failure));
    }

    private static void Read<T>(FunctionResult result, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type, Action<T> success, Action<BackendError>? failure)
        where T : class
    {
        T? outcome = null;
        try
        {
            outcome = result.Result.Deserialize(type);
        }
        catch (JsonException)
        {
            // Told below as a failure: an answer the game cannot read never counts as a purchase.
        }
        if (outcome is null)
        {
            BackendManager.Error(new BackendError(ArcherFish.Backend.BackendErrorCode.InternalError, "The shop's answer could not be read."), failure);
            return;
        }
        success(outcome);
    }
}
