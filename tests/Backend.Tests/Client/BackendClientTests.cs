using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Contract;

namespace ArcherFish.Backend.Tests.Client;

public sealed class BackendClientTests(SqliteInProcessFixture fixture) : IClassFixture<SqliteInProcessFixture>
{
    [ThreadStatic]
    private static bool pumping;

    /// <summary>Pumps the queue until the condition holds, as the game's frame loop would.</summary>
    private static async Task PumpUntilAsync(CallbackQueue queue, Func<bool> done)
    {
        for (var i = 0; i < 500 && !done(); i++)
        {
            pumping = true;
            queue.RunPending();
            pumping = false;
            if (!done()) await Task.Delay(10);
        }
        Assert.True(done(), "the answer never arrived");
    }

    [Fact]
    public async Task Answers_arrive_only_through_the_callers_queue()
    {
        var queue = new CallbackQueue();
        var client = new BackendClient(fixture.Transport, queue);
        LoginResult? login = null;
        var ranInsidePump = false;

        client.LoginWithCustomId("client-" + Guid.NewGuid().ToString("N"), true, r => { login = r; ranInsidePump = pumping; }, null);
        await Task.Delay(200);
        Assert.Null(login);
        await PumpUntilAsync(queue, () => login is not null);

        Assert.Equal(login!.PlayerId, client.PlayerId);
        Assert.True(ranInsidePump);
    }

    [Fact]
    public async Task Failures_carry_the_code_and_message_and_later_calls_use_the_session()
    {
        var queue = new CallbackQueue();
        var client = new BackendClient(fixture.Transport, queue);
        BackendError? beforeLogin = null;
        BackendError? subtraction = null;
        InventoryResult? inventory = null;

        client.GetInventory(_ => { }, e => beforeLogin = e);
        await PumpUntilAsync(queue, () => beforeLogin is not null);
        var loggedIn = false;
        client.LoginWithCustomId("client-" + Guid.NewGuid().ToString("N"), true, _ => loggedIn = true, null);
        await PumpUntilAsync(queue, () => loggedIn);
        client.SubtractCurrency("GB", 1_000_000, null, e => subtraction = e);
        client.GetInventory(r => inventory = r, null);
        await PumpUntilAsync(queue, () => subtraction is not null && inventory is not null);

        Assert.Equal(BackendErrorCode.NotAuthenticated, beforeLogin!.Error);
        Assert.Equal(BackendErrorCode.InsufficientFunds, subtraction!.Error);
        Assert.Equal("InsufficientFunds", subtraction.ErrorName);
        Assert.False(string.IsNullOrEmpty(subtraction.ErrorMessage));
        Assert.Equal(3, inventory!.VirtualCurrency.Count);
    }

    [Fact]
    public async Task An_unreachable_server_reaches_the_failure_callback_as_1123()
    {
        var queue = new CallbackQueue();
        using var transport = new HttpTransport(new Uri("http://127.0.0.1:9/"), TimeSpan.FromSeconds(5));
        var client = new BackendClient(transport, queue);
        BackendError? error = null;

        client.LoginWithCustomId("anyone", false, null, e => error = e);
        await PumpUntilAsync(queue, () => error is not null);

        Assert.True(error!.IsServiceUnavailable);
        Assert.Equal(1123, (int)error.Error);
    }
}
