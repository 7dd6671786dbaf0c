namespace ArcherFish.Backend.Contracts;

/// <summary>
/// The body of every refused call: <c>{"error": "InsufficientFunds", "code": 1007, "message": "..."}</c>.
/// An InsufficientFunds refusal adds <see cref="Funds"/>; members a refusal does not have are left out.
/// </summary>
public sealed record ErrorBody(string Error, int Code, string Message, FundsShortfall? Funds = null);

/// <summary>
/// What a wallet refusal (InsufficientFunds) was about: the currency that could not pay, its balance when the change
/// was refused (<see cref="Balance"/>, always below <see cref="Asked"/>) and the amount the change asked of it.
/// </summary>
/// <remarks>
/// Travels as <c>"funds": {"currency": "CN", "balance": 30, "asked": 50}</c>. For a change of several currencies it
/// names the first one, in ordinal order of the currency codes, that could not pay.
/// </remarks>
public sealed record FundsShortfall(string Currency, long Balance, long Asked);
