namespace ArcherFish.Backend;

/// <summary>
/// Every failure the backend answers with. The number travels as <c>code</c>, the name as <c>error</c>.
/// 1123 is what a client reports when it cannot reach the server at all; the game treats it as a lost connection.
/// </summary>
public enum BackendErrorCode
{
    InvalidRequest = 1000,
    NotAuthenticated = 1001,
    AccountNotFound = 1002,
    InvalidCredentials = 1003,
    UsernameNotAvailable = 1004,
    NameNotAvailable = 1005,
    AccountAlreadyLinked = 1006,
    InsufficientFunds = 1007,
    ItemNotFound = 1008,
    PriceMismatch = 1009,
    CatalogNotFound = 1010,
    StoreNotFound = 1011,
    FunctionNotFound = 1012,
    PlayerNotFound = 1013,
    RequestTooLarge = 1014,
    InternalError = 1015,
    TooManyRequests = 1016,
    UriTooLong = 1017,
    HeadersTooLarge = 1018,
    DataVersionMismatch = 1019,
    RunNotFound = 1020,
    ServiceUnavailable = 1123,
}
