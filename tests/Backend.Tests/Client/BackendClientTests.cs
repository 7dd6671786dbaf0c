/*
 * Tests the callback-style client, whose answers wait in a `CallbackQueue` until the caller runs
 * it. Most tests start calls, pump the queue until the captured variables are set, then check what
 * the callbacks received. The server is the in-process fixture, except where a test needs an
 * address that does not answer. The last test skips the pumping helper, since it is about the
 * moment a call stops counting as in flight.
 */
using ArcherFish.Backend.Client;
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Contract;

namespace ArcherFish.Backend.Tests.Client;

public sealed class BackendClientTests(SqliteInProcessFixture fixture) : IClassFixture<SqliteInProcessFixture>
{
    /// <summary>
    /// Kept per thread, so a callback run by another thread would read its own false even while the
    /// test thread is pumping.
    /// </summary>
    [ThreadStatic]
    private static bool pumping;

    /// <summary>Pumps the queue until the condition holds, as the game's frame loop would.</summary>
    private static async Task PumpUntilAsync(CallbackQueue queue, Func<bool> done)
    {
        // Makes up to 500 rounds with a 10 ms pause, about five seconds at least before giving up.
        // The flag is set and cleared around the synchronous `RunPending` with no await between,
        // because the code may resume on a different thread after the delay.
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
        // Long enough for the in-process answer to come back; as nobody has pumped yet, the
        // callback must not have run.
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
        // The two calls are under way together, so the wait is for both and assumes no order. A
        // failed inventory read has no callback here and would show up as a timeout.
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

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_call_is_in_flight_until_its_answer_is_in_the_queue(bool succeeds, bool withCallback)
    {
        var queue = new CallbackQueue();
        var client = new BackendClient(fixture.Transport, queue);
        const int calls = 40;
        var answered = 0;
        // Taking `object` lets one delegate serve as both the success and the failure callback. A
        // plain increment is enough, since the callbacks run inside `RunPending` on this thread.
        Action<object> answer = _ => answered++;

        for (var i = 0; i < calls; i++)
        {
            // Logins succeed without a session; an inventory read without one fails with NotAuthenticated.
            if (succeeds) client.LoginWithCustomId("flight-" + Guid.NewGuid().ToString("N"), true, withCallback ? answer : null, null);
            else client.GetInventory(null, withCallback ? answer : null);
        }
        // Waits without pumping, so the count has to reach zero before any callback has run.
        Assert.True(SpinWait.SpinUntil(() => client.InFlight == 0, TimeSpan.FromSeconds(20)), "the calls never came back");

        // Nothing more can arrive: what the calls answered is all in the queue already.
        queue.RunPending();
        // One pump must deliver all 40 answers. Had a call left the in-flight count before its
        // answer was queued, that answer could miss the pump and the total would fall short.
        Assert.Equal(withCallback ? calls : 0, answered);
        Assert.Equal(0, queue.RunPending());
    }
}
