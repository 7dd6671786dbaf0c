namespace ArcherFish.Backend.Client;

/// <summary>A failed call as the game sees it: the numeric code in <see cref="Error"/> and the server's text.</summary>
public sealed record BackendError(BackendErrorCode Error, string ErrorMessage)
{
    /// <summary>The code's name, e.g. "InsufficientFunds".</summary>
    public string ErrorName => Error.ToString();

    /// <summary>The lost-connection case the game shows its network dialog for.</summary>
    public bool IsServiceUnavailable => Error == BackendErrorCode.ServiceUnavailable;

    public static BackendError From(Exception error) => error switch
    {
        BackendException backend => new BackendError(backend.Code, backend.Message),
        HttpRequestException or TimeoutException => new BackendError(BackendErrorCode.ServiceUnavailable, error.Message),
        _ => new BackendError(BackendErrorCode.InternalError, error.Message),
    };
}
