/*
 * Holds the tests for accounts, tickets, names and server time, and the members the wallet and
 * statistics tests build on. A derived class passes in a fixture, and the inherited tests then run
 * against that fixture's transport, so nothing here depends on whether a call crosses HTTP.
 * Expected failures go through Refusals.CodeOf, which turns a refused call into its error code for
 * comparison.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

/// <summary>
/// The behaviour every way of reaching the backend must show. Each test makes its own players and uses names of
/// its own, so the tests of one class can share a database.
/// </summary>
public abstract partial class BackendContractTests(IBackendFixture fixture)
{
    /// <summary>
    /// xUnit creates a new test object for each test, while a class fixture lives as long as the
    /// class's tests, so stored data and clock moves carry over from one test to the next.
    /// </summary>
    protected IBackendFixture Fixture { get; } = fixture;

    protected IBackendTransport Api => Fixture.Transport;

    protected Task<TestPlayer> NewPlayerAsync() => TestPlayer.NewAsync(Api);

    [Fact]
    public async Task Custom_id_login_creates_an_account_only_when_asked()
    {
        var customId = TestPlayer.UniqueName("device-");

        // Comes first because a refused login must not leave an account behind; NewlyCreated on
        // the next call proves that it did not.
        Assert.Equal(BackendErrorCode.AccountNotFound,
            await Refusals.CodeOf(() => Api.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, false, null))));
        var created = await Api.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, true, "archerfish"));
        var again = await Api.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, false, null));
        // The create flag on an id that already has an account is an ordinary login, not an error.
        var createAgain = await Api.LoginWithCustomIdAsync(new CustomIdLoginRequest(customId, true, null));

        Assert.True(created.NewlyCreated);
        Assert.False(again.NewlyCreated);
        Assert.False(createAgain.NewlyCreated);
        Assert.Equal(created.PlayerId, again.PlayerId);
        Assert.Equal(created.PlayerId, createAgain.PlayerId);
        // Both logins reach the same account, yet each is given a ticket of its own.
        Assert.NotEqual(created.SessionTicket, again.SessionTicket);
    }

    [Fact]
    public async Task Registration_and_password_login()
    {
        var username = TestPlayer.UniqueName("fish");
        var registered = await Api.RegisterAsync(new RegisterRequest(username, "secret-1", TestPlayer.UniqueName("R"), null));
        // User names match without regard to case at login and when checking whether a name is
        // taken, while the spelling given at registration is the one returned.
        var login = await Api.LoginWithPasswordAsync(new PasswordLoginRequest(username.ToUpperInvariant(), "secret-1", null));

        Assert.Equal(registered.PlayerId, login.PlayerId);
        Assert.Equal(username, registered.Username);
        Assert.Equal(BackendErrorCode.UsernameNotAvailable,
            await Refusals.CodeOf(() => Api.RegisterAsync(new RegisterRequest(username.ToUpperInvariant(), "other-pw", null, null))));
        Assert.Equal(BackendErrorCode.InvalidCredentials,
            await Refusals.CodeOf(() => Api.LoginWithPasswordAsync(new PasswordLoginRequest(username, "wrong-pw", null))));
        // An unknown name gets the same code as a wrong password, so the answer does not tell
        // which of the two was wrong.
        Assert.Equal(BackendErrorCode.InvalidCredentials,
            await Refusals.CodeOf(() => Api.LoginWithPasswordAsync(new PasswordLoginRequest(TestPlayer.UniqueName("nobody"), "secret-1", null))));
    }

    [Fact]
    public async Task Neither_passwords_nor_tickets_are_stored_in_the_clear()
    {
        var username = TestPlayer.UniqueName("vault");
        // Random passwords make a match in storage meaningful; a common one such as "secret-1"
        // could also turn up through another test.
        var password = "Pw-" + Guid.NewGuid().ToString("N");
        var linkedPassword = "Lk-" + Guid.NewGuid().ToString("N");
        var registered = await Api.RegisterAsync(new RegisterRequest(username, password, null, null));
        var player = await NewPlayerAsync();
        // Linking is a second way for a password to reach the storage, so it is searched for too.
        await Api.LinkAccountAsync(player.Ticket, new LinkAccountRequest(null, TestPlayer.UniqueName("linked"), linkedPassword));
        var login = await Api.LoginWithPasswordAsync(new PasswordLoginRequest(username, password, null));

        // A control for the searches below: if the lookup read nothing, they would all pass
        // without proving anything.
        Assert.True(await Fixture.StorageContainsTextAsync(username), "the check must see what is stored");
        Assert.False(await Fixture.StorageContainsTextAsync(password));
        Assert.False(await Fixture.StorageContainsTextAsync(linkedPassword));
        Assert.False(await Fixture.StorageContainsTextAsync(registered.SessionTicket));
        Assert.False(await Fixture.StorageContainsTextAsync(login.SessionTicket));
    }

    /// <summary>
    /// Each row spoils one argument and keeps the other valid, so the refusal can be traced to a
    /// single rule.
    /// </summary>
    [Theory]
    [InlineData("ab", "secret-1")]
    [InlineData("has space", "secret-1")]
    [InlineData("okname", "short")]
    [InlineData("", "secret-1")]
    public async Task Registration_refuses_bad_user_names_and_passwords(string username, string password)
    {
        Assert.Equal(BackendErrorCode.InvalidRequest,
            await Refusals.CodeOf(() => Api.RegisterAsync(new RegisterRequest(username, password, null, null))));
    }

    [Fact]
    public async Task Linking_adds_a_user_name_and_password_to_the_account()
    {
        var player = await NewPlayerAsync();
        var email = TestPlayer.UniqueName("mail") + "@example.org";
        var taken = TestPlayer.UniqueName("taken");
        await Api.RegisterAsync(new RegisterRequest(taken, "secret-1", null, null));

        // The failed attempt must leave the account unlinked, or the link that follows would be
        // refused.
        Assert.Equal(BackendErrorCode.UsernameNotAvailable,
            await Refusals.CodeOf(() => Api.LinkAccountAsync(player.Ticket, new LinkAccountRequest(email, taken, "linked-pw"))));
        // Uses the address as the user name too, so a name may contain "@" and ".".
        await Api.LinkAccountAsync(player.Ticket, new LinkAccountRequest(email, email, "linked-pw"));
        var login = await Api.LoginWithPasswordAsync(new PasswordLoginRequest(email, "linked-pw", null));

        Assert.Equal(player.PlayerId, login.PlayerId);
        // The new name is free, so the refusal comes from the account already having a login.
        Assert.Equal(BackendErrorCode.AccountAlreadyLinked,
            await Refusals.CodeOf(() => Api.LinkAccountAsync(player.Ticket, new LinkAccountRequest(email, TestPlayer.UniqueName("x"), "linked-pw"))));
    }

    /// <summary>
    /// The rows sit on both sides of the limits: 2 and 26 characters are refused, 3 and 25
    /// accepted. Accepted names are fixed text, so each can be claimed once per database and a
    /// second run needs fresh storage.
    /// </summary>
    [Theory]
    [InlineData("ab", false)]
    [InlineData("abc", true)]
    [InlineData("  padded name  ", true)]
    [InlineData("1234567890123456789012345", true)]
    [InlineData("12345678901234567890123456", false)]
    public async Task Display_names_are_3_to_25_characters_and_unique(string name, bool accepted)
    {
        var player = await NewPlayerAsync();
        if (!accepted)
        {
            Assert.Equal(BackendErrorCode.InvalidRequest,
                await Refusals.CodeOf(() => Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(name))));
            return;
        }
        var changed = await Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(name));
        var other = await NewPlayerAsync();

        Assert.Equal(name.Trim(), changed.DisplayName);
        // The second player asks for the trimmed name in capitals, so "abc" also blocks "ABC".
        Assert.Equal(BackendErrorCode.NameNotAvailable,
            await Refusals.CodeOf(() => Api.ChangeDisplayNameAsync(other.Ticket, new DisplayNameRequest(name.Trim().ToUpperInvariant()))));
    }

    [Fact]
    public async Task Display_name_can_be_set_again_and_shows_in_the_profile()
    {
        var player = await NewPlayerAsync();
        var name = TestPlayer.UniqueName("Fin");
        var first = await Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(name));
        // Setting the same name again must not collide with the player's own earlier claim.
        await Api.ChangeDisplayNameAsync(player.Ticket, new DisplayNameRequest(name));

        Assert.Equal(name, first.DisplayName);
        Assert.Equal(new PlayerProfile(player.PlayerId, name), await Api.GetProfileAsync(player.Ticket, "me"));
        Assert.Equal(BackendErrorCode.PlayerNotFound, await Refusals.CodeOf(() => Api.GetProfileAsync(player.Ticket, "0000000000000000")));
    }

    public enum TicketCase { Missing, Wrong, Expired }

    [Theory]
    [InlineData(TicketCase.Missing)]
    [InlineData(TicketCase.Wrong)]
    [InlineData(TicketCase.Expired)]
    public async Task Calls_without_a_valid_ticket_are_refused(TicketCase ticketCase)
    {
        var player = await NewPlayerAsync();
        // Shows that the ticket works before it is spoiled, so the refusals below come from the
        // change made to it.
        await Api.GetInventoryAsync(player.Ticket);
        // The wrong ticket keeps its length and differs only in its last four characters, so it
        // has to fail on content rather than shape.
        var ticket = ticketCase switch
        {
            TicketCase.Missing => null,
            TicketCase.Wrong => player.Ticket[..^4] + "AAAA",
            _ => player.Ticket,
        };
        // One minute past 24 hours. The shared clock is not set back, so tickets issued earlier in
        // the class expire with this one.
        if (ticketCase == TicketCase.Expired) Fixture.Clock.Advance(TimeSpan.FromHours(24) + TimeSpan.FromMinutes(1));

        // The other arguments are well formed, which leaves the ticket as the reason for refusal.
        var calls = new Func<Task>[]
        {
            () => Api.GetInventoryAsync(ticket),
            () => Api.WritePlayerDataAsync(ticket, new PlayerDataWriteRequest(new() { ["K"] = "v" }, null)),
            () => Api.ReadPlayerDataAsync(ticket, player.PlayerId, null),
            () => Api.CallFunctionAsync(ticket, "AddCurrency", Json.Element("""{"Currency":"CN","Amount":"5"}""")),
            () => Api.GetServerTimeAsync(ticket),
            () => Api.GetLeaderboardAsync(ticket, "Overall_Score", 0, 10),
        };
        foreach (var call in calls) Assert.Equal(BackendErrorCode.NotAuthenticated, await Refusals.CodeOf(call));
    }

    [Fact]
    public async Task Server_time_is_the_backend_clock()
    {
        var player = await NewPlayerAsync();
        var time = await Api.GetServerTimeAsync(player.Ticket);
        // Exact equality works because the manual clock stands still between the call and the
        // check.
        Assert.Equal(Fixture.Clock.GetUtcNow(), time.Utc);
        // DateTimeOffset equality compares instants and ignores the offset, so UTC needs a check
        // of its own.
        Assert.Equal(TimeSpan.Zero, time.Utc.Offset);
    }
}
