/*
 * Signs players in, creates accounts and changes the names and credentials an account carries,
 * using the storage, title, sessions and passwords members of the service class. Custom-id logins
 * and registrations both create through NewAccountAsync, which leaves uniqueness to the storage
 * and turns its outcome into an error code. Login and registration issue a session only once an
 * account is in hand. The other public methods start from a ticket, which CallerAsync turns into
 * the player id they act for.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Security;
using ArcherFish.Backend.Storage;

namespace ArcherFish.Backend.Service;

public sealed partial class BackendService
{
    /// <summary>
    /// The check passes when the server has no title configured or the request names none. With
    /// options.TitleId "A", a request for "A" or null goes on and one for "B" is refused.
    /// </summary>
    private void CheckTitle(string? titleId)
    {
        if (options.TitleId is not null && titleId is not null && titleId != options.TitleId)
            throw InputRules.Invalid($"Unknown title \"{titleId}\".");
    }

    /// <summary>
    /// Callers pass null for the credentials the account does not get: a custom-id login has no
    /// user name or hash, a registration no custom id.
    /// </summary>
    private async Task<string> NewAccountAsync(string? customId, string? username, string? passwordHash, string displayName)
    {
        // Read once before the loop, so each attempt offers the same starting balances.
        var snapshot = await title.GetAsync().ConfigureAwait(false);
        for (var attempt = 0; ; attempt++)
        {
            var playerId = Ids.New();
            var outcome = await storage.CreateAccountAsync(new NewAccount(
                playerId, customId, username, passwordHash, displayName, snapshot.Configuration.StartingBalances, Now)).ConfigureAwait(false);
            switch (outcome)
            {
                case AccountCreationOutcome.Created: return playerId;
                // Only a clash of the generated player id is worth another try, since the next
                // round makes a new one. Attempts 0 to 2 continue; on attempt 3, the fourth try,
                // the same outcome falls to the default arm and ends as InternalError.
                case AccountCreationOutcome.PlayerIdTaken when attempt < 3: continue;
                // LoginWithCustomIdAsync catches this error code to notice that another login
                // created the account first, so the two must change together.
                case AccountCreationOutcome.CustomIdTaken: throw new BackendException(BackendErrorCode.UsernameNotAvailable, "That custom id already has an account.");
                case AccountCreationOutcome.UsernameTaken: throw new BackendException(BackendErrorCode.UsernameNotAvailable, "That user name is taken.");
                case AccountCreationOutcome.DisplayNameTaken: throw new BackendException(BackendErrorCode.NameNotAvailable, "That display name is taken.");
                default: throw new BackendException(BackendErrorCode.InternalError, "Could not make a new player id.");
            }
        }
    }

    /// <summary>
    /// The last argument of LoginResult is true only when this call created the account.
    /// </summary>
    public async Task<LoginResult> LoginWithCustomIdAsync(CustomIdLoginRequest? request)
    {
        if (request is null) throw InputRules.Invalid("A body is required.");
        var customId = InputRules.Required(request.CustomId, "customId", 100);
        CheckTitle(request.TitleId);
        var account = await storage.FindAccountByCustomIdAsync(customId).ConfigureAwait(false);
        if (account is null)
        {
            if (!request.CreateAccount) throw new BackendException(BackendErrorCode.AccountNotFound, "No account has that custom id.");
            try
            {
                var playerId = await NewAccountAsync(customId, null, null, "").ConfigureAwait(false);
                return new LoginResult(playerId, await sessions.IssueAsync(playerId).ConfigureAwait(false), true);
            }
            catch (BackendException e) when (e.Code == BackendErrorCode.UsernameNotAvailable)
            {
                // Another login made the same account a moment ago: use it.
                account = await storage.FindAccountByCustomIdAsync(customId).ConfigureAwait(false);
                // If the second lookup finds nothing either, the first error stands. Otherwise
                // account is now set and the login ends below like one to an existing account.
                if (account is null) throw;
            }
        }
        return new LoginResult(account.PlayerId, await sessions.IssueAsync(account.PlayerId).ConfigureAwait(false), false);
    }

    /// <summary>
    /// The name and password pass only Required here, not the Username and Password rules that
    /// registration applies. An unknown name and a wrong password give the same code and text. The
    /// null test on account stands after VerifyAsync because putting it first would skip the hash
    /// work for unknown names.
    /// </summary>
    public async Task<LoginResult> LoginWithPasswordAsync(PasswordLoginRequest? request)
    {
        if (request is null) throw InputRules.Invalid("A body is required.");
        var username = InputRules.Required(request.Username, "username", 100);
        var password = InputRules.Required(request.Password, "password", 100);
        CheckTitle(request.TitleId);
        var account = await storage.FindAccountByUsernameAsync(username).ConfigureAwait(false);
        // An unknown name is checked against a made-up hash of the same rounds: the answer's timing tells nothing.
        if (!await passwords.VerifyAsync(password, account?.PasswordHash).ConfigureAwait(false) || account is null)
            throw new BackendException(BackendErrorCode.InvalidCredentials, "The user name or password is wrong.");
        return new LoginResult(account.PlayerId, await sessions.IssueAsync(account.PlayerId).ConfigureAwait(false), false);
    }

    public async Task<RegisterResult> RegisterAsync(RegisterRequest? request)
    {
        if (request is null) throw InputRules.Invalid("A body is required.");
        var username = InputRules.Username(request.Username);
        var password = InputRules.Password(request.Password);
        // A display name is optional: null and "" both become "" and skip the display name rules.
        var displayName = string.IsNullOrEmpty(request.DisplayName) ? "" : InputRules.DisplayName(request.DisplayName);
        CheckTitle(request.TitleId);
        // The password is hashed once before NewAccountAsync starts, so its retries reuse the hash
        // and the plain text goes no further than this method.
        var playerId = await NewAccountAsync(null, username, await passwords.HashAsync(password).ConfigureAwait(false), displayName).ConfigureAwait(false);
        return new RegisterResult(playerId, await sessions.IssueAsync(playerId).ConfigureAwait(false), username);
    }

    /// <summary>
    /// Gives the ticket's account a user name and password. The caller is resolved before the body
    /// is looked at.
    /// </summary>
    public async Task<EmptyResult> LinkAccountAsync(string? ticket, LinkAccountRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        if (request is null) throw InputRules.Invalid("A body is required.");
        var username = InputRules.Username(request.Username);
        var password = InputRules.Password(request.Password);
        // Stays null when the request has no e-mail or an empty one, which is allowed.
        string? email = null;
        if (!string.IsNullOrEmpty(request.Email))
        {
            email = InputRules.Required(request.Email, "email", 254);
            if (!email.Contains('@', StringComparison.Ordinal)) throw InputRules.Invalid("email is not an e-mail address.");
        }
        // Whether the name is free and the account still unlinked is decided by the storage in
        // this call; a separate check beforehand could be outdated by another request.
        var outcome = await storage.SetCredentialsAsync(playerId, username, email, await passwords.HashAsync(password).ConfigureAwait(false)).ConfigureAwait(false);
        // The last arm takes every other outcome, so a new LinkOutcome value would be answered as
        // AccountNotFound until it gets an arm of its own.
        return outcome switch
        {
            LinkOutcome.Linked => EmptyResult.Instance,
            LinkOutcome.UsernameTaken => throw new BackendException(BackendErrorCode.UsernameNotAvailable, "That user name is taken."),
            LinkOutcome.AlreadyLinked => throw new BackendException(BackendErrorCode.AccountAlreadyLinked, "This account already has a user name."),
            _ => throw new BackendException(BackendErrorCode.AccountNotFound, "The account is gone."),
        };
    }

    /// <summary>Any player's public profile; "me" names the caller.</summary>
    public async Task<PlayerProfile> GetProfileAsync(string? ticket, string? playerId)
    {
        var caller = await CallerAsync(ticket).ConfigureAwait(false);
        var id = ResolvePlayer(playerId, caller);
        var account = await storage.FindAccountAsync(id).ConfigureAwait(false)
            ?? throw new BackendException(BackendErrorCode.PlayerNotFound, "No player has that id.");
        return new PlayerProfile(account.PlayerId, account.DisplayName);
    }

    public async Task<DisplayNameResult> ChangeDisplayNameAsync(string? ticket, DisplayNameRequest? request)
    {
        var playerId = await CallerAsync(ticket).ConfigureAwait(false);
        // A missing body passes null to the rule, so it is judged like a missing name.
        var name = InputRules.DisplayName(request?.DisplayName);
        if (!await storage.SetDisplayNameAsync(playerId, name).ConfigureAwait(false))
            throw new BackendException(BackendErrorCode.NameNotAvailable, "That display name is taken.");
        return new DisplayNameResult(name);
    }

    /// <summary>
    /// Null, "" and "me" mean the caller. The match is exact, so "ME" counts as a player id. The
    /// player is not looked up here; that is left to the calling method.
    /// </summary>
    private static string ResolvePlayer(string? playerId, string caller) =>
        string.IsNullOrEmpty(playerId) || playerId == "me" ? caller : InputRules.Required(playerId, "playerId", 64);
}
