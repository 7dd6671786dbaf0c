using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;

namespace ArcherFish.Backend.Tests.Support;

/// <summary>A fresh account with its session, made through a transport.</summary>
public sealed record TestPlayer(string PlayerId, string Ticket)
{
    public static async Task<TestPlayer> NewAsync(IBackendTransport transport)
    {
        var login = await transport.LoginWithCustomIdAsync(new CustomIdLoginRequest("device-" + Guid.NewGuid().ToString("N"), true, null));
        return new TestPlayer(login.PlayerId, login.SessionTicket);
    }

    public static string UniqueName(string prefix) => prefix + Guid.NewGuid().ToString("N")[..10];
}

public static class Refusals
{
    /// <summary>Awaits a call that must be refused and answers its code.</summary>
    public static async Task<BackendErrorCode> CodeOf(Func<Task> call)
    {
        var error = await Assert.ThrowsAsync<BackendException>(call);
        return error.Code;
    }
}
