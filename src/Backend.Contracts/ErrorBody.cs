namespace ArcherFish.Backend.Contracts;

/// <summary>The body of every refused call: <c>{"error": "InsufficientFunds", "code": 1007, "message": "..."}</c>.</summary>
public sealed record ErrorBody(string Error, int Code, string Message);
