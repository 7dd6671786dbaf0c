using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Client;

/// <summary>
/// A failed call as the game sees it: the numeric code in <see cref="Error"/>, the server's text and, for an
/// InsufficientFunds refusal, <see cref="Funds"/> (the currency, what there was and what was asked).
/// </summary>
public sealed record BackendError(BackendErrorCode Error, string ErrorMessage, FundsShortfall? Funds = null)
{
    /// <summary>The code's name, e.g. "InsufficientFunds".</summary>
    public string ErrorName => Error.ToString();

    /// <summary>The lost-connection case the game shows its network dialog for.</summary>
    public bool IsServiceUnavailable => Error == BackendErrorCode.ServiceUnavailable;

    public static BackendError From(Exception error) => error switch
    {
        BackendException backend => new BackendError(backend.Code, backend.Message, backend.Funds),
        HttpRequestException or TimeoutException => new BackendError(BackendErrorCode.ServiceUnavailable, error.Message),
        _ => new BackendError(BackendErrorCode.InternalError, error.Message),
    };
}
