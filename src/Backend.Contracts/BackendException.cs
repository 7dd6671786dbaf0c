using System.Globalization;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend;

/// <summary>
/// A refused call: the code and message go back to the caller unchanged. An InsufficientFunds refusal also carries
/// <see cref="Funds"/>: what was asked and what there was.
/// </summary>
public sealed class BackendException(BackendErrorCode code, string message, FundsShortfall? funds = null) : Exception(message)
{
    public BackendErrorCode Code { get; } = code;

    /// <summary>How long the caller should wait before asking again (busy, rate-limited or unavailable); null when it does not matter.</summary>
    public TimeSpan? RetryAfter { get; init; }

    /// <summary>The shortfall of an InsufficientFunds refusal; null for every other refusal.</summary>
    public FundsShortfall? Funds { get; } = funds;

    /// <summary>The refusal of a wallet change the balance cannot pay, saying what was asked and what there was.</summary>
    public static BackendException InsufficientFunds(FundsShortfall funds)
    {
        ArgumentNullException.ThrowIfNull(funds);
        return new BackendException(
            BackendErrorCode.InsufficientFunds,
            string.Create(CultureInfo.InvariantCulture, $"The balance of {funds.Currency} is {funds.Balance}, which cannot pay the {funds.Asked} asked."),
            funds);
    }

    /// <summary>The HTTP status that goes with each error.</summary>
    public static int StatusFor(BackendErrorCode code) => code switch
    {
        BackendErrorCode.InvalidRequest => 400,
        BackendErrorCode.NotAuthenticated => 401,
        BackendErrorCode.InvalidCredentials => 401,
        BackendErrorCode.AccountNotFound => 404,
        BackendErrorCode.PlayerNotFound => 404,
        BackendErrorCode.ItemNotFound => 404,
        BackendErrorCode.CatalogNotFound => 404,
        BackendErrorCode.StoreNotFound => 404,
        BackendErrorCode.FunctionNotFound => 404,
        BackendErrorCode.RunNotFound => 404,
        BackendErrorCode.UsernameNotAvailable => 409,
        BackendErrorCode.NameNotAvailable => 409,
        BackendErrorCode.AccountAlreadyLinked => 409,
        BackendErrorCode.InsufficientFunds => 409,
        BackendErrorCode.PriceMismatch => 409,
        BackendErrorCode.DataVersionMismatch => 409,
        BackendErrorCode.RequestTooLarge => 413,
        BackendErrorCode.UriTooLong => 414,
        BackendErrorCode.TooManyRequests => 429,
        BackendErrorCode.HeadersTooLarge => 431,
        BackendErrorCode.ServiceUnavailable => 503,
        _ => 500,
    };
}
