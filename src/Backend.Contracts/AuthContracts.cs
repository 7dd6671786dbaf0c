namespace ArcherFish.Backend.Contracts;

public sealed record CustomIdLoginRequest(string? CustomId, bool CreateAccount, string? TitleId);

public sealed record PasswordLoginRequest(string? Username, string? Password, string? TitleId);

public sealed record RegisterRequest(string? Username, string? Password, string? DisplayName, string? TitleId);

public sealed record LinkAccountRequest(string? Email, string? Username, string? Password);

/// <summary>Answer of both logins; <see cref="NewlyCreated"/> is true only when a custom-id login made the account.</summary>
public sealed record LoginResult(string PlayerId, string SessionTicket, bool NewlyCreated);

public sealed record RegisterResult(string PlayerId, string SessionTicket, string Username);

public sealed record EmptyResult
{
    public static readonly EmptyResult Instance = new();
}
