/*
 * Tests how a period reset in storage works with the data version that guards player writes.
 * WriteAtAsync sends a write along with the version its writer last saw, and a reset in between
 * must make that version stale.
 */
using ArcherFish.Backend.Contracts;
using ArcherFish.Backend.Tests.Support;

namespace ArcherFish.Backend.Tests.Contract;

public abstract partial class BackendContractTests
{
    [Fact]
    public async Task A_period_reset_raises_the_version_of_each_player_it_empties_so_a_write_from_before_it_is_refused()
    {
        // A unique key means that no other player in a shared store holds it, so the count of 1
        // below is exact.
        var key = TestPlayer.UniqueName("PROGRESS_");
        var holder = await NewPlayerAsync();
        var bystander = await NewPlayerAsync();
        await Api.WritePlayerDataAsync(holder.Ticket, new PlayerDataWriteRequest(new() { [key] = "yesterday", ["KEPT"] = "k" }, null));
        await Api.WritePlayerDataAsync(bystander.Ticket, new PlayerDataWriteRequest(new() { ["KEPT"] = "k" }, null));
        var before = await Api.ReadPlayerDataAsync(holder.Ticket, "me", [key]);
        var bystanderBefore = await Api.ReadPlayerDataAsync(bystander.Ticket, "me", null);

        Assert.Equal(1, await Fixture.Service.Storage.DeletePlayerDataKeysAsync([key]));

        var after = await Api.ReadPlayerDataAsync(holder.Ticket, "me", null);
        Assert.True(after.DataVersion > before.DataVersion);
        Assert.Equal(["KEPT"], after.Data.Keys);
        // Without the raised version this late write would be accepted and bring yesterday's
        // progress back after the reset.
        Assert.Equal(BackendErrorCode.DataVersionMismatch,
            await Refusals.CodeOf(() => WriteAtAsync(holder, before.DataVersion, new() { [key] = "yesterday plus a run" })));
        Assert.Null(await StoredAsync(holder, key));
        // Once the player has read the new version, writing works again and raises it by one as
        // usual.
        Assert.Equal(after.DataVersion + 1, (await WriteAtAsync(holder, after.DataVersion, new() { [key] = "today" })).DataVersion);
        // A player who had nothing to remove keeps their version: their writes in flight are not refused for nothing.
        Assert.Equal(bystanderBefore.DataVersion, (await Api.ReadPlayerDataAsync(bystander.Ticket, "me", null)).DataVersion);
    }
}
